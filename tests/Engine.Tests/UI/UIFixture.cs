using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a scripted mouse, fixed-advance text and helpers to build rect trees.</summary>
sealed class UIFixture
{
    public readonly ScriptedInput Input = new();
    public readonly EngineHost Host;

    public UIFixture()
    {
        Host = new EngineHost(Input);
        FontMetrics.UseFixedModel();
    }

    /// <summary>A root canvas without a scaler: canvas units are screen pixels (540 x 960).</summary>
    public static Canvas RootCanvas(string name = "Canvas", int order = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    public static RectTransform Rect(string name, Transform? parent, Vector2 anchoredPosition, Vector2 size)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static T Add<T>(string name, Transform? parent, Vector2 anchoredPosition, Vector2 size) where T : Component, new() =>
        Rect(name, parent, anchoredPosition, size).SceneObject.AddComponent<T>();

    /// <summary>Screen centre of the 540 x 960 headless window.</summary>
    public static readonly Vector2 Centre = new(270, 480);

    public void Frame() => Host.Step(1f / 60f);

    public void MouseTo(Vector2 p) { Input.MousePosition = p; Frame(); }
    public void Down() { Input.SetMouseButton(0, true); Frame(); }
    public void Up() { Input.SetMouseButton(0, false); Frame(); }
}
