/*
 * Builds the out-of-resources window in code. The generic Create makes the frame for this class
 * and its subclasses, then calls BuildButtons on the new instance so that a subclass can supply
 * other price buttons. Header and body start empty; OnOpen writes them.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class OORPopupMenu
{
    public static OORPopupMenu Create(Transform parent) => Create<OORPopupMenu>(parent, "OORPopupMenu");

    // A window with the header, the body, the refill's price button and a "No thanks" button.
    public static T Create<T>(Transform parent, string name) where T : OORPopupMenu, new()
    {
        SceneObject root = MenuStyle.NewMenuObject(name, parent, out var safeArea);
        var menu = root.AddComponent<T>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform panel = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, new Vector2(900f, 760f));
        menu.m_Header = MenuStyle.Label(panel, "Header", "", 56, new Vector2(0f, 290f), new Vector2(820f, 90f));
        menu.m_Body = MenuStyle.Label(panel, "Body", "", 38, new Vector2(0f, 170f), new Vector2(800f, 120f), color: MenuStyle.SoftText);
        var warn = HubLayout.Icon(panel, "Glyph", new Vector2(0f, 20f), 120f);
        warn.Color = HubLayout.Gold;
        // Half the icon's size of 120, which rounds the square into a circle.
        warn.CornerRadius = 60f;
        MenuStyle.Label(warn.Transform, "Mark", "!", 80, Vector2.Zero, new Vector2(120f, 120f), color: MenuStyle.Backdrop);
        menu.BuildButtons(panel);
        menu.m_RejectButton = MenuStyle.Button(panel, "RejectButton", new Vector2(0f, -300f), new Vector2(340f, 100f), MenuStyle.Neutral, out Text reject);
        reject.Content = "No thanks";
        reject.FontSize = 34;
        // Activated only after the fields are set: Awake hooks CloseMenu to the reject button and
        // would silently skip one that is still null.
        root.SetActive(true);
        return menu;
    }

    protected virtual void BuildButtons(RectTransform panel)
    {
        m_PrimaryCostButton = CostButton.Create(panel, "PrimaryCostButton", new Vector2(0f, -150f), new Vector2(420f, 150f), out Text caption);
        caption.Content = "Refill";
    }
}
