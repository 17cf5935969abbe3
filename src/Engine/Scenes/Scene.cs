/*
 * Holds a scene's root objects in order, while children are reached through their parents'
 * transforms. SceneObject enters and leaves the list through AddRoot and RemoveRoot, and
 * SceneManager clears IsLoaded when it unloads the scene.
 */
namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_Roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
        IsLoaded = true;
    }

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>The scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }
    public int RootCount => m_Roots.Count;

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(m_Roots);
    }

    /// <summary>
    /// The live list, which shows later changes; GetRootObjects fills a separate list instead.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects => m_Roots;

    internal void AddRoot(SceneObject o)
    {
        if (!m_Roots.Contains(o)) m_Roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => m_Roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => m_Roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!m_Roots.Remove(o)) return;
        // The index counts after the removal: with A, B, C, moving A to 1 gives B, A, C, and 5 is
        // clamped to 2, the end.
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), o);
    }

    public override string ToString() => Name;
}
