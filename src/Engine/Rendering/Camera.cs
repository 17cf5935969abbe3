// World cameras: orthographic views placed by their transform, drawn by WorldRenderSystem in
// ascending Depth (creation order on ties). Screen points are pixels, origin bottom-left, y up,
// read against the current Screen size, so a resize changes the visible width, never the
// height (OrthographicSize is half the visible height in world units).
using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

public sealed class Camera : Behaviour, Engine.UI.ICanvasCamera
{
    public const string MainCameraTag = "MainCamera";

    static readonly List<Camera> s_Cameras = new();

    float m_OrthographicSize = 5f;

    static Camera() => EngineHost.AddResetHook(() => s_Cameras.Clear());

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => m_OrthographicSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Orthographic size must be a finite number > 0.");
            m_OrthographicSize = value;
        }
    }

    /// <summary>Drawing order among cameras: lower first, higher on top.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in s_Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the enabled cameras in creation order.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        foreach (var c in s_Cameras)
            if (c.IsActiveAndEnabled) results.Add(c);
    }

    internal static List<Camera> Registered => s_Cameras;

    public Vector3 Right => Transform.Right;
    public Vector3 Up => Transform.Up;
    public Vector3 Forward => Transform.Forward;

    public float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>This frame's mapping for the current screen size.</summary>
    public CameraProjection Projection =>
        new(Transform.Position, Transform.Rotation, m_OrthographicSize, Screen.Width, Screen.Height);

    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Screen pixels in x and y; distance in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection.WorldToScreenPoint(world);

    /// <summary>The world point under pixel (x, y), z units in front of the camera (pass -camera z for the z = 0 plane).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => Projection.ScreenToWorldPoint(screen);

    Vector2 Engine.UI.ICanvasCamera.WorldToScreenPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Orthographic: the depth only places the point on the canvas plane.
    Vector3 Engine.UI.ICanvasCamera.ScreenToWorldPoint(Vector2 screen, float planeZ)
    {
        var p = ScreenToWorldPoint(new Vector3(screen, planeZ - Transform.Position.Z));
        return new Vector3(p.X, p.Y, planeZ);
    }

    internal override void InternalAwake()
    {
        base.InternalAwake();
        if (!s_Cameras.Contains(this)) s_Cameras.Add(this);
        EngineHost.Current?.GetSystem<WorldRenderSystem>();
    }

    internal override void InternalDestroy()
    {
        s_Cameras.Remove(this);
        base.InternalDestroy();
    }
}
