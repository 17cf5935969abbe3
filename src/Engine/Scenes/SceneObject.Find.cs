namespace Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>First active object with this name in the loaded scenes, depth first.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.m_Roots)
            {
                var hit = FindIn(root, o => string.Equals(o.Name, name, StringComparison.Ordinal));
                if (hit != null) return hit;
            }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.m_Roots)
            {
                var hit = FindIn(root, o => o.CompareTag(tag));
                if (hit != null) return hit;
            }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.m_Transform.m_Children)
        {
            var hit = FindIn(c.SceneObject, match);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>First component of <typeparamref name="T"/> on an active object in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.m_Roots)
            {
                var hit = root.GetComponentInChildren<T>(includeInactive);
                if (hit != null)
                {
                    if (!includeInactive && hit is Behaviour { Enabled: false }) continue;
                    return hit;
                }
            }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var all = new List<T>();
        var buffer = new List<T>();
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.m_Roots)
            {
                root.GetComponentsInChildren(buffer, includeInactive);
                foreach (var c in buffer)
                    if (includeInactive || c is not Behaviour { Enabled: false }) all.Add(c);
            }
        return all;
    }
}
