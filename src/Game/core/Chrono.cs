using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Core;

// The framework layer's frame scheduler: one persistent scene object "Chrono" whose hooks
// walk five lists, each in ascending priority. Its execution order is the highest there is,
// so in every frame it runs after all other hooks of the same phase:
//   physics step  fixed list (fixed step length)
//   update        shader clock, early list, normal list (scaled frame time), then the one-shot
//                 list (fixed step length)
//   after-frame   late list (scaled frame time)
// The shader clock runs on scaled time, wraps to 0 at MAX_SHADER_TIME and is what shaders see
// as "_TimeSinceStart" while the scheduler lives. UtcNow is the
// injected engine clock plus a server offset. Changes made during a walk: see
// UpdatableCollection<T>. The lists belong to the class, so they survive the object.
[ExecutionOrder(int.MaxValue)]
public sealed partial class Chrono : Behaviour
{
    public const float MAX_SHADER_TIME = 60000f;
    public const string SHADER_TIME_PROPERTY = "_TimeSinceStart";

    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static Chrono? s_Instance;
    private static long s_OffsetTicks;
    private static float s_ShaderTimeSinceStart;

    private static readonly UpdatableCollection<IEarlyUpdatable> m_EarlyUpdatables =
        new(static (u, dt) => u.OnEarlyUpdate(dt), static () => Time.DeltaTime);
    private static readonly UpdatableCollection<IUpdatable> m_Updatables =
        new(static (u, dt) => u.OnUpdate(dt), static () => Time.DeltaTime);
    private static readonly UpdatableCollection<IOneShotUpdatable> m_OneShotUpdatables =
        new(static (u, dt) => u.OnUpdate(dt), static () => Time.FixedDeltaTime);
    private static readonly UpdatableCollection<ILateUpdatable> m_LateUpdatables =
        new(static (u, dt) => u.OnLateUpdate(dt), static () => Time.DeltaTime);
    private static readonly UpdatableCollection<IFixedUpdatable> m_FixedUpdatables =
        new(static (u, dt) => u.OnFixedUpdate(dt), static () => Time.FixedDeltaTime);

    static Chrono() => EngineHost.AddResetHook(ResetStatics);

    public static DateTime UtcStartTime { get; private set; }

    public static DateTime UtcNow => Clock.UtcNow.AddTicks(s_OffsetTicks);

    public static double SecondsSinceStart => (UtcNow - UtcStartTime).TotalSeconds;

    // The value published to materials as "_TimeSinceStart".
    public static float ShaderTimeSinceStart => s_ShaderTimeSinceStart;

    internal static Chrono? Current => s_Instance;

    internal static UpdatableCollection<IUpdatable> NormalList => m_Updatables;

    // Creates the scheduler's persistent object; the boot calls it before the first scene.
    // Registrations make it on demand, so no caller depends on who boots first.
    public static void Initialize()
    {
        if (EngineObject.Alive(s_Instance))
            return;
        new SceneObject("Chrono").AddComponent<Chrono>();
    }

    public static void RegisterEarly(IEarlyUpdatable updatable, int sorting) => Lists(m_EarlyUpdatables).Register(updatable, sorting);

    public static void DeregisterEarly(IEarlyUpdatable updatable) => Lists(m_EarlyUpdatables).Deregister(updatable);

    public static void Register(IUpdatable updatable, int sorting) => Lists(m_Updatables).Register(updatable, sorting);

    public static void Deregister(IUpdatable updatable) => Lists(m_Updatables).Deregister(updatable);

    public static void RegisterLate(ILateUpdatable updatable, int sorting) => Lists(m_LateUpdatables).Register(updatable, sorting);

    public static bool DeregisterLate(ILateUpdatable updatable) => Lists(m_LateUpdatables).Deregister(updatable);

    public static void RegisterFixed(IFixedUpdatable updatable, int sorting) => Lists(m_FixedUpdatables).Register(updatable, sorting);

    public static bool DeregisterFixed(IFixedUpdatable updatable) => Lists(m_FixedUpdatables).Deregister(updatable);

    public static void RegisterOneShot(IOneShotUpdatable updatable, int sorting) => Lists(m_OneShotUpdatables).Register(updatable, sorting);

    public static void DeRegisterOneShot(IOneShotUpdatable updatable) => Lists(m_OneShotUpdatables).Deregister(updatable);

    public static void ResetShaderTime() => SetShaderTime(0f);

    public static void Reset()
    {
        s_OffsetTicks = 0;
        m_EarlyUpdatables.Reset();
        m_Updatables.Reset();
        m_OneShotUpdatables.Reset();
        m_LateUpdatables.Reset();
        m_FixedUpdatables.Reset();
        SetShaderTime(0f);
        UtcStartTime = UtcNow;
    }

    protected override void Awake()
    {
        if (EngineObject.Alive(s_Instance) && !ReferenceEquals(s_Instance, this))
        {
            Log.Warning("[Chrono] Another instance was created. Destroying the new instance.");
            SceneObject.Destroy(this);
            return;
        }
        s_Instance = this;
        UtcStartTime = UtcNow;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Shader.TimeSinceStartSource = static () => s_ShaderTimeSinceStart;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(s_Instance, this))
            return;
        float shaderTime = s_ShaderTimeSinceStart + Time.DeltaTime;
        SetShaderTime(shaderTime >= MAX_SHADER_TIME ? 0f : shaderTime);
        m_EarlyUpdatables.Update();
        m_Updatables.Update();
        m_OneShotUpdatables.Update();
    }

    protected override void LateUpdate()
    {
        if (ReferenceEquals(s_Instance, this))
            m_LateUpdatables.Update();
    }

    protected override void FixedUpdate()
    {
        if (ReferenceEquals(s_Instance, this))
            m_FixedUpdatables.Update();
    }

    internal static void SetShaderTime(float value) => s_ShaderTimeSinceStart = value;

    private static T Lists<T>(T list) where T : UpdatableCollection
    {
        if (s_Instance == null)
            Initialize();
        return list;
    }

    private static void ResetStatics()
    {
        s_Instance = null;
        Reset();
        UtcStartTime = default;
    }
}
