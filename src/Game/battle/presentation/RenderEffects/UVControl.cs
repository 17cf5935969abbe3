using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

// Plays a sprite sheet of x by y frames by moving its renderer's texture window: frames run
// left to right, then row by row down from the top. The start waits on game time, the frames
// run on real time, so a frozen game delays the start but not the frames.
public class UVControl : Behaviour
{
    public int index;
    public int x = 1;
    public int y = 1;
    public float speed = 1f;
    public float delayTime;
    public bool boolHold;
    public int runtimeIndex;
    public float startTime;
    public Renderer? render;
    public bool started;
    public float outTime;

    [NonSerialized] private Material? m_Instance;

    // the renderer's own copy while the game runs
    public Material? curMat => EngineObject.Alive(render) ? m_Instance = render!.Material : null;

    protected override void Awake() => render = GetComponent<Renderer>();

    protected override void OnEnable()
    {
        started = false;
        runtimeIndex = index;
        TexOffset(index);
        outTime = Time.GameTime + (delayTime == 0f ? 0.0000001f : delayTime);
    }

    public void Begin()
    {
        started = true;
        startTime = Time.RealtimeSinceStartup;
        outTime = 0f;
    }

    protected override void Update()
    {
        if (outTime > 0f && Time.GameTime >= outTime)
            Begin();
        if (!started)
            return;
        int frames = Math.Max(1, x * y);
        int c = (int)((Time.RealtimeSinceStartup - startTime) * speed);
        runtimeIndex = boolHold ? Math.Min(c, frames - 1) : c % frames;
        TexOffset(runtimeIndex);
    }

    public void TexOffset(int frame)
    {
        Material? m = curMat;
        if (m == null || x <= 0 || y <= 0)
            return;
        m.MainTextureScale = new Vector2(1f / x, 1f / y);
        m.MainTextureOffset = new Vector2(frame % x / (float)x, -(frame / x + 1) / (float)y);
    }

    protected override void OnDestroy()
    {
        // the renderer's own copy goes with this component, at once
        if (m_Instance == null)
            return;
        if (EngineObject.Alive(render) && ReferenceEquals(render!.SharedMaterial, m_Instance))
            render.SharedMaterial = null;
        if (m_Instance.IsAlive)
            SceneObject.DestroyImmediate(m_Instance);
        m_Instance = null;
    }
}
