// A node of the scene graph: name, tag, layer, active flag, a Transform and components.
// Activation is immediate: SetActive runs the enable/disable hooks of the subtree inside the
// call (Awake first for components that never woke). Destroy is deferred to the end of the
// frame: the object stays readable and movable until then but receives no further hooks, and it
// takes exactly what is under it at that point (a child moved out before then lives on).
// DestroyImmediate takes effect inside the call. Walks over children and components walk a copy.
using Engine.Logging;

namespace Engine.Scenes;

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = 52,
    HideAndDontSave = 61,
}

public sealed partial class SceneObject : EngineObject
{
    internal readonly List<Component> m_Components = new();
    internal Transform m_Transform;
    internal Scene? m_Scene;
    bool m_ActiveSelf = true;
    internal bool m_ActiveInHierarchy;
    string m_Name;

    /// <summary>A new active object at the root of the active scene (or the scene being built).</summary>
    public SceneObject(string name = "SceneObject") : this(name, SceneManager.SceneForNewObjects) { }

    /// <summary>A new object with components added in order (a Transform type replaces the plain one).</summary>
    public SceneObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal SceneObject(string name, Scene? scene, bool active = true)
    {
        m_Name = name;
        m_ActiveSelf = active;
        m_Transform = new Transform { m_Owner = this };
        m_Components.Add(m_Transform);
        m_Scene = scene;
        scene?.AddRoot(this);
        m_ActiveInHierarchy = active && scene != null;
    }

    public override string Name
    {
        get => m_Name;
        set => m_Name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public HideFlags HideFlags { get; set; }

    public Transform Transform => m_Transform;

    public Scene? Scene => m_Scene;

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy => m_ActiveInHierarchy && !m_Destroyed;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (m_Destroyed) return;
        if (m_ActiveSelf == value) return;
        bool was = m_ActiveInHierarchy;
        m_ActiveSelf = value;
        RefreshActivation(was);
    }

    /// <summary>Activates this object and every inactive ancestor until it is active in hierarchy.</summary>
    public void SetActiveRecursivelyUp()
    {
        var chain = new List<SceneObject>();
        for (var t = m_Transform; t != null; t = t.m_Parent) chain.Add(t.SceneObject);
        for (int i = chain.Count - 1; i >= 0; i--) chain[i].SetActive(true);
    }

    internal bool ParentActive => m_Transform.m_Parent == null ? m_Scene != null : m_Transform.m_Parent.SceneObject.m_ActiveInHierarchy;

    internal void RefreshActivation(bool wasActive)
    {
        bool now = m_ActiveSelf && ParentActive && !m_Destroyed;
        if (now == wasActive) { m_ActiveInHierarchy = now; return; }
        if (now) Activate(); else Deactivate();
    }

    // The whole subtree reads as active before any hook runs, so an Awake that looks down its
    // children finds them; hooks then run parent first, in hierarchy order.
    void Activate()
    {
        if (m_Components.Count == 1 && m_Transform.m_Children.Count == 0) { m_ActiveInHierarchy = true; return; }
        var woken = s_WokenLists.Count > 0 ? s_WokenLists.Pop() : new List<SceneObject>();
        MarkActive(woken);
        try
        {
            var comps = TakeComponentList();
            foreach (var o in woken)
            {
                if (!o.m_ActiveInHierarchy || o.m_Destroyed) continue;
                // hooks may add or remove components, so walk a copy
                comps.Clear();
                comps.AddRange(o.m_Components);
                foreach (var c in comps)
                {
                    if (c.m_Destroyed || !o.m_ActiveInHierarchy) continue;
                    c.InternalAwake();
                    if (o.m_ActiveInHierarchy && !c.m_Destroyed) c.InternalActivate();
                }
            }
            ReturnComponentList(comps);
        }
        finally
        {
            woken.Clear();
            s_WokenLists.Push(woken);
        }
    }

    // Activations nest (a hook may activate another tree), so each takes its own list from here.
    static readonly Stack<List<SceneObject>> s_WokenLists = new();
    static readonly Stack<List<Component>> s_ComponentLists = new();
    static readonly Stack<List<Transform>> s_ChildLists = new();

    static List<Component> TakeComponentList() => s_ComponentLists.Count > 0 ? s_ComponentLists.Pop() : new List<Component>();

    static void ReturnComponentList(List<Component> list)
    {
        list.Clear();
        s_ComponentLists.Push(list);
    }

    void MarkActive(List<SceneObject> woken)
    {
        m_ActiveInHierarchy = true;
        woken.Add(this);
        foreach (var child in m_Transform.m_Children)
        {
            var o = child.SceneObject;
            if (o.m_ActiveSelf && !o.m_ActiveInHierarchy && !o.m_Destroyed) o.MarkActive(woken);
        }
    }

    void Deactivate()
    {
        m_ActiveInHierarchy = false;
        // hooks may change components and children, so walk copies
        var comps = TakeComponentList();
        comps.AddRange(m_Components);
        foreach (var c in comps)
        {
            if (c is Behaviour b) b.StopAllRoutines();
            c.InternalDeactivate();
        }
        ReturnComponentList(comps);
        var children = s_ChildLists.Count > 0 ? s_ChildLists.Pop() : new List<Transform>();
        children.AddRange(m_Transform.m_Children);
        foreach (var child in children)
        {
            var o = child.SceneObject;
            if (o.m_ActiveInHierarchy) o.Deactivate();
        }
        children.Clear();
        s_ChildLists.Push(children);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (m_Destroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete Component type.", nameof(type));
        var c = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{type.Name} needs a parameterless constructor."));
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.m_Owner = this;
        if (c is Transform t)
        {
            if (m_Transform.GetType() != typeof(Transform))
                throw new InvalidOperationException($"'{Name}' already has a {m_Transform.GetType().Name}.");
            ReplaceTransform(t);
            return;
        }
        m_Components.Add(c);
        if (m_ActiveInHierarchy)
        {
            c.InternalAwake();
            if (m_ActiveInHierarchy && !c.m_Destroyed) c.InternalActivate();
        }
    }

    void ReplaceTransform(Transform t)
    {
        var old = m_Transform;
        t.m_LocalPosition = old.m_LocalPosition;
        t.m_LocalRotation = old.m_LocalRotation;
        t.m_LocalScale = old.m_LocalScale;
        t.m_Parent = old.m_Parent;
        if (old.m_Parent != null)
        {
            var siblings = old.m_Parent.m_Children;
            siblings[siblings.IndexOf(old)] = t;
        }
        foreach (var child in old.m_Children)
        {
            child.m_Parent = t;
            t.m_Children.Add(child);
        }
        old.m_Children.Clear();
        old.m_Destroyed = true;
        m_Components[0] = t;
        m_Transform = t;
        t.MarkDirty();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].m_Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < m_Components.Count; i++)
            if (type.IsInstanceOfType(m_Components[i]) && !m_Components[i].m_Destroyed) return m_Components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].m_Destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first in hierarchy order, own components first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in m_Transform.m_Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].m_Destroyed) results.Add(t);
        foreach (var child in m_Transform.m_Children) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>Nearest first, starting with this object.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = m_Transform; t != null; t = t.m_Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first component of <typeparamref name="T"/> on each direct child, in child order.</summary>
    public void GetComponentsInDirectChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var child in m_Transform.m_Children)
        {
            var o = child.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) results.Add(c);
        }
    }

    internal void MoveToScene(Scene? scene, bool asRoot)
    {
        if (ReferenceEquals(scene, m_Scene)) return;
        if (asRoot) m_Scene?.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (asRoot) scene?.AddRoot(this);
    }

    void SetSceneRecursive(Scene? scene)
    {
        m_Scene = scene;
        foreach (var c in m_Transform.m_Children) c.SceneObject.SetSceneRecursive(scene);
    }

    // ---- destruction ----

    static readonly List<EngineObject> s_PendingDestroy = new();
    static readonly List<EngineObject> s_DestroyWalk = new();
    static readonly List<Transform> s_TearDownChildren = new(64);
    static readonly List<Component> s_TearDownComponents = new(64);

    /// <summary>Marks for destruction at the end of the frame; no further hooks run for it.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target == null || target.m_Destroyed || target.m_DestroyRequested) return;
        if (target is not Scenes.Transform) target.m_DestroyRequested = true;
        switch (target)
        {
            case SceneObject o:
                o.MarkPending();
                break;
            case Transform t:
                Log.Error($"Destroying the Transform of '{t.Name}' is not allowed; destroy its SceneObject instead.");
                return;
            case Component c:
                c.m_DestroyPending = true;
                if (c is Behaviour b) HookLists.Unregister(b);
                break;
            case DataAsset a:
                a.m_DestroyPending = true;
                break;
        }
        s_PendingDestroy.Add(target);
    }

    /// <summary>Destroys inside the call: disable and destroy hooks run now.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target == null || target.m_Destroyed) return;
        switch (target)
        {
            case SceneObject o: o.DestroyNow(); break;
            case Transform t: Log.Error($"Destroying the Transform of '{t.Name}' is not allowed; destroy its SceneObject instead."); break;
            case Component c: DestroyComponentNow(c); break;
            case DataAsset a: a.DisposeNow(); break;
        }
    }

    void MarkPending()
    {
        m_DestroyPending = true;
        foreach (var c in m_Components)
        {
            c.m_DestroyPending = true;
            if (c is Behaviour b) HookLists.Unregister(b);
        }
        foreach (var child in m_Transform.m_Children) child.SceneObject.MarkPending();
    }

    /// <summary>
    /// After a move: pending exactly when destroy was requested here or the new parent is pending.
    /// An object moved out from under a pending parent is unmarked and gets its hooks back;
    /// one moved under a pending parent goes with it at the end of the frame.
    /// </summary>
    internal void RefreshPendingDestroy()
    {
        if (m_Destroyed) return;
        bool pending = m_DestroyRequested || (m_Transform.m_Parent?.SceneObject.m_DestroyPending ?? false);
        if (pending == m_DestroyPending) return;
        if (pending) MarkPending(); else Unmark();
    }

    void Unmark()
    {
        m_DestroyPending = false;
        foreach (var c in m_Components)
        {
            if (c.m_DestroyRequested || c.m_Destroyed) continue;
            c.m_DestroyPending = false;
            if (c is Behaviour b) b.ResumeHooks();
        }
        foreach (var child in m_Transform.m_Children)
            if (!child.SceneObject.m_DestroyRequested) child.SceneObject.Unmark();
    }

    void DestroyNow()
    {
        if (m_Destroyed) return;
        if (m_ActiveInHierarchy) Deactivate();
        TearDown();
        if (m_Transform.m_Parent != null)
        {
            if (m_Transform.m_Parent.IsAlive) m_Transform.m_Parent.m_Children.Remove(m_Transform);
            m_Transform.m_Parent = null;
        }
        else m_Scene?.RemoveRoot(this);
    }

    /// <summary>Destroy hooks for the subtree, children first, then marks everything dead.</summary>
    void TearDown()
    {
        // Destroy hooks may move children or remove components, so each walks a copy; the copies
        // are stacked on shared lists (a nested tear-down stacks above and takes its part off), so
        // a destroy mid-fight allocates nothing.
        int children = s_TearDownChildren.Count, components = s_TearDownComponents.Count;
        try
        {
            s_TearDownChildren.AddRange(m_Transform.m_Children);
            int childEnd = s_TearDownChildren.Count;
            for (int i = children; i < childEnd; i++) s_TearDownChildren[i].SceneObject.TearDown();
            s_TearDownComponents.AddRange(m_Components);
            int componentEnd = s_TearDownComponents.Count;
            for (int i = components; i < componentEnd; i++)
            {
                var c = s_TearDownComponents[i];
                if (c.m_Destroyed) continue;
                c.InternalDestroy();
                c.m_Destroyed = true;
            }
        }
        finally
        {
            s_TearDownChildren.RemoveRange(children, s_TearDownChildren.Count - children);
            s_TearDownComponents.RemoveRange(components, s_TearDownComponents.Count - components);
        }
        m_Destroyed = true;
        DestroyedCount++;
        m_ActiveInHierarchy = false;
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.m_Destroyed) return;
        c.InternalDeactivate();
        c.InternalDestroy();
        c.m_Destroyed = true;
        c.m_Owner?.m_Components.Remove(c);
    }

    /// <summary>End of frame: every pending destroy takes effect, in request order.</summary>
    internal static void FlushDestroys()
    {
        while (s_PendingDestroy.Count > 0)
        {
            s_DestroyWalk.AddRange(s_PendingDestroy);
            s_PendingDestroy.Clear();
            foreach (var target in s_DestroyWalk)
            {
                try { DestroyImmediate(target); }
                catch (Exception ex) { Log.Exception(ex, $"destroying '{target.Name}'"); }
            }
            s_DestroyWalk.Clear();
        }
    }

    internal static void ResetDestroys()
    {
        s_PendingDestroy.Clear();
        s_DestroyWalk.Clear();
    }

    /// <summary>Keeps the object's root across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.m_Transform.Root.SceneObject;
        if (!ReferenceEquals(root, target)) Log.Warning($"DontDestroyOnLoad only works on root objects; keeping '{root.Name}', the root of '{target.Name}'.");
        root.MoveToScene(SceneManager.PersistentScene, asRoot: true);
    }
}
