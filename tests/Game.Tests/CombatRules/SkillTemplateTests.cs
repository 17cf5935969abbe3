using Engine.Scenes;
using Game.Tests.Tables;
using Newtonsoft.Json.Linq;

namespace Game.Tests.CombatRules;

public class SkillTemplateTests
{
    [Fact]
    public void EveryShippedSkillRowFindsItsTemplateAndEachCarriesOneSkill()
    {
        using var tables = new ShippedTables();
        SkillTemplates.RegisterAll();
        string[] named = SkillDB.GetValues().Select(r => r.RawKastID).Where(k => k.Length > 0).Distinct().ToArray();
        Assert.Equal(named.OrderBy(k => k), SkillTemplates.All.Select(t => t.Id).OrderBy(k => k));
        foreach (var (id, _) in SkillTemplates.All)
        {
            SceneObject built = Templates.Instantiate(SkillTemplates.Folder + id)!;
            InitiativeSkill skill = Assert.Single(built.GetComponents<InitiativeSkill>());
            Assert.Equal(id, skill.entityId);
        }
    }

    [Fact]
    public void EveryEffectSoundIsAPreloadedClip()
    {
        string list = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Audio", "Lists", "AudioManager.json"));
        string[] clips = JObject.Parse(list)["preloadClips"]!.Values<string>().ToArray()!;
        Assert.All(SkillEffectLibrary.Names.Select(SkillEffectLibrary.SoundOf).OfType<string>(), sound => Assert.Contains(sound, clips));
    }
}
