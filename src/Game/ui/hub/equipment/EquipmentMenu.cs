/*
 * Runs the gear screen for one selected character. OnOpen rebuilds the backpack cells, selects the
 * first owned character and builds the switcher; ChangeCharacter then redraws readouts, figure and
 * slots for the selected ID. Equipping goes through EquippedItem, which changes the cells first,
 * then the manager, then the readouts. Each backpack piece keeps its cell while worn, merely
 * hidden, and m_Sorted finds that cell by instance ID. The figure is an asset instance this menu
 * must give back, which ReleaseFigure does on replacing, closing and backgrounding.
 */
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// One character at a time: its figure, name, level, attack and health with what it wears, the
// next upgrade's cost (the tier-up's at a tier's cap, none at the last one), one slot per
// equipment type, and every owned piece nobody wears. Every opening shows the first owned character. A piece whose row is gone (a content update removed
// it) is logged and left out of the screen, and stays owned.
public partial class EquipmentMenu : FullscreenMenu<NullMenuData>
{
    /// <summary>
    /// Holds this ID until ChangeCharacter replaces it, which OnOpen does whenever a first
    /// character exists.
    /// </summary>
    protected string m_SelectedCharacterID = "4001";
    protected Text? m_CharacterName;
    protected Text? m_Level;
    protected Text? m_AttackVal;
    protected Text? m_HealthVal;
    protected Text? m_Rarity;
    protected MovraBehaviour? m_LevelUpNeutral;
    protected MovraBehaviour? m_LevelUp;
    protected MovraBehaviour? m_TierUpNeutral;
    protected MovraBehaviour? m_TierUp;
    protected CostButton? m_CostButton;
    protected Text? m_UpgradeCaption;
    protected Text? m_MaxText;
    protected List<CostEntry> m_CostItem = new();
    protected RectTransform? m_CharacterAnchor;
    protected UIRoleController? m_CharacterController;
    protected Image? m_Portrait;
    protected EquipmentEntry? m_Kast;
    protected Transform? m_Container;
    protected CharacterEntry? m_CharacterKast;
    protected Transform? m_CharacterContainer;
    /// <summary>
    /// Created on the first opening that has a template and container, then reused for later
    /// builds.
    /// </summary>
    protected DataToEntryFactory<CharacterEntry>? m_CharacterFactory;
    /// <summary>
    /// Indexed by the number of the EquipmentType; index 0 is null.
    /// </summary>
    protected List<EquipmentEntry?> m_Slots = new();
    /// <summary>
    /// Pooled cells that outlive a closing. The list may be longer than the pieces now owned, with
    /// the surplus hidden.
    /// </summary>
    protected readonly List<EquipmentEntry> m_Entries = new();
    /// <summary>
    /// Maps instance ID to backpack cell for the pieces listed at the last opening, including worn
    /// ones whose cell is hidden.
    /// </summary>
    protected readonly Dictionary<string, EquipmentEntry> m_Sorted = new(StringComparer.Ordinal);

    public string SelectedCharacterID => m_SelectedCharacterID;

    public string AttackText => m_AttackVal?.Content ?? "";

    public string HealthText => m_HealthVal?.Content ?? "";

    public string LevelText => m_Level?.Content ?? "";

    public CostButton? UpgradeButton => m_CostButton;

    public string UpgradeCaption => m_UpgradeCaption?.Content ?? "";

    public bool MaxShown => m_MaxText != null && m_MaxText.SceneObject.ActiveSelf;

    public IReadOnlyList<EquipmentEntry?> Slots => m_Slots;

    /// <summary>
    /// Includes hidden cells, so test a cell's active state before counting it as visible.
    /// </summary>
    public IReadOnlyList<EquipmentEntry> OwnedCells => m_Entries;

    public IReadOnlyList<CostEntry> CostItems => m_CostItem;

    public IReadOnlyList<CharacterEntry> CharacterCells => m_CharacterFactory?.Entries ?? (IReadOnlyList<CharacterEntry>)Array.Empty<CharacterEntry>();

    public UIRoleController? CharacterController => m_CharacterController;

    /// <summary>
    /// Null for a piece that was skipped for lack of a row or has been removed; callers use ?. on
    /// the result.
    /// </summary>
    public EquipmentEntry? OwnedCell(string instanceID) => m_Sorted.TryGetValue(instanceID, out EquipmentEntry? cell) ? cell : null;

    protected override void OnOpen(NullMenuData? data)
    {
        m_LevelUpNeutral?.Play();
        m_TierUpNeutral?.Play();
        // Cells are reused for other pieces, so entries from an earlier opening would point at the
        // wrong cell.
        m_Sorted.Clear();
        int i = 0;
        if (m_Kast != null && m_Container != null)
        {
            m_Kast.SceneObject.SetActive(false);
            foreach (KeyValuePair<string, EquipmentInstance> piece in EquipmentManager.Instance.EquipmentPieces)
            {
                if (piece.Value.Data == null)
                {
                    Log.Error("[EquipmentMenu] Piece " + piece.Key + " names equipment " + piece.Value.EquipmentID + ", which no row holds; not shown");
                    continue;
                }
                // The index advances only for pieces that are shown, so a skipped one leaves no
                // gap in the grid.
                EquipmentEntry cell = HubCells.At(m_Entries, i++, m_Kast, m_Container);
                m_Sorted[piece.Key] = cell;
                cell.Init(piece.Value);
                // A worn piece still takes a cell, so taking it off later only needs that cell
                // switched on.
                cell.SceneObject.SetActive(!EquipmentManager.Instance.IsEquipped(piece.Key));
            }
        }
        if (CharacterManager.Instance.GetFirst() is { } first)
            ChangeCharacter(first.ID);
        // Hides what an earlier, larger backpack left over: with 5 pooled cells and 3 pieces now,
        // i is 3 and cells 3 and 4 go off.
        HubCells.HideFrom(m_Entries, i);
        if (m_CharacterKast != null && m_CharacterContainer != null)
        {
            m_CharacterFactory ??= new DataToEntryFactory<CharacterEntry>(m_CharacterKast, m_CharacterContainer);
            m_CharacterFactory.Build(CharacterDB.GetValues(), ClickedCharacter);
        }
    }

    public void ClickedCharacter(string id)
    {
        // Tapping the character already on screen changes nothing, which spares reloading its
        // figure.
        if (!string.Equals(id, m_SelectedCharacterID, StringComparison.Ordinal))
            ChangeCharacter(id);
    }

    /// <summary>
    /// Selects without checking the ID; an unowned one gives an empty name and level 0. The ID must
    /// be stored first, as both calls below read it from the field.
    /// </summary>
    public void ChangeCharacter(string id)
    {
        m_SelectedCharacterID = id;
        DoReadouts();
        DoCharacterOssa();
        EquipmentManager equipment = EquipmentManager.Instance;
        equipment.EquippedPieces.TryGetValue(id, out Dictionary<EquipmentType, string?>? worn);
        // p serves as list index and as equipment type, which is why the order of m_Slots matters.
        for (int p = 0; p < m_Slots.Count; p++)
        {
            EquipmentEntry? slot = m_Slots[p];
            if (slot == null)
                continue;
            EquipmentInstance? piece = null;
            // The slot stays empty if the character wears nothing of this type, the stored ID is
            // null, the piece isn't owned, or its row is gone.
            if (worn != null && worn.TryGetValue((EquipmentType)p, out string? instanceID) && instanceID != null
                && equipment.EquipmentPieces.TryGetValue(instanceID, out EquipmentInstance? owned) && owned.Data != null)
                piece = owned;
            // Also runs for null, so the previous character's piece is cleared from the slot.
            slot.Init(piece);
        }
    }

    /// <summary>
    /// Recomputes the text and the upgrade controls from the character's current state, so call it
    /// after anything that alters level, tier or worn pieces.
    /// </summary>
    public void DoReadouts()
    {
        CharacterInstance? character = CharacterManager.Instance.GetInstance(m_SelectedCharacterID);
        if (m_CharacterName != null)
            m_CharacterName.Content = character?.CharacterData?.Title ?? "";
        if (m_Level != null)
            m_Level.Content = LocUtil.Localize("TXT_GenericLevel", character?.Level ?? 0);
        // With no character only name and level are reset; the stats and cost area keep what they
        // last showed.
        if (character == null)
            return;
        ExtraProperty sheet = character.totalProperty;
        float attack = sheet.attack;
        float health = sheet.maxhp;
        foreach (EquipmentInstance piece in character.GetEquipment())
        {
            if (piece.Data == null)
                continue;
            // Modifiers are added to the character's own values. An attack of 100 with worn pieces
            // giving Damage 20 and 15 reads 135; stats other than MaxHp and Damage don't count
            // here.
            foreach (KeyValuePair<SkillData.StatType, double> stat in piece.Data.GetStatModifiers(piece.Level))
            {
                if (stat.Key == SkillData.StatType.MaxHp)
                    health += (float)stat.Value;
                else if (stat.Key == SkillData.StatType.Damage)
                    attack += (float)stat.Value;
            }
        }
        if (m_AttackVal != null)
            m_AttackVal.Content = StatEntry.Number(attack);
        if (m_HealthVal != null)
            m_HealthVal.Content = StatEntry.Number(health);
        // FillCostLines touches only the lines it needs, so old ones have to be hidden first or a
        // shorter cost would leave stale items.
        foreach (CostEntry line in m_CostItem)
            line.SceneObject.SetActive(false);
        // the button shows, and is judged affordable on, what a press charges
        string? next = character.NextUpgradeCostID;
        // No next cost ID means no further upgrade: the button gives way to the max text and the
        // cost lines stay hidden.
        bool maxed = string.IsNullOrEmpty(next);
        m_CostButton?.SceneObject.SetActive(!maxed);
        m_MaxText?.SceneObject.SetActive(maxed);
        if (maxed)
            return;
        FillCostLines(m_CostItem, character.UpgradeCost);
        m_CostButton?.Init(next!, Upgrade);
        if (m_UpgradeCaption != null)
            m_UpgradeCaption.Content = character.IsTierUp() ? TierUpCaption : LevelUpCaption;
    }

    // Cost lines from line 0 on, the soft currency left to the price button; surplus items are not shown.
    internal static void FillCostLines(List<CostEntry> lines, Dictionary<string, int> cost)
    {
        string soft = StaticDB.SoftCurrencyItemID;
        int next = 0;
        foreach (KeyValuePair<string, int> item in cost)
        {
            if (next >= lines.Count)
                break;
            // next moves only when a line is used. With two lines, a cost of soft currency 500, A
            // 3, B 2 and C 1 fills the lines with A 3 and B 2, and the loop breaks at C.
            if (!string.Equals(item.Key, soft, StringComparison.Ordinal))
                lines[next++].Init(item.Key, item.Value);
        }
    }

    public void DoCharacterOssa()
    {
        // The old figure goes back before the field is overwritten, otherwise its instance could
        // no longer be released.
        ReleaseFigure();
        if (m_CharacterAnchor == null)
            return;
        m_CharacterController = GameDataManager.SetRoleOssa(m_SelectedCharacterID, m_CharacterAnchor, 51);
        if (m_CharacterController != null)
        {
            // The callback captures this local, not the field, so it acts on this figure even if
            // the field has since been cleared or replaced.
            UIRoleController figure = m_CharacterController;
            if (figure.idleAnimations.Count > 0)
                figure.PlaySingleAni(figure.idleAnimations[0], _ => figure.PlayBase());
            else
                figure.PlayBase();
            figure.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            figure.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        // without a figure the character's portrait stands in
        if (m_Portrait != null)
        {
            CharacterInstance? character = CharacterManager.Instance.GetInstance(m_SelectedCharacterID);
            CharacterData? row = character?.CharacterData;
            int tier = character?.Tier ?? 0;
            // The portrait shows only if no figure was made and the character has a row; its
            // sprite is set in either case when there is a row.
            m_Portrait.SceneObject.SetActive(m_CharacterController == null && row != null);
            if (row != null)
                m_Portrait.Sprite = HubLayout.SpriteOrPlaceholder(row.Icon(tier), row.IconID(tier));
        }
    }

    public void CharacterOssaClicked() => m_CharacterController?.ClickAni(true, 1.5f);

    public void Upgrade()
    {
        Log.Info("[EquipmentMenu]Upgrade");
        CharacterInstance? character = CharacterManager.Instance.GetInstance(m_SelectedCharacterID);
        if (character != null)
        {
            // At a tier's cap the && stops before Upgrade is called, and control passes to TierUp.
            // A level-up that returns false goes on to TierUp too.
            if (!character.IsTierUp() && character.Upgrade())
            {
                m_LevelUp?.Play();
                m_CharacterController?.CelebrateAni(true, 1.5f);
            }
            else if (character.TierUp())
            {
                // Rebuilds the figure for the new tier. It must come before CelebrateAni, because
                // it replaces the controller that plays the animation.
                DoCharacterOssa();
                m_TierUp?.Play();
                m_CharacterController?.CelebrateAni(true, 1.5f);
            }
        }
        CharacterManager.Instance.IsDirty = true;
        // Follows the upgrade so that level, stats and the next price are read from the changed
        // character.
        DoReadouts();
        // the list's level and portrait follow the character
        m_CharacterFactory?.Build(CharacterDB.GetValues(), ClickedCharacter);
    }

    /// <summary>
    /// Toggles a piece for the selected character: passing the slot's own entry takes the piece
    /// off, passing a backpack cell puts it on. An entry without a piece or row is ignored.
    /// </summary>
    public void EquippedItem(EquipmentEntry entry)
    {
        EquipmentInstance? piece = entry.Instance;
        if (piece?.Data == null)
            return;
        int s = (int)piece.Data.EquipType;
        // Both a number outside the list and the null at index 0 end in the error below, before
        // any cell has changed.
        EquipmentEntry? slot = s >= 0 && s < m_Slots.Count ? m_Slots[s] : null;
        if (slot == null)
        {
            Log.Error("[EquipmentMenu] No slot for " + piece.Data.EquipType + "; " + piece.InstanceID + " stays where it is");
            return;
        }
        string? newID;
        // Identity decides the direction, since slot and backpack cell can hold the same piece.
        if (ReferenceEquals(entry, slot))
        {
            if (slot.Instance == null)
            {
                Log.Error("[EquipmentMenu] shouldn't have been able to get here");
                return;
            }
            // The backpack cell has to be found before Init(null) drops the slot's instance and
            // with it the ID.
            OwnedCell(slot.Instance.InstanceID)?.SceneObject.SetActive(true);
            slot.Init(null);
            newID = null;
        }
        else
        {
            // The piece being replaced returns to the backpack view. Its ID is read here because
            // the Init below overwrites it.
            if (slot.Instance != null)
                OwnedCell(slot.Instance.InstanceID)?.SceneObject.SetActive(true);
            slot.Init(piece);
            entry.SceneObject.SetActive(false);
            newID = piece.InstanceID;
        }
        // A null ID empties the slot in the manager. This precedes DoReadouts, which sums the
        // pieces the character reports as worn.
        EquipmentManager.Instance.SetEquipment(m_SelectedCharacterID, (EquipmentType)s, newID);
        DoReadouts();
    }

    // A dismantled piece leaves the screen at once, so nothing can equip what no longer exists.
    public void PieceRemoved(EquipmentInstance piece)
    {
        // The lookup goes through m_Sorted, so the cell must be hidden before its entry is
        // removed.
        OwnedCell(piece.InstanceID)?.SceneObject.SetActive(false);
        m_Sorted.Remove(piece.InstanceID);
        // Clears the slot only if it holds this very instance, so another piece with the same data
        // stays.
        foreach (EquipmentEntry? slot in m_Slots)
            if (slot != null && ReferenceEquals(slot.Instance, piece))
                slot.Init(null);
    }

    protected override void OnRefocused()
    {
        // The pop-up that was on top may have changed levels or worn pieces, so the figures are
        // worked out again.
        DoReadouts();
        base.OnRefocused();
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        // Called without an instance ID, unlike the call in EquipmentEntry.OnClick, which names
        // one piece.
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTags.EQUIPMENT_TAG);
        ReleaseFigure();
    }

    protected override void OnBackgrounded()
    {
        base.OnBackgrounded();
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTags.EQUIPMENT_TAG);
        ReleaseFigure();
    }

    private void ReleaseFigure()
    {
        // An instance that is no longer alive isn't released again. The field is cleared either
        // way, so a repeated call, such as closing after backgrounding, does nothing.
        if (m_CharacterController != null && m_CharacterController.IsAlive)
            AssetManager.Instance.ReleaseInstance(m_CharacterController.SceneObject);
        m_CharacterController = null;
    }
}
