/*
 * Builds the scene objects of one mission slot cell and stores them in the fields that the other
 * half of the class fills in. The three faces share the same rectangle on the left, and DoDisplay
 * later switches on just one of them, while the price button sits outside the faces so it serves
 * every state. Labels that change are created empty; the captions of the open and locked faces are
 * fixed here and need no field.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class MissionSlotEntry
{
    public static readonly Vector2 CellSize = new(900f, 300f);

    // A slot card with three faces (running, open, locked) and one price button on the right.
    public static MissionSlotEntry Create(Transform parent, string name)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, Vector2.Zero, CellSize);
        // The root goes off before the component is added and Create returns it still off, so
        // whoever uses the cell has to switch it on.
        root.SceneObject.SetActive(false);
        LiveLayout.Card(root, LiveLayout.CellFill).RaycastTarget = false;
        var entry = root.SceneObject.AddComponent<MissionSlotEntry>();

        // With positions as centres on the 900 wide card, this face spans -440 to 180 and the
        // price button 210 to 430, so the two never overlap.
        RectTransform active = MenuStyle.NewRect("ActiveObject", root, new Vector2(-130f, 0f), new Vector2(620f, 280f));
        entry.m_ActiveObject = active.SceneObject;
        entry.m_Header = MenuStyle.Label(active, "Header", "", 40, new Vector2(0f, 95f), new Vector2(600f, 56f), TextAnchor.MiddleLeft);
        entry.m_TimeRemaining = MenuStyle.Label(active, "TimeRemaining", "", 32, new Vector2(0f, 45f), new Vector2(600f, 44f), TextAnchor.MiddleLeft, LiveLayout.Gold);
        entry.m_ProgressFill = LiveLayout.Bar(active, "ProgressBar", new Vector2(0f, 0f), new Vector2(600f, 32f));
        entry.m_ItemDisplays = LiveLayout.ItemRow(active, "Reward", new Vector2(-150f, -78f), 3, 0.5f);

        RectTransform inactive = MenuStyle.NewRect("InactiveObject", root, new Vector2(-130f, 0f), new Vector2(620f, 280f));
        entry.m_InactiveObject = inactive.SceneObject;
        MenuStyle.Label(inactive, "Caption", "Open slot", 44, new Vector2(0f, 30f), new Vector2(600f, 60f), TextAnchor.MiddleLeft);
        MenuStyle.Label(inactive, "Hint", "Choose a mission to send a fighter on.", 30, new Vector2(0f, -30f), new Vector2(600f, 50f), TextAnchor.MiddleLeft, MenuStyle.SoftText);

        RectTransform locked = MenuStyle.NewRect("LockedObject", root, new Vector2(-130f, 0f), new Vector2(620f, 280f));
        entry.m_LockedObject = locked.SceneObject;
        var padlock = MenuStyle.NewRect("Padlock", locked, new Vector2(-250f, 0f), new Vector2(100f, 110f)).SceneObject.AddComponent<Image>();
        padlock.Color = MenuStyle.PanelBorder;
        padlock.CornerRadius = 18f;
        padlock.RaycastTarget = false;
        MenuStyle.Label(locked, "Caption", "Locked slot", 44, new Vector2(60f, 20f), new Vector2(480f, 60f), TextAnchor.MiddleLeft, MenuStyle.SoftText);

        // The button hands back its caption through the out argument, straight into m_ButtonText,
        // which DoDisplay rewrites for each state.
        entry.m_CostButton = CostButton.Create(root, "CostButton", new Vector2(320f, 0f), new Vector2(220f, 150f), out entry.m_ButtonText!);
        return entry;
    }
}
