/*
 * Shows one skill row as a card and handles a tap on it. Create and CreateSmall build an inactive
 * card and assign its parts; Awake, once the card is active, connects the button to SkillSelected.
 * InitInternal fills the parts from m_Data and decides through m_Visible whether the card shows.
 * SkillSelected then either passes the skill's ID to the click action or opens a tooltip,
 * depending on whether an action was given.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// A skill card: icon, title and description. With a click action a tap picks the skill; without
// one it shows the skill's tooltip. A row without an icon hides its card.
public class SkillEntry : DataBasedEntry<SkillData>
{
    public static readonly Vector2 CellSize = new(300f, 420f);

    /// <summary>
    /// The small card has an icon but no title or description, so these stay null there and every
    /// use must allow for it.
    /// </summary>
    protected Text? m_Title;
    protected Text? m_Description;
    protected Image? m_Icon;
    protected MovraButton? m_Button;

    /// <summary>
    /// Reads the label, not the row, so it is empty on a small card even when a skill is set.
    /// </summary>
    public string Title => m_Title?.Content ?? "";

    public MovraButton? Button => m_Button;

    protected override void Awake()
    {
        base.Awake();
        m_Button?.RegisterOnActivePressed(SkillSelected);
    }

    protected override void InitInternal(DataToEntryInfo info)
    {
        // Without a row the card is hidden and its old text and icon are left as they were.
        if (m_Data == null)
        {
            m_Visible = false;
            return;
        }
        if (m_Title != null)
            m_Title.Content = m_Data.Title;
        if (m_Description != null)
            m_Description.Content = m_Data.Description;
        string? icon = m_Data.Icon;
        if (m_Icon != null)
            m_Icon.Sprite = HubLayout.SpriteOrPlaceholder(icon, m_Data.IconID + ".png");
        // Either an icon or an icon ID is enough. A row whose Icon is null but whose IconID is set
        // stays visible, with whatever SpriteOrPlaceholder returns for it.
        m_Visible = icon != null || !string.IsNullOrEmpty(m_Data.IconID);
    }

    public void SkillSelected()
    {
        if (m_Data == null)
            return;
        // An action takes the tap entirely, so no tooltip opens. The pause menu passes none and
        // gets the tooltip.
        if (m_OnClickAction != null)
        {
            m_OnClickAction(m_Data.ID);
            return;
        }
        // Takes its text from the row, so it works on the small card, which has no labels.
        MenuManager.Instance?.OpenMenu<ToolTipMenu, TooltipMenuData>(new TooltipMenuData(Transform, m_Data.Title, m_Data.Description, null, true));
    }

    // A tall card: the icon in a gold ring, the title, the description below.
    public static SkillEntry Create(Transform parent)
    {
        RectTransform card = MenuStyle.Panel(parent, "SkillEntry", Vector2.Zero, CellSize);
        // Switched off before the component is added, so Awake waits for activation and finds
        // m_Button assigned. Neither this method nor CreateSmall switches the card on again.
        card.SceneObject.SetActive(false);
        var entry = card.SceneObject.AddComponent<SkillEntry>();
        // A disc of 190 behind a round icon of 170 leaves a gold ring 10 wide; the icon must be
        // created after it to lie on top.
        BattleLayout.Rounded(card, "Ring", new Vector2(0f, 100f), new Vector2(190f, 190f), BattleLayout.Gold, 95f);
        entry.m_Icon = HubLayout.Icon(card, "Icon", new Vector2(0f, 100f), 170f);
        entry.m_Icon.CornerRadius = 85f;
        entry.m_Title = MenuStyle.Label(card, "Title", "", 36, new Vector2(0f, -30f), new Vector2(280f, 56f), color: BattleLayout.Gold);
        entry.m_Description = MenuStyle.Label(card, "Description", "", 26, new Vector2(0f, -125f), new Vector2(270f, 130f), color: MenuStyle.SoftText);
        entry.m_Button = card.SceneObject.AddComponent<MovraButton>();
        MenuStyle.AddFeel(entry.m_Button);
        return entry;
    }

    // The pause screen's small card: the icon alone, the tooltip tells the rest.
    public static SkillEntry CreateSmall(Transform parent)
    {
        RectTransform card = MenuStyle.NewRect("SkillEntrySmall", parent, Vector2.Zero, new Vector2(150f, 150f));
        card.SceneObject.SetActive(false);
        var entry = card.SceneObject.AddComponent<SkillEntry>();
        // The gold disc sits on the card's own object, 150 across with radius 75. The icon of 130
        // leaves a rim of 10.
        var face = card.SceneObject.AddComponent<Image>();
        face.Color = BattleLayout.Gold;
        face.CornerRadius = 75f;
        entry.m_Icon = HubLayout.Icon(card, "Icon", Vector2.Zero, 130f);
        entry.m_Icon.CornerRadius = 65f;
        entry.m_Button = card.SceneObject.AddComponent<MovraButton>();
        MenuStyle.AddFeel(entry.m_Button);
        return entry;
    }
}
