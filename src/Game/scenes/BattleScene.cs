using Engine.Scenes;

namespace Brackwater.Scenes;

// The scene "Battle" that the battle state loads; its map, fighters and HUD are added by the
// battle itself, so the scene starts with its root object only.
public static class BattleScene
{
    public const string Name = "Battle";
    public const string RootName = "Battle";

    public static void Register() => SceneManager.Register(Name, static _ => new SceneObject(RootName));
}
