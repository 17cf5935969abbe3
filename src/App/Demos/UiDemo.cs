// The UI toolkit on one screen: nested canvases in sort order (a draggable card on its own
// override-sorting canvas sits above the root canvas although it comes first in the hierarchy),
// a horizontal bar fill, a radial cooldown sweep, colour-tagged rich text, a greyscale material,
// a masked scroll list of 30 cells and a tweened move and fade. Every pointer event that reaches
// a probe is logged and shown on the status line; Escape is shown there too. All animation runs
// on unscaled time, so the screen keeps moving at time scale 0.
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Builds the demo scene in code when the scene manager runs the registered builder. Build makes
/// the root canvas with one status component on it, then passes the canvas transform to the panel
/// builders; the card and list builders also take the status component and hand it to their pointer
/// probes. Positions are plain numbers, with y growing downward from the parent's top and x
/// measured from its centre, so a panel that gets taller means moving the ones below it by hand.
/// The builders keep no state, and the tweens they start run on by themselves.
/// </summary>
public static class UiDemo
{
    public const string SceneName = "Demo/UI";
    /// <summary>
    /// Thirty cells go three times through the ten item names, and the list's caption prints this
    /// number too.
    /// </summary>
    public const int CellCount = 30;
    /// <summary>
    /// Has to stay above the root canvas's order for the card to be drawn on top; the card's title
    /// prints it.
    /// </summary>
    public const int CardSortingOrder = 10;

    static readonly Color[] s_Stripes =
    {
        new(0.62f, 0.66f, 0.74f), new(0.36f, 0.80f, 0.45f), new(0.35f, 0.62f, 1f), new(0.74f, 0.45f, 1f), new(1f, 0.70f, 0.25f),
    };

    static readonly string[] s_Items =
    {
        "Bamboo staff", "Reed sandals", "River pearl", "Fog lantern", "Heron charm", "Iron knuckles",
        "Mud boots", "Salt fish", "Jade token", "Rope belt",
    };

    /// <summary>
    /// Creating the host clears the scene registry, so this must be called after that. Nothing is
    /// built until the scene is loaded.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, static _ => Build());

    static void Build()
    {
        var canvas = DemoStyle.RootCanvas("UI Demo Canvas");
        var root = canvas.Transform;
        // Added before any panel because the probes keep a reference to this component, not to its
        // text. Its Line is filled in only further down, which works because BuildCard merely
        // stores the reference.
        var status = canvas.SceneObject.AddComponent<DemoStatusLine>();

        // first child, yet drawn last: its own canvas sorts above the root one
        BuildCard(root, status);

        DemoStyle.Label("Title", root, "UI toolkit", 60, 0f, 44f, 1000f, 80f, TextAnchor.MiddleCenter);
        DemoStyle.Label("Hint", root, "Drag the card, scroll the list, tap a cell, press Esc", 30, 0f, 124f, 1000f, 44f,
            TextAnchor.MiddleCenter, DemoStyle.TextDim);

        var statusPanel = DemoStyle.Panel("Status", root, 190f, 96f).Transform;
        status.Line = DemoStyle.Label("Status Text", statusPanel, "", 32, 0f, 10f, 940f, 76f);
        status.Line.Content = status.Prefix + "none yet";

        BuildFills(root);
        BuildRichText(root);
        BuildGreyscale(root);
        BuildList(root, status);
        BuildTweens(root);
    }

    static void BuildCard(Transform root, DemoStatusLine status)
    {
        // Spans y 1010 to 1260, across the lower part of the Greyscale panel (870 to 1170) and the
        // top of the List panel (from 1200). Without that overlap the sorting order would have
        // nothing to show.
        var card = DemoStyle.Rect("Sorted Card", root, 270f, 1010f, 380f, 250f);
        var sub = card.SceneObject.AddComponent<Canvas>();
        // Set together with SortingOrder: the override takes the card out of hierarchy order,
        // where as first child it would end up beneath the panels built after it.
        sub.OverrideSorting = true;
        sub.SortingOrder = CardSortingOrder;
        // The nested canvas gets its own raycaster so that the pointer can reach the card's
        // graphics on it, and through them the DragProbe.
        card.SceneObject.AddComponent<GraphicRaycaster>();
        var panel = card.SceneObject.AddComponent<DemoPanel>();
        panel.Color = new Color(0.26f, 0.16f, 0.30f);
        panel.Border = DemoStyle.Accent;
        var probe = card.SceneObject.AddComponent<DragProbe>();
        probe.Status = status;
        probe.Label = "Sorted Card";
        // Only this probe moves its object; the list's DragProbe leaves Moves alone and just
        // reports.
        probe.Moves = true;
        DemoStyle.Label("Card Title", card, "Canvas order " + CardSortingOrder.ToString(CultureInfo.InvariantCulture), 36, 0f, 28f, 330f, 50f,
            TextAnchor.MiddleCenter, DemoStyle.Accent);
        DemoStyle.Label("Card Body", card, "Override sorting:\ndrawn above the\nroot canvas. Drag me!", 30, 0f, 88f, 330f, 140f,
            TextAnchor.UpperCenter).LineSpacing = 1.15f;
    }

    static void BuildFills(Transform root)
    {
        var panel = DemoStyle.Panel("Fills", root, 310f, 330f).Transform;
        DemoStyle.Caption(panel, "Fills");

        DemoStyle.Box("Bar Track", panel, -170f, 120f, 580f, 56f, DemoStyle.Inset, 14f);
        // Six pixels smaller than the track on each side: (580 - 568) / 2 across and (56 - 44) / 2
        // down. Change both boxes together to keep the rim even.
        var bar = DemoStyle.Box("Bar Fill", panel, -170f, 126f, 568f, 44f, new Color(0.36f, 0.82f, 0.48f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.2f;
        bar.RaycastTarget = false;
        // Starts from the 0.2 set above, so the bar swings between about 114 and 568 visible
        // pixels and is never seen empty.
        bar.DoFillAmount(1f, 2.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        DemoStyle.Label("Bar Label", panel, "Horizontal fill", 30, -170f, 196f, 580f, 44f, TextAnchor.MiddleLeft, DemoStyle.TextDim);

        DemoStyle.Box("Icon Frame", panel, 330f, 70f, 196f, 196f, DemoStyle.Inset, 22f);
        var icon = DemoStyle.Box("Cooldown Icon", panel, 330f, 78f, 180f, 180f, Color.White);
        icon.Sprite = "Icons/sword";
        // Same place and size as the icon and created after it, so the dark overlay covers the
        // sword and uncovers it as the fill shrinks.
        var sweep = DemoStyle.Box("Cooldown Sweep", panel, 330f, 78f, 180f, 180f, new Color(0.02f, 0.03f, 0.08f, 0.72f));
        sweep.Type = ImageType.Filled;
        sweep.FillMethod = FillMethod.Radial360;
        sweep.FillOrigin = 2;
        sweep.FillAmount = 1f;
        sweep.RaycastTarget = false;
        // Linear, as a cooldown should lose equal shares in equal times: half of the sweep is left
        // after 1.5 of the 3 seconds.
        sweep.DoFillAmount(0f, 3f).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        DemoStyle.Label("Sweep Label", panel, "Radial 360", 30, 330f, 270f, 240f, 44f, TextAnchor.MiddleCenter, DemoStyle.TextDim);
    }

    static void BuildRichText(Transform root)
    {
        var panel = DemoStyle.Panel("Rich Text", root, 670f, 170f).Transform;
        DemoStyle.Caption(panel, "Rich text");
        DemoStyle.Label("Rich Line", panel,
            "<color=#FFC15C>Gold</color>, <color=#66CCFF>gems</color> and <color=#FF7070>rage</color> in one line",
            38, 0f, 80f, 940f, 64f);
    }

    static void BuildGreyscale(Transform root)
    {
        var panel = DemoStyle.Panel("Greyscale", root, 870f, 300f).Transform;
        DemoStyle.Caption(panel, "Greyscale material");
        for (int i = 0; i < 2; i++)
        {
            // Centres fall at -370 and -150, which leaves 40 pixels between the two 180-pixel
            // frames.
            float x = -370f + i * 220f;
            DemoStyle.Box("Gem Frame", panel, x, 76f, 180f, 180f, DemoStyle.Inset, 22f);
            var gem = DemoStyle.Box(i == 0 ? "Gem" : "Gem Greyscale", panel, x, 86f, 160f, 160f, Color.White);
            gem.Sprite = "Icons/gem";
            // Both gems share one sprite and a white tint, so this material value on the second is
            // the whole difference between them.
            if (i == 1) gem.MaterialInstance.SetFloat("_GreyscaleAmount", 1f);
            DemoStyle.Label("Gem Label", panel, i == 0 ? "Colour" : "UI/Greyscale", 28, x, 258f, 200f, 36f, TextAnchor.MiddleCenter, DemoStyle.TextDim);
        }
    }

    static void BuildList(Transform root, DemoStatusLine status)
    {
        var panel = DemoStyle.Panel("List", root, 1200f, 480f).Transform;
        DemoStyle.Caption(panel, "Scroll view: " + CellCount.ToString(CultureInfo.InvariantCulture) + " cells under a mask");

        var viewport = DemoStyle.Box("Viewport", panel, 0f, 80f, 940f, 376f, DemoStyle.Inset, 14f);
        // The mask clips to the viewport's own box image, so that image has to stay on the same
        // object.
        viewport.SceneObject.AddComponent<Mask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var listProbe = viewport.SceneObject.AddComponent<DragProbe>();
        listProbe.Status = status;
        listProbe.Label = "List";

        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(viewport.Transform, false);
        // Anchored along the viewport's top edge with the pivot at the top: a zero SizeDelta makes
        // the content as wide as the viewport, and the fitter's added height extends downward from
        // the first cell.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(12, 12, 12, 12);
        layout.Spacing = 10f;
        // Keeps cells at their preferred 80 pixels. The fitter then arrives at 30 * 80 + 29 * 10 +
        // 24 = 2714 pixels of content, of which the viewport shows 376.
        layout.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;

        for (int i = 0; i < CellCount; i++)
        {
            string name = "Cell " + (i + 1).ToString("00", CultureInfo.InvariantCulture);
            var cell = new SceneObject(name).AddComponent<RectTransform>();
            cell.SetParent(content, false);
            cell.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 80f;
            // Besides colouring the row, this image gives the pointer something to hit across the
            // whole cell.
            var bg = cell.SceneObject.AddComponent<Image>();
            bg.Color = i % 2 == 0 ? new Color(0.16f, 0.18f, 0.28f) : new Color(0.13f, 0.15f, 0.24f);
            bg.CornerRadius = 12f;
            var probe = cell.SceneObject.AddComponent<PointerProbe>();
            probe.Status = status;
            probe.Label = name;

            var stripe = new SceneObject("Stripe").AddComponent<RectTransform>();
            stripe.SetParent(cell, false);
            stripe.AnchorMin = new Vector2(0f, 0.5f);
            stripe.AnchorMax = new Vector2(0f, 0.5f);
            stripe.Pivot = new Vector2(0f, 0.5f);
            stripe.SizeDelta = new Vector2(12f, 52f);
            stripe.AnchoredPosition = new Vector2(18f, 0f);
            var stripeImage = stripe.SceneObject.AddComponent<Image>();
            // Colours repeat every five cells and names every ten, so an item keeps its colour:
            // cells 07, 17 and 27 are all "Mud boots" with the second stripe colour.
            stripeImage.Color = s_Stripes[i % s_Stripes.Length];
            stripeImage.CornerRadius = 6f;
            // Stripe and label are left out of raycasts, so a tap on either lands on the cell's
            // background, beside its probe.
            stripeImage.RaycastTarget = false;

            var label = DemoStyle.Fill("Label", cell).SceneObject.AddComponent<Text>();
            // Clears the stripe, which covers x 18 to 30 from the cell's left edge.
            label.RectTransform.OffsetMin = new Vector2(50f, 0f);
            label.Content = name + "   " + s_Items[i % s_Items.Length];
            label.FontSize = 32;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Color = DemoStyle.TextWhite;
            label.RaycastTarget = false;
        }
    }

    static void BuildTweens(Transform root)
    {
        var panel = DemoStyle.Panel("Tweens", root, 1710f, 180f).Transform;
        DemoStyle.Caption(panel, "Tweened move and fade");
        DemoStyle.Box("Rail", panel, 0f, 118f, 860f, 8f, DemoStyle.Inset, 4f);
        // Centred on the rail vertically (84 + 38 = 118 + 4). At x -340 and 340 its outer edge, 90
        // pixels further out, meets the rail's end at 430.
        var chip = DemoStyle.Rect("Chip", panel, -340f, 84f, 180f, 76f);
        var group = chip.SceneObject.AddComponent<CanvasGroup>();
        var chipPanel = chip.SceneObject.AddComponent<DemoPanel>();
        chipPanel.Color = new Color(0.20f, 0.36f, 0.56f);
        chipPanel.Border = DemoStyle.Cool;
        // Half of the chip's height of 76, which makes its ends full half circles.
        chipPanel.CornerRadius = 38f;
        chipPanel.RaycastTarget = false;
        DemoStyle.Label("Chip Label", chip, "tween", 32, 0f, 0f, 180f, 76f, TextAnchor.MiddleCenter);
        chip.DoAnchorPosX(340f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // Same duration, ease and loop as the move, so the two stay in step and the chip is
        // faintest at the right end.
        group.DoFade(0.25f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }
}
