using Engine.Json;
using Engine.Scenes;
using Engine.Storage;

// The packaged skill templates "SkillLibrary/<ID>.kast", one document "Skills/<ID>" each: the root
// carries one skill kind with its authored values, its hit shapes and effects as children (see
// TemplateDocument). Player skills hit the "Enemy" layer, enemy skills the "Player" layer, as each
// document says. A document is read once (until a reset); one that cannot be read, or whose root
// carries no skill kind, builds a template without a skill, which the skill system reports when it
// is cast. Registered with the game's scenes after the host is created.
public static class SkillTemplates
{
    public const string Folder = "Bundles/SkillLibrary/";
    public const string ContentFolder = "Skills/";

    private static readonly DocumentCache<TemplateDocument> s_Read = new(Read);

    public static string DocumentOf(string id) => ContentFolder + id + ".json";

    // Every skill document under the content root, by template ID.
    public static IReadOnlyList<string> Ids => Resources.DocumentNames(ContentFolder);

    public static bool Exists(string id) => id.Length > 0 && Resources.Exists(DocumentOf(id));

    public static void RegisterAll()
    {
        BattleLayers.Register();
        foreach (string id in Ids)
            Templates.Register(Folder + id, root => Build(root, Get(id)));
    }

    public static TemplateDocument Get(string id) => s_Read.Get(id);

    // The document as it stands, read afresh (the content check reads through this).
    public static TemplateDocument Read(string id)
    {
        BattleLayers.Register();
        return DocumentNode.Read(Resources.LoadText(ContentFolder + id), DocumentOf(id), TemplateDocument.Empty, TemplateDocument.RootFields, root =>
        {
            TemplateDocument skill = TemplateDocument.Read(root, TemplateKinds.All);
            int kinds = skill.Components.Count(c => c.Object.Length == 0 && typeof(InitiativeSkill).IsAssignableFrom(c.Kind));
            if (kinds != 1)
                root.Error("components", (kinds == 0 ? "the root carries no skill kind" : "the root carries " + kinds + " skill kinds") + "; a template carries exactly one");
            return skill;
        });
    }

    public static void Build(SceneObject root, TemplateDocument skill)
    {
        skill.Build(root);
        // the template's ID names the kind, so a timed skill can find another live one of its kind
        if (root.GetComponent<InitiativeSkill>() is { } s)
            s.entityId = root.Name;
    }
}
