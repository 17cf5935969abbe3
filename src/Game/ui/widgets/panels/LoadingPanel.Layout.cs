/*
 * Assembles the loading panel's objects and hands the moving parts to the fields through which its
 * other methods drive them. OnPreload empties the bar and fills in the version text, and SetPanel
 * moves the bar, the number and the runner as progress arrives. The runner's frames are played by
 * a LoadingRunAnimation on its own object, independent of progress.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Scenes;
using Engine.UI;

public partial class LoadingPanel
{
    public const string RunnerFramesFolder = "LoadingRun/star_";
    private static readonly Color BarColor = new(0.98f, 0.7f, 0.35f, 1f);

    // A full-screen dusk backdrop with the title, the bar and its texts, the version in a corner,
    // and a star runner that runs along the bar as it fills.
    public static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        MenuStyle.Stretch(rt);
        var panel = root.AddComponent<LoadingPanel>();
        panel.OpenType = Type.SHOW;
        panel.loadingImg = MenuStyle.Fill(rt, "LoadingImg", MenuStyle.Backdrop);
        panel.loadingImg.RaycastTarget = true;
        MenuStyle.Label(rt, "Title", "BRACKWATER", 110, new Vector2(0f, 380f), new Vector2(1000f, 160f));
        panel.logo = MenuStyle.NewRect("Logo", rt).SceneObject.AddComponent<Image>();
        // no logo picture is packaged; the slot stays invisible
        panel.logo.Color = Color.Clear;
        panel.logo.RaycastTarget = false;

        RectTransform frame = MenuStyle.Panel(rt, "Bar", new Vector2(0f, -300f), new Vector2(820f, 64f));
        RectTransform fill = MenuStyle.NewRect("Fill", frame);
        MenuStyle.Stretch(fill);
        // Insets of 10 leave 800 of the frame's 820 units, matching the 800 between StartPos and
        // EndPos, so the runner keeps level with the bar's filled edge.
        fill.OffsetMin = new Vector2(10f, 10f);
        fill.OffsetMax = new Vector2(-10f, -10f);
        panel.proess = fill.SceneObject.AddComponent<Image>();
        panel.proess.Color = BarColor;
        panel.proess.Type = ImageType.Filled;
        panel.proess.FillMethod = FillMethod.Horizontal;
        panel._startPos = MenuStyle.NewRect("StartPos", frame, new Vector2(-400f, 40f), Vector2.Zero);
        panel._endPos = MenuStyle.NewRect("EndPos", frame, new Vector2(400f, 40f), Vector2.Zero);

        // StartCreatRoleOssa replaces this position with StartPos raised by _roleOffset.
        RectTransform runner = MenuStyle.NewRect("Runner", frame, new Vector2(-400f, 70f), new Vector2(90f, 90f));
        panel._runRole = runner.SceneObject.AddComponent<Image>();
        panel._runRole.RaycastTarget = false;
        var run = runner.SceneObject.AddComponent<LoadingRunAnimation>();
        for (int i = 0; i < 4; i++)
            run.SpriteFrames.Add(RunnerFramesFolder + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The animation sets its first sprite when it steps to frame 1, over 0.125 s in at 8 FPS,
        // so frame 0 is put up here.
        panel._runRole.Sprite = run.SpriteFrames[0];
        run.AutoPlay = true;
        run.Loop = true;
        run.FPS = 8f;

        panel.loadingTxt = MenuStyle.Label(rt, "LoadingTxt", "", 40, new Vector2(-150f, -390f), new Vector2(400f, 60f), TextAnchor.MiddleLeft);
        panel.loadingNumTxt = MenuStyle.Label(rt, "LoadingNumTxt", "", 40, new Vector2(250f, -390f), new Vector2(300f, 60f), TextAnchor.MiddleRight);
        // OnPreload finds this child by name from the panel's own transform, so it stays directly
        // under the root.
        Text version = MenuStyle.Label(rt, VersionChild, "", 28, Vector2.Zero, new Vector2(400f, 50f), TextAnchor.LowerRight, MenuStyle.SoftText);
        // Anchors and pivot share the bottom-right corner, so the position is an offset from
        // there: 30 left, 24 up.
        version.RectTransform.AnchorMin = version.RectTransform.AnchorMax = new Vector2(1f, 0f);
        version.RectTransform.Pivot = new Vector2(1f, 0f);
        version.RectTransform.AnchoredPosition = new Vector2(-30f, 24f);
    }
}
