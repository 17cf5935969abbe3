/*
 * Runs the choice of a team before a battle and keeps the slot markers in step with the line-up. A
 * tap on a cell goes through ClickedCharacter to the fight chunk, and the chunk's up, down and
 * swap events come back to update m_SelectedRoleGroup and the empty-slot markers. Up and down
 * updates run after a delay and look at the line-up again at that moment, while a swap is applied
 * at once. OnOpen subscribes to the chunk and OnClosed unsubscribes. SetFromStatus switches
 * between choosing a team and continuing with a saved one.
 */
using Movra;
using Brackwater.Managers;
using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Core.UI;

// The team screen over the battle field: the character list, one marker per fight slot with an
// empty-slot marker where nobody stands, and play (new run) or continue (saved run). The
// markers follow the line-up's events; the field's fighters are the line-up status's.
public partial class CharacterSelectMenu : FullscreenMenu<NullMenuData>
{
    public const string FtueLevelID = "Chapter_FTUE";
    /// <summary>
    /// Seconds between a line-up event and its marker change. Because removal waits longer, a slot
    /// may be filled again before its removal is handled; SetDownEvent checks for that.
    /// </summary>
    public const float PlacedMarkerDelay = 0.01f;
    public const float RemovedMarkerDelay = 0.65f;

    public MovraButton? m_ContinueButton;
    public Transform[] m_SelectedObjects = Array.Empty<Transform>();
    public Transform[] m_UnselectedObjects = Array.Empty<Transform>();
    public CharacterEntry? m_CharacterKast;
    public Transform? m_CharacterContainer;
    public SceneObject? m_CharacterSelector;
    public MovraButton? m_PlayButton;
    public MovraButton? m_QuitButton;
    /// <summary>
    /// The character ID each slot's marker currently stands for, or null. It can lag behind the
    /// line-up by the marker delays, and SetDownEvent relies on it to find the slot a character has
    /// left.
    /// </summary>
    public string?[] m_SelectedRoleGroup = new string?[CharacterFightChunk.SlotCount];

    private DataToEntryFactory<CharacterEntry>? m_CharacterFactory;
    private string?[]? tempGroup;
    private CharacterFightChunk? m_Chunk;
    /// <summary>
    /// Each delegate is created once, in the constructor, and serves both the subscription in
    /// OnOpen and its removal in OnClosed.
    /// </summary>
    private readonly Action<CharacterInstance> m_OnUp;
    private readonly Action<CharacterInstance> m_OnDown;
    private readonly Action<CharacterInstance?, CharacterInstance?> m_OnSwap;
    private readonly Action<string> m_OnClicked;

    public CharacterSelectMenu()
    {
        m_OnUp = SetUpPosEvent;
        m_OnDown = SetDownEvent;
        m_OnSwap = SetSwapEvent;
        m_OnClicked = ClickedCharacter;
    }

    /// <summary>
    /// Raised by play, which needs at least one selected character, and by continue, which makes no
    /// such check.
    /// </summary>
    public event Action? OnStartGameEvent;

    // Raised once the menu has closed.
    public event Action? OnMenuClosedEvent;

    public override bool CloseOnEscapeButton => false;

    public override bool SaveOnClose => false;

    public IReadOnlyList<CharacterEntry> Entries => m_CharacterFactory?.Entries ?? Array.Empty<CharacterEntry>();

    public void ClearStartListeners() => OnStartGameEvent = null;

    protected override void OnInitialize()
    {
        m_PlayButton?.RegisterOnActivePressed(OnStartGameButtonClick);
        m_QuitButton?.RegisterOnActivePressed(OnQuitClicked);
        m_ContinueButton?.RegisterOnActivePressed(OnContinueClicked);
    }

    protected override void OnOpen(NullMenuData? data)
    {
        // Kept in a field so that OnClosed unsubscribes from this same chunk, even if the main
        // manager holds another by then. The subscription comes before the automatic pick below,
        // so events raised by that pick are heard.
        m_Chunk = MainManager.FindInstance()?.fightChunk;
        if (m_Chunk != null)
        {
            m_Chunk.upEvent += m_OnUp;
            m_Chunk.downEvent += m_OnDown;
            m_Chunk.swapEvent += m_OnSwap;
        }
        foreach (Transform marker in m_UnselectedObjects)
            marker.SceneObject.SetActive(true);
        if (m_CharacterKast != null && m_CharacterContainer != null)
        {
            // The factory is created on the first open and kept; the rows are built again on each
            // open, which refreshes levels and ownership.
            m_CharacterFactory ??= new DataToEntryFactory<CharacterEntry>(m_CharacterKast, m_CharacterContainer);
            m_CharacterFactory.Build(CharacterDB.GetValues(), m_OnClicked);
        }
        CharacterManager characters = CharacterManager.Instance;
        // With nobody selected, the first character is picked through its own cell, the same path
        // as a tap. The cells must therefore be built first. Cells of characters not owned have a
        // null CharacterID and cannot match.
        if (characters.SelectedCount() == 0 && characters.GetFirst() is { } first)
        {
            foreach (CharacterEntry entry in Entries)
            {
                if (entry.CharacterID == first.ID)
                {
                    entry.Clicked();
                    break;
                }
            }
        }
        bool ftue = MainManager.FindInstance()?.CurrentLevel?.ID == FtueLevelID;
        m_QuitButton?.SceneObject.SetActive(!ftue);
        PlaceMarkers();
    }

    /// <summary>
    /// With canSelect, shows the list, play and the slot markers; without it, only continue
    /// remains. Quit ends up hidden in both cases, whatever OnOpen chose.
    /// </summary>
    public void SetFromStatus(bool canSelect)
    {
        m_ContinueButton?.SceneObject.SetActive(false);
        m_PlayButton?.SceneObject.SetActive(false);
        m_CharacterSelector?.SetActive(canSelect);
        m_CharacterContainer?.SceneObject.SetActive(canSelect);
        if (canSelect)
        {
            m_PlayButton?.SceneObject.SetActive(true);
            foreach (Transform marker in m_SelectedObjects)
                marker.SceneObject.SetActive(true);
            if (m_Chunk != null)
            {
                // Replays the up event for fighters already on the field, since they raised theirs
                // before this menu could listen or are being shown afresh.
                foreach (CharacterInstance? role in m_Chunk.onfightRoles)
                {
                    if (role != null)
                        SetUpPosEvent(role);
                }
            }
            StartRoutine(Flicker());
        }
        else
        {
            m_ContinueButton?.SceneObject.SetActive(true);
            foreach (Transform marker in m_SelectedObjects)
                marker.SceneObject.SetActive(false);
            foreach (Transform marker in m_UnselectedObjects)
                marker.SceneObject.SetActive(false);
        }
        // Runs before the replayed up events take effect, because those wait for PlacedMarkerDelay
        // and then fill their slots in again. If they acted at once, this line would wipe them.
        Array.Fill(m_SelectedRoleGroup, null);
        m_QuitButton?.SceneObject.SetActive(false);
    }

    // Hidden for a frame and shown again, so the list lays itself out anew.
    private IEnumerator Flicker()
    {
        yield return null;
        m_CharacterContainer?.SceneObject.SetActive(false);
        yield return null;
        m_CharacterContainer?.SceneObject.SetActive(true);
    }

    public void HideFightImages()
    {
        foreach (Transform marker in m_SelectedObjects)
            marker.SceneObject.SetActive(false);
        foreach (Transform marker in m_UnselectedObjects)
            marker.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Hides the empty marker of the slot the character stands in. The slot is looked up after the
    /// delay, so a character moved meanwhile is recorded where it is now, and one already removed
    /// (-1) changes nothing.
    /// </summary>
    public void SetUpPosEvent(CharacterInstance? role)
    {
        if (role == null)
            return;
        StartRoutine(AfterSeconds(PlacedMarkerDelay, () =>
        {
            int k = CharacterManager.Instance.CharacterIndex(role.ID);
            if (k == -1)
                return;
            if (k < m_SelectedRoleGroup.Length)
                m_SelectedRoleGroup[k] = role.ID;
            SetEmptyPos(k, false);
        }));
    }

    /// <summary>
    /// Shows the empty marker again unless the slot was refilled during the delay. If B takes A's
    /// slot 1 after 0.3 s, B's ID replaces A's there, and at 0.65 s A is no longer found. If A
    /// itself returns to slot 1, its ID is found but SlotEmpty is false.
    /// </summary>
    public void SetDownEvent(CharacterInstance? role)
    {
        if (role == null)
            return;
        StartRoutine(AfterSeconds(RemovedMarkerDelay, () =>
        {
            int k = Array.IndexOf(m_SelectedRoleGroup, role.ID);
            if (k == -1 || !CharacterManager.Instance.SlotEmpty(k))
                return;
            m_SelectedRoleGroup[k] = null;
            SetEmptyPos(k, true);
        }));
    }

    /// <summary>
    /// Rebuilds the slots from the line-up's current indexes; either character may be null. Both
    /// IDs are cleared before being placed, so none stays behind in an old slot. With three slots
    /// A, B, empty, a swap of A and B gives B, A, empty; moving A alone to the last slot gives
    /// empty, B, A, and slot 0 shows its empty marker.
    /// </summary>
    public void SetSwapEvent(CharacterInstance? a, CharacterInstance? b)
    {
        tempGroup ??= new string?[m_SelectedRoleGroup.Length];
        Array.Copy(m_SelectedRoleGroup, tempGroup, tempGroup.Length);
        for (int i = 0; i < tempGroup.Length; i++)
        {
            if ((a != null && tempGroup[i] == a.ID) || (b != null && tempGroup[i] == b.ID))
                tempGroup[i] = null;
        }
        foreach (CharacterInstance? role in new[] { a, b })
        {
            if (role == null)
                continue;
            int k = CharacterManager.Instance.CharacterIndex(role.ID);
            if (k >= 0 && k < tempGroup.Length)
                tempGroup[k] = role.ID;
        }
        Array.Copy(tempGroup, m_SelectedRoleGroup, tempGroup.Length);
        for (int i = 0; i < m_SelectedRoleGroup.Length; i++)
            SetEmptyPos(i, string.IsNullOrEmpty(m_SelectedRoleGroup[i]));
    }

    /// <summary>
    /// True shows the slot as empty. An index outside the marker array is logged and otherwise
    /// ignored.
    /// </summary>
    public void SetEmptyPos(int index, bool show)
    {
        if (index < 0 || index >= m_UnselectedObjects.Length)
        {
            Engine.Logging.Log.Error("wrongLocation:" + index + "---status is:" + (show ? "True" : "False"));
            return;
        }
        m_UnselectedObjects[index].SceneObject.SetActive(show);
    }

    /// <summary>
    /// Passes a tap to the line-up. Nothing happens if the character is not owned, no chunk is
    /// held, or the line-up has no role with that ID.
    /// </summary>
    public void ClickedCharacter(string id)
    {
        if (CharacterManager.Instance.GetInstance(id) is not { } owned || m_Chunk == null)
            return;
        // The line-up holds its own instances; the owned one with the same ID is the candidate.
        foreach (CharacterInstance role in m_Chunk.roles)
        {
            if (role.ID == owned.ID)
            {
                m_Chunk.ClickRole(role);
                return;
            }
        }
    }

    public void OnStartGameButtonClick()
    {
        if (CharacterManager.Instance.SelectedCount() > 0)
            OnStartGameEvent?.Invoke();
    }

    // The resume form's continue button goes on with the saved party.
    private void OnContinueClicked() => OnStartGameEvent?.Invoke();

    private void OnQuitClicked()
    {
        MenuManager.Instance?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_HeaderLoc = "TXT_Quit_Header",
            m_BodyLoc = "TXT_Quit_Body",
            m_OnClick = yes =>
            {
                // Only a yes leaves for the Gameplay state; any other answer keeps the team screen
                // as it was.
                if (yes)
                    GameStateManager.Instance.RequestState(GameStateManager.GameState.Gameplay);
            },
        });
    }

    protected override void OnClosed()
    {
        base.OnClosed();
        if (m_Chunk != null)
        {
            m_Chunk.upEvent -= m_OnUp;
            m_Chunk.downEvent -= m_OnDown;
            m_Chunk.swapEvent -= m_OnSwap;
        }
        m_Chunk = null;
        // Raised last, so listeners find the menu already detached from the chunk.
        OnMenuClosedEvent?.Invoke();
    }

    private static IEnumerator AfterSeconds(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
