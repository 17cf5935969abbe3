using Engine;
using Engine.Scenes;
using Engine.UI;

// Per-object canvas sorting, and the two shared UI materials "ImageMat" and "TextMat".
public static class UIOrder
{
    // The plain UI drawing; the authored materials carry no shader of their own.
    public const string DefaultShader = "UI/Default";

    private static UIMaterial? imageMat;
    private static UIMaterial? textMat;

    static UIOrder() => EngineHost.AddResetHook(() => { imageMat = null; textMat = null; });

    // The default UI drawing under the authored names; one copy each, shared by every user.
    public static UIMaterial ImageMat => imageMat ??= new UIMaterial(DefaultShader, "ImageMat").Clone();

    public static UIMaterial TextMat => textMat ??= new UIMaterial(DefaultShader, "TextMat").Clone();

    // Enabled: the object gets its own canvas drawn at `order`; disabled: it loses it.
    public static void OrderFirst(Transform root, bool enable, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        SceneObject target = root.SceneObject;
        if (enable)
        {
            Canvas canvas = target.GetComponent<Canvas>() ?? target.AddComponent<Canvas>();
            if (target.GetComponent<GraphicRaycaster>() == null)
                target.AddComponent<GraphicRaycaster>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            return;
        }
        if (target.GetComponent<GraphicRaycaster>() is { } raycaster)
            SceneObject.Destroy(raycaster);
        if (target.GetComponent<Canvas>() is { } own)
            SceneObject.Destroy(own);
    }
}
