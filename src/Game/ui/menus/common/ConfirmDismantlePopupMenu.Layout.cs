/*
 * Builds the pop-up's objects in code and stores the texts, cells and buttons in the menu's
 * fields, which Awake then hooks up and OnOpen fills.
 */
using System.Numerics;
using Engine.Scenes;

namespace Core.UI;

public partial class ConfirmDismantlePopupMenu
{
    public const int RewardCells = 4;

    public static ConfirmDismantlePopupMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("ConfirmDismantlePopupMenu", parent, out var safeArea);
        var panel = MenuStyle.Panel(safeArea, "Window", Vector2.Zero, new Vector2(900f, 860f));
        var menu = root.AddComponent<ConfirmDismantlePopupMenu>();
        menu.m_SafeAreaTransform = safeArea;
        menu.m_Header = MenuStyle.Label(panel, "Header", "", 56, new Vector2(0f, 340f), new Vector2(820f, 90f));
        menu.m_Body = MenuStyle.Label(panel, "Body", "", 36, new Vector2(0f, 220f), new Vector2(800f, 130f), color: MenuStyle.SoftText);
        for (int i = 0; i < RewardCells; i++)
        {
            // Centres the row: with four cells the factors are -1.5, -0.5, 0.5 and 1.5, each times
            // the cell width plus a gap of 10.
            float x = (i - (RewardCells - 1) / 2f) * (ItemEntry.CellSize.X + 10f);
            menu.m_ItemEntries.Add(ItemEntry.Create(panel, "ItemEntry" + i, new Vector2(x, 0f)));
        }
        menu.m_AcceptButton = MenuStyle.Button(panel, "AcceptButton", new Vector2(200f, -320f), new Vector2(340f, 120f), MenuStyle.Reject, out var accept);
        menu.m_RejectButton = MenuStyle.Button(panel, "RejectButton", new Vector2(-200f, -320f), new Vector2(340f, 120f), MenuStyle.Neutral, out var reject);
        menu.m_AcceptButtonText = accept;
        menu.m_RejectButtonText = reject;
        // Activation comes after the fields are set, since Awake registers the handlers through ?.
        // and would skip buttons still null.
        root.SetActive(true);
        return menu;
    }
}
