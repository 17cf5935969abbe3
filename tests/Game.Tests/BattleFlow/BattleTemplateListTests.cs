using Brackwater.Managers;
using Core;
using Engine.Routines;
using Engine.Scenes;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattleFlow;

// The battle scene's template lists against the packaged tables: every map a level names and
// every tier a character row names has its template, so no battle starts on a bare field.
public sealed class BattleTemplateListTests : IDisposable
{
    private readonly TempDataFolder m_Data = new();

    public BattleTemplateListTests()
    {
        Routine load = RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
        Assert.True(m_Data.Host.RunUntil(() => !load.IsRunning, 10), "the packaged tables did not load");
        MapTemplates.RegisterAll();
        PlayerModelTemplates.RegisterAll();
    }

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void EveryLevelMapAndEveryCharacterTierHasATemplate()
    {
        foreach (LevelData level in LevelDB.GetValues())
            Assert.True(AssetManager.Instance.LoadAsset<TemplateAsset>(level.AssetId) != null, level.ID + " names " + level.AssetId);
        foreach (CharacterData row in CharacterDB.GetValues())
        {
            for (int tier = 0; tier < row.TierCount; tier++)
                Assert.True(AssetManager.Instance.LoadAsset<TemplateAsset>(row.GameplayAssetID(tier)) != null, row.ID + " tier " + tier);
        }
    }

    [Fact]
    public void AFighterTemplateBuildsAPlayerMachineWithItsShowAnimations()
    {
        SceneObject made = AssetManager.Instance.Instantiate(CharacterDB.Get("4004")!.GameplayAssetID(1))!;
        PlayerMachine machine = made.GetComponent<PlayerMachine>()!;
        Assert.True(machine.ChangeShowState(CharacterFightStatus.EntryShow, 1f, null) > 0f);
    }

    // Jun fights with Kai's rig and moves, but with the talents of her own genius set.
    [Theory]
    [InlineData("4001", 0, typeof(Role1Genius), 6)]
    [InlineData("4004", 0, typeof(Role6Genius), 0)]
    [InlineData("4004", 1, typeof(Role6Genius), 0)]
    public void EachCharacterTierCarriesItsOwnGeniusSet(string character, int tier, Type module, int effects)
    {
        SceneObject made = AssetManager.Instance.Instantiate(CharacterDB.Get(character)!.GameplayAssetID(tier))!;
        CustomGenius genius = made.GetComponentInChildren<CustomGenius>()!;
        Assert.Equal(effects, genius.genius.Count);
        Assert.Equal(new[] { module }, genius.eventModules.Select(m => m.GetType()).Where(t => t == module || t == typeof(Role1Genius) || t == typeof(Role6Genius)));
    }
}
