/*
 * Assembles the loading screen in code: three alternative layers, one per mode, with the bar, step
 * text, tips and version outside them. Create fills the component's fields while the root is
 * inactive, then activates it so that Awake and OnEnable find them, and hides it. Show later
 * switches the layers by index and hides the tips in the Wait mode.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class LoadMenu
{
    public static readonly string[] DefaultTips = { "TXT_LoadingTip_1", "TXT_LoadingTip_2", "TXT_LoadingTip_3", "TXT_LoadingTip_4" };

    private static readonly Color BarColor = new(0.36f, 0.62f, 0.95f, 1f);

    // A root object of its own (it outlives scene loads), drawn above every menu; left hidden.
    public static LoadMenu Create()
    {
        var root = new SceneObject("LoadMenu");
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = (int)SortOrder.Loading;
        root.AddComponent<CanvasScaler>();
        MenuStyle.Fill(rt, "Backdrop", MenuStyle.Backdrop);

        var initial = MenuStyle.NewRect("Initial", rt);
        MenuStyle.Stretch(initial);
        MenuStyle.Label(initial, "Title", "BRACKWATER", 110, new Vector2(0f, 420f), new Vector2(1000f, 160f));
        MenuStyle.Label(initial, "Subtitle", "Fists, feuds and fog on the marsh", 40, new Vector2(0f, 300f), new Vector2(1000f, 70f),
            color: MenuStyle.SoftText);
        var transition = MenuStyle.NewRect("Transition", rt);
        MenuStyle.Stretch(transition);
        Spinner(transition, new Vector2(0f, 120f), 120f);
        var wait = MenuStyle.NewRect("Wait", rt);
        MenuStyle.Stretch(wait);
        Spinner(wait, Vector2.Zero, 90f);

        var frame = MenuStyle.Panel(rt, "Bar", new Vector2(0f, -320f), new Vector2(820f, 64f));
        var fill = MenuStyle.NewRect("Fill", frame);
        MenuStyle.Stretch(fill);
        // Inset by 10 on each side, the fill covers 800 by 44 of the 820 by 64 frame.
        fill.OffsetMin = new Vector2(10f, 10f);
        fill.OffsetMax = new Vector2(-10f, -10f);
        var bar = fill.SceneObject.AddComponent<Image>();
        bar.Color = BarColor;
        // A filled image draws only the share in FillAmount, so SetFill moves the bar without
        // resizing it: 0.4 shows 320 of the 800 units.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;

        var menu = root.AddComponent<LoadMenu>();
        menu.m_LoadingBar = bar;
        menu.m_LoadStep = MenuStyle.Label(rt, "Step", "", 40, new Vector2(0f, -240f), new Vector2(900f, 60f));
        var tips = MenuStyle.Panel(rt, "Tips", new Vector2(0f, -560f), new Vector2(900f, 200f));
        menu.m_TipContainer = tips.SceneObject;
        menu.m_Tip = MenuStyle.Label(tips, "Tip", "", 36, Vector2.Zero, new Vector2(820f, 160f), color: MenuStyle.SoftText);
        var version = MenuStyle.Label(rt, "Version", "", 28, Vector2.Zero, new Vector2(300f, 50f), TextAnchor.LowerRight, MenuStyle.SoftText);
        // Anchor and pivot share the lower right corner, so the offset puts the label 30 in from
        // the right edge and 24 up.
        version.RectTransform.AnchorMin = version.RectTransform.AnchorMax = new Vector2(1f, 0f);
        version.RectTransform.Pivot = new Vector2(1f, 0f);
        version.RectTransform.AnchoredPosition = new Vector2(-30f, 24f);
        menu.m_VersionNumber = version;
        menu.m_TipsLoc.AddRange(DefaultTips);
        // The order must match LoadingMode, as Show activates the entry whose index equals the
        // mode: 0 Initial, 1 Transition, 2 Wait.
        menu.m_ScreenTypes.Add(initial.SceneObject);
        menu.m_ScreenTypes.Add(transition.SceneObject);
        menu.m_ScreenTypes.Add(wait.SceneObject);
        root.SetActive(true);
        // Awake leaves the root active, so it is hidden here; the next Show then triggers
        // OnEnable, which resets the bar and draws a tip.
        menu.Hide();
        return menu;
    }

    private static void Spinner(Transform parent, Vector2 position, float size)
    {
        var rt = MenuStyle.NewRect("Spinner", parent, position, new Vector2(size, size));
        var arc = rt.SceneObject.AddComponent<Image>();
        arc.Color = BarColor;
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        // The missing quarter makes the turning visible; Loading rotates the arc by 10 degrees per
        // frame, so 36 frames make a full turn.
        arc.FillAmount = 0.75f;
        rt.SceneObject.AddComponent<Loading>();
    }
}
