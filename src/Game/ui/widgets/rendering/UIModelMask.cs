using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

// Clips the renderers shown inside a UI rectangle (models, effects) to it: each of their
// materials is swapped for a copy of `maskMat`, whose shader clips to the world rectangle
// "_MinX".."_MaxY" and keeps the old material's texture and colour ("_TintColor"). A material
// that already uses the mask shader is left as it is, so a second call keeps the first copies.
// The copies are this component's and die when it is disabled.
public class UIModelMask : UIBehaviour
{
    public Material? maskMat;
    public List<Material> createMaterials = new();

    [NonSerialized] private readonly List<Renderer> m_Renderers = new();
    [NonSerialized] private readonly List<Material> m_Materials = new();

    public void Change()
    {
        if (maskMat == null)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        float minX = corners[0].X, minY = corners[0].Y, maxX = corners[2].X, maxY = corners[2].Y;
        SceneObject.GetComponentsInChildren(m_Renderers);
        foreach (Renderer renderer in m_Renderers)
        {
            renderer.GetSharedMaterials(m_Materials);
            Material? current = m_Materials.Count > 0 ? m_Materials[0] : null;
            if (current != null && current.Shader == maskMat.Shader)
                continue;
            var copy = new Material(maskMat);
            copy.CopyPropertiesFrom(maskMat);
            copy.MainTexture = current?.MainTexture;
            copy.SetColor("_TintColor", current?.Color ?? Color.White);
            copy.SetFloat("_MinX", minX);
            copy.SetFloat("_MinY", minY);
            copy.SetFloat("_MaxX", maxX);
            copy.SetFloat("_MaxY", maxY);
            createMaterials.Add(copy);
            renderer.SharedMaterial = copy;
        }
        m_Renderers.Clear();
        m_Materials.Clear();
    }

    protected override void OnRectTransformDimensionsChange() => Change();

    protected override void OnDisable()
    {
        foreach (Material m in createMaterials)
            if (EngineObject.Alive(m))
                SceneObject.DestroyImmediate(m);
        createMaterials.Clear();
    }
}
