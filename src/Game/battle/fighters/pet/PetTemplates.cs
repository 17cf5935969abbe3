/*
 * Turns pet documents into scene templates. RegisterAll lists the documents and registers one
 * builder for each; only when a builder runs does Read parse the document into a Description,
 * which Build then turns into components on the root object. Build wires view, machine and brain
 * to each other, so their references are set by the time it returns.
 */
using System.Numerics;
using Engine.Json;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;
using StateMachine;

// The pet templates ("Bundles/Equipment/<asset>"), one document "Pets/<asset>" each: a small
// figure with its view, machine and brain, the state set "StateSets/<asset>" and its attack
// record. The run slot puts its own sheet and skill on the pet. A bad field is logged with the
// document and keeps its default; a missing rig shows the default figure.
public static class PetTemplates
{
    public const string Folder = "Bundles/Equipment/";
    public const string ContentFolder = "Pets/";
    public const string Fox = "Pet_Fox", Owl = "Pet_Owl";

    /// <summary>
    /// The field names that Read looks up, handed to the document reader with the defaults; keep
    /// this list in step with the lambda in Read.
    /// </summary>
    private static readonly string[] s_Fields = { "rig", "petType", "attackAnimation", "attackTimeScale", "moveSpeed", "randomRange", "moveOffset", "attackOffset", "sortingOrder" };

    // What one document says; read when the template is built.
    public sealed record Description(string Rig, PetType Type, string Attack, float AttackTimeScale, float MoveSpeed,
        Vector2 RandomRange, Vector3 MoveOffset, Vector3 AttackOffset, int SortingOrder);

    public static string DocumentOf(string asset) => ContentFolder + asset + ".json";

    /// <summary>
    /// Cuts the folder and the extension off each listed file: "Pets/Pet_Fox.json" becomes
    /// "Pet_Fox", the name that the template, the document and the state set share.
    /// </summary>
    public static IEnumerable<string> Assets => Resources.ListFiles(ContentFolder.TrimEnd('/'))
        .Where(id => id.EndsWith(".json", StringComparison.Ordinal))
        .Select(id => id[ContentFolder.Length..^".json".Length]);

    public static void RegisterAll()
    {
        foreach (string asset in Assets)
        {
            // A template already registered under the same name is kept, which also makes a second
            // call harmless.
            if (!Templates.Exists(Folder + asset))
                Templates.Register(Folder + asset, root => Build(root, asset, Read(asset)));
        }
    }

    public static Description Read(string asset)
    {
        // These values serve twice: as the result to fall back on and as the default of each
        // single field below.
        var pet = new Description(FighterRigs.DefaultFigure, PetType.Attacker, "attack_1", 1f, 3f, Vector2.Zero, Vector3.Zero, Vector3.Zero, 6);
        return DocumentNode.Read(Resources.LoadText(ContentFolder + asset), DocumentOf(asset), pet, s_Fields, root =>
        {
            string rig = FighterRigs.Named(root, "rig", "pet");
            string attack = root.String("attackAnimation") ?? pet.Attack;
            // The name is checked here because Build puts it into both the view and the attack
            // record, and a name the figure lacks would leave the attack without an animation.
            if (!HumanoidRig.AnimationNames.Contains(attack))
            {
                root.Error("attackAnimation", "'" + attack + "' is not an animation of a generated figure; plays " + pet.Attack);
                attack = pet.Attack;
            }
            return pet with
            {
                Rig = rig,
                Type = root.Enum("petType", pet.Type),
                Attack = attack,
                AttackTimeScale = root.Float("attackTimeScale", pet.AttackTimeScale, 0.05f, 20f),
                MoveSpeed = root.Float("moveSpeed", pet.MoveSpeed, 0f, 50f),
                RandomRange = root.Vector2("randomRange", pet.RandomRange),
                MoveOffset = root.Vector3("moveOffset", pet.MoveOffset),
                AttackOffset = root.Vector3("attackOffset", pet.AttackOffset),
                SortingOrder = root.Int("sortingOrder", pet.SortingOrder),
            };
        });
    }

    private static void Build(SceneObject root, string asset, Description pet)
    {
        root.Name = asset;
        root.Layer = BattleLayers.Player;
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = FighterRigs.Register(pet.Rig).Name;
        root.AddComponent<SkeletonRenderer>().SortingOrder = pet.SortingOrder;
        var view = root.AddComponent<PetMachineView>();
        view.skeletonAnimation = skeleton;
        view.idle = new AnimationInfo { animation = "idle" };
        view.walk = new AnimationInfo { animation = "walk" };
        view.dead = new AnimationInfo { animation = "dead" };
        // The view finds this entry by comparing names, so it must carry the same animation name
        // as the record added to triggerGroup below.
        view.triggerAnimation.Add(new AnimationInfo { animation = pet.Attack, customTimeScale = pet.AttackTimeScale });
        var m = root.AddComponent<PetMachineController>();
        view.m_model = m;
        m.machineView = view;
        m.moveSpeed = pet.MoveSpeed;
        m.triggerGroup.Add(new AttackTriggerSkill { animationName = pet.Attack });
        // Without a state set the machine is left as it is, and AddStates in PetMachineController
        // can fall back on the plain idle, move and attack states.
        StateSetAsset.Load(asset)?.ApplyTo(m);
        var brain = root.AddComponent<AdvancePetAI>();
        brain.controller = m;
        brain.petType = pet.Type;
        brain.randomRange = pet.RandomRange;
        brain.moveOffset = pet.MoveOffset;
        brain.attackOffset = pet.AttackOffset;
    }
}
