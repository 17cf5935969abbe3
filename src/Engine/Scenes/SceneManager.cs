// Scenes are named C# builders. A load, single or additive, synchronous or asynchronous, is
// queued and takes effect at the end of the frame in request order: a single load destroys
// every object not kept across loads (at once, with their hooks), then builds the new scene,
// whose objects wake and enable as they are created; their Start runs next frame.
// A routine that requested a load sees the new scene from its next step.
using Engine.Logging;
using Engine.Routines;

namespace Engine.Scenes;

public enum LoadSceneMode { Single, Additive }

public static class SceneManager
{
    public const string DefaultSceneName = "Main";
    public const string PersistentSceneName = "DontDestroyOnLoad";

    static readonly Dictionary<string, Action<Scene>> s_Builders = new(StringComparer.Ordinal);
    static readonly List<Scene> s_Loaded = new();
    static readonly List<SceneLoadRequest> s_Requests = new();
    static readonly List<SceneLoadRequest> s_RequestWalk = new();
    static Scene? s_Persistent;
    static Scene? s_Active;
    static Scene? s_Building;

    /// <summary>Raised after a scene has been built, with the scene and the mode.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static Scene ActiveScene => s_Active ??= CreateDefault();

    public static int SceneCount => s_Loaded.Count;
    public static Scene GetSceneAt(int index) => s_Loaded[index];

    internal static Scene PersistentScene => s_Persistent ??= new Scene(PersistentSceneName, persistent: true);

    internal static Scene SceneForNewObjects => s_Building ?? ActiveScene;

    static Scene CreateDefault()
    {
        var s = new Scene(DefaultSceneName);
        s_Loaded.Add(s);
        return s;
    }

    public static void Register(string name, Action<Scene> builder) => s_Builders[name] = builder;
    public static bool IsRegistered(string name) => s_Builders.ContainsKey(name);

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in s_Loaded)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !s_Loaded.Contains(scene)) return false;
        s_Active = scene;
        return true;
    }

    internal static IEnumerable<Scene> LoadedScenesWithPersistent()
    {
        _ = ActiveScene;
        for (int i = 0; i < s_Loaded.Count; i++) yield return s_Loaded[i];
        if (s_Persistent != null) yield return s_Persistent;
    }

    /// <summary>Requests a load; it takes effect at the end of this frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(name, mode);

    /// <summary>Requests a load whose progress and done flag can be polled (and yielded on).</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(name, mode).Operation;

    /// <summary>Unloads a loaded scene at the end of the frame.</summary>
    public static SceneLoadOperation UnloadSceneAsync(string name)
    {
        var r = new SceneLoadRequest(name, LoadSceneMode.Additive, unload: true);
        s_Requests.Add(r);
        return r.Operation;
    }

    static SceneLoadRequest Enqueue(string name, LoadSceneMode mode)
    {
        var r = new SceneLoadRequest(name, mode, unload: false);
        s_Requests.Add(r);
        return r;
    }

    /// <summary>Builds a scene inside the call (start-up of the first scene, tests).</summary>
    public static Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Apply(new SceneLoadRequest(name, mode, unload: false)) ?? ActiveScene;

    internal static void FlushLoads()
    {
        while (s_Requests.Count > 0)
        {
            s_RequestWalk.AddRange(s_Requests);
            s_Requests.Clear();
            foreach (var r in s_RequestWalk) Apply(r);
            s_RequestWalk.Clear();
        }
    }

    static Scene? Apply(SceneLoadRequest r)
    {
        if (r.Unload)
        {
            var s = GetSceneByName(r.Name);
            if (s == null) Log.Error($"Cannot unload scene '{r.Name}': it is not loaded.");
            else Unload(s);
            r.Operation.Finish();
            return null;
        }
        if (!s_Builders.TryGetValue(r.Name, out var builder))
        {
            Log.Error($"Scene '{r.Name}' couldn't be loaded because it has not been registered.");
            r.Operation.Finish();
            return null;
        }
        if (r.Mode == LoadSceneMode.Single)
        {
            foreach (var s in s_Loaded.ToArray()) Unload(s);
            s_Active = null;
        }
        var scene = new Scene(r.Name);
        s_Loaded.Add(scene);
        if (r.Mode == LoadSceneMode.Single || s_Active == null) s_Active = scene;
        var previous = s_Building;
        s_Building = scene;
        try { builder(scene); }
        catch (Exception ex) { Log.Exception(ex, $"building scene '{r.Name}'"); }
        finally { s_Building = previous; }
        r.Operation.Finish();
        try { SceneLoaded?.Invoke(scene, r.Mode); }
        catch (Exception ex) { Log.Exception(ex, "SceneLoaded listener"); }
        return scene;
    }

    static void Unload(Scene s)
    {
        foreach (var root in s.m_Roots.ToArray()) SceneObject.DestroyImmediate(root);
        s.m_Roots.Clear();
        s.IsLoaded = false;
        s_Loaded.Remove(s);
        if (ReferenceEquals(s_Active, s)) s_Active = s_Loaded.Count > 0 ? s_Loaded[0] : null;
    }

    internal static void Reset()
    {
        s_Builders.Clear();
        s_Loaded.Clear();
        s_Requests.Clear();
        s_RequestWalk.Clear();
        s_Persistent = null;
        s_Active = null;
        s_Building = null;
        SceneLoaded = null;
    }

    sealed class SceneLoadRequest(string name, LoadSceneMode mode, bool unload)
    {
        public readonly string Name = name;
        public readonly LoadSceneMode Mode = mode;
        public readonly bool Unload = unload;
        public readonly SceneLoadOperation Operation = new();
    }
}

/// <summary>A pending scene load or unload; done at the end of the frame it was requested in.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>Background-loading priority; loads here are instant, so it changes nothing.</summary>
    public int Priority { get; set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish()
    {
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception ex) { Log.Exception(ex, "scene load completion"); }
    }
}
