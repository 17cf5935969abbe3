using Engine.Rendering;
using Engine.Scenes;

// Hand-placed helper: fits an orthographic size to the screen's aspect once, and glues its own
// object to another transform every frame.
public class CameraSizeCorrect : Behaviour
{
    public float defaultSize = 7f;
    public bool sizeEnable = true;
    public float damping = 0.25f;
    public Camera? taretCamera;
    public bool followEnable = true;
    public Transform? follow;

    // Truncated to two decimals so nearby aspects share one size.
    public static float FitSize(float defaultSize, float damping, int screenWidth, int screenHeight)
    {
        float s = defaultSize + damping * (defaultSize * (screenHeight / (float)screenWidth / 1.77f) - defaultSize);
        return (int)(s * 100f) * 0.01f;
    }

    protected override void Start()
    {
        if (!EngineObject.Alive(taretCamera)) return;
        taretCamera!.OrthographicSize = sizeEnable
            ? FitSize(defaultSize, damping, Screen.Width, Math.Max(1, Screen.Height))
            : defaultSize;
    }

    protected override void LateUpdate()
    {
        if (followEnable && EngineObject.Alive(follow))
            Transform.Position = follow!.Position;
    }
}
