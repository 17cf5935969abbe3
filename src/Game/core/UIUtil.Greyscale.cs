using Engine;
using Engine.Scenes;
using Engine.UI;
using MathUtil = Brackwater.Util.MathUtil;

namespace Core;

// Greyscale look of UI graphics through one shared material. Values are written into that one
// material, so they reach every graphic using it at that moment; a value left unwritten keeps what
// an earlier call wrote.
public static partial class UIUtil
{
    private static UIMaterial? s_GreyscaleMat;

    static UIUtil() => EngineHost.AddResetHook(static () => s_GreyscaleMat = null);

    public static UIMaterial? GetGreyscaleMat() => s_GreyscaleMat ??= UIMaterial.CreateGreyscale();

    public static void SetGreyscale(Graphic graphic, float amount, float brightness = 1f, Color tint = default)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (amount <= MathUtil.Epsilon)
        {
            graphic.Material = null;
            return;
        }
        graphic.Material = GetGreyscaleMat();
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

    public static void SetGreyscale(Graphic graphic, bool grey, float brightness = 1f, Color tint = default) =>
        SetGreyscale(graphic, grey ? 1f : 0f, brightness, tint);

    public static void SetGreyscale(SceneObject target, bool grey, float brightness = 1f, Color tint = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (Graphic graphic in target.GetComponentsInChildren<Graphic>())
            SetGreyscale(graphic, grey, brightness, tint);
    }
}
