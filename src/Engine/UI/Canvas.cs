using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }

/// <summary>
/// A surface that draws the graphics beneath it. A root canvas (no enabled canvas above it) is
/// sized to the screen in the layout pass (through its <see cref="CanvasScaler"/> when present);
/// every render mode is drawn in screen space for now, so world = screen pixels under a root canvas.
/// A nested canvas with <see cref="OverrideSorting"/> draws and takes raycasts by its own
/// <see cref="SortingOrder"/> among all canvases; otherwise it is part of its parent canvas.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    static readonly List<Canvas> s_Enabled = new();
    static int s_Sequence;

    static Canvas() => EngineHost.AddResetHook(ResetStatics);

    RenderMode m_RenderMode;
    bool m_OverrideSorting;
    int m_SortingOrder;
    float m_ScaleFactor = 1f;
    [NonSerialized] internal int m_Sequence;
    [NonSerialized] internal Rect m_PixelRect;

    public RenderMode RenderMode { get => m_RenderMode; set => m_RenderMode = value; }

    /// <summary>The camera of a camera or world canvas. Not used for drawing yet: see the class summary.</summary>
    public ICanvasCamera? WorldCamera { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    public bool OverrideSorting
    {
        get => m_OverrideSorting;
        set => m_OverrideSorting = value;
    }

    public int SortingOrder
    {
        get => m_SortingOrder;
        set => m_SortingOrder = value;
    }

    /// <summary>Canvas units to screen pixels; written by the scaler on a root canvas, else by hand.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? m_ScaleFactor : RootCanvas.ScaleFactor;
        set => m_ScaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A canvas scale factor must be above 0.");
    }

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The screen rectangle the root canvas covers, in pixels.</summary>
    public Rect PixelRect => RootCanvas.m_PixelRect;

    /// <summary>The sorting order this canvas draws at (its parent's when it does not override).</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            var c = this;
            while (!c.IsBatchRoot) c = c.FindParentCanvas()!;
            return c.m_SortingOrder;
        }
    }

    internal bool IsBatchRoot => m_OverrideSorting || FindParentCanvas() == null;

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    internal static List<Canvas> EnabledCanvases => s_Enabled;

    /// <summary>Runs pending layout and canvas sizing now, as the layout pass would.</summary>
    public static void ForceUpdateCanvases() => EngineHost.Current?.GetSystem<UISystem>().UpdateCanvases();

    protected override void OnEnable()
    {
        m_Sequence = ++s_Sequence;
        s_Enabled.Add(this);
        EngineHost.Current?.GetSystem<UISystem>();
    }

    protected override void OnDisable() => s_Enabled.Remove(this);

    /// <summary>Sizes and places a root canvas over the screen (layout pass).</summary>
    internal void FitToScreen(int screenWidth, int screenHeight)
    {
        var rt = RectTransform;
        float scale;
        Rect area;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.IsActiveAndEnabled) scaler.Compute(screenWidth, screenHeight, out scale, out area);
        else
        {
            scale = m_ScaleFactor;
            area = new Rect(0, 0, screenWidth, screenHeight);
        }
        m_ScaleFactor = scale;
        m_PixelRect = area;
        var size = new Vector2(area.Width / scale, area.Height / scale);
        rt.SetPlacement(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), rt.AnchoredPosition, size);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var scale3 = new Vector3(scale, scale, 1f);
        if (rt.LocalScale != scale3) rt.LocalScale = scale3;
        if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
        var centre = new Vector3(area.Center, 0f);
        if (rt.Position != centre) rt.Position = centre;
    }

    static void ResetStatics()
    {
        s_Enabled.Clear();
        s_Sequence = 0;
    }
}
