using MathUtil = Brackwater.Util.MathUtil;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Core;

// The greyscale behaviour behind Core.UIUtil and Brackwater.UIUtil; each keeps its own shared
// material and error text. The shared material is only the template: a graphic that turns grey
// takes its own copy, so one graphic's amount, brightness or tint never reaches another. Each
// call starts from the shader's defaults (amount 1, brightness 1, white tint), so a value a call
// skips reads as that default rather than as whatever the graphic had before.
internal sealed class GreyscaleMaterial
{
    private readonly string m_MissingShaderError;
    private UIMaterial? m_Shared;

    public GreyscaleMaterial(string missingShaderError) => m_MissingShaderError = missingShaderError;

    public UIMaterial? Get()
    {
        if (m_Shared != null)
            return m_Shared;
        if (!Shader.Find(UIMaterial.GreyscaleShader).IsSupported)
        {
            Log.ErrorFormat(m_MissingShaderError, UIMaterial.GreyscaleShader);
            return null;
        }
        m_Shared = UIMaterial.CreateGreyscale();
        return m_Shared;
    }

    public void Set(Graphic graphic, float amount, float brightness, Color tint)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (amount <= MathUtil.Epsilon)
        {
            graphic.Material = null;
            return;
        }
        UIMaterial? shared = Get();
        if (shared == null)
        {
            graphic.Material = null;
            return;
        }
        if (graphic.Material?.ShaderName != UIMaterial.GreyscaleShader)
            graphic.Material = shared;
        UIMaterial own = graphic.MaterialInstance;
        own.SetFloat("_GreyscaleAmount", MathUtil.Approximately(amount, 1f) ? 1f : amount);
        own.SetFloat("_Brightness", MathUtil.Approximately(brightness, 1f) ? 1f : brightness);
        own.SetColor("_Tint", tint == default ? Color.White : tint);
    }

    public void Set(SceneObject target, bool grey, float brightness, Color tint)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Graphic g in target.GetComponentsInChildren<Graphic>())
            Set(g, grey ? 1f : 0f, brightness, tint);
    }
}
