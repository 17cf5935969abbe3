/*
 * Tests the event rules of WorldPointer by passing world positions and button states straight to
 * Dispatch, with no camera or input device. Send represents one frame of pointer state and returns
 * the callbacks it caused, which PointerRecorder writes to the static s_Log. Hover and press state
 * carry over from one Send to the next, so the order of calls within a test matters.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class WorldPointerTests
{
    /// <summary>
    /// Shared by all recorders, so the order of events between two objects is visible in a single
    /// list.
    /// </summary>
    static readonly List<string> s_Log = new();

    sealed class PointerRecorder : Behaviour, IWorldPointerHandler
    {
        public void OnPointerEnterWorld() => s_Log.Add($"{Name} enter");
        public void OnPointerDragWorld() => s_Log.Add($"{Name} drag");
        public void OnPointerUpWorld() => s_Log.Add($"{Name} up");
        public void OnPointerClickWorld() => s_Log.Add($"{Name} click");
        public void OnPointerDownWorld() => s_Log.Add($"{Name} down");
        public void OnPointerExitWorld() => s_Log.Add($"{Name} exit");
    }

    readonly EngineHost m_Host = new();

    public WorldPointerTests() => s_Log.Clear();

    /// <summary>
    /// A press frame passes both down and held, later frames held alone, and the release frame only
    /// up. The log is cleared first and copied out, so each result covers one dispatch.
    /// </summary>
    static List<string> Send(Vector2 p, bool down = false, bool held = false, bool up = false)
    {
        s_Log.Clear();
        WorldPointer.Dispatch(p, down, held, up);
        return new List<string>(s_Log);
    }

    [Fact]
    public void PressDragAndReleaseOverTheSameColliderIsAClick()
    {
        var fighter = Box("fighter", 0f, 0f);
        fighter.SceneObject.AddComponent<PointerRecorder>();
        var a = new Vector2(0.2f, 0f);

        Assert.Equal(new[] { "fighter enter" }, Send(a));
        Assert.Equal(new[] { "fighter down" }, Send(a, down: true, held: true));
        Assert.Equal(new[] { "fighter drag" }, Send(a, held: true));
        // The click is delivered before the up.
        Assert.Equal(new[] { "fighter click", "fighter up" }, Send(a, up: true));
        // Staying over the same collider without a button reports nothing; enter comes only on a
        // change.
        Assert.Empty(Send(a));
    }

    [Fact]
    public void ReleaseElsewhereIsAnUpWithoutClickAndDragFollowsThePress()
    {
        var fighter = Box("fighter", 0f, 0f);
        fighter.SceneObject.AddComponent<PointerRecorder>();
        var other = Box("other", 5f, 0f);
        other.SceneObject.AddComponent<PointerRecorder>();

        Send(Vector2.Zero);
        Send(Vector2.Zero, down: true, held: true);
        // Dragged off the collider onto another: drag still goes to the pressed one.
        Assert.Equal(new[] { "fighter drag", "fighter exit", "other enter" }, Send(new Vector2(5f, 0f), held: true));
        // The up goes to the fighter that was pressed, although the pointer is over "other". With
        // press and release on different colliders, neither gets a click.
        Assert.Equal(new[] { "fighter up" }, Send(new Vector2(5f, 0f), up: true));
        // A press on empty space touches nothing.
        Assert.Equal(new[] { "other exit" }, Send(new Vector2(9f, 0f), down: true, held: true));
        // The press began on empty space, so no collider owns it: releasing over "other" gives it
        // an enter but no up or click.
        Assert.Equal(new[] { "other enter" }, Send(new Vector2(5f, 0f), up: true));
    }

    [Fact]
    public void NearestColliderWinsAndHiddenCollidersAreSkipped()
    {
        var back = Box("back", 0f, 0f);
        back.SceneObject.AddComponent<PointerRecorder>();
        var front = Box("front", 0f, 0f);
        front.SceneObject.AddComponent<PointerRecorder>();
        // All three boxes cover the same point, so depth decides: lower z is nearer. "ignored" at
        // -5 would win over "front" at -1 if its layer were not skipped.
        front.Transform.Position = new Vector3(0f, 0f, -1f);
        var ignored = Box("ignored", 0f, 0f, layer: PhysicsLayers.IgnoreRaycast);
        ignored.SceneObject.AddComponent<PointerRecorder>();
        ignored.Transform.Position = new Vector3(0f, 0f, -5f);

        Assert.Equal(new[] { "front enter" }, Send(Vector2.Zero));
        Send(Vector2.Zero, down: true, held: true);
        front.Enabled = false;
        // The pressed collider went away: no drag, the pointer is now over the one behind.
        Assert.Equal(new[] { "back enter" }, Send(Vector2.Zero, held: true));
        // The press belonged to the disabled box and ended with it. The one behind was never
        // pressed, so the release tells it nothing, though it stays hovered.
        Assert.Empty(Send(Vector2.Zero, up: true));
        Assert.Same(back, WorldPointer.Hovered);
    }
}
