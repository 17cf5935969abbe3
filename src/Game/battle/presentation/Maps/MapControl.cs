using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

// The map template's root. After the battle camera has moved (execution order), it stores the
// camera's view and steps every target-driven layer in hierarchy order. Instance keeps pointing
// at the last map initialised, even once that map is gone; callers test it for liveness.
[ExecutionOrder(PresentationOrder.MapLayers)]
public class MapControl : Behaviour
{
    static MapControl? s_Instance;

    static MapControl() => EngineHost.AddResetHook(() => s_Instance = null);

    public static MapControl? Instance
    {
        get => s_Instance;
        set => s_Instance = value;
    }

    public Transform? target;
    public Camera? useCamera;
    public IMapLife[] mapLife = Array.Empty<IMapLife>();
    public MapBounds saveBounds;

    protected override void Awake()
    {
        if (EngineObject.Alive(target) && EngineObject.Alive(useCamera)) s_Instance = this;
        mapLife = GatherLayers();
    }

    IMapLife[] GatherLayers() => SceneObject.GetComponentsInChildren<IMapLife>().ToArray();

    public void InitMap(Transform? target)
    {
        s_Instance = this;
        this.target = target;
        useCamera = SampleCamera.Instance.gameCamera;
        Refresh();
    }

    public void SetCamera(Camera? camera) => useCamera = camera;

    public void SetTarget(Transform? target)
    {
        this.target = target;
        if (EngineObject.Alive(target)) Refresh();
    }

    public void Refresh()
    {
        foreach (IMapLife layer in mapLife) layer.ReStart();
    }

    public Vector3 GetTargetPos() => EngineObject.Alive(target) ? target!.Position : Vector3.Zero;

    public MapBounds GetCameraBounds() => saveBounds;

    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(useCamera)) return;
        saveBounds = MapBuilderHelper.OrthographicBounds(useCamera!);
        foreach (IMapLife layer in mapLife) layer.Execute();
    }

    internal static bool Current(out MapControl map)
    {
        map = s_Instance!;
        return EngineObject.Alive(s_Instance);
    }
}
