/*
 * Runs the line-up phase before a battle. OnEnterStatus wraps each of the chunk's roles in a run
 * model, parks its fighter, hooks the chunk and menu events and queues PlaceSaved. Up and down
 * events only enqueue; ExcuteStatus passes the queue to Run, while swaps call Place directly.
 * Starting goes from OnStartGame through the menu's closed event to a queued Start, and
 * StartBattle then hands the party to the manager. Models sit in loadSelectedModels until the
 * start and in fightModels after it, and DisposeStatus releases what either still holds.
 */
using System.Numerics;
using Core.UI;
using Engine.Scenes;

namespace Brackwater.Managers;

// The line-up on the field: every candidate is loaded as a fighter off screen, the chosen ones
// stand on the three slots with their entry show, and taps and drags rearrange them while the
// team screen is open. Line-up changes are queued and shown one every second frame; swaps show
// at once. The play button hands the party over and leaves only the lead on the field.
public class CharacterFightStatus : MainStatus
{
    public const string EntryShow = "chuchang";
    public const string ExitShow = "lichang";
    public const float PlayDelaySeconds = 0.3f;
    public const float LeadMoveSeconds = 0.15f;

    public static readonly Vector3 ParkedPosition = new(999f, 999f, 999f);
    public static readonly Vector3[] fightPos = { new(0f, 0f, 0f), new(-2f, 0f, 0f), new(2f, 0f, 0f) };
    public static readonly Vector2 BoundsSize = new(1.5f, 3f);

    public Queue<FightFunction> functionQueue = new();
    public CharacterSelectMenu? m_Menu;
    public FightFunction? currentFunction;
    public bool checkEnter;
    public CharacterFightChunk? chunk;
    public List<SelectCharacterModel> loadSelectedModels = new();
    public List<RuntimeModelInfo> fightModels = new();

    /// <summary>
    /// Handlers are kept in fields because several are lambdas: -= removes one only when given the
    /// same delegate instance that += received.
    /// </summary>
    private readonly Action<CharacterInstance> m_OnUp;
    private readonly Action<CharacterInstance> m_OnDown;
    private readonly Action<CharacterInstance?, CharacterInstance?> m_OnSwap;
    private readonly Action m_OnStart;
    private readonly Action m_OnMenuClosed;
    private readonly Action<Transform> m_OnDragUp;
    private readonly Action<Transform> m_OnClick;

    public CharacterFightStatus()
    {
        m_OnUp = role => functionQueue.Enqueue(new FightFunction(FightFunction.Place, new object?[] { role }));
        m_OnDown = role => functionQueue.Enqueue(new FightFunction(FightFunction.Remove, new object?[] { role }));
        // Skips the queue. Place looks the slots up afresh, so the new order must already be
        // stored when this event fires. Either side may be null, for an empty slot, and Place then
        // does nothing.
        m_OnSwap = (a, b) =>
        {
            Place(a);
            Place(b);
        };
        m_OnStart = OnStartGame;
        m_OnMenuClosed = OnMenuClosed;
        m_OnDragUp = OnDragUp;
        m_OnClick = OnClick;
    }

    // Whether a world point lies in the drop box of a slot.
    public static bool InBounds(int slot, Vector3 position)
    {
        // Z is ignored and the edges count as inside. Slot 1, centred on X -2, accepts X from
        // -2.75 to -1.25 and Y from -1.5 to 1.5. Slots lie 2 apart and boxes are 1.5 wide, so a
        // point matches one slot at most.
        Vector3 c = fightPos[slot];
        return MathF.Abs(position.X - c.X) <= BoundsSize.X * 0.5f && MathF.Abs(position.Y - c.Y) <= BoundsSize.Y * 0.5f;
    }

    public override void OnEnterStatus()
    {
        currentFunction = null;
        checkEnter = false;
        functionQueue.Clear();
        SampleCamera.FindInstance()?.DoOrgSizeTween(null, 0f);
        chunk = mainManager.fightChunk;
        PlayerInputGate.Set(PlayerInputGate.Hold.LineUp, true);
        if (chunk != null)
        {
            chunk.upEvent += m_OnUp;
            chunk.downEvent += m_OnDown;
            chunk.swapEvent += m_OnSwap;
            foreach (CharacterInstance role in chunk.roles)
            {
                ExtraProperty stats = mainManager.GameMode == GameMode.NORMAL ? role.totalProperty : role.InitProperty;
                var model = new RuntimeModelInfo(role, stats);
                loadSelectedModels.Add(new SelectCharacterModel(role, model));
                if (model.GetEntity() is { } fighter)
                    fighter.Transform.Position = ParkedPosition;
            }
        }
        // The queue was emptied above, so the saved line-up is shown before any change the player
        // makes.
        functionQueue.Enqueue(new FightFunction(FightFunction.PlaceSaved, Array.Empty<object?>()));
        m_Menu = MenuManager.Instance?.OpenMenu<CharacterSelectMenu>();
        if (m_Menu != null)
        {
            m_Menu.SetFromStatus(true);
            m_Menu.ClearStartListeners();
            m_Menu.OnStartGameEvent += m_OnStart;
            // Removing first keeps a single subscription, since OnExitStatus leaves this one in
            // place and the menu may still carry it from an earlier entry.
            m_Menu.OnMenuClosedEvent -= m_OnMenuClosed;
            m_Menu.OnMenuClosedEvent += m_OnMenuClosed;
        }
        CutOutPanel.TryOut(null, true);
    }

    public override void ExcuteStatus()
    {
        // A change takes two steps: one dequeues it and sets checkEnter, the next runs it and
        // frees currentFunction. Three queued changes therefore show on steps 2, 4 and 6.
        if (currentFunction is { } function)
        {
            if (checkEnter)
            {
                checkEnter = false;
                Run(function);
            }
            currentFunction = null;
            return;
        }
        if (functionQueue.Count > 0)
        {
            currentFunction = functionQueue.Dequeue();
            checkEnter = true;
        }
    }

    private void Run(FightFunction function)
    {
        switch (function.type)
        {
            case FightFunction.PlaceSaved:
                foreach (SelectCharacterModel record in loadSelectedModels.ToArray())
                {
                    if (SlotOf(record.role) >= 0)
                        Place(record.role);
                }
                break;
            case FightFunction.Place:
                Place(function.objects[0] as CharacterInstance);
                break;
            case FightFunction.Remove:
                Remove(function.objects[0] as CharacterInstance);
                break;
            case FightFunction.Start:
                StartBattle();
                break;
        }
    }

    /// <summary>
    /// A negative result means the character is not in the line-up, and callers test for it before
    /// indexing fightPos.
    /// </summary>
    private static int SlotOf(CharacterInstance role) => CharacterManager.Instance.CharacterIndex(role.ID);

    private SelectCharacterModel? RecordOf(CharacterInstance? role)
    {
        if (role == null)
            return null;
        foreach (SelectCharacterModel record in loadSelectedModels)
        {
            if (ReferenceEquals(record.role, role))
                return record;
        }
        return null;
    }

    private SelectCharacterModel? RecordOf(Transform fighter)
    {
        foreach (SelectCharacterModel record in loadSelectedModels)
        {
            // Fighters already destroyed are passed over before their transform is touched.
            if (record.modelInfo.PlayerEntity is { } f && EngineObject.Alive(f) && ReferenceEquals(f.Transform, fighter))
                return record;
        }
        return null;
    }

    private void Place(CharacterInstance? role)
    {
        if (RecordOf(role) is not { } record || record.modelInfo.GetEntity() is not { } fighter)
            return;
        // The slot is read when the change runs, not when it was queued, so a character taken out
        // of the line-up in between is not placed.
        int slot = SlotOf(record.role);
        if (slot < 0)
            return;
        fighter.Transform.Position = fightPos[slot];
        fighter.ChangeShowState(EntryShow, 1f, null);
        // the level fixed this fighter here: no handle to drag or tap it by
        if (chunk != null && chunk.IsOverrideSlot(slot))
            return;
        // Place runs again for the same fighter after each swap; a second handler would report
        // every drag and tap twice.
        if (fighter.SceneObject.GetComponent<MouseDragHandler>() == null)
        {
            var drag = fighter.SceneObject.AddComponent<MouseDragHandler>();
            drag.OnDragUpEvent.AddListener(m_OnDragUp);
            drag.OnClickEvent.AddListener(m_OnClick);
        }
    }

    private void Remove(CharacterInstance? role)
    {
        SelectCharacterModel? record = RecordOf(role);
        if (record?.modelInfo.PlayerEntity is not { } fighter || !EngineObject.Alive(fighter))
            return;
        // Parking waits for the exit show to end. The fighter may have been destroyed by then,
        // hence the second check inside the callback.
        fighter.ChangeShowState(ExitShow, 1f, () =>
        {
            if (EngineObject.Alive(fighter))
                fighter.Transform.Position = ParkedPosition;
        });
        RemoveDrag(fighter);
    }

    private static void RemoveDrag(CharacterMachine fighter)
    {
        if (fighter.SceneObject.GetComponent<MouseDragHandler>() is { } drag)
            SceneObject.Destroy(drag);
    }

    private void OnDragUp(Transform fighter)
    {
        if (RecordOf(fighter) is not { } record || chunk == null)
            return;
        int own = SlotOf(record.role);
        for (int k = 0; k < CharacterFightChunk.SlotCount; k++)
        {
            // A fighter from slot 0 dropped at (1.9, 0.4) misses slot 1 but is 0.1 from slot 2's
            // centre, so slots 0 and 2 are swapped. The fighter is not moved here; m_OnSwap does
            // that when swapEvent is raised.
            if (k == own || own < 0 || chunk.IsOverrideSlot(k) || !InBounds(k, fighter.Position))
                continue;
            chunk.Swap(own, k);
            return;
        }
        // Dropped outside every usable slot, the fighter snaps back to its own.
        if (own >= 0)
            fighter.Position = fightPos[own];
    }

    private void OnClick(Transform fighter)
    {
        if (RecordOf(fighter) is { } record)
            chunk?.ClickRole(record.role);
    }

    private void OnStartGame()
    {
        // Detached before ReSort, so that nothing it raises can queue or show another line-up
        // change.
        if (chunk != null)
        {
            chunk.upEvent -= m_OnUp;
            chunk.downEvent -= m_OnDown;
            chunk.swapEvent -= m_OnSwap;
        }
        m_Menu?.HideFightImages();
        if (m_Menu != null)
            m_Menu.OnStartGameEvent -= m_OnStart;
        // Must come before the loop, which reads each slot to decide who stays, who leaves and who
        // is dropped.
        chunk?.ReSort();
        fightModels.Clear();
        foreach (SelectCharacterModel record in loadSelectedModels)
        {
            int slot = SlotOf(record.role);
            // Candidates without a slot lose their fighter at once. Slots 1 and 2 lose theirs only
            // after the exit show, yet their run models still go into battle; slot 0 keeps its
            // fighter and loses just the drag handler.
            if (slot < 0)
            {
                record.modelInfo.DisposeEntity();
                continue;
            }
            fightModels.Add(record.modelInfo);
            if (record.modelInfo.PlayerEntity is not { } fighter || !EngineObject.Alive(fighter))
                continue;
            if (slot != 0)
            {
                fighter.DisposeHealth();
                RuntimeModelInfo leaving = record.modelInfo;
                fighter.ChangeShowState(ExitShow, 1f, leaving.DisposeEntity);
            }
            else
            {
                RemoveDrag(fighter);
            }
        }
        loadSelectedModels.Clear();
        // Slot order puts the lead first, which both the camera move below and the index 0 given
        // to InitModels in StartBattle rely on.
        fightModels.Sort((a, b) => SlotOf(a.Role!).CompareTo(SlotOf(b.Role!)));
        if (fightModels.Count > 0 && fightModels[0].PlayerEntity is { } lead)
            SampleCamera.FindInstance()?.DoMoveTarget(lead.Transform, LeadMoveSeconds);
        m_Menu?.CloseMenu();
    }

    private void OnMenuClosed()
    {
        if (m_Menu != null)
            m_Menu.OnMenuClosedEvent -= m_OnMenuClosed;
        // Start queues behind any changes still waiting. Those find no record, as
        // loadSelectedModels is empty by now, and pass without effect.
        functionQueue.Enqueue(new FightFunction(FightFunction.Start, Array.Empty<object?>()));
    }

    private void StartBattle()
    {
        PlayerInputGate.Set(PlayerInputGate.Hold.LineUp, false);
        mainManager.InitModels(fightModels, 0);
        // The party belongs to the battle from here; emptying the list keeps DisposeStatus from
        // disposing fighters in play.
        fightModels.Clear();
        // The start handler has closed it already; a second close would warn.
        if (m_Menu != null && m_Menu.IsOpen())
            MenuManager.Instance?.CloseMenu<CharacterSelectMenu>();
        MenuManager.Instance?.OpenMenu<BattleHudMenu>();
        // The change is left pending, so play begins on the first machine step after the delay.
        mainManager.InvokeDO(PlayDelaySeconds, true, () => machine.ChangeStatus<GamingStatus>(false));
    }

    public override void OnExitStatus()
    {
        // Repeats the releases of the start path for an exit that comes without a start; removing
        // a handler that is already gone does nothing.
        PlayerInputGate.Set(PlayerInputGate.Hold.LineUp, false);
        if (chunk != null)
        {
            chunk.upEvent -= m_OnUp;
            chunk.downEvent -= m_OnDown;
            chunk.swapEvent -= m_OnSwap;
        }
        chunk = null;
        if (m_Menu != null)
            m_Menu.OnStartGameEvent -= m_OnStart;
    }

    public override void DisposeStatus()
    {
        foreach (SelectCharacterModel record in loadSelectedModels)
            record.modelInfo.DisposeEntity();
        foreach (RuntimeModelInfo model in fightModels)
            model.DisposeEntity();
        loadSelectedModels.Clear();
        fightModels.Clear();
    }
}
