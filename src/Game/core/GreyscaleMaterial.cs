using MathUtil = Brackwater.Util.MathUtil;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Core;

// The greyscale behaviour behind Core.UIUtil and Brackwater.UIUtil; each keeps its own shared
// material and error text. Values are written into that one material, so they reach every
// graphic using it at that moment, and a value a call leaves unwritten keeps what an earlier
// call wrote (the shader's defaults are amount 1, brightness 1, no tint).
internal sealed class GreyscaleMaterial
{
    private readonly string m_MissingShaderError;
    private UIMaterial? m_Shared;

    public GreyscaleMaterial(string missingShaderError)
    {
        m_MissingShaderError = missingShaderError;
        EngineHost.AddResetHook(() => m_Shared = null);
    }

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
        graphic.Material = Get();
        UIMaterial? material = graphic.Material;
        if (material == null)
            return;
        if (!MathUtil.Approximately(amount, 1f))
            material.SetFloat("_GreyscaleAmount", amount);
        if (!MathUtil.Approximately(brightness, 1f))
            material.SetFloat("_Brightness", brightness);
        if (tint.R != 0f || tint.G != 0f || tint.B != 0f || tint.A != 0f)
            material.SetColor("_Tint", tint);
    }

    // The flag form on every active graphic of the object and its descendants.
    public void Set(SceneObject target, bool grey, float brightness, Color tint)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Graphic g in target.GetComponentsInChildren<Graphic>())
            Set(g, grey ? 1f : 0f, brightness, tint);
    }
}
