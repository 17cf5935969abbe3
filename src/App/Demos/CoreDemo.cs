// The framework core on one screen: three scheduler items registered out of order (5, -3, 0)
// log in priority order on the first frame and are listed as they run; a missing localisation
// key shows as its marked-up key; a toggle switches an image's greyscale through the image's own
// material instance, so other graphics keep theirs.
using System.Globalization;
using Core;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Brackwater.App.Demos;

public static class CoreDemo
{
    public const string SceneName = "Demo/Core";
    public const string MissingKey = "MISSING_KEY_DEMO";
    /// <summary>
    /// Passed by name to SetFloat on the gem's material, so it has to stay the same as the property
    /// name its shader reads.
    /// </summary>
    public const string GreyscaleAmount = "_GreyscaleAmount";
    /// <summary>
    /// The length sets both the number of rows and the number of probes. The panel caption spells
    /// the three values out by hand, so a change here needs the same change there.
    /// </summary>
    public static readonly int[] RegistrationOrder = { 5, -3, 0 };

    /// <summary>
    /// Only the builder is stored here; the canvas and the probes are created when the scene
    /// manager runs Build for this scene.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, static _ => Build());

    static void Build()
    {
        var canvas = DemoStyle.RootCanvas("Core Demo Canvas");
        var root = canvas.Transform;
        var status = canvas.SceneObject.AddComponent<DemoStatusLine>();

        DemoStyle.Label("Title", root, "Framework core", 60, 0f, 44f, 1000f, 80f, TextAnchor.MiddleCenter);
        DemoStyle.Label("Hint", root, "Scheduler order, missing texts, material instances", 30, 0f, 124f, 1000f, 44f,
            TextAnchor.MiddleCenter, DemoStyle.TextDim);

        var statusPanel = DemoStyle.Panel("Status", root, 190f, 96f).Transform;
        status.Line = DemoStyle.Label("Status Text", statusPanel, status.Prefix + "none yet", 32, 0f, 10f, 940f, 76f);

        BuildScheduler(root);
        BuildLocalisation(root);
        BuildToggle(root, status);
    }

    static void BuildScheduler(Transform root)
    {
        var panel = DemoStyle.Panel("Scheduler", root, 320f, 420f).Transform;
        DemoStyle.Caption(panel, "Scheduler: registered as 5, -3, 0");
        DemoStyle.Label("Order Heading", panel, "Ran in this order:", 30, 0f, 80f, 940f, 44f, TextAnchor.MiddleLeft, DemoStyle.TextDim);
        var rows = new Text[RegistrationOrder.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 88 apart and 74 high, at 136, 224 and 312, so the third ends at 386 in a
            // panel 420 high. A fourth would end at 474 and needs a taller panel.
            DemoStyle.Box("Row", panel, 0f, 136f + i * 88f, 940f, 74f, DemoStyle.Inset, 12f).RaycastTarget = false;
            rows[i] = DemoStyle.Label("Row Text", panel, "waiting for the first frame", 32, 0f, 136f + i * 88f, 880f, 74f);
        }
        // One counter captured by all the probes. Each callback fills the next free row, so a
        // row's position shows when its probe ran, not when it was registered: if -3 runs first,
        // the top row reads "1.  priority -3".
        int ran = 0;
        foreach (int priority in RegistrationOrder)
            Chrono.RegisterOneShot(new SchedulerProbe(priority, p =>
            {
                // A call after the rows are full is ignored, as it would index past the end of the
                // array.
                if (ran >= rows.Length) return;
                rows[ran].Content = (ran + 1).ToString(CultureInfo.InvariantCulture) + ".  priority " +
                    p.Priority.ToString(CultureInfo.InvariantCulture);
                rows[ran].Color = DemoStyle.Accent;
                ran++;
            }), priority);
    }

    static void BuildLocalisation(Transform root)
    {
        var panel = DemoStyle.Panel("Localisation", root, 770f, 220f).Transform;
        DemoStyle.Caption(panel, "Localisation: a key without a text");
        DemoStyle.Label("Key", panel, "LocUtil.Localize(\"" + MissingKey + "\") reads", 30, 0f, 80f, 940f, 44f, TextAnchor.MiddleLeft, DemoStyle.TextDim);
        DemoStyle.Box("Value Box", panel, 0f, 130f, 940f, 70f, DemoStyle.Inset, 12f).RaycastTarget = false;
        // Looked up once while the scene is built, with the same constant the caption above
        // prints, so the two lines cannot drift apart.
        DemoStyle.Label("Value", panel, LocUtil.Localize(MissingKey), 36, 0f, 130f, 880f, 70f);
    }

    static void BuildToggle(Transform root, DemoStatusLine status)
    {
        var panel = DemoStyle.Panel("Greyscale Toggle", root, 1020f, 400f).Transform;
        DemoStyle.Caption(panel, "Greyscale through a material instance");

        // Assigned in the first pass of the loop below and captured by Apply, which must not run
        // before that.
        Image gem = null!;
        for (int i = 0; i < 2; i++)
        {
            float x = -370f + i * 240f;
            DemoStyle.Box("Gem Frame", panel, x, 84f, 210f, 210f, DemoStyle.Inset, 24f).RaycastTarget = false;
            var image = DemoStyle.Box(i == 0 ? "Gem" : "Other Gem", panel, x, 94f, 190f, 190f, Color.White);
            image.Sprite = "Icons/gem";
            image.RaycastTarget = false;
            DemoStyle.Label("Gem Label", panel, i == 0 ? "This image" : "Another image", 28, x, 304f, 230f, 40f, TextAnchor.MiddleCenter, DemoStyle.TextDim);
            if (i == 0) gem = image;
        }

        // the toggle: a rounded box with a check mark, and its label beside it
        var toggleRect = DemoStyle.Rect("Toggle", panel, 270f, 130f, 400f, 100f);
        var hit = toggleRect.SceneObject.AddComponent<Image>();
        // The transparent image spans the whole 400 by 100 rect, giving presses beside the box
        // something to hit, since the box and check mark are not raycast targets.
        hit.Color = Color.Clear;
        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        var boxImage = DemoStyle.Box("Box", toggleRect, -150f, 10f, 80f, 80f, DemoStyle.Inset, 16f);
        boxImage.RaycastTarget = false;
        var check = DemoStyle.Box("Check", boxImage.Transform, 0f, 16f, 48f, 48f, DemoStyle.Accent, 10f);
        check.RaycastTarget = false;
        var label = DemoStyle.Label("Toggle Label", toggleRect, "", 34, 60f, 0f, 280f, 100f);
        DemoStyle.Label("Toggle Hint", panel, "Tap to switch", 28, 270f, 240f, 400f, 40f, TextAnchor.MiddleCenter, DemoStyle.TextDim);
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = check;

        // Shared by the initial state and the listener, so the material and the label change
        // together.
        void Apply(bool on)
        {
            gem.MaterialInstance.SetFloat(GreyscaleAmount, on ? 1f : 0f);
            label.Content = on ? "Greyscale: on" : "Greyscale: off";
        }
        // The starting state is set silently and applied by hand before the listener is added. The
        // status line therefore keeps "none yet" until the toggle really changes.
        toggle.SetIsOnWithoutNotify(true);
        Apply(true);
        toggle.OnValueChanged.AddListener(on =>
        {
            Apply(on);
            status.Show(on ? "greyscale toggled on" : "greyscale toggled off");
        });
    }
}
