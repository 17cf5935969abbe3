using Core;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater;

// Greyscale for list entries (characters not owned, battle-pass and calendar entries). Same
// behaviour as Core.UIUtil, with its own shared material and error text.
public static class UIUtil
{
    private static readonly GreyscaleMaterial s_GreyscaleMat = new("GetGreyscaleMat() Unable to find Shader! {0}");

    public static UIMaterial? GetGreyscaleMat() => s_GreyscaleMat.Get();

    public static void SetGreyscale(Graphic graphic, float amount, float brightness = 1f, Color tint = default) =>
        s_GreyscaleMat.Set(graphic, amount, brightness, tint);

    public static void SetGreyscale(Graphic graphic, bool grey, float brightness = 1f, Color tint = default) =>
        s_GreyscaleMat.Set(graphic, grey ? 1f : 0f, brightness, tint);

    public static void SetGreyscale(SceneObject target, bool grey, float brightness = 1f, Color tint = default) =>
        s_GreyscaleMat.Set(target, grey, brightness, tint);
}
