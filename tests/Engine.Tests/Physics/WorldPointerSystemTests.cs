/*
 * Follows a mouse press from scripted screen input, through the main camera, to the pointer
 * callbacks of a world collider. Each test sets the position and button on m_Input and steps the
 * host, which reads that input; m_Target records the calls it receives. The screen positions rely
 * on the camera set up by MainCamera and on the target box at (3, 1).
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class WorldPointerSystemTests
{
    const float Frame = 1f / 60f;

    sealed class Recorder : Behaviour, IWorldPointerHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerEnterWorld() => Calls.Add("enter");
        public void OnPointerDragWorld() => Calls.Add("drag");
        public void OnPointerUpWorld() => Calls.Add("up");
        public void OnPointerClickWorld() => Calls.Add("click");
        public void OnPointerDownWorld() => Calls.Add("down");
        public void OnPointerExitWorld() => Calls.Add("exit");
    }

    /// <summary>
    /// Has to be the same object the host receives in the constructor, because the tests steer the
    /// pointer through it.
    /// </summary>
    readonly ScriptedInput m_Input = new();
    readonly EngineHost m_Host;
    readonly Recorder m_Target;

    public WorldPointerSystemTests()
    {
        m_Host = new EngineHost(m_Input);
        m_Target = Box("target", 3f, 1f).SceneObject.AddComponent<Recorder>();
    }

    static void MainCamera()
    {
        // ortho size 5 on 540 x 960: 96 pixels per unit, centred on (1, 2)
        var o = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(1f, 2f, -10f);
        o.AddComponent<Camera>().OrthographicSize = 5f;
    }

    // screen pixels of world (3, 1) through that camera, plus an offset in pixels
    static Vector2 OverTarget(float dx = 0f) => new(270f + 2f * 96f + dx, 480f - 96f);

    /// <summary>
    /// Press and release take one frame each, so the host sees both changes of the button.
    /// </summary>
    void Click(Vector2 pressAt, Vector2 releaseAt)
    {
        m_Input.MousePosition = pressAt;
        m_Input.SetMouseButton(0, true);
        m_Host.Step(Frame);
        m_Input.MousePosition = releaseAt;
        m_Input.SetMouseButton(0, false);
        m_Host.Step(Frame);
    }

    [Fact]
    public void MousePressAndReleaseOverAColliderSeenThroughTheMainCameraClicksIt()
    {
        MainCamera();
        // The target's centre is at pixel (462, 384) and its half width is 48, so moving 20 pixels
        // keeps the release on the box.
        Click(OverTarget(), OverTarget(20f));
        Assert.Equal(new[] { "down", "enter", "click", "up" }, m_Target.Calls);

        // released off the collider (the box is one unit = 96 px wide): up and exit, no click
        m_Target.Calls.Clear();
        // 60 pixels is past the half width of 48. The pointer was still over the box after the
        // first click, so this press brings no second "enter".
        Click(OverTarget(), OverTarget(60f));
        Assert.Equal(new[] { "down", "up", "exit" }, m_Target.Calls);
    }

    [Fact]
    public void NothingReachesTheWorldWithoutAMainCameraOrWhileTheUiHoldsThePointer()
    {
        // With no main camera there is no way from screen to world, so even a press on the right
        // pixels reaches nothing.
        Click(OverTarget(), OverTarget());
        Assert.Empty(m_Target.Calls);

        MainCamera();
        m_Input.MousePosition = OverTarget();
        m_Host.Step(Frame);
        Assert.Equal(new[] { "enter" }, m_Target.Calls);

        // The lambda captures the variable, not its value, so changing ui later changes the answer
        // without installing the hook again.
        bool ui = true;
        WorldPointer.UiHasPointer = () => ui;
        Click(OverTarget(), OverTarget());
        // When the UI takes the pointer, the hovered collider gets its exit, and the press and
        // release are withheld from it.
        Assert.Equal(new[] { "enter", "exit" }, m_Target.Calls);

        ui = false;
        m_Target.Calls.Clear();
        Click(OverTarget(), OverTarget());
        Assert.Equal(new[] { "down", "enter", "click", "up" }, m_Target.Calls);
    }
}
