/*
 * Builds the battle HUD's object tree in code and hands the finished menu back. Create makes the
 * root, adds the menu component, and then the Build methods fill the component's fields with the
 * parts they make. The rest of the class works through those fields, writing texts, moving rects
 * and switching objects on or off. What hangs under which parent therefore matters, since hiding a
 * group hides all it holds. Parts that wait for an event, such as warnings, combo and boss card,
 * are left inactive here.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

public partial class BattleHudMenu
{
    /// <summary>
    /// The key Create puts on the right arrow; a tutorial step has to look the button up by this
    /// same value.
    /// </summary>
    public const string TAP_FTUE_ID = "FTUE_Battle_Tap";

    // The battle shows through: the readouts ride the top edge, the controls the bottom corners
    // and the portraits the bottom middle.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject(MenuName, parent, out var safe);
        var menu = root.AddComponent<BattleHudMenu>();
        menu.m_SafeAreaTransform = safe;
        // Stretched over the root and not the safe area, so it also covers the margins that the
        // safe area leaves out.
        var bars = MenuStyle.NewRect("HealthPointPool", root.Transform);
        MenuStyle.Stretch(bars);
        menu.healthPointPool = bars;

        // Starts at alpha 0, and StepAlarm changes only the alpha, so the tint chosen here is the
        // one that pulses. With the raycast off the layer takes no taps from the controls.
        var alarm = MenuStyle.Fill(safe, "Alarm", BattleLayout.Alarm.WithAlpha(0f));
        alarm.RaycastTarget = false;
        menu.m_AlarmImg = alarm;

        // InputButtonVisual switches this one object, so the arrows, side buttons, ultimate and
        // guide parented to it all vanish together. A new control that must survive a cut-scene
        // belongs under the safe area instead.
        var input = MenuStyle.NewRect("InputGroup", safe);
        MenuStyle.Stretch(input);
        menu.m_InputGroup = input.SceneObject;
        // the second pair: smaller buttons above the arrows (the fighter's own input already takes
        // taps on either half of the screen)
        menu.m_LeftSide = SideButton(input, "LeftSide", new Vector2(0f, 0f), new Vector2(105f, 345f), "«");
        menu.m_RightSide = SideButton(input, "RightSide", new Vector2(1f, 0f), new Vector2(-105f, 345f), "»");
        // Both pairs share the same tap handlers. Measured from their centres, an arrow covers
        // heights 55 to 245, a side button 280 to 410 and the ultimate 475 to 645, so the stacked
        // hit areas don't overlap.
        menu.m_LeftArrow = ArrowButton(input, "LeftArrow", new Vector2(0f, 0f), new Vector2(150f, 150f), "<");
        menu.m_RightArrow = ArrowButton(input, "RightArrow", new Vector2(1f, 0f), new Vector2(-150f, 150f), ">");
        // the tutorial's first tap points at the strike button
        FTUEAnchor.Add(menu.m_RightArrow.SceneObject, TAP_FTUE_ID);
        menu.m_UltimateButton = BuildUltimateButton(input);
        menu.BuildGuide(input);

        menu.BuildTop(safe);
        menu.BuildWarnings(safe);
        menu.BuildBanner(safe);
        menu.BuildCombo(safe);
        menu.BuildPortraits(safe);
        // Uses the same -235 drop as the stage progress plate. ShowBossModule hides that plate and
        // HideBossModule brings it back, so only one of the two shows there.
        menu.m_BossWidget = BossHealthWidget.Create(safe, new Vector2(0f, -235f));
        menu.BuildBossTitleCard(safe);
        // Activation comes last because Awake registers the taps through null-conditional calls: a
        // button field still empty at that moment would get no handler and raise no error.
        root.SetActive(true);
        return menu;
    }

    private void BuildTop(RectTransform safe)
    {
        m_TopGroup = MenuStyle.NewRect("TopGroup", safe);
        MenuStyle.Stretch(m_TopGroup);
        RectTransform stage = BattleLayout.Pinned(m_TopGroup, "StageProgress", new Vector2(0.5f, 1f), new Vector2(0f, -235f), new Vector2(620f, 120f));
        m_StageProgress = stage.SceneObject;
        BattleLayout.Rounded(stage, "Plate", Vector2.Zero, new Vector2(620f, 120f), BattleLayout.Plate, 30f);
        // Stays empty until WriteStageProgress fills it, counting from one: stage index 2 reads as
        // stage 3.
        m_CurrentlevelText = MenuStyle.Label(stage, "CurrentLevel", "", 44, new Vector2(-90f, 0f), new Vector2(400f, 70f));
        var foes = BattleLayout.Rounded(stage, "EnemyBadge", new Vector2(200f, 0f), new Vector2(170f, 80f), BattleLayout.Alarm.WithAlpha(0.85f), 40f);
        MenuStyle.Label(foes.Transform, "Skull", "x", 34, new Vector2(-45f, 0f), new Vector2(50f, 60f), color: MenuStyle.SoftText);
        m_EnemyCountText = MenuStyle.Label(foes.Transform, "EnemyCount", "", 44, new Vector2(20f, 0f), new Vector2(100f, 70f));

        RectTransform level = BattleLayout.Pinned(m_TopGroup, "RunLevel", new Vector2(0f, 1f), new Vector2(250f, -90f), new Vector2(420f, 110f));
        BattleLayout.Rounded(level, "Plate", Vector2.Zero, new Vector2(420f, 110f), BattleLayout.Plate, 30f);
        var badge = BattleLayout.Rounded(level, "LevelBadge", new Vector2(-150f, 0f), new Vector2(96f, 96f), BattleLayout.Gold, 48f);
        m_PlayerLevelText = MenuStyle.Label(badge.Transform, "PlayerLevel", "", 30, Vector2.Zero, new Vector2(96f, 60f), color: MenuStyle.Backdrop);
        BattleLayout.Rounded(level, "Track", new Vector2(50f, 0f), new Vector2(270f, 34f), new Color(0.02f, 0.02f, 0.04f, 1f), 17f);
        // The bar is 8 units smaller than its track each way, which leaves a dark rim of 4 all
        // round. Its fill comes from BattleHudMath.ExpFill whenever the enemy count changes, not
        // from experience points.
        m_PlayerExpSlider = BattleLayout.Bar(level, "PlayerExp", new Vector2(50f, 0f), new Vector2(262f, 26f), new Color(0.35f, 0.85f, 1f, 1f));
        m_PlayerExpSlider.FillAmount = 0f;
        // the gold readout keeps its authored text: no battle reports gold
        m_GoldText = MenuStyle.Label(m_TopGroup, "GoldText", "", 30, Vector2.Zero, new Vector2(200f, 50f), color: BattleLayout.Gold);
        Pin(m_GoldText.Transform, new Vector2(0f, 1f), new Vector2(250f, -170f));
        // Its own inactive flag keeps it hidden even when SetPanel switches the top group on.
        m_GoldText.SceneObject.SetActive(false);

        // Parented to the safe area and not the top group, so pause and auto stay up while
        // SetPanel holds the readouts back before the start. Pause reaches from 30 to 140 units
        // off the right edge and auto from 165 to 365, a gap of 25.
        m_PauseButton = MenuStyle.Button(safe, "PauseButton", Vector2.Zero, new Vector2(110f, 110f), MenuStyle.Neutral, out Text pause);
        Pin(m_PauseButton.Transform, new Vector2(1f, 1f), new Vector2(-85f, -90f));
        pause.Content = "II";
        pause.FontSize = 46;
        m_AutoButton = MenuStyle.Button(safe, "AutoButton", Vector2.Zero, new Vector2(200f, 90f), MenuStyle.Accept, out Text auto);
        Pin(m_AutoButton.Transform, new Vector2(1f, 1f), new Vector2(-265f, -90f));
        auto.FontSize = 30;
        // No caption is set here: SetAutoBattleState writes the on or off text at each open and
        // toggle, and hides the button when the talent is missing.
        m_AutoText = auto;
    }

    private void BuildWarnings(RectTransform safe)
    {
        m_WarningLeft = Warning(safe, "WarningLeft", new Vector2(0f, 0.5f), new Vector2(70f, 0f), "<!");
        m_WarningRight = Warning(safe, "WarningRight", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), "!>");
    }

    private void BuildBanner(RectTransform safe)
    {
        // The strip is left active, so only its position keeps it out of sight: centred at -1800
        // and 1400 wide, its right end rests 1100 units left of the middle. A wider strip needs a
        // longer BannerTravel.
        tweenParent = BattleLayout.Pinned(safe, "Banner", new Vector2(0.5f, 0.62f), new Vector2(-BannerTravel, 0f), new Vector2(1400f, 150f));
        var strip = tweenParent.SceneObject.AddComponent<Image>();
        strip.Color = new Color(0.08f, 0.06f, 0.1f, 0.88f);
        strip.RaycastTarget = false;
        // At 72 with a thickness of 6 the line ends at 75, half the strip's height, so both edges
        // sit flush.
        BattleLayout.Rounded(tweenParent, "EdgeTop", new Vector2(0f, 72f), new Vector2(1400f, 6f), BattleLayout.Gold, 0f);
        BattleLayout.Rounded(tweenParent, "EdgeBottom", new Vector2(0f, -72f), new Vector2(1400f, 6f), BattleLayout.Gold, 0f);
        tweenText = MenuStyle.Label(tweenParent, "BannerText", "", 72, Vector2.Zero, new Vector2(1300f, 120f), color: BattleLayout.Gold);
    }

    private void BuildCombo(RectTransform safe)
    {
        RectTransform combo = BattleLayout.Pinned(safe, "Combo", new Vector2(1f, 0.72f), new Vector2(-170f, 0f), new Vector2(260f, 160f));
        // The inner rect carries count and caption, so a tween on it moves both together and
        // leaves the pinned outer rect in place.
        RectTransform pop = MenuStyle.NewRect("Pop", combo, Vector2.Zero, new Vector2(260f, 160f));
        Text count = MenuStyle.Label(pop, "ComboText", "", 96, new Vector2(0f, 20f), new Vector2(260f, 110f), color: BattleLayout.Gold);
        MenuStyle.Label(pop, "ComboCaption", "COMBO", 34, new Vector2(0f, -55f), new Vector2(260f, 44f), color: MenuStyle.SoftText);
        comboGroup = new ComboGroup { root = combo, textTweenParent = pop, comboText = count };
        combo.SceneObject.SetActive(false);
    }

    private void BuildPortraits(RectTransform safe)
    {
        headItemRoot = BattleLayout.Pinned(safe, "HeadItemRoot", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 200f));
        // The layout group spaces the portraits, so InitModelInfo can add any number of party
        // members without working out positions.
        var row = headItemRoot.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The template hangs beside the row, not in it: ClearPortraits destroys every child of the
        // row, and a template there would be gone before the next battle clones it.
        headItem = PlayerEntityModelItem.Create(safe);
    }

    // Lit over the right-hand controls while the lead's ultimate is charged.
    private static MovraButton BuildUltimateButton(RectTransform input)
    {
        MovraButton button = MenuStyle.Button(input, "UltimateButton", Vector2.Zero, new Vector2(170f, 170f), BattleLayout.Gold, out Text caption);
        Pin(button.Transform, new Vector2(1f, 0f), new Vector2(-150f, 560f));
        // Half the button's width of 170 as radius makes a circle. The inner face is optional:
        // without it the button just keeps its default look.
        if (button.SceneObject.GetComponent<Image>() is { } face)
            face.CornerRadius = 85f;
        if (button.Transform.Find("Face")?.SceneObject.GetComponent<Image>() is { } inner)
            inner.CornerRadius = 80f;
        caption.Content = "ULT";
        caption.FontSize = 48;
        caption.Color = MenuStyle.Backdrop;
        // Starts dark; Update then sets this flag every frame from CanUltimate, so switching it
        // elsewhere lasts one frame at most.
        button.SceneObject.SetActive(false);
        return button;
    }

    // The fight guide's marker rides over an input button; its text box sits above the controls.
    private void BuildGuide(RectTransform input)
    {
        RectTransform marker = BattleLayout.Pinned(input, "ControlGuideFx", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220f, 220f));
        BattleLayout.Rounded(marker, "Ring", Vector2.Zero, new Vector2(220f, 220f), BattleLayout.Gold.WithAlpha(0.45f), 110f);
        m_ControlGuideFx = marker;
        marker.SceneObject.SetActive(false);
        RectTransform box = BattleLayout.Pinned(input, "GuideBox", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(700f, 100f));
        BattleLayout.Rounded(box, "Plate", Vector2.Zero, new Vector2(700f, 100f), BattleLayout.Plate, 30f);
        // Only the label is kept in a field; the object to switch on for a hint is the box around
        // it.
        m_GuideText = MenuStyle.Label(box, "GuideText", "", 38, Vector2.Zero, new Vector2(660f, 80f));
        box.SceneObject.SetActive(false);
    }

    // A boss's name and icon on a plate across the middle of the screen.
    private void BuildBossTitleCard(RectTransform safe)
    {
        bossTweenRoot = BattleLayout.Pinned(safe, "BossTitleCard", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(900f, 200f));
        // One alpha on the group fades plate, icon and name together.
        bossTweenRoot.SceneObject.AddComponent<CanvasGroup>();
        BattleLayout.Rounded(bossTweenRoot, "Plate", Vector2.Zero, new Vector2(900f, 200f), BattleLayout.Plate, 40f);
        bossIconImage = BattleLayout.Rounded(bossTweenRoot, "BossIcon", new Vector2(-330f, 0f), new Vector2(160f, 160f), Color.White, 80f);
        bossNameText = MenuStyle.Label(bossTweenRoot, "BossName", "", 64, new Vector2(90f, 0f), new Vector2(640f, 110f), color: BattleLayout.Gold);
        bossTweenRoot.SceneObject.SetActive(false);
    }

    private static MovraButton SideButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, string glyph)
    {
        MovraButton button = MenuStyle.Button(parent, name, Vector2.Zero, new Vector2(130f, 130f), MenuStyle.Neutral.WithAlpha(0.85f), out Text caption);
        Pin(button.Transform, anchor, position);
        if (button.SceneObject.GetComponent<Image>() is { } face)
            face.CornerRadius = 65f;
        if (button.Transform.Find("Face")?.SceneObject.GetComponent<Image>() is { } inner)
            inner.CornerRadius = 60f;
        caption.Content = glyph;
        caption.FontSize = 64;
        return button;
    }

    private static MovraButton ArrowButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, string glyph)
    {
        MovraButton button = MenuStyle.Button(parent, name, Vector2.Zero, new Vector2(190f, 190f), MenuStyle.Neutral, out Text caption);
        Pin(button.Transform, anchor, position);
        if (button.SceneObject.GetComponent<Image>() is { } face)
            face.CornerRadius = 95f;
        if (button.Transform.Find("Face")?.SceneObject.GetComponent<Image>() is { } inner)
            inner.CornerRadius = 90f;
        caption.Content = glyph;
        caption.FontSize = 96;
        return button;
    }

    /// <summary>
    /// Returns the bare object because ShowWaring and HideWaring only switch it. It starts
    /// inactive, and ShowWaring lights one side while putting out the other.
    /// </summary>
    private static SceneObject Warning(RectTransform parent, string name, Vector2 anchor, Vector2 position, string glyph)
    {
        RectTransform rt = BattleLayout.Pinned(parent, name, anchor, position, new Vector2(110f, 160f));
        BattleLayout.Rounded(rt, "Plate", Vector2.Zero, new Vector2(110f, 160f), BattleLayout.Alarm.WithAlpha(0.85f), 30f);
        MenuStyle.Label(rt, "Glyph", glyph, 60, Vector2.Zero, new Vector2(110f, 100f));
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    /// <summary>
    /// Puts both anchors on one point, so the rect keeps its size on any screen and the position
    /// counts from that point. Anchor (1, 1) with (-85, -90) means 85 left of and 90 below the top
    /// right corner. It replaces the placement the MenuStyle factory gave, so it must run after
    /// creation.
    /// </summary>
    private static void Pin(Transform transform, Vector2 anchor, Vector2 position)
    {
        // Anchors exist only on a RectTransform; anything else is left where it was, without an
        // error.
        if (transform is not RectTransform rt)
            return;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
    }
}
