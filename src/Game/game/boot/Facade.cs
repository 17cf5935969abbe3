using Engine;
using Engine.Scenes;

// The application facade's base: a battle-layer scene singleton that also keeps a process-wide
// map of managers by their simple type name, so a manager is looked up once and then served
// from the map.
public class Facade : SingletonHolm<Facade>
{
    protected static Dictionary<string, object> m_Managers = new(StringComparer.Ordinal);

    static Facade() => EngineHost.AddResetHook(static () => m_Managers = new Dictionary<string, object>(StringComparer.Ordinal));

    public T GetManager<T>() where T : Component
    {
        string key = typeof(T).Name;
        if (m_Managers.TryGetValue(key, out object? manager) && manager is T known && EngineObject.Alive(known))
            return known;
        return AddManager<T>(key);
    }

    // A manager already in the loaded scenes is taken as it is; otherwise one is added to the
    // facade's own object, which lives as long as the process.
    protected T AddManager<T>(string key) where T : Component
    {
        T? manager = SceneObject.FindObjectOfType<T>();
        if (!EngineObject.Alive(manager))
            manager = (T)SceneObject.AddComponent(typeof(T));
        m_Managers[key] = manager!;
        return manager!;
    }
}
