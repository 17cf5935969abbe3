using Engine;
using Engine.Scenes;

// The battle layer's scene singleton: found among the active components of the loaded
// scenes or created on its own object on first use, with no persistence of its own (a
// subclass that must survive scene loads keeps its object itself). The cache is tested for
// liveness. After the application quits, Instance hands back whatever is stored and creates
// nothing.
//
// Events travel on the facade's bus under the notification name followed by the class name
// ("everyDayEvent" + "TimeManager"). The static forms reach the bus without an instance, so
// sending through a class never creates a stray singleton; nor does looking up the facade.
public abstract class SingletonHolm<T> : Behaviour where T : SingletonHolm<T>
{
    private static T? _instance;
    private static bool applicationQuit;

    static SingletonHolm() => EngineHost.AddResetHook(ResetStatics);

    // Null only after the application quit without an instance.
    public static T Instance
    {
        get
        {
            if (applicationQuit)
                return _instance!;
            if (!EngineObject.Alive(_instance))
                _instance = SceneObject.FindObjectOfType<T>();
            if (!EngineObject.Alive(_instance))
                _instance = (T)new SceneObject(typeof(T).FullName ?? typeof(T).Name).AddComponent(typeof(T));
            return _instance!;
        }
    }

    public static bool ApplicationQuit => applicationQuit;

    // The live instance, or one found in the loaded scenes; never creates one.
    public static T? FindInstance()
    {
        if (!EngineObject.Alive(_instance))
            _instance = SceneObject.FindObjectOfType<T>();
        return EngineObject.Alive(_instance) ? _instance : null;
    }

    public static void SetInstance(T value)
    {
        if (!EngineObject.Alive(_instance))
            _instance = value;
    }

    public static T? GetEditorInstance()
    {
        if (!applicationQuit)
            return Instance;
        return FindInstance() ?? _instance;
    }

    protected override void OnApplicationQuit() => applicationQuit = true;

    public virtual void AddEvent(string id, EventDispatcher.eventHandlerObj handler, bool save) =>
        AddClassEvent(id, handler, save);

    public virtual void SendEvent(string id, object[] args) => SendClassEvent(id, args);

    public virtual void RemoveEvent(string id, EventDispatcher.eventHandlerObj handler) =>
        RemoveClassEvent(id, handler);

    // The keys are kept: a fight sends the same few events over and over.
    private static readonly Dictionary<string, string> s_EventKeys = new(StringComparer.Ordinal);

    public static string EventKey(string id)
    {
        if (!s_EventKeys.TryGetValue(id, out string? key))
            s_EventKeys[id] = key = id + typeof(T).Name;
        return key;
    }

    public static void AddClassEvent(string id, EventDispatcher.eventHandlerObj? handler, bool save)
    {
        if (handler == null)
            return;
        FacadeEvents()?.AddEvent(EventKey(id), handler, save);
    }

    public static void SendClassEvent(string id, params object[] args) =>
        FacadeEvents()?.DoEvent(EventKey(id), args ?? Array.Empty<object>());

    public static void RemoveClassEvent(string id, EventDispatcher.eventHandlerObj? handler) =>
        FacadeEvents()?.RemoveEvent(EventKey(id), handler);

    private static EventDispatcher? FacadeEvents() => GameFacade.current?.events;

    private static void ResetStatics()
    {
        _instance = null;
        applicationQuit = false;
    }
}
