/*
 * Checks how stored state parameters reach the fields of machine states, both from handlers built
 * in code and from a JSON state set. The path is the same throughout: an inactive scene object
 * gets a machine, the handlers are filled directly or through StateSetAsset.ApplyTo, the object is
 * activated, and the state is then read with GetState. The fixture classes supply a state with
 * varied field kinds and two machines, one that adds its states in code and one that takes them
 * from a document. Logged errors are captured in a sink that lives as long as one test, so a test
 * can compare what was reported with what was applied.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using StateMachine;

namespace Game.Tests.FighterBehaviour;

/// <summary>
/// The numbers matter as well as the names: a handler built in code stores a mood as intValue (2
/// reads back as Sulky), while the JSON document gives it by name ("Angry").
/// </summary>
public enum FixtureMood
{
    Calm = 0,
    Angry = 1,
    Sulky = 2,
}

/// <summary>
/// The defaults differ from the values the tests store, so an untouched field can be told from a
/// written one: speed stays 3 unless a handler sets it. Declaration order matters too, because the
/// refresh test expects the slots in this order and reaches speed as index 1.
/// </summary>
public class TunedFixtureState : State
{
    [StateProeprty] public bool loud = true;
    [StateProeprty] public float speed = 3f;
    [StateProeprty] public int count = 1;
    [StateProeprty] public string title = "default";
    [StateProeprty] public string other = "other";
    [StateProeprty] public Vector3 offset;
    [StateProeprty] public FixtureMood mood;
    [StateProeprty] public Transform? anchor;
    /// <summary>
    /// Without the attribute this field gets no slot; the name list in the refresh test ends at
    /// anchor.
    /// </summary>
    public float unmarked = 7f;
}

/// <summary>
/// Starts in the idle state, so the tuned state is only registered. The tests read its values
/// through GetState without making it the current state.
/// </summary>
public class TunedFixtureMachine : MachineBehaviour
{
    protected override void AddStates()
    {
        AddState<TunedFixtureState>();
        AddState<IdleFixtureState>();
        SetInitialState<IdleFixtureState>();
    }
}

/// <summary>
/// Adds no states in code. The getters hand back the inherited type fields, which hold the
/// document's types once a set has been applied and the object activated.
/// </summary>
public class NamedFixtureMachine : CustomMachineBehaviour
{
    public override Type? GetIdleState() => idleType;

    public override Type? GetAttackState() => attackType;

    public override Type? GetMoveState() => moveType;

    public override Type? GetDeadState() => deadType;
}

public class StateParameterTests : IDisposable
{
    private readonly EngineHost m_Host;
    private readonly CapturingLogSink m_Log = new();

    /// <summary>
    /// Names in handlers and documents are looked up in a registered list, so the fixture types
    /// must be in it before a test resolves one. A static constructor runs once, ahead of the first
    /// instance.
    /// </summary>
    static StateParameterTests() =>
        StatePropertyUtility.RegisterStateTypes(typeof(TunedFixtureState), typeof(IdleFixtureState), typeof(RunFixtureState));

    public StateParameterTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
    }

    /// <summary>
    /// The sink list is static, so a sink left behind would go on collecting messages from later
    /// tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(m_Log);

    /// <summary>
    /// Filtered anew on each read and kept in logging order, so a test can look at it between
    /// steps. Warnings are not included.
    /// </summary>
    private string[] Errors => m_Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

    // A machine object that is inactive until its sets are in place, as a template is.
    private static TunedFixtureState Build(params StatePropertyHandler[] sets)
    {
        var owner = new SceneObject("Tuned");
        owner.SetActive(false);
        new SceneObject("Anchor").Transform.SetParent(owner.Transform, false);
        var machine = owner.AddComponent<TunedFixtureMachine>();
        machine.handlers.AddRange(sets);
        // Activation comes last, so the machine starts with its handlers and its child already in
        // place. GetState is asked only afterwards, when the states exist.
        owner.SetActive(true);
        return machine.GetState<TunedFixtureState>();
    }

    private static StatePropertyHandler Set(string stateType, params StateFieldHandler[] fields) =>
        new() { stateType = stateType, stateFieldHandler = fields.ToList() };

    /// <summary>
    /// A null string slot means "not stored" and leaves "default" alone, whereas an empty string is
    /// a real value and replaces "other". The enum travels in intValue with isEnum set, so 2
    /// becomes Sulky.
    /// </summary>
    [Fact]
    public void StoredValuesOverwriteDefaultsButNullSlotsKeepThem()
    {
        // fieldType holds the runtime's short type name, not the C# keyword: Single for float,
        // Int32 for int, Boolean for bool.
        TunedFixtureState state = Build(Set(nameof(TunedFixtureState),
            new StateFieldHandler { fieldName = "loud", fieldType = "Boolean", boolValue = false },
            new StateFieldHandler { fieldName = "speed", fieldType = "Single", floatValue = 0.5f },
            new StateFieldHandler { fieldName = "count", fieldType = "Int32", intValue = 4 },
            new StateFieldHandler { fieldName = "title", fieldType = "String", stringValue = null },
            new StateFieldHandler { fieldName = "other", fieldType = "String", stringValue = "" },
            new StateFieldHandler { fieldName = "offset", fieldType = "Vector3", vector3Value = new Vector3(1, 2, 3) },
            new StateFieldHandler { fieldName = "mood", fieldType = "FixtureMood", isEnum = true, intValue = 2 }));

        Assert.False(state.loud);
        Assert.Equal(0.5f, state.speed);
        Assert.Equal(4, state.count);
        Assert.Equal("default", state.title);
        Assert.Equal("", state.other);
        Assert.Equal(new Vector3(1, 2, 3), state.offset);
        Assert.Equal(FixtureMood.Sulky, state.mood);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// One bad slot must not stop those after it: the unknown field and the unsupported type come
    /// first, yet count still becomes 8. Speed keeps 3 because its slot names a type that cannot be
    /// stored. The set for an unknown state is passed over without an error, which the exact
    /// two-message comparison proves, and its 99 never reaches count.
    /// </summary>
    [Fact]
    public void BadEntriesAreLoggedAndTheRestOfTheSetStillApplies()
    {
        LogWatch.Expect("not find field from state:gone|Single", "Not Support OrginType :Quaternion");
        TunedFixtureState state = Build(
            Set(nameof(TunedFixtureState),
                new StateFieldHandler { fieldName = "gone", fieldType = "Single", floatValue = 9f },
                new StateFieldHandler { fieldName = "speed", fieldType = "Quaternion" },
                new StateFieldHandler { fieldName = "count", fieldType = "Int32", intValue = 8 }),
            Set("NoSuchState", new StateFieldHandler { fieldName = "count", fieldType = "Int32", intValue = 99 }));

        Assert.Equal(8, state.count);
        Assert.Equal(3f, state.speed);
        Assert.Equal(new[] { "not find field from state:gone|Single", "Not Support OrginType :Quaternion" }, Errors);
    }

    /// <summary>
    /// Lookup is case-sensitive and finds only concrete state classes, so an abstract state and a
    /// type such as String both give null. IsSubClassOf is strict: a type does not count as a
    /// subclass of itself.
    /// </summary>
    [Fact]
    public void NamesResolveExactlyWithinTheStateClassList()
    {
        Assert.Same(typeof(TunedFixtureState), StatePropertyUtility.GetTypeByNameNoRepeat("TunedFixtureState"));
        Assert.Null(StatePropertyUtility.GetTypeByNameNoRepeat("tunedfixturestate"));
        Assert.Null(StatePropertyUtility.GetTypeByNameNoRepeat("MachineState")); // abstract
        Assert.Null(StatePropertyUtility.GetTypeByNameNoRepeat("String"));
        Assert.True(StatePropertyUtility.IsSubClassOf(typeof(SubIdleFixtureState), typeof(LoggedState)));
        Assert.False(StatePropertyUtility.IsSubClassOf(typeof(LoggedState), typeof(LoggedState)));
    }

    /// <summary>
    /// Serializable makes one slot per marked field and fills it from a new instance, hence speed
    /// 3. RefshHandlers then matches slots to fields by name: the edited 6 survives, and a slot
    /// with no matching field is dropped.
    /// </summary>
    [Fact]
    public void RefreshingASetKeepsValuesOfFieldsThatStillExist()
    {
        var set = new StatePropertyHandler();
        set.Serializable(typeof(TunedFixtureState));
        Assert.Equal(new[] { "loud", "speed", "count", "title", "other", "offset", "mood", "anchor" }, set.stateFieldHandler.Select(f => f.fieldName));
        Assert.Equal(3f, set.stateFieldHandler[1].floatValue); // the fresh instance's value
        set.stateFieldHandler[1].floatValue = 6f;
        set.stateFieldHandler.Add(new StateFieldHandler { fieldName = "removed", fieldType = "Single" });
        set.RefshHandlers(typeof(TunedFixtureState));
        Assert.Equal(6f, set.stateFieldHandler[1].floatValue);
        Assert.DoesNotContain(set.stateFieldHandler, f => f.fieldName == "removed");
    }

    /// <summary>
    /// Parsing reports names it cannot resolve and removes them, so an unknown move state becomes
    /// an empty string and unknown list entries and handler sets disappear. Values are converted
    /// from their JSON form: "Angry" becomes 1, and the two-number vector [1, 2] gets 0 for z. The
    /// anchor is stored as a child's name and turns into a reference only when the set is used on a
    /// machine.
    /// </summary>
    [Fact]
    public void AStateSetDocumentBindsNamesValuesAndChildReferences()
    {
        LogWatch.Expect("State set 'Fixture'");
        const string json = """
        {
          "useCustomState": true,
          "initalState": "IdleFixtureState",
          "idleStateType": "IdleFixtureState",
          "moveStateType": "FlyState",
          "otherStatesList": [ { "state": "RunFixtureState" }, { "state": "GhostState" } ],
          "handlers": [
            { "stateType": "TunedFixtureState", "stateFieldHandler": [
              { "fieldName": "speed", "fieldType": "Single", "floatValue": 1.25 },
              { "fieldName": "mood", "fieldType": "FixtureMood", "isEnum": true, "intValue": "Angry" },
              { "fieldName": "offset", "fieldType": "Vector3", "vector3Value": [1, 2] },
              { "fieldName": "anchor", "fieldType": "Transform", "transformValue": "Anchor" },
              { "fieldName": "count", "fieldType": "Int32", "intValue": "lots" } ] },
            { "stateType": "PhantomState", "stateFieldHandler": [] }
          ]
        }
        """;
        StateSetAsset set = StateSetAsset.Parse(json, "Fixture")!;
        Assert.True(set.useCustomState);
        Assert.Equal("IdleFixtureState", set.initalState);
        Assert.Equal("", set.moveStateType);
        Assert.Equal(new[] { "RunFixtureState" }, set.otherStatesList.Select(s => s.state));
        Assert.Single(set.handlers);
        // Four errors are required (4 - 1 = 3), and they are counted before ApplyTo, so they come
        // from parsing alone.
        Assert.Equal(3, Errors.Length - 1); // FlyState, GhostState, PhantomState, and the bad count
        Assert.All(Errors, e => Assert.StartsWith("State set 'Fixture'", e, StringComparison.Ordinal));

        var owner = new SceneObject("Tuned");
        owner.SetActive(false);
        var anchor = new SceneObject("Anchor").Transform;
        anchor.SetParent(owner.Transform, false);
        var machine = owner.AddComponent<TunedFixtureMachine>();
        // The child is parented before this call, so the name "Anchor" can be found under this
        // owner.
        set.ApplyTo(machine);
        owner.SetActive(true);
        TunedFixtureState state = machine.GetState<TunedFixtureState>();
        Assert.Equal(1.25f, state.speed);
        Assert.Equal(FixtureMood.Angry, state.mood);
        Assert.Equal(new Vector3(1, 2, 0), state.offset);
        Assert.Same(anchor, state.anchor);
        // "lots" is not a number, so the slot has no effect and the field keeps its default of 1.
        Assert.Equal(1, state.count);

        // A second fighter built from the same set binds its own child.
        var twin = new SceneObject("Twin");
        twin.SetActive(false);
        var twinAnchor = new SceneObject("Anchor").Transform;
        twinAnchor.SetParent(twin.Transform, false);
        var twinMachine = twin.AddComponent<TunedFixtureMachine>();
        set.ApplyTo(twinMachine);
        twin.SetActive(true);
        Assert.Same(twinAnchor, twinMachine.GetState<TunedFixtureState>().anchor);
        // Applying the set to the twin must leave the first machine's handlers alone. If both
        // shared the same slots, this reference would now point at the twin's anchor.
        Assert.Same(anchor, machine.handlers[0].stateFieldHandler.Single(f => f.fieldName == "anchor").transformValue);
    }

    /// <summary>
    /// Covers the route where the document alone decides the states. TunedFixtureState appears only
    /// in otherStatesList, yet it is built and receives its stored value, and the move type comes
    /// back through the machine's getter.
    /// </summary>
    [Fact]
    public void ANamedStateSetBuildsTheMachinesStatesFromItsDocument()
    {
        StateSetAsset set = StateSetAsset.Parse("""
            { "useCustomState": true, "initalState": "IdleFixtureState", "idleStateType": "IdleFixtureState",
              "moveStateType": "RunFixtureState", "otherStatesList": [ { "state": "TunedFixtureState" } ],
              "handlers": [ { "stateType": "TunedFixtureState", "stateFieldHandler": [
                { "fieldName": "loud", "fieldType": "Boolean", "boolValue": false } ] } ] }
            """, "Named")!;
        var owner = new SceneObject("Named");
        owner.SetActive(false);
        var machine = owner.AddComponent<NamedFixtureMachine>();
        set.ApplyTo(machine);
        owner.SetActive(true);
        m_Host.RunFrames(1, 1f / 60f);

        Assert.True(machine.IsCurrentState<IdleFixtureState>());
        Assert.Same(typeof(RunFixtureState), machine.GetMoveState());
        Assert.False(machine.GetState<TunedFixtureState>().loud);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The first text is not JSON at all, while the second is valid JSON with an array at the root.
    /// Both give null and a logged error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void AnUnreadableStateSetLoadsAsNothing(string json)
    {
        LogWatch.Expect("State set 'Broken' is not a JSON object");
        Assert.Null(StateSetAsset.Parse(json, "Broken"));
        Assert.Contains(Errors, e => e.StartsWith("State set 'Broken'", StringComparison.Ordinal));
    }

    /// <summary>
    /// A new concrete state class that is missing from StateTypes.All fails here, and the failure
    /// shows the missing type. The second check keeps short names unique, because lookup goes by
    /// short name and two classes sharing one could not be told apart.
    /// </summary>
    [Fact]
    public void EveryConcreteStateClassIsListed()
    {
        // Only the assembly that defines State is searched, and State itself is left out.
        Type[] concrete = typeof(State).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t != typeof(State) && typeof(State).IsAssignableFrom(t))
            .ToArray();
        Assert.Empty(concrete.Except(StateTypes.All));
        Assert.Equal(StateTypes.All.Length, StateTypes.All.Select(t => t.Name).Distinct().Count());
    }
}
