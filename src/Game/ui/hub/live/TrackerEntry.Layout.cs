/*
 * Builds the task cell that TaskPopupMenu uses as its template, and hands the parts to the entry.
 * UpdateCount later sets the bar, the progress text and the rewards, and shows or hides the claim
 * button.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class TrackerEntry
{
    public static readonly Vector2 CellSize = new(900f, 220f);

    // A card: the title and progress bar on the left, two reward cells and the claim button on the right.
    public static TrackerEntry Create(Transform parent, string name)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, Vector2.Zero, CellSize);
        root.SceneObject.SetActive(false);
        LiveLayout.Card(root, LiveLayout.CellFill).RaycastTarget = false;
        var entry = root.SceneObject.AddComponent<TrackerEntry>();
        entry.m_Title = MenuStyle.Label(root, "Title", "", 40, new Vector2(-170f, 55f), new Vector2(520f, 60f), TextAnchor.MiddleLeft);
        entry.m_ProgressBarFil = LiveLayout.Bar(root, "ProgressBar", new Vector2(-170f, -20f), new Vector2(520f, 36f));
        entry.m_Progress = MenuStyle.Label(root, "Progress", "", 32, new Vector2(-170f, -70f), new Vector2(520f, 44f), TextAnchor.MiddleLeft, MenuStyle.SoftText);
        // Two reward cells are created here once; UpdateCount passes the same two to ShowItems
        // whenever the milestone changes.
        entry.m_RewardItem = LiveLayout.ItemRow(root, "Reward", new Vector2(210f, 10f), 2, 0.72f);
        MovraButton claim = MenuStyle.Button(root, "ClaimButton", new Vector2(370f, 0f), new Vector2(130f, 100f), MenuStyle.Accept, out Text caption);
        caption.Content = "Claim";
        caption.FontSize = 32;
        // The scene object is kept rather than the button, since UpdateCount switches it on and
        // off; Awake fetches the MovraButton from it to attach the claim.
        entry.m_ClaimButton = claim.SceneObject;
        return entry;
    }
}
