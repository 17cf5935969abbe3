/*
 * Builds the tap event's screen and returns its menu component. Create stacks a backdrop, the
 * score and timer, a stage with the figure and its tap area, and the preparation panel. The figure
 * drawn by DrumFigure from Shape pieces is handed to the DialogueOssaWidget as a placeholder,
 * which the widget shows when no skeleton figure is loaded. The tap area is wired to OnClick here,
 * whereas the panel's buttons get their actions in Awake.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class ClickEventMenu
{
    /// <summary>
    /// Inside this class the plain name Backdrop means this colour; the pupils and mouth use
    /// MenuStyle.Backdrop, so keep the qualifier there.
    /// </summary>
    public static readonly Color Backdrop = new(0.07f, 0.05f, 0.13f, 1f);
    static readonly Color DrumShell = new(0.70f, 0.28f, 0.20f, 1f);
    static readonly Color DrumHead = new(0.96f, 0.88f, 0.70f, 1f);
    static readonly Color Stick = new(0.55f, 0.38f, 0.22f, 1f);

    // A full-cover stage: the score and timer on top, the figure (the tap area) in the middle and
    // the strength picker with the start and convert buttons in a panel at the bottom.
    public static ClickEventMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ClickEventMenu", parent, out var safeArea);
        var menu = root.AddComponent<ClickEventMenu>();
        menu.m_SafeAreaTransform = safeArea;
        // Takes raycasts over the safe area, so that touches beside the controls land here and not
        // on a screen underneath.
        MenuStyle.Fill(safeArea, "Backdrop", Backdrop).RaycastTarget = true;
        MenuStyle.Label(safeArea, "Title", "Drum of the Marsh", 64, new Vector2(0f, 800f), new Vector2(900f, 100f), color: LiveLayout.Gold);
        MenuStyle.Label(safeArea, "TotalCaption", "Total beats", 36, new Vector2(0f, 700f), new Vector2(700f, 56f), color: MenuStyle.SoftText);
        menu.m_TotalClickText = MenuStyle.Label(safeArea, "TotalClicks", "0", 96, new Vector2(0f, 600f), new Vector2(800f, 130f));
        // Starts empty; UpdateReadout shows it during the tap phase only, and OnUpdate writes the
        // seconds.
        menu.m_TimerText = MenuStyle.Label(safeArea, "Timer", "", 72, new Vector2(0f, 470f), new Vector2(300f, 100f), color: LiveLayout.Gold);
        menu.m_CloseButton = MenuStyle.Button(safeArea, "CloseButton", new Vector2(440f, 820f), new Vector2(110f, 110f), MenuStyle.Reject, out Text x);
        x.Content = "X";

        RectTransform stage = MenuStyle.NewRect("Widget", safeArea, new Vector2(0f, 60f), new Vector2(640f, 640f));
        // A 700 square with a radius of 350 is a circle. It ignores raycasts to leave taps to the
        // tap area.
        var halo = MenuStyle.NewRect("Halo", stage, Vector2.Zero, new Vector2(700f, 700f)).SceneObject.AddComponent<Image>();
        halo.Color = MenuStyle.Neutral.WithAlpha(0.35f);
        halo.CornerRadius = 350f;
        halo.RaycastTarget = false;
        Image figure = DrumFigure(stage);
        menu.m_Widget = stage.SceneObject.AddComponent<DialogueOssaWidget>();
        // Passing authored as true stops the widget from replacing this image's sprite with a
        // picture chosen by figure ID. It must be set before OnOpen calls UpdateOssa, which
        // decides whether the placeholder is shown.
        menu.m_Widget.SetPlaceholder(figure, authored: true);
        // Invisible hit area, separate from the figure because the widget hides the placeholder
        // when a skeleton is loaded; as its child it would vanish too. The other images on the
        // stage have RaycastTarget turned off, so they do not catch the taps.
        var tapArea = MenuStyle.NewRect("TapArea", stage, Vector2.Zero, new Vector2(700f, 700f)).SceneObject.AddComponent<Image>();
        tapArea.Color = Color.Clear;
        tapArea.SceneObject.AddComponent<Button>().OnClick.AddPersistentListener(menu.OnClick);

        // UpdateReadout switches this panel off during the tap phase, and with it the strength,
        // start and convert buttons, which are its children.
        RectTransform prep = MenuStyle.Panel(safeArea, "PrepArea", new Vector2(0f, -620f), new Vector2(960f, 520f));
        menu.m_PrepArea = prep.SceneObject;
        MenuStyle.Label(prep, "StrengthCaption", "Strength (energy per beat)", 38, new Vector2(0f, 190f), new Vector2(880f, 60f), color: MenuStyle.SoftText);
        menu.m_LeftButton = MenuStyle.Button(prep, "LeftButton", new Vector2(-260f, 90f), new Vector2(140f, 120f), MenuStyle.Neutral, out Text left);
        left.Content = "<";
        left.FontSize = 60;
        // The 0 is a placeholder until OnOpen sets the strength to the energy owned.
        menu.m_StrengthText = MenuStyle.Label(prep, "Strength", "0", 90, new Vector2(0f, 90f), new Vector2(300f, 120f));
        menu.m_RightButton = MenuStyle.Button(prep, "RightButton", new Vector2(260f, 90f), new Vector2(140f, 120f), MenuStyle.Neutral, out Text right);
        right.Content = ">";
        right.FontSize = 60;
        menu.m_StartButton = MenuStyle.Button(prep, "StartButton", new Vector2(-170f, -120f), new Vector2(380f, 140f), MenuStyle.Accept, out Text start);
        start.Content = "Start";
        start.FontSize = 52;
        menu.m_EnergyButton = MenuStyle.Button(prep, "EnergyButton", new Vector2(250f, -120f), new Vector2(340f, 140f), MenuStyle.Neutral, out Text energy);
        // The 2 is written out here and not taken from EnergyPerConversion; change both together.
        energy.Content = "Token > 2 energy";
        energy.FontSize = 32;
        // Activated last: Awake registers the buttons through null checks, so a button not yet
        // assigned by then would stay without an action and raise no error.
        root.SetActive(true);
        return menu;
    }

    // The drum spirit drawn from shapes, for a figure without a skeleton template: a drum with a
    // face, its head on top and two sticks raised over it.
    private static Image DrumFigure(RectTransform stage)
    {
        // Clear root for the shapes. The widget scales this one transform for the bounce and
        // toggles this one object, so each piece has to be its child to move and hide with the
        // figure.
        var root = MenuStyle.NewRect("Figure", stage, Vector2.Zero, new Vector2(560f, 560f)).SceneObject.AddComponent<Image>();
        root.Color = Color.Clear;
        root.RaycastTarget = false;
        Shape(root.Transform, "Shell", new Vector2(0f, -40f), new Vector2(420f, 380f), DrumShell, 90f);
        // Mixes the shell colour 35 percent towards black, so its red of 0.70 becomes 0.455 and
        // the band follows a change of the shell.
        Shape(root.Transform, "Band", new Vector2(0f, -150f), new Vector2(430f, 40f), Color.Lerp(DrumShell, Color.Black, 0.35f), 20f);
        Shape(root.Transform, "Head", new Vector2(0f, 150f), new Vector2(440f, 120f), DrumHead, 60f);
        Shape(root.Transform, "EyeL", new Vector2(-80f, 10f), new Vector2(64f, 64f), Color.White, 32f);
        Shape(root.Transform, "EyeR", new Vector2(80f, 10f), new Vector2(64f, 64f), Color.White, 32f);
        // Both pupils sit 8 units right of and 6 below their eye's position, so the eyes look the
        // same way; shift them as a pair.
        Shape(root.Transform, "PupilL", new Vector2(-72f, 4f), new Vector2(30f, 30f), MenuStyle.Backdrop, 15f);
        Shape(root.Transform, "PupilR", new Vector2(88f, 4f), new Vector2(30f, 30f), MenuStyle.Backdrop, 15f);
        Shape(root.Transform, "Mouth", new Vector2(0f, -70f), new Vector2(120f, 36f), MenuStyle.Backdrop, 18f);
        Shape(root.Transform, "StickL", new Vector2(-140f, 230f), new Vector2(34f, 260f), Stick, 17f);
        Shape(root.Transform, "StickR", new Vector2(140f, 230f), new Vector2(34f, 260f), Stick, 17f);
        return root;
    }

    /// <summary>
    /// Adds one rounded piece that ignores raycasts. Callers pass half the shorter side as radius
    /// for round ends, such as 32 for the 64 eyes.
    /// </summary>
    private static Image Shape(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var image = MenuStyle.NewRect(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}
