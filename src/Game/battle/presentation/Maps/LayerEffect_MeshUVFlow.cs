using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

// Scrolls the main texture of its renderer's own material copy.
public class LayerEffect_MeshUVFlow : Behaviour
{
    public Material? _material;
    public Vector2 uvSpeed;

    protected override void Start() => _material ??= GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        if (_material != null) _material.MainTextureOffset += uvSpeed * Time.DeltaTime;
    }
}
