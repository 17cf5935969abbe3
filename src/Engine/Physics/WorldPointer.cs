// Pointer callbacks on world colliders. The camera side turns the pointer into a world point and
// calls Dispatch once per frame in the input phase. Per call, in this order:
//   press    (down)  the collider under the point becomes the pressed one: OnPointerDownWorld;
//   release  (up)    click on the pressed collider when it is still under the point, then up;
//   drag     (held, neither down nor up)  drag on the pressed collider;
//   hover    exit on the collider the pointer left, enter on the one it came over.
// The collider under the point is the nearest to the camera (lowest world z), ties to the first
// created, among visible colliders on the default ray layers.
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Physics;

public static class WorldPointer
{
    enum Call : byte { Enter, Exit, Down, Drag, Up, Click }

    static Collider2D? s_Hover;
    static Collider2D? s_Pressed;
    static readonly List<IWorldPointerHandler> s_Handlers = new();

    static WorldPointer() => EngineHost.AddResetHook(Reset);

    /// <summary>Layers the pointer can touch.</summary>
    public static int LayerMask { get; set; } = Physics2D.DefaultRaycastLayers;

    /// <summary>The collider under the pointer as of the last dispatch.</summary>
    public static Collider2D? Hovered => Live(s_Hover);

    /// <summary>The collider the held button was pressed on.</summary>
    public static Collider2D? Pressed => Live(s_Pressed);

    /// <summary>
    /// True while a UI layer holds the pointer (set by the UI event system once there is one):
    /// WorldPointerSystem then dispatches with nothing under the pointer, so the world sees hover
    /// exits and releases but no new presses through the UI.
    /// </summary>
    public static Func<bool>? UiHasPointer { get; set; }

    public static void Dispatch(Vector2 worldPoint, bool down, bool held, bool up) =>
        Apply(ColliderAt(worldPoint), down, held, up);

    /// <summary>A dispatch with no collider under the pointer (it is over something that hides the world).</summary>
    public static void DispatchBlocked(bool down, bool held, bool up) => Apply(null, down, held, up);

    static void Apply(Collider2D? under, bool down, bool held, bool up)
    {
        if (down)
        {
            s_Pressed = under;
            if (under != null) Send(under, Call.Down);
        }
        else if (up)
        {
            var pressed = Live(s_Pressed);
            s_Pressed = null;
            if (pressed != null)
            {
                if (ReferenceEquals(pressed, under)) Send(pressed, Call.Click);
                Send(pressed, Call.Up);
            }
        }
        else if (held)
        {
            if (Live(s_Pressed) is { } pressed) Send(pressed, Call.Drag);
        }
        else s_Pressed = null;

        var hover = Live(s_Hover);
        if (!ReferenceEquals(hover, under))
        {
            s_Hover = under;
            if (hover != null) Send(hover, Call.Exit);
            if (under != null) Send(under, Call.Enter);
        }
    }

    static Collider2D? ColliderAt(Vector2 point)
    {
        var colliders = PhysicsWorld.Colliders;
        Collider2D? best = null;
        float bestZ = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.SceneObject.Layer;
            if ((uint)layer >= PhysicsLayers.Count || (LayerMask & (1 << layer)) == 0) continue;
            if (!c.OverlapPoint(point)) continue;
            float z = c.Transform.Position.Z;
            if (z < bestZ) { bestZ = z; best = c; }
        }
        return best;
    }

    // A collider that went away (destroyed, disabled, object inactive) no longer holds the pointer.
    static Collider2D? Live(Collider2D? c) =>
        c != null && c.IsAlive && c.IsActiveAndEnabled ? c : null;

    static void Send(Collider2D target, Call call)
    {
        var obj = target.SceneObject;
        if (obj.IsDestroyPending) return;
        obj.GetComponents(s_Handlers);
        // The list is this call's snapshot: handlers added by a callback hear from the next dispatch.
        for (int i = 0; i < s_Handlers.Count; i++)
        {
            var h = s_Handlers[i];
            if (h is Behaviour b && (!b.IsActiveAndEnabled || b.IsDestroyPending)) continue;
            try
            {
                switch (call)
                {
                    case Call.Enter: h.OnPointerEnterWorld(); break;
                    case Call.Exit: h.OnPointerExitWorld(); break;
                    case Call.Down: h.OnPointerDownWorld(); break;
                    case Call.Drag: h.OnPointerDragWorld(); break;
                    case Call.Up: h.OnPointerUpWorld(); break;
                    default: h.OnPointerClickWorld(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{h.GetType().Name}.OnPointer{call}World on '{obj.Name}'"); }
        }
        s_Handlers.Clear();
    }

    static void Reset()
    {
        s_Hover = null;
        s_Pressed = null;
        s_Handlers.Clear();
        LayerMask = Physics2D.DefaultRaycastLayers;
        UiHasPointer = null;
    }
}
