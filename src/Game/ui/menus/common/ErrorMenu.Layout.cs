/*
 * Builds the error screen on a canvas of its own, filling the component's fields while the root is
 * inactive.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class ErrorMenu
{
    public const string ACCEPT_LOC = "TXT_ErrorAccept";

    // A root object of its own, above the loading screen; hidden until shown.
    public static ErrorMenu Create() => Create<ErrorMenu>();

    /// <summary>
    /// T may be a subclass, which then gets the same layout and has the fields it inherits filled
    /// here.
    /// </summary>
    public static T Create<T>() where T : ErrorMenu, new()
    {
        var root = new SceneObject("ErrorMenu");
        root.SetActive(false);
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = (int)SortOrder.Top;
        root.AddComponent<CanvasScaler>();
        MenuStyle.Fill(rt, "Dimmer", MenuStyle.Dimmer);
        var panel = MenuStyle.Panel(rt, "Window", Vector2.Zero, new Vector2(880f, 640f));
        var menu = root.AddComponent<T>();
        menu.m_Header = MenuStyle.Label(panel, "Header", "", 60, new Vector2(0f, 220f), new Vector2(800f, 90f),
            color: new Color(1f, 0.78f, 0.72f, 1f));
        menu.m_Body = MenuStyle.Label(panel, "Body", "", 40, new Vector2(0f, 30f), new Vector2(780f, 260f), color: MenuStyle.SoftText);
        menu.m_AcceptButton = MenuStyle.Button(panel, "AcceptButton", new Vector2(0f, -220f), new Vector2(360f, 120f), MenuStyle.Neutral, out var caption);
        // Set once here; Show changes only header and body, so the caption keeps the text found at
        // creation.
        caption.Content = Core.LocUtil.Localize(ACCEPT_LOC);
        // Runs Awake, which registers the click on m_AcceptButton, sets Instance and hides the
        // root again, so the menu is returned closed.
        root.SetActive(true);
        return menu;
    }
}
