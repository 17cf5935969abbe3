using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

// Lets the pointer drag its object (which has a 2D collider) across the world plane, and tells a
// drag from a click: a release after any movement is a drag-up, one without is a click.
public class MouseDragHandler : Behaviour, IWorldPointerHandler
{
    public Vector2 mousePreviousWorld;
    public Vector2 mouseDeltaWorld;
    public Camera? mainCamera;
    public bool drag;
    public TarnTransformEvent OnDragUpEvent = new();
    public TarnTransformEvent OnClickEvent = new();

    protected override void OnEnable()
    {
        drag = false;
        mainCamera = BattleCamera();
    }

    protected override void Update()
    {
        if (mainCamera == null || !mainCamera.IsAlive)
        {
            mainCamera = BattleCamera();
            return;
        }
        Vector2 world = PointerWorld(mainCamera);
        mouseDeltaWorld = world - mousePreviousWorld;
        mousePreviousWorld = world;
    }

    public void OnPointerEnterWorld()
    {
        if (mainCamera != null && mainCamera.IsAlive)
            mousePreviousWorld = PointerWorld(mainCamera);
        mouseDeltaWorld = Vector2.Zero;
    }

    public void OnPointerDragWorld()
    {
        Transform.Translate(new Vector3(mouseDeltaWorld, 0f));
        if (mouseDeltaWorld != Vector2.Zero)
            drag = true;
    }

    public void OnPointerClickWorld()
    {
        if (!drag)
            OnClickEvent.Invoke(Transform);
    }

    public void OnPointerUpWorld()
    {
        if (!drag)
            return;
        OnDragUpEvent.Invoke(Transform);
        drag = false;
    }

    private static Camera? BattleCamera() => SampleCamera.FindInstance()?.gameCamera ?? Camera.Main;

    // The pointer on the plane where the camera's depth offset cancels out.
    private static Vector2 PointerWorld(Camera camera)
    {
        Vector2 mouse = Input.MousePosition;
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, -camera.Transform.Position.Z));
        return new Vector2(world.X, world.Y);
    }
}
