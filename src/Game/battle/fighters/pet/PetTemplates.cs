using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Skeletons;
using StateMachine;

// The pet templates ("Bundles/Equipment/<asset>") as scene-object trees: a small figure with its
// view, machine and brain, the state set "StateSets/<asset>" and its attack record. The run
// slot puts its own sheet and skill on the pet.
public static class PetTemplates
{
    public const string Folder = "Bundles/Equipment/";
    public const string Fox = "Pet_Fox", Owl = "Pet_Owl";

    private static readonly RigDescription s_Fox = new()
    {
        Name = "fox_skel", Kind = RigKind.Hero, Height = 0.85f, HeadSize = 1.35f, LimbThickness = 0.9f, Bulk = 0.9f, Weapon = WeaponShape.Claws,
        Palette = RigPalette.Hero with { Torso = new Color(0.95f, 0.5f, 0.15f), Limbs = new Color(0.4f, 0.2f, 0.08f), Skin = new Color(1f, 0.85f, 0.7f), Hair = new Color(0.95f, 0.45f, 0.1f) },
    };

    private static readonly RigDescription s_Owl = new()
    {
        Name = "owl_skel", Kind = RigKind.Hero, Height = 0.8f, HeadSize = 1.5f, LimbThickness = 0.8f, Bulk = 1.2f, Weapon = WeaponShape.None,
        Palette = RigPalette.Hero with { Torso = new Color(0.55f, 0.45f, 0.75f), Limbs = new Color(0.3f, 0.25f, 0.4f), Skin = new Color(0.85f, 0.8f, 0.95f), Hair = new Color(0.4f, 0.3f, 0.6f) },
    };

    public static void RegisterAll()
    {
        foreach (var rig in new[] { s_Fox, s_Owl })
            if (!SkeletonAssets.Contains(rig.Name))
                SkeletonAssets.Register(rig.Name, HumanoidRig.Build(rig));
        if (!Templates.Exists(Folder + Fox))
            Templates.Register(Folder + Fox, root => Build(root, Fox, s_Fox, PetType.Attacker, "attack_1"));
        if (!Templates.Exists(Folder + Owl))
            Templates.Register(Folder + Owl, root => Build(root, Owl, s_Owl, PetType.Defender, "attack_2"));
    }

    private static void Build(SceneObject root, string asset, RigDescription rig, PetType type, string attack)
    {
        root.Name = asset;
        root.Layer = BattleLayers.Player;
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = rig.Name;
        root.AddComponent<SkeletonRenderer>().SortingOrder = 6;
        var view = root.AddComponent<PetMachineView>();
        view.skeletonAnimation = skeleton;
        view.idle = new AnimationInfo { animation = "idle" };
        view.walk = new AnimationInfo { animation = "walk" };
        view.dead = new AnimationInfo { animation = "dead" };
        view.triggerAnimation.Add(new AnimationInfo { animation = attack, customTimeScale = 1.5f });
        var m = root.AddComponent<PetMachineController>();
        view.m_model = m;
        m.machineView = view;
        m.moveSpeed = type == PetType.Attacker ? 4f : 3f;
        m.triggerGroup.Add(new AttackTriggerSkill { animationName = attack });
        StateSetAsset.Load(asset)?.ApplyTo(m);
        var brain = root.AddComponent<AdvancePetAI>();
        brain.controller = m;
        brain.petType = type;
        brain.randomRange = new Vector2(1.2f, 0f);
        brain.moveOffset = new Vector3(type == PetType.Attacker ? -0.8f : 0.8f, 0f, 0f);
        // the fox strikes from beside its target, the owl hovers over its master's head
        brain.attackOffset = type == PetType.Attacker ? new Vector3(0.7f, 0f, 0f) : new Vector3(0f, 2.3f, 0f);
    }
}
