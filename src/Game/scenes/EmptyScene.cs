using Engine.Scenes;

namespace Brackwater.Scenes;

// The scene "Empty" that a game-state change loads between states: it builds nothing, so only
// the objects kept across loads (scheduler, task runner, loading and error screens) remain.
public static class EmptyScene
{
    public const string Name = "Empty";

    // Creating a host clears the scene registry, so callers register again after each one.
    public static void Register() => SceneManager.Register(Name, static _ => { });

    public static void EnsureRegistered()
    {
        if (!SceneManager.IsRegistered(Name))
            Register();
    }
}
