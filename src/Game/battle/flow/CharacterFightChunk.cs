/*
 * Holds who fights and who waits before a run starts. Refresh rebuilds the slots, the bench and
 * the candidate list from the owned characters, the saved selection and the level's overrides.
 * ClickRole turns a tap into Up or Down, and Swap serves a drag. Each move changes the slots
 * first, then saves them through Apply, and raises its event last, so listeners see the finished
 * line-up.
 */
namespace Brackwater.Managers;

// The line-up of a new run: three fight slots (slot 0 is the lead), the bench and every
// candidate. A level may fix its first slots to override characters that nobody can move off.
// Every change is written into the saved party selection.
public class CharacterFightChunk
{
    public const int SlotCount = 3;

    public GameMode gameMode;
    public CharacterInstance?[] onfightRoles = new CharacterInstance?[SlotCount];
    public List<CharacterInstance> entryRoles = new();
    /// <summary>
    /// Forced and owned characters together, whether fighting or benched; moves between slots and
    /// bench leave this list alone.
    /// </summary>
    public List<CharacterInstance> roles = new();

    private readonly LevelData? m_Level;
    private readonly List<CharacterInstance> m_Owned = new();

    public CharacterFightChunk(GameMode mode) : this(mode, MainManager.FindInstance()?.CurrentLevel)
    {
    }

    /// <summary>
    /// Construction already writes to the saved selection, because Refresh ends in ReSort.
    /// </summary>
    public CharacterFightChunk(GameMode mode, LevelData? level)
    {
        gameMode = mode;
        m_Level = level;
        Refresh();
    }

    public event Action<CharacterInstance>? upEvent;
    public event Action<CharacterInstance>? downEvent;
    public event Action<CharacterInstance?, CharacterInstance?>? swapEvent;

    /// <summary>
    /// The same array as onfightRoles, not a copy; Refresh empties it in place, so a holder of it
    /// sees later changes.
    /// </summary>
    public CharacterInstance?[] fightRoles => onfightRoles;

    public int onFightCount
    {
        get
        {
            int count = 0;
            foreach (CharacterInstance? role in onfightRoles)
            {
                if (role != null)
                    count++;
            }
            return count;
        }
    }

    /// <summary>
    /// Blank entries in the level's list count too, so their slots are locked as well. Without a
    /// level it is 0 and no valid slot is locked.
    /// </summary>
    private int OverrideCount => m_Level?.OverrideCharacterID.Count ?? 0;

    // The level fixes these slots: nobody is put on them or moved off them.
    public bool IsOverrideSlot(int slot) => slot < OverrideCount;

    private bool IsOverride(string id) => m_Level != null && m_Level.OverrideCharacterID.Contains(id, StringComparer.Ordinal);

    public void Refresh()
    {
        CharacterManager characters = CharacterManager.Instance;
        m_Owned.Clear();
        characters.GetCharacters(m_Owned);
        Array.Clear(onfightRoles);
        entryRoles.Clear();
        roles.Clear();
        if (m_Level != null)
        {
            for (int i = 0; i < m_Level.OverrideCharacterID.Count && i < SlotCount; i++)
            {
                if (string.IsNullOrEmpty(m_Level.OverrideCharacterID[i]) || m_Level.GetOverrideCharacterInstance(i) is not { } forced)
                    continue;
                onfightRoles[i] = forced;
                roles.Add(forced);
            }
        }
        foreach (CharacterInstance owned in m_Owned)
        {
            // An owned character that the level also forces is left out here, otherwise it would
            // appear twice among the candidates.
            if (IsOverride(owned.ID))
                continue;
            int k = characters.CharacterIndex(owned.ID);
            // The saved slot is honoured only if it exists, is empty and is not fixed by the
            // level. With one override and A and B saved in slots 0 and 1, A goes to the bench and
            // B keeps slot 1.
            if (k >= 0 && k < m_Owned.Count && k < SlotCount && onfightRoles[k] == null && k >= OverrideCount)
                onfightRoles[k] = owned;
            else
                entryRoles.Add(owned);
            roles.Add(owned);
        }
        ReSort();
    }

    /// <summary>
    /// Returns whether the tap changed the line-up. A fighter steps down; a benched character takes
    /// the first empty slot, and with all three slots filled nothing happens.
    /// </summary>
    public bool ClickRole(CharacterInstance role)
    {
        ArgumentNullException.ThrowIfNull(role);
        if (IsOverride(role.ID))
            return false;
        int slot = Array.IndexOf(onfightRoles, role);
        if (slot >= 0)
        {
            Down(slot);
            return true;
        }
        int free = GetFreeFight();
        int bench = entryRoles.IndexOf(role);
        if (free < 0 || bench < 0)
            return false;
        Up(bench, free);
        return true;
    }

    public void Up(int benchIndex, int slot)
    {
        if (IsOverrideSlot(slot) || slot < 0 || slot >= SlotCount || benchIndex < 0 || benchIndex >= entryRoles.Count)
            return;
        CharacterInstance up = entryRoles[benchIndex];
        entryRoles.RemoveAt(benchIndex);
        // Whoever held the slot goes to the end of the bench; upEvent is the only event raised for
        // such an exchange.
        if (onfightRoles[slot] is { } held)
            entryRoles.Add(held);
        onfightRoles[slot] = up;
        Apply();
        upEvent?.Invoke(up);
    }

    public void Down(int slot)
    {
        if (IsOverrideSlot(slot) || slot < 0 || slot >= SlotCount || onfightRoles[slot] is not { } down)
            return;
        entryRoles.Add(down);
        // The gap stays open here: A, B, C without A is empty, B, C until ReSort makes it B, C,
        // empty.
        onfightRoles[slot] = null;
        Apply();
        downEvent?.Invoke(down);
    }

    // A drag onto or off an override slot changes nothing, as a tap there does.
    public void Swap(int i, int j)
    {
        if (i < 0 || j < 0 || i >= SlotCount || j >= SlotCount || IsOverrideSlot(i) || IsOverrideSlot(j))
            return;
        (onfightRoles[i], onfightRoles[j]) = (onfightRoles[j], onfightRoles[i]);
        Apply();
        // Raised after the exchange, so the first argument is the one now in slot i; either may be
        // null for an empty slot.
        swapEvent?.Invoke(onfightRoles[i], onfightRoles[j]);
    }

    public int GetFreeFight() => Array.IndexOf(onfightRoles, null);

    // Gaps between filled slots close up, keeping the order.
    public void SortFightRoles()
    {
        // Each gap takes the nearest filled slot after it, so a single pass is enough: empty,
        // empty, C becomes C, empty, empty.
        for (int i = 0; i < SlotCount; i++)
        {
            if (onfightRoles[i] != null)
                continue;
            for (int j = i + 1; j < SlotCount; j++)
            {
                if (onfightRoles[j] == null)
                    continue;
                onfightRoles[i] = onfightRoles[j];
                onfightRoles[j] = null;
                break;
            }
        }
    }

    /// <summary>
    /// Writes all three slots each time, passing a null ID for an empty one so that a character who
    /// left does not stay in the saved selection.
    /// </summary>
    public void Apply()
    {
        CharacterManager characters = CharacterManager.Instance;
        for (int i = 0; i < SlotCount; i++)
            characters.ChangeSelectedCharacter(onfightRoles[i]?.ID!, i);
    }

    public void ReSort()
    {
        SortFightRoles();
        Apply();
    }
}
