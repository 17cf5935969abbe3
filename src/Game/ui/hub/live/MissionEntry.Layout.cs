/*
 * Builds the card for one mission, with title, duration and reward cells to the left of the choose
 * button.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class MissionEntry
{
    public static readonly Vector2 CellSize = new(900f, 260f);

    public static MissionEntry Create(Transform parent, string name)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, Vector2.Zero, CellSize);
        // Kept inactive while the component is added, so Awake finds m_Button already set.
        root.SceneObject.SetActive(false);
        LiveLayout.Card(root, LiveLayout.CellFill).RaycastTarget = false;
        var entry = root.SceneObject.AddComponent<MissionEntry>();
        entry.m_Header = MenuStyle.Label(root, "Header", "", 40, new Vector2(-120f, 80f), new Vector2(620f, 56f), TextAnchor.MiddleLeft);
        entry.m_TimeRemaining = MenuStyle.Label(root, "Duration", "", 32, new Vector2(-120f, 30f), new Vector2(620f, 44f), TextAnchor.MiddleLeft, LiveLayout.Gold);
        // Room for three reward cells at 0.55 scale; ShowItems hides the unused ones and leaves
        // out items beyond the third.
        entry.m_ItemDisplays = LiveLayout.ItemRow(root, "Reward", new Vector2(-270f, -55f), 3, 0.55f);
        entry.m_Button = MenuStyle.Button(root, "Button", new Vector2(320f, 0f), new Vector2(220f, 130f), MenuStyle.Accept, out Text caption);
        caption.Content = "Choose";
        return entry;
    }
}
