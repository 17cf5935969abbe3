/*
 * Registers a scene that shows the shaders at work, with the shader names written beside the
 * examples. Register orders the backdrop layer and names the scene; Build runs when the scene is
 * loaded and makes the camera and sky, the two fighters, the canvas labels and then the three
 * panels from BuildBands, BuildGrey and BuildGuides. For the fighters and the bands, one material
 * instance is shared between the graphic that draws with it and a small component that changes it.
 * No static field holds scene objects, so a new load builds everything afresh.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// The "effects" demo: every window-backend shader on one screen. Over a dusk sky two fighters
/// show the hit flash ("_Black" pulsing red) and the world-rect clip (a window sliding over the
/// figure); below, the lost-HP band in its plain and wrapped forms, the grey UI material beside
/// the same icon in colour, and the tutorial dimmer with its rectangular and round holes closing
/// in on their targets. The whole world image passes through the ripple post effect, restarted
/// every few seconds and wherever the screen is tapped.
/// </summary>
public static class EffectsDemo
{
    public const string SceneName = "Demo/Effects";
    public const float ViewHalfHeight = 4.8f;
    /// <summary>The world rectangle the clipped fighter shows through, before it slides.</summary>
    public static readonly Rect ClipWindow = new(0.55f, 0.9f, 1.5f, 1.0f);

    public static void Register()
    {
        // The layer gets its order here, before any Build assigns the sky to it by name.
        SortingLayers.Set(ArenaDemo.BackdropLayer, -100);
        SceneManager.Register(SceneName, static _ => Build());
    }

    static void Build()
    {
        var camera = DemoStage.MainCamera(-1.2f, ViewHalfHeight);
        // gentler than the game's default strength, so the figures stay readable mid-ripple
        camera.SceneObject.AddComponent<DemoRipple>().TotalFactor = 8f;

        var sky = new SceneObject("Backdrop").AddComponent<ArenaBackdrop>();
        sky.SortingLayerName = ArenaDemo.BackdropLayer;
        sky.SunPosition = new Vector2(0f, 1.2f);

        // The arena looks are copied under names of their own, and registered before Fighter
        // refers to them by those names.
        SkeletonAssets.Register("effects_hero", HumanoidRig.Build(ArenaDemo.Hero with { Name = "effects_hero" }));
        SkeletonAssets.Register("effects_enemy", HumanoidRig.Build(ArenaDemo.Enemy with { Name = "effects_enemy" }));
        var flashed = Fighter("Flashed Fighter", "effects_hero", -1.3f, 1);
        var flash = new Material(BuiltInShaders.HitFlash) { Name = "Hit Flash" };
        // Renderer and DemoHitFlash must hold the same Material instance; with a copy, the pulse
        // would change a material that nothing draws.
        flashed.SharedMaterial = flash;
        flashed.SceneObject.AddComponent<DemoHitFlash>().Material = flash;

        var clipped = Fighter("Clipped Fighter", "effects_enemy", 1.3f, -1);
        var clip = new Material(BuiltInShaders.WorldRectClip) { Name = "Model Mask" };
        clip.SetColor("_TintColor", new Color(1f, 0.95f, 0.85f));
        clipped.SharedMaterial = clip;
        var frame = new SceneObject("Clip Frame").AddComponent<DemoClipFrame>();
        // The frame gets the clipped fighter's own material, so moving the window also moves the
        // clip on the figure.
        frame.MaskMaterial = clip;
        frame.Window = ClipWindow;

        var canvas = DemoStyle.RootCanvas("Effects Canvas");
        var root = canvas.Transform;
        DemoStyle.Label("Title", root, "Shaders and the post effect", 56, 0f, 30f, 1000f, 76f, TextAnchor.MiddleCenter);
        DemoStyle.Label("Hint", root, "The sky ripples through PostEffect/Ripple; tap to start one", 28, 0f, 104f, 1000f, 40f,
            TextAnchor.MiddleCenter, DemoStyle.TextDim);
        DemoStyle.Label("Flash Label", root, "Skeleton/HitFlash  \"_Black\"", 28, -260f, 900f, 500f, 40f, TextAnchor.MiddleCenter, DemoStyle.Accent);
        DemoStyle.Label("Clip Label", root, "Sprites/WorldRectClip", 28, 260f, 900f, 500f, 40f, TextAnchor.MiddleCenter, DemoStyle.Accent);

        BuildBands(root);
        BuildGrey(root);
        BuildGuides(root);
    }

    /// <summary>
    /// facing becomes the x scale: 1 leaves the figure as drawn and -1 mirrors it, so the fighters
    /// at -1.3 and 1.3 look in opposite directions.
    /// </summary>
    static SkeletonRenderer Fighter(string name, string data, float x, int facing)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0.35f, 0f);
        o.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        var skeleton = o.AddComponent<SkeletonAnimation>();
        // "idle" is the name of an animation within this data, so the data is chosen before the
        // animation is set.
        skeleton.SkeletonDataName = data;
        skeleton.AnimationState.SetAnimation(0, "idle", true);
        return o.AddComponent<SkeletonRenderer>();
    }

    /// <summary>
    /// Bar returns the material of the lost-HP band, not its image, because DemoBand works on the
    /// material. Both bars sit under one mover on the panel.
    /// </summary>
    static void BuildBands(Transform root)
    {
        var panel = DemoStyle.Panel("Band Panel", root, 960f, 250f).Transform;
        DemoStyle.Caption(panel, "UI/Band  \"_Left\" \"_Right\" \"_Reverse\"");
        var plain = Bar(panel, "Band", 96f, reverse: false);
        var wrapped = Bar(panel, "Wrapped Band", 170f, reverse: true);
        var mover = panel.SceneObject.AddComponent<DemoBand>();
        mover.Plain = plain;
        mover.Wrapped = wrapped;
    }

    /// <summary>
    /// Builds one bar from back to front, since later siblings draw over earlier ones: the track,
    /// the green HP fill, then the lost-HP band, which covers the same area as the fill.
    /// </summary>
    static UIMaterial Bar(Transform panel, string name, float top, bool reverse)
    {
        DemoStyle.Label(name + " Label", panel, reverse ? "wrapped" : "plain", 26, -390f, top, 160f, 50f, TextAnchor.MiddleLeft, DemoStyle.TextDim);
        DemoStyle.Box(name + " Track", panel, 90f, top, 760f, 50f, DemoStyle.Inset, 8f);
        // 744 x 38 inside the 760 x 50 track leaves a rim of 8 units at the sides and 6 above and
        // below.
        var hp = DemoStyle.Box(name + " HP", panel, 90f, top + 6f, 744f, 38f, new Color(0.3f, 0.78f, 0.4f));
        hp.Type = ImageType.Filled;
        hp.FillAmount = reverse ? 0.25f : 0.45f;
        var band = DemoStyle.Box(name + " Lost", panel, 90f, top + 6f, 744f, 38f, new Color(1f, 0.35f, 0.3f));
        // A material per bar lets the two bands hold different edges at the same time.
        var material = new UIMaterial(BuiltInShaders.Band, name);
        // Plain: the fill ends at 0.45, just where the band starts, and the band runs to 0.75.
        // Wrapped: _Left 0.7 lies beyond _Right 0.25, and _Reverse is 1 for that bar only.
        material.SetFloat("_Left", reverse ? 0.7f : 0.45f);
        material.SetFloat("_Right", reverse ? 0.25f : 0.75f);
        material.SetFloat("_Reverse", reverse ? 1f : 0f);
        band.Material = material;
        return material;
    }

    static void BuildGrey(Transform root)
    {
        var panel = DemoStyle.Panel("Grey Panel", root, 1230f, 210f).Transform;
        DemoStyle.Caption(panel, "CommondMat/grey");
        for (int i = 0; i < 2; i++)
        {
            // Icons stand at x -300 and -40. Each is 120 wide, so its caption, centred 130 further
            // right and also 120 wide, starts 10 units after the icon's edge and ends 10 units
            // before the next icon.
            float x = -300f + i * 260f;
            var icon = DemoStyle.Box(i == 0 ? "Colour Icon" : "Grey Icon", panel, x, 70f, 120f, 120f, Color.White);
            icon.Sprite = "icon_gem";
            // Only the second icon gets the grey material; the first draws the same sprite in
            // colour for comparison.
            if (i == 1) icon.Material = new UIMaterial(BuiltInShaders.Grey);
            DemoStyle.Label("Grey Caption", panel, i == 0 ? "colour" : "grey", 26, x + 130f, 110f, 120f, 40f, TextAnchor.MiddleLeft, DemoStyle.TextDim);
        }
        var gem = DemoStyle.Box("Grey Sword", panel, 330f, 70f, 120f, 120f, Color.White);
        gem.Sprite = "icon_sword";
        gem.Material = new UIMaterial(BuiltInShaders.Grey);
    }

    static void BuildGuides(Transform root)
    {
        var panel = DemoStyle.Panel("Guide Panel", root, 1460f, 440f).Transform;
        DemoStyle.Caption(panel, "UI/GuideHoleRect and UI/GuideHoleCircle");
        var button = DemoStyle.Box("Guide Target", panel, -230f, 190f, 300f, 110f, DemoStyle.Accent, 18f);
        // The label is a child of the button, and a gap of 28 centres its 54 units in the button's
        // 110.
        DemoStyle.Label("Guide Target Label", button.Transform, "Tap here", 36, 0f, 28f, 280f, 54f, TextAnchor.MiddleCenter, DemoStyle.Shadow);
        var icon = DemoStyle.Box("Guide Icon", panel, 250f, 170f, 150f, 150f, Color.White);
        icon.Sprite = "icon_heart";

        // Both dimmers come after the targets so that they draw over them. Each is 490 wide and
        // centred at -245 or 245, so they meet at the panel's middle: the button (-380 to -80)
        // lies under the left one and the heart (175 to 325) under the right one.
        var rectDimmer = DemoStyle.Box("Rect Dimmer", panel, -245f, 70f, 490f, 350f, new Color(0f, 0f, 0.03f, 0.78f), 0f);
        // The dimmer is only to be seen; pointer hits pass through it to what lies below.
        rectDimmer.RaycastTarget = false;
        rectDimmer.Material = new UIMaterial(BuiltInShaders.GuideHoleRect);
        var circleDimmer = DemoStyle.Box("Circle Dimmer", panel, 245f, 70f, 490f, 350f, new Color(0f, 0f, 0.03f, 0.78f), 0f);
        circleDimmer.RaycastTarget = false;
        circleDimmer.Material = new UIMaterial(BuiltInShaders.GuideHoleCircle);
        var guide = panel.SceneObject.AddComponent<DemoGuideHoles>();
        // The order pairs each dimmer with the target its hole closes in on: rectangle with
        // button, circle with heart.
        guide.Setup(rectDimmer, (RectTransform)button.Transform, circleDimmer, (RectTransform)icon.Transform);
    }
}
