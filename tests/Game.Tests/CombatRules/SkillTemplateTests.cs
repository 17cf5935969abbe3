/*
 * Checks skill templates from two sides: the shipped ones against the skill table, and
 * deliberately broken documents against the error they must log. Both tests call
 * SkillTemplates.RegisterAll before building through Templates.Instantiate. The second also swaps
 * the shared log sinks and content root, and resets them afterwards.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;

namespace Game.Tests.CombatRules;

public class SkillTemplateTests
{
    [Fact]
    public void EveryShippedSkillRowFindsItsTemplateAndEachCarriesOneSkill()
    {
        using var tables = new ShippedTables();
        SkillTemplates.RegisterAll();
        // Rows without a template id are skipped and shared ids count once. Comparing the sorted
        // lists catches a row without a template as well as a template that no row names.
        string[] named = SkillDB.GetValues().Select(r => r.RawKastID).Where(k => k.Length > 0).Distinct().ToArray();
        Assert.Equal(named.OrderBy(k => k), SkillTemplates.Ids.OrderBy(k => k));
        foreach (string id in SkillTemplates.Ids)
        {
            SceneObject built = Templates.Instantiate(SkillTemplates.Folder + id)!;
            InitiativeSkill skill = Assert.Single(built.GetComponents<InitiativeSkill>());
            Assert.Equal(id, skill.entityId);
        }
        Assert.Empty(tables.Logs.Messages(LogLevel.Error));
    }

    // A broken skill document is logged against itself and still builds: a misspelt field keeps its
    // default, and a template without a skill kind is what the skill system reports when it is cast.
    [Theory]
    [InlineData("{\"components\":{\"BaseColliderSkill\":{\"lifeTmie\":9}}}", true,
        "Skills/SK_T.json: components.BaseColliderSkill.lifeTmie: no field 'lifeTmie' in BaseColliderSkill; ignored")]
    [InlineData("{\"components\":{\"Caster2DPro\":{}}}", false, "Skills/SK_T.json: components: the root carries no skill kind; a template carries exactly one")]
    [InlineData("{ \"components\": ", false, "Skills/SK_T.json: the document does not parse")]
    public void ABrokenSkillDocumentIsLoggedAgainstItselfAndStillBuilds(string json, bool carriesTheKind, string problem)
    {
        LogWatch.Expect(problem);
        using var data = new TempDataFolder();
        var logs = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(logs);
        try
        {
            // The content root and the document must both be in place before RegisterAll runs.
            Resources.ContentRoot = data.Folder;
            Directory.CreateDirectory(data.PathOf("Skills"));
            File.WriteAllText(data.PathOf("Skills/SK_T.json"), json);
            SkillTemplates.RegisterAll();
            SceneObject built = Templates.Instantiate(SkillTemplates.Folder + "SK_T")!;
            var skill = built.GetComponent<BaseColliderSkill>();
            Assert.Equal(carriesTheKind, skill != null);
            // The default of 3 must survive; the 9 under the misspelt key must not arrive.
            if (skill != null)
                Assert.Equal(3f, skill.lifeTime);
            // Exactly one error is allowed, matched by its start so that further detail may
            // follow.
            Assert.StartsWith(problem, Assert.Single(logs.Messages(LogLevel.Error)), StringComparison.Ordinal);
        }
        finally
        {
            // Done in finally, so a failed assertion cannot leave this sink and content root to
            // later tests.
            Log.Reset();
            Resources.Reset();
        }
    }
}
