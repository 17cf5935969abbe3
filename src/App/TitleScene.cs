using Engine.Scenes;

namespace Brackwater.App;

/// <summary>The title screen, kept as the demo "title".</summary>
public static class TitleScene
{
    public const string Name = "Title";

    /// <summary>Registers the builder; call after the host is created (creating one clears the registry).</summary>
    public static void Register() => SceneManager.Register(Name, static _ =>
    {
        new SceneObject("Title Screen").AddComponent<TitleScreen>();
    });
}
