using Engine.Json;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;

// The battle's "particle" pool and the effects it plays by name, one document "Effects/<name>" each
// (see TemplateDocument): hit sparks, the parry flash, the stun stars, the bleed's drops, the ground
// warnings of a strike about to land, and the bursts skills, pets and bosses play, each with its
// sound. Effects are inactive templates under the pool's owner, so they go with the battle scene.
// A document is read once (until a reset); one that cannot be read is an effect that shows nothing.
public static class BattleEffects
{
    public const string EffectsLayer = "Effects";
    public const string ContentFolder = "Effects/";

    // The effects the code plays by name rather than through a row or a document: the hit, parry,
    // bleed and revive, the range warnings (near, and far for a timeline) and the jump's default warning.
    public static readonly IReadOnlyList<string> CodeNames = new[]
    {
        "hit", CharacterMachine.ParryParticle, GameProperty.bleedParticleName, Brackwater.Managers.MainManager.ReviveParticle,
        EnemyAttackState.RangeWarning, "FRangeWaring", "JumpWaring",
    };

    private static readonly DocumentCache<TemplateDocument> s_Read = new(Read);

    public static string DocumentOf(string name) => ContentFolder + name + ".json";

    // Every effect document under the content root, by effect name.
    public static IReadOnlyList<string> Names => Resources.DocumentNames(ContentFolder);

    public static void Build(Transform parent)
    {
        SortingLayers.Set(EffectsLayer, 50);
        TemplatePools.Create(ParticleSystemManager.PoolName, parent);
        var manager = parent.SceneObject.AddComponent<ParticleSystemManager>();
        foreach (string name in Names)
            manager.m_Particles.Add(Make(parent, name, Get(name)));
    }

    // One effect's inactive template under parent.
    public static SceneObject Make(Transform parent, string name, TemplateDocument effect)
    {
        SortingLayers.Set(EffectsLayer, 50);
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.SetActive(false);
        effect.Build(o);
        return o;
    }

    public static TemplateDocument Get(string name) => s_Read.Get(name);

    // The document as it stands, read afresh (the content check reads through this).
    public static TemplateDocument Read(string name) =>
        DocumentNode.Read(Resources.LoadText(ContentFolder + name), DocumentOf(name), TemplateDocument.Empty, TemplateDocument.RootFields,
            root => TemplateDocument.Read(root, TemplateKinds.All));
}
