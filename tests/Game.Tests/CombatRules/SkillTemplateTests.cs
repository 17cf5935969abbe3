using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Tables;

namespace Game.Tests.CombatRules;

public class SkillTemplateTests
{
    [Fact]
    public void EveryShippedSkillRowFindsItsTemplateAndEachCarriesOneSkill()
    {
        using var tables = new ShippedTables();
        SkillTemplates.RegisterAll();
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
}
