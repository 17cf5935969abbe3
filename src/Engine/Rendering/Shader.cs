// Shaders by name. The window backend owns the GLSL programs; the engine only names them and
// the properties they declare. One instance per name, so shaders compare by reference.
// Global floats are read by the backend for every shader it binds. "_TimeSinceStart" is written
// at the end of every frame from TimeSinceStartSource: the unscaled time unless the game gives
// its own clock (one that holds while the game is frozen, say).
using Engine.Timing;

namespace Engine.Rendering;

public sealed class Shader
{
    /// <summary>Plain tinted sprites; drawn without a shader pass.</summary>
    public const string DefaultName = "Sprites/Default";
    public const string TimeSinceStart = "_TimeSinceStart";

    static readonly Dictionary<string, Shader> s_ByName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> s_PropertyIds = new(StringComparer.Ordinal);
    static readonly List<string> s_PropertyNames = new();
    static readonly Func<float> s_UnscaledTime = static () => Time.UnscaledTime;
    static Func<float> s_TimeSource = s_UnscaledTime;

    readonly HashSet<string> m_Properties = new(StringComparer.Ordinal);

    static Shader()
    {
        Register(DefaultName, "_Color", "_MainTex");
        BuiltInShaders.Register();
        EngineHost.AddResetHook(static () =>
        {
            Globals.Floats.Clear();
            TimeSinceStartSource = s_UnscaledTime;
        });
        EngineHost.AddEndOfFrameHook(static () => SetGlobalFloat(TimeSinceStart, TimeSinceStartSource()));
    }

    Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>Drawn as a plain tinted sprite, with no shader pass.</summary>
    public bool IsPlain => ReferenceEquals(Name, DefaultName) || Name == DefaultName;

    /// <summary>Headless, every named shader counts as supported; the backend ignores ones it lacks.</summary>
    public bool IsSupported => true;

    /// <summary>What "_TimeSinceStart" publishes each frame; a host reset puts back the unscaled time.</summary>
    public static Func<float> TimeSinceStartSource
    {
        get => s_TimeSource;
        set => s_TimeSource = value ?? throw new ArgumentNullException(nameof(value), "Give a clock; a host reset puts back the unscaled time.");
    }

    /// <summary>Global values every shader sees (the backend binds them with each shader).</summary>
    public static ShaderParams Globals { get; } = new();

    /// <summary>The shader of this name, made on first use.</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!s_ByName.TryGetValue(name, out var s)) s_ByName[name] = s = new Shader(name);
        return s;
    }

    /// <summary>Declares the properties a shader reads, for HasProperty.</summary>
    public static Shader Register(string name, params string[] properties)
    {
        var s = Find(name);
        foreach (var p in properties) s.m_Properties.Add(p);
        return s;
    }

    public bool Declares(string property) => m_Properties.Contains(property);

    /// <summary>A stable number for a property name, valid for the process.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!s_PropertyIds.TryGetValue(name, out var id))
        {
            id = s_PropertyNames.Count;
            s_PropertyNames.Add(name);
            s_PropertyIds[name] = id;
        }
        return id;
    }

    internal static string PropertyName(int id) =>
        (uint)id < (uint)s_PropertyNames.Count ? s_PropertyNames[id]
        : throw new ArgumentOutOfRangeException(nameof(id), id, "Not a property ID; get one from Shader.PropertyToId.");

    public static void SetGlobalFloat(string name, float value) => Globals.Floats[name] = value;

    public static float GetGlobalFloat(string name) => Globals.Floats.TryGetValue(name, out var v) ? v : 0f;

    public override string ToString() => Name;
}
