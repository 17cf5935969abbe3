namespace Brackwater.App.Demos;

/// <summary>The demos --demo NAME can start; each entry registers its scene and boots it on the current host.</summary>
public static class DemoRegistry
{
    static readonly Dictionary<string, Action> s_Demos = new(StringComparer.Ordinal)
    {
        ["ui"] = UiDemo.Start,
        ["core"] = CoreDemo.Start,
    };

    public static IReadOnlyCollection<string> Names => s_Demos.Keys;

    public static bool TryGet(string name, out Action start)
    {
        if (s_Demos.TryGetValue(name, out var found)) { start = found; return true; }
        start = static () => { };
        return false;
    }
}
