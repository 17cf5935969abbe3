using Engine;
using Engine.Json;
using Engine.Storage;

namespace Brackwater.Scenes;

// The knock-back groups authored on the battle scene, the document "Battle/ForceGroups": the
// default group and the named ones attack steps ask for ("1" is every step's default; "flat" has a
// curve without keys and never moves). Read once (until a reset); a bad field is logged with the
// document and keeps its default, and without the document every step slides with the default group.
public static class BattleForceGroups
{
    public const string Resource = "Battle/ForceGroups";
    public const string Document = Resource + ".json";

    private static DocumentFields? s_Read;

    static BattleForceGroups() => EngineHost.AddResetHook(() => s_Read = null);

    // What the document may set: the manager's two tables.
    private sealed class ForceGroups
    {
        public ImpactForce defaultForce = new();
        public List<ImpactForce> impactForces = new();
    }

    public static void Author(SimulatePhysicManager manager)
    {
        var groups = new ForceGroups();
        (s_Read ??= Read()).Apply(groups);
        manager.defaultForce = groups.defaultForce;
        manager.impactForces.Clear();
        manager.impactForces.AddRange(groups.impactForces);
    }

    // The groups as the document names them, read afresh (the content check reads through this).
    public static IReadOnlyList<string> Names()
    {
        var groups = new ForceGroups();
        Read().Apply(groups);
        return groups.impactForces.Select(f => f.forceName).ToArray();
    }

    private static DocumentFields Read()
    {
        string? text = Resources.LoadText(Resource);
        if (DocumentNode.TryParse(text, Document, out var parsed, out DocumentNode root))
        {
            using (parsed)
                return DocumentFields.Read(root, typeof(ForceGroups));
        }
        return DocumentFields.None(typeof(ForceGroups));
    }
}
