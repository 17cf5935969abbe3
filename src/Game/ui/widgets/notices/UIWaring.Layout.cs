using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;

public partial class UIWaring
{
    private static readonly Color WarningAccent = new(1f, 0.72f, 0.32f, 1f);
    private static readonly Color ToastFill = new(0.06f, 0.08f, 0.14f, 0.92f);

    // The dialog: a framed panel with an amber title over the message; the toast: a dark pill
    // low on the screen, hidden until a toast is called. The whole notice lets taps through.
    public static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(900f, 420f);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var dialog = root.AddComponent<UIWaring>();

        RectTransform panel = MenuStyle.Panel(rt, "Bg", Vector2.Zero, new Vector2(900f, 420f));
        var bg = panel.SceneObject.AddComponent<Image>();
        bg.Color = Color.Clear;
        bg.RaycastTarget = false;
        dialog.bg = bg;
        dialog.titleTxt = MenuStyle.Label(panel, "Title", "", 52, new Vector2(0f, 140f), new Vector2(820f, 80f), color: WarningAccent);
        dialog.waringText = MenuStyle.Label(panel, "Content", "", 38, new Vector2(0f, -40f), new Vector2(820f, 260f));

        RectTransform tip = MenuStyle.NewRect("TipBg", rt, new Vector2(0f, -520f), new Vector2(760f, 110f));
        var pill = tip.SceneObject.AddComponent<Image>();
        pill.Color = ToastFill;
        pill.CornerRadius = 40f;
        pill.RaycastTarget = false;
        dialog.tipWaringText = MenuStyle.Label(tip, "TipText", "", 36, Vector2.Zero, new Vector2(700f, 90f));
        dialog.tipBg = tip;
        tip.SceneObject.SetActive(false);
        root.SetActive(false);
    }
}
