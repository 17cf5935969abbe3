using Engine.Scenes;

namespace Core;

// A packaged scene-object template found by the asset service: the resource path of a
// registered template builder. Instantiating builds a fresh tree each time.
public sealed class TemplateAsset
{
    public TemplateAsset(string path) => Path = path;

    public string Path { get; }

    public SceneObject? Instantiate(Transform? parent = null) => Templates.Instantiate(Path, parent);

    public override string ToString() => Path;
}
