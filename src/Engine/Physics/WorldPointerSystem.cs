using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Feeds <see cref="WorldPointer"/> in the input phase: the mouse (touch 0) through the main
/// camera onto the z = 0 plane, once per frame. Without a main camera nothing is dispatched;
/// while <see cref="WorldPointer.UiHasPointer"/> says the UI holds the pointer the world sees
/// nothing under it. Made by the first enabled collider.
/// </summary>
public sealed class WorldPointerSystem : EngineSystem
{
    /// <summary>After UI event systems, so they can claim the pointer first.</summary>
    public override int Order => 100;

    public override void OnInput()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        bool down = Input.Input.GetMouseButtonDown(0);
        bool held = Input.Input.GetMouseButton(0);
        bool up = Input.Input.GetMouseButtonUp(0);
        var ui = WorldPointer.UiHasPointer;
        if (ui != null && ui())
        {
            WorldPointer.DispatchBlocked(down, held, up);
            return;
        }
        var mouse = Input.Input.MousePosition;
        float depth = -camera.Transform.Position.Z;
        var world = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, depth));
        WorldPointer.Dispatch(new Vector2(world.X, world.Y), down, held, up);
    }
}
