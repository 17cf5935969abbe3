/*
 * Builds the pop-up's object tree in code and fills the fields that Awake and OnOpen read, leaving
 * the texts empty until OnOpen localises them.
 */
using System.Numerics;
using Engine.Scenes;

namespace Core.UI;

public partial class ConfirmationPopupMenu
{
    public static ConfirmationPopupMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ConfirmationPopupMenu", parent, out var safeArea);
        var panel = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, new Vector2(860f, 620f));
        var menu = root.AddComponent<ConfirmationPopupMenu>();
        menu.m_SafeAreaTransform = safeArea;
        menu.m_Header = MenuStyle.Label(panel, "Header", "", 60, new Vector2(0f, 210f), new Vector2(780f, 90f));
        menu.m_Body = MenuStyle.Label(panel, "Body", "", 40, new Vector2(0f, 30f), new Vector2(760f, 240f), color: MenuStyle.SoftText);
        menu.m_AcceptButton = MenuStyle.Button(panel, "AcceptButton", new Vector2(190f, -210f), new Vector2(320f, 120f), MenuStyle.Accept, out var accept);
        // OnOpen can hide this button but does not move the other, so a lone accept button stays
        // right of centre at x 190.
        menu.m_RejectButton = MenuStyle.Button(panel, "RejectButton", new Vector2(-190f, -210f), new Vector2(320f, 120f), MenuStyle.Reject, out var reject);
        menu.m_AcceptButtonText = accept;
        menu.m_RejectButtonText = reject;
        // Activated only once the fields are set, since Awake registers clicks on the buttons and
        // skips a null one.
        root.SetActive(true);
        return menu;
    }
}
