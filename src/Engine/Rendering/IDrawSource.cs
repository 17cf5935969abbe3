namespace Engine.Rendering;

/// <summary>
/// Something that records draw commands at the end of the frame: world cameras, canvases,
/// debug overlays. Sources draw in ascending <see cref="DrawOrder"/>, then registration order.
/// </summary>
public interface IDrawSource
{
    int DrawOrder { get; }
    void Draw(DrawList list);
}

public static class DrawSources
{
    static readonly List<IDrawSource> s_Sources = new();
    static bool s_Dirty;

    public static void Add(IDrawSource source)
    {
        if (s_Sources.Contains(source)) return;
        s_Sources.Add(source);
        s_Dirty = true;
    }

    public static void Remove(IDrawSource source) => s_Sources.Remove(source);

    /// <summary>Call when a source's DrawOrder changed.</summary>
    public static void MarkOrderChanged() => s_Dirty = true;

    internal static void DrawAll(DrawList list)
    {
        if (s_Dirty)
        {
            // stable: equal orders keep registration order
            var ordered = s_Sources.Select((s, i) => (s, i)).OrderBy(p => p.s.DrawOrder).ThenBy(p => p.i).Select(p => p.s).ToList();
            s_Sources.Clear();
            s_Sources.AddRange(ordered);
            s_Dirty = false;
        }
        for (int i = 0; i < s_Sources.Count; i++)
        {
            try { s_Sources[i].Draw(list); }
            catch (Exception ex) { Logging.Log.Exception(ex, $"drawing {s_Sources[i].GetType().Name}"); }
        }
    }

    internal static void Reset()
    {
        s_Sources.Clear();
        s_Dirty = false;
    }
}
