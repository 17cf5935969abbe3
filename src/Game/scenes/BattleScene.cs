using Engine.Scenes;

namespace Brackwater.Scenes;

// The scene "Battle" that the battle state loads; its map, fighters and HUD are added by the
// battle itself. The scene carries the battle's own singletons: the skill system and the
// knock-back table with its authored groups.
public static class BattleScene
{
    public const string Name = "Battle";
    public const string RootName = "Battle";

    public static void Register() => SceneManager.Register(Name, static _ => Build());

    public static SceneObject Build()
    {
        var root = new SceneObject(RootName);
        new SceneObject(nameof(SkillSystem)).AddComponent<SkillSystem>().Transform.SetParent(root.Transform, false);
        var forces = new SceneObject(nameof(SimulatePhysicManager)).AddComponent<SimulatePhysicManager>();
        forces.Transform.SetParent(root.Transform, false);
        BattleForceGroups.Author(forces);
        return root;
    }
}
