/*
 * Runs the saved run through one full cycle: a stubbed battle is saved by LevelManager.OnStageEnd,
 * the JSON is read back from Prefs, and a restarted host must load the same figures and open the
 * resume popup. A second test seeds a run in the backend, declines the popup and checks what is
 * left on disk. The last one needs no host and feeds a bare LevelManager a broken document. Prefs
 * and LevelManager.Instance are static, so the two host tests boot before they touch them.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Storage;
using Game.Tests.Boot;
using Newtonsoft.Json.Linq;

namespace Game.Tests.BattleFlow;

// The saved run in the real account: written into "GroupKeys", read back on the next launch and
// offered by the Hotfix state.
public sealed class SavedRunTests
{
    /// <summary>
    /// A battle cut down to plain values, so a test can move the run on between two saves without
    /// playing a scene.
    /// </summary>
    private sealed class Run : IBattleRun
    {
        public string LevelID { get; set; } = "L01";
        public string LevelInstanceID { get; set; } = "L01";
        public GameMode GameMode { get; set; } = GameMode.NORMAL;
        public int RevivesUsed { get; set; }
        public List<RuntimeModelInfo> RuntimeModels { get; } = new()
        {
            new RuntimeModelInfo { m_CharacterID = "4001", modelId = "PlayerModels/Kai_T0.kast" },
            new RuntimeModelInfo { m_CharacterID = "4002", modelId = "PlayerModels/Mei_T0.kast" },
        };
        /// <summary>
        /// Slot 1, not the default 0, so an index lost in the save would show in the reloaded
        /// CharacterIndex.
        /// </summary>
        public int CurrentModelIndex { get; set; } = 1;
        public IEnumerable<SkillAnalysis> LeadSkillHistory { get; set; } = new[] { new SkillAnalysis("6001", 2) };
        public int StageIndex { get; set; }
        public string? StageWaveGroup { get; set; }
        public int UpgradesGot { get; set; }
        public int StageSetRepetitions { get; set; }
        public int EnemiesKilled { get; set; }
        public int SlotSaves { get; private set; }

        public void SaveAllModelData() => SlotSaves++;
    }

    // The local copy, which every save writes at once.
    private static JObject SavedDocument() =>
        JObject.Parse(JObject.Parse(Prefs.GetString(ProfileManager.GROUPSAVEKEY))["LevelManager"]!.Value<string>()!);

    [Fact]
    public void EachStageStartSavesTheRunAtOnceAndTheNextLaunchReadsItBack()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        var run = new Run();
        LevelManager saved = LevelManager.Instance;

        // No wave group is used yet, so null must leave m_SelectedWaves empty rather than add an
        // empty entry.
        saved.OnStageEnd(run, null, 1);
        JObject first = SavedDocument();
        Assert.Equal(("L01", 0, 2, 0), (first["m_LevelID"]!.Value<string>(), first["m_StageIndex"]!.Value<int>(),
            ((JArray)first["m_Characters"]!).Count, ((JArray)first["m_SelectedWaves"]!).Count));

        run.StageIndex = 1;
        run.UpgradesGot = 1;
        run.RevivesUsed = 1;
        run.EnemiesKilled = 7;
        saved.OnStageEnd(run, "WG_Grunts", 2);
        JObject second = SavedDocument();
        Assert.Equal(1, second["m_StageIndex"]!.Value<int>());
        Assert.Equal(new[] { "WG_Grunts" }, second["m_SelectedWaves"]!.Values<string>());
        Assert.Equal("{\"skillID\":\"6001\",\"skillLevel\":2,\"isVaild\":true}", second["m_SelectedSkills"]![0]!.ToString(Newtonsoft.Json.Formatting.None));
        // Two stage ends, two calls of SaveAllModelData: each save first has the battle bring its
        // party data up to date.
        Assert.Equal(2, run.SlotSaves);
        // LevelManager holds the battle's own list, not a copy, so later changes to the party show
        // in both.
        Assert.Same(run.RuntimeModels, saved.Characters);

        // the next launch, with both copies as this one left them
        string groups = Prefs.GetString(ProfileManager.GROUPSAVEKEY);
        // The text was taken before the restart and goes back into both copies before Boot, so the
        // launch reads exactly what the second save wrote.
        boot.Restart();
        var store = new PreferenceStore(boot.Folder);
        store.SetString(ProfileManager.GROUPSAVEKEY, groups);
        store.Save();
        boot.Backend.SeedUserData(BootFixture.UserId, ProfileManager.GROUPSAVEKEY, groups);
        boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        Assert.True(boot.Host.RunUntil(() => MenuOpen<ConfirmationPopupMenu>(), 1200), "the resume offer never opened");

        LevelManager loaded = LevelManager.Instance;
        // A new instance proves that the figures below came through the document and did not just
        // stay in memory.
        Assert.NotSame(saved, loaded);
        Assert.Equal(("L01", 1, 1, 1, 7, 2, 1), (loaded.LevelId, loaded.StageIndex, loaded.LevelUpsGiven, loaded.RevivesUsed,
            loaded.EnemiesKilled, loaded.Level, loaded.CharacterIndex));
        Assert.Equal(2, loaded.Characters.Count);
        Assert.Equal(new[] { new SkillAnalysis("6001", 2) }, loaded.SelectedSkills);
        Assert.Equal(new[] { "WG_Grunts" }, loaded.SelectedWaves);
    }

    [Fact]
    public void DecliningTheOfferForgetsTheRunButKeepsTheInstanceIdAndRepetitions()
    {
        using var boot = new BootFixture();
        // The value of "LevelManager" is itself JSON held in a string, hence the doubled escaping
        // here and the two parses in SavedDocument.
        boot.Backend.SeedUserData(BootFixture.UserId, "GroupKeys", "{\"LevelManager\":\"" +
            "{\\\"m_LevelID\\\":\\\"END01\\\",\\\"m_LevelInstanceID\\\":\\\"END01\\\",\\\"m_StageIndex\\\":2,\\\"m_StageSetRepeats\\\":3,\\\"m_SelectedWaves\\\":[\\\"WG_Grunts\\\"]," +
            "\\\"m_Characters\\\":[{\\\"modelId\\\":\\\"PlayerModels/Kai_T0.kast\\\",\\\"m_CharacterID\\\":\\\"4001\\\"}]}\"}");
        boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        Assert.True(boot.Host.RunUntil(() => MenuOpen<ConfirmationPopupMenu>(), 1200), "the resume offer never opened");

        MenuManager.Instance!.TryGetMenu(out ConfirmationPopupMenu? offer);
        boot.Taps.TapButton(offer!, "RejectButton");
        Assert.True(boot.Host.RunUntil(() => boot.InHub, 600), "declining did not lead to the hub");

        JObject doc = SavedDocument();
        // The key stays in the document with a JSON null as its value.
        Assert.Equal(JTokenType.Null, doc["m_LevelID"]!.Type);
        Assert.Equal(("END01", 3, 0, 0), (doc["m_LevelInstanceID"]!.Value<string>(), doc["m_StageSetRepeats"]!.Value<int>(),
            ((JArray)doc["m_Characters"]!).Count, ((JArray)doc["m_SelectedWaves"]!).Count));
    }

    [Fact]
    public void ADocumentThatFailsPartWayChangesNothing()
    {
        var saved = new LevelManager();
        saved.Load("{\"m_LevelID\":\"L01\",\"m_StageIndex\":2,\"m_SelectedWaves\":[\"WG_A\"]}");
        List<string> waves = saved.SelectedWaves;

        // The bad m_StageIndex comes last, after a valid level and wave list, so a loader that
        // assigned members while reading would already have changed two of them.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => saved.Load("{\"m_LevelID\":\"L02\",\"m_SelectedWaves\":[\"WG_B\"],\"m_StageIndex\":\"two\"}"));

        Assert.Equal(("L01", 2), (saved.LevelId, saved.StageIndex));
        // The same list object is not enough, as WG_B could have been added to it; the next check
        // covers the contents.
        Assert.Same(waves, saved.SelectedWaves);
        Assert.Equal(new[] { "WG_A" }, saved.SelectedWaves);
    }

    /// <summary>
    /// False while no MenuManager exists, so RunUntil can poll it from the first frames of a boot.
    /// </summary>
    private static bool MenuOpen<T>() where T : GameMenu =>
        MenuManager.Instance is { } menus && menus.IsMenuOnTopOfStack(typeof(T));
}
