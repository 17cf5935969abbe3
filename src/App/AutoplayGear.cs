using Brackwater.Managers;
using Core.UI;
using Engine.Logging;

namespace Brackwater.App;

/// <summary>
/// The unattended run's visit to the equipment screen before each level, as the tutorial's hint
/// there shows a player: every piece nobody wears goes on the first character of the party with
/// that slot free, then the party's level-ups (the lowest level first) and the worn pieces'
/// upgrades are bought while they can be paid. One tap every few frames, through the screen's
/// own cells and buttons; it leaves the screen when nothing is left to do.
/// </summary>
internal sealed class AutoplayGear
{
    const int Pace = 10;

    int m_Frame;
    bool m_Done;
    bool m_Awaiting;
    bool m_UpgradeInPopup;

    public bool Done => m_Done;

    public void Skip() => m_Done = true;

    // One frame of the visit; true once it is over and the hub is back.
    public bool Step(MenuManager menus)
    {
        if (m_Done)
            return true;
        if (++m_Frame % Pace != 0)
            return false;
        // a pop-up over the screen leaves it defocused, not open: the pop-up is answered first
        if (menus.TryGetOpenMenu(out EquipmentPopupMenu? popup) && popup != null)
        {
            AnswerPopup(popup);
            return false;
        }
        if (!menus.TryGetMenu(out EquipmentMenu? gear) || gear == null || !gear.IsOpen())
        {
            if (!m_Awaiting && menus.TryGetMenu(out MenuMain? main) && main != null && main.IsOpen() && MenuMain.IsAvailable(MenuMain.EquipmentIndex))
            {
                if (m_Frame > Pace)
                    return Finish(menus);
                main.NavButtonClicked(MenuMain.EquipmentIndex);
                return false;
            }
            return m_Frame > Pace * 30 && Finish(menus);
        }
        if (!Act(gear))
        {
            Log.Info("Autoplay: equipment done");
            gear.CloseMenu();
        }
        return false;
    }

    bool Finish(MenuManager menus)
    {
        m_Done = true;
        // back to the level list the hub shows first
        if (menus.TryGetMenu(out MenuMain? main) && main != null && main.IsOpen())
            main.NavButtonClicked(MenuMain.LevelSelectIndex);
        return true;
    }

    void AnswerPopup(EquipmentPopupMenu popup)
    {
        if (!m_Awaiting)
        {
            popup.CloseMenu();
            return;
        }
        EquipmentInstance? piece = popup.Instance;
        if (m_UpgradeInPopup && piece != null && piece.CanUpgrade())
        {
            Log.Info("Autoplay: upgrade " + piece.EquipmentID + " to level " + (piece.Level + 1));
            popup.UpgradeClicked();
            return;
        }
        if (!m_UpgradeInPopup && !popup.Equipped)
        {
            Log.Info("Autoplay: equip " + piece?.EquipmentID);
            m_Awaiting = false;
            popup.EquipClicked();
            return;
        }
        m_Awaiting = false;
        popup.CloseMenu();
    }

    // The next tap on the screen itself; false when there is nothing left worth doing.
    bool Act(EquipmentMenu gear)
    {
        List<CharacterInstance> party = Party();
        foreach (CharacterInstance member in party)
        {
            foreach (EquipmentEntry cell in gear.OwnedCells)
            {
                if (!cell.SceneObject.ActiveSelf || cell.Instance?.Data is not { } row || Wears(member.ID, row.EquipType))
                    continue;
                if (Select(gear, member.ID))
                    return true;
                Open(cell, upgrade: false);
                return true;
            }
        }
        CharacterInstance? next = null;
        foreach (CharacterInstance member in party)
        {
            if (!member.IsTierUp() && member.CanUpgrade() && (next == null || member.Level < next.Level))
                next = member;
        }
        if (next != null)
        {
            if (Select(gear, next.ID))
                return true;
            Log.Info("Autoplay: level up " + next.ID + " to " + (next.Level + 1));
            gear.Upgrade();
            return true;
        }
        foreach (CharacterInstance member in party)
        {
            foreach (EquipmentInstance piece in member.GetEquipment())
            {
                if (!piece.CanUpgrade())
                    continue;
                if (Select(gear, member.ID))
                    return true;
                EquipmentEntry? slot = piece.Data is { } row && (int)row.EquipType < gear.Slots.Count ? gear.Slots[(int)row.EquipType] : null;
                if (slot == null)
                    continue;
                Open(slot, upgrade: true);
                return true;
            }
        }
        return false;
    }

    void Open(EquipmentEntry cell, bool upgrade)
    {
        m_UpgradeInPopup = upgrade;
        m_Awaiting = true;
        cell.OnClick();
    }

    // Taps the character's cell when another one is shown; true when it did.
    static bool Select(EquipmentMenu gear, string id)
    {
        if (string.Equals(gear.SelectedCharacterID, id, StringComparison.Ordinal))
            return false;
        foreach (CharacterEntry cell in gear.CharacterCells)
        {
            if (cell.CharacterID == id)
            {
                cell.Clicked();
                return true;
            }
        }
        gear.ClickedCharacter(id);
        return true;
    }

    static bool Wears(string characterID, EquipmentType slot) =>
        EquipmentManager.Instance.EquippedPieces.TryGetValue(characterID, out Dictionary<EquipmentType, string?>? worn)
        && worn.TryGetValue(slot, out string? piece) && piece != null;

    // The fighters in their line-up order, then the rest of the roster.
    static List<CharacterInstance> Party()
    {
        CharacterManager characters = CharacterManager.Instance;
        var owned = new List<CharacterInstance>();
        characters.GetCharacters(owned);
        return owned.OrderBy(c => characters.CharacterIndex(c.ID) is int k && k >= 0 ? k : CharacterFightChunk.SlotCount).ToList();
    }
}
