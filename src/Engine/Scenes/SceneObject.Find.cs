/*
 * Searches the scene graph by name, tag or component type. Each search takes the loaded scenes in
 * list order with the persistent scene last, and walks every root depth first, parents before
 * children. The walks run over the live root and child lists, so nothing may be added, removed or
 * reordered until they finish.
 */
namespace Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>First active object with this name in the loaded scenes, depth first.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.m_Roots)
            {
                // The whole name is compared, case included; a slash is not read as a path.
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
        // Nothing below an inactive object is active in hierarchy, so its whole subtree can be
        // skipped. An object waiting for its deferred destroy still matches.
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.m_Transform.m_Children)
        {
            var hit = FindIn(c.SceneObject, match);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>First enabled component of <typeparamref name="T"/> on an active object in the loaded scenes (any, with <paramref name="includeInactive"/>).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.m_Roots)
            {
                // GetComponentInChildren takes the first match on an object even when it is
                // disabled, so the active-only search needs its own walk.
                var hit = includeInactive ? root.GetComponentInChildren<T>(true) : FirstEnabledIn<T>(root);
                if (hit != null) return hit;
            }
        return null;
    }

    // Depth first, own components first; a disabled match is passed over, not the end of the search.
    static T? FirstEnabledIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return null;
        var comps = o.m_Components;
        // Only a Behaviour can be disabled; other components match whenever they are not
        // destroyed.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].m_Destroyed && comps[i] is not Behaviour { Enabled: false }) return t;
        foreach (var child in o.m_Transform.m_Children)
        {
            var hit = FirstEnabledIn<T>(child.SceneObject);
            if (hit != null) return hit;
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
                // This call clears the buffer first, so each root's matches are moved to the
                // result before the next root.
                root.GetComponentsInChildren(buffer, includeInactive);
                foreach (var c in buffer)
                    if (includeInactive || c is not Behaviour { Enabled: false }) all.Add(c);
            }
        return all;
    }
}
