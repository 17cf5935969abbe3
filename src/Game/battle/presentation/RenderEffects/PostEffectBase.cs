using Engine.Rendering;
using Engine.Scenes;

// Gives a camera a full-screen effect: the camera's image passes through a material made from
// the shader. A missing or unsupported shader gives no material, and is asked again next use.
public class PostEffectBase : ImageEffect
{
    public Shader? shader;
    public Material? _material;

    public Material? _Material => _material ??= GenerateMaterial(shader);

    public Material? GenerateMaterial(Shader? fromShader)
    {
        if (fromShader == null || !fromShader.IsSupported)
            return null;
        // the effect owns it: never saved with the scene nor swept as unreferenced
        return new Material(fromShader) { Name = fromShader.Name };
    }

    protected override Material? PrepareImageMaterial() => _Material;

    protected override void OnDestroy()
    {
        if (_material != null)
            SceneObject.DestroyImmediate(_material);
        _material = null;
    }
}
