/*
 * Builds one mail card in code and wires its widgets into the entry's fields. Texts start empty
 * and both buttons exist on every card; InitInternal later fills the texts and picks the reward
 * row or the clear button.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class MailEntry
{
    public static readonly Vector2 CellSize = new(900f, 330f);

    // A letter card: title and body on top; the reward row with its claim button, or the clear button, below.
    public static MailEntry Create(Transform parent, string name)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, Vector2.Zero, CellSize);
        // Switched off before the component is added, so that Awake does not run until both
        // buttons it registers are set. The card is also returned inactive.
        root.SceneObject.SetActive(false);
        LiveLayout.Card(root, LiveLayout.CellFill).RaycastTarget = false;
        var entry = root.SceneObject.AddComponent<MailEntry>();
        var seal = MenuStyle.NewRect("Seal", root, new Vector2(-390f, 105f), new Vector2(80f, 80f)).SceneObject.AddComponent<Image>();
        seal.Color = MenuStyle.Reject;
        seal.CornerRadius = 40f;
        seal.RaycastTarget = false;
        entry.m_Header = MenuStyle.Label(root, "Header", "", 40, new Vector2(40f, 110f), new Vector2(740f, 56f), TextAnchor.MiddleLeft);
        entry.m_Body = MenuStyle.Label(root, "Body", "", 30, new Vector2(0f, 30f), new Vector2(840f, 96f), TextAnchor.UpperLeft, MenuStyle.SoftText);

        RectTransform reward = MenuStyle.NewRect("RewardObject", root, new Vector2(0f, -90f), new Vector2(880f, 150f));
        entry.m_RewardObject = reward.SceneObject;
        // Four cells at 0.6 scale, centred on x = -150 to leave room for the claim button;
        // ShowItems leaves out a fifth item.
        entry.m_ItemDisplays = LiveLayout.ItemRow(reward, "Item", new Vector2(-150f, 0f), 4, 0.6f);
        entry.m_ClaimButton = MenuStyle.Button(reward, "ClaimButton", new Vector2(340f, 0f), new Vector2(190f, 100f), MenuStyle.Accept, out Text claim);
        claim.Content = "Claim";
        // Child of the card, not of the reward row, so it can show while that row is hidden. It
        // takes the claim button's place: the row's (0, -90) plus (340, 0) gives (340, -90).
        entry.m_ClearButton = MenuStyle.Button(root, "ClearButton", new Vector2(340f, -90f), new Vector2(190f, 100f), MenuStyle.Neutral, out Text clear);
        clear.Content = "Clear";
        return entry;
    }
}
