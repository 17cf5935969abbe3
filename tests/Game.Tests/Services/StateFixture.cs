/*
 * Runs the game state manager against fake transitions that write down what they do, so tests can
 * check the order of state changes. StateFixture gives the manager a list of transition types and
 * shares one journal with them; as the manager runs the transitions, they add their entries there.
 * Tests step frames, or wait with UntilIdle or UntilJournal, and then read Journal.
 */
using System.Collections;
using Brackwater.Managers;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;

namespace Game.Tests.Services;

// A headless host with the loading and error screens, a local backend and the recording
// transitions below as the only ones the state manager finds.
sealed class StateFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly EngineHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly EmbeddedBackend Backend = new();
    public readonly LoadMenu Load;
    public readonly ErrorMenu Error;

    /// <summary>
    /// With no arguments the three default types are used; otherwise only the given ones, so pass a
    /// type for each state the test will enter.
    /// </summary>
    public StateFixture(params Type[] transitions)
    {
        Host = new EngineHost();
        FontMetrics.UseFixedModel();
        Engine.Logging.Log.AddSink(Log);
        EngineServices.Backend = Backend;
        GameStateManager.TransitionTypesOverride = transitions.Length > 0
            ? transitions
            : new[] { typeof(HubTransition), typeof(FightTransition), typeof(RestartTransition) };
        // The fixture hands over types, not instances, so the list reaches the transitions through
        // a static field. A fresh list per fixture keeps earlier entries out.
        RecordingTransition.Journal = Journal;
        Load = LoadMenu.Create();
        Error = ErrorMenu.Create();
    }

    public List<string> Journal { get; } = new();

    public GameStateManager States => GameStateManager.Instance;

    public bool LoadingShown => Load.SceneObject.ActiveSelf;

    public void Frame() => Host.Step(Dt);

    public void Frames(int n) => Host.RunFrames(n, Dt);

    public void UntilIdle(int maxFrames = 300) =>
        Assert.True(Host.RunUntil(() => States.IsStateChangeComplete, maxFrames), "the state change did not finish");

    /// <summary>
    /// Matches part of an entry, also one written before the call, so give a fragment that is not
    /// in the journal yet.
    /// </summary>
    public void UntilJournal(string fragment, int maxFrames = 300) =>
        Assert.True(Host.RunUntil(() => Journal.Exists(e => e.Contains(fragment, StringComparison.Ordinal)), maxFrames),
            "never saw " + fragment + " in: " + string.Join(" | ", Journal));

    public void Dispose() => Engine.Logging.Log.RemoveSink(Log);
}

// Notes each step with what the reset step must have left behind by the time init runs.
abstract class RecordingTransition : GameStateTransition
{
    public static List<string> Journal = new();

    protected virtual int InitFrames => 0;

    protected override IEnumerator StateEndInternal()
    {
        Journal.Add(State + ".end");
        yield return base.StateEndInternal();
    }

    protected override IEnumerator StateInitInternal(object? context)
    {
        LoadMenu? load = LoadMenu.Instance;
        string screen = load != null && load.SceneObject.ActiveSelf ? load.Mode.ToString() : "hidden";
        string titleData = PlayfabManager.Instance.TitleData == null ? "none" : "read";
        // Written before the waiting frames below, so it shows how things stand as init begins. A
        // null context prints as nothing, giving init().
        Journal.Add($"{State}.init({context}) scene={SceneManager.ActiveScene.Name} screen={screen} title={titleData}");
        for (int i = 0; i < InitFrames; i++)
            yield return null;
    }

    protected override IEnumerator StateStartInternal()
    {
        Journal.Add(State + ".start");
        yield break;
    }
}

sealed class HubTransition : RecordingTransition
{
    public override GameStateManager.GameState State => GameStateManager.GameState.Gameplay;
}

sealed class FightTransition : RecordingTransition
{
    public override GameStateManager.GameState State => GameStateManager.GameState.Battle;
    public override LoadMenu.LoadingMode TransitionType => LoadMenu.LoadingMode.Wait;
    public override bool CloseMenusOnStart => false;
    /// <summary>
    /// Three idle frames keep init running after its entry is written, so a test can look in
    /// between.
    /// </summary>
    protected override int InitFrames => 3;
}

sealed class RestartTransition : RecordingTransition
{
    public override GameStateManager.GameState State => GameStateManager.GameState.Hotfix;
    public override LoadMenu.LoadingMode TransitionType => LoadMenu.LoadingMode.Initial;
}

/// <summary>
/// Has the same state as HubTransition, so passing both gives the manager two types for one state.
/// </summary>
sealed class SecondHubTransition : RecordingTransition
{
    public override GameStateManager.GameState State => GameStateManager.GameState.Gameplay;
}

sealed class BrokenTransition : RecordingTransition
{
    public override GameStateManager.GameState State => GameStateManager.GameState.Battle;

    /// <summary>
    /// Replaces the recording version without calling it, so no init entry is written. The yield
    /// makes the exception come on a later step of the iterator, not on its first.
    /// </summary>
    protected override IEnumerator StateInitInternal(object? context)
    {
        yield return null;
        throw new InvalidOperationException("broken init");
    }
}
