using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Where and how a graphic draws this frame: screen box, rotation, canvas scale, inherited alpha.</summary>
public readonly struct UIDrawContext
{
    public UIDrawContext(Rect box, float rotation, float scale, float alpha)
    {
        Box = box;
        Rotation = rotation;
        Scale = scale;
        Alpha = alpha;
    }

    /// <summary>The rect on screen before rotation: its size times the world scale, centred on the rect's centre.</summary>
    public Rect Box { get; }
    /// <summary>World rotation about z, degrees counter-clockwise.</summary>
    public float Rotation { get; }
    /// <summary>Rect units to screen pixels.</summary>
    public float Scale { get; }
    /// <summary>Product of the canvas-group alphas above.</summary>
    public float Alpha { get; }
}

/// <summary>
/// Something a canvas draws: colour, optional material, raycast target flag. Drawn each frame in
/// hierarchy order by the UI system; a fully transparent graphic still takes raycasts.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    Color m_Color = Color.White;
    UIMaterial? m_Material;
    [NonSerialized] bool m_OwnsMaterial;

    public Color Color { get => m_Color; set => m_Color = value; }

    /// <summary>Multiplied into the colour by selectables (pressed, disabled); white when idle.</summary>
    public Color StateTint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>True for a graphic that draws differently frame after frame (an animated figure): a static layer around it is split there, so the rest of the layer can still be kept.</summary>
    public virtual bool Moves => false;

    /// <summary>The material drawn with; null draws without a shader. Shared when assigned.</summary>
    public UIMaterial? Material
    {
        get => m_Material;
        set { m_Material = value; m_OwnsMaterial = false; }
    }

    /// <summary>This graphic's own copy of its material, made on first use (a greyscale one when it has none).</summary>
    public UIMaterial MaterialInstance
    {
        get
        {
            if (m_Material == null) { m_Material = UIMaterial.CreateGreyscale(); m_OwnsMaterial = true; }
            else if (!m_OwnsMaterial) { m_Material = m_Material.Clone(); m_OwnsMaterial = true; }
            return m_Material;
        }
    }

    /// <summary>The nearest enabled canvas at or above this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var comps = t.SceneObject.m_Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.IsActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>The enabled gradient on this object, if any.</summary>
    protected VertexGradient? ActiveGradient
    {
        get
        {
            var comps = SceneObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is VertexGradient g && g.IsActiveAndEnabled) return g;
            return null;
        }
    }

    /// <summary>Colour, state tint and inherited alpha combined.</summary>
    protected Color FinalColor(in UIDrawContext ctx)
    {
        var c = m_Color * StateTint;
        return c.WithAlpha(c.A * ctx.Alpha);
    }

    /// <summary>Records this graphic's commands.</summary>
    protected internal abstract void OnPopulateDraw(DrawList list, in UIDrawContext ctx);

    /// <summary>Asks every raycast filter on this object and above (up to an override-sorting canvas).</summary>
    public virtual bool Raycast(Vector2 screenPoint, ICanvasCamera? eventCamera)
    {
        if (!IsActiveAndEnabled) return false;
        bool ignoreParentGroups = false;
        for (Transform? t = Transform; t != null;)
        {
            bool goOn = true;
            var comps = t.SceneObject.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Canvas canvas && canvas.IsActiveAndEnabled && canvas.OverrideSorting) goOn = false;
                if (c is not ICanvasRaycastFilter filter) continue;
                if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
                if (c is CanvasGroup group)
                {
                    if (ignoreParentGroups) continue;
                    if (group.IgnoreParentGroups) ignoreParentGroups = true;
                }
                if (!filter.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
            }
            t = goOn ? t.Parent : null;
        }
        return true;
    }

    /// <summary>Asks for a layout pass over this graphic's layout root.</summary>
    public void SetLayoutDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected override void OnEnable() => SetLayoutDirty();
    protected override void OnDisable() => SetLayoutDirty();
}
