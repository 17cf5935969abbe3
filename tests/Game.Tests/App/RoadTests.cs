using Brackwater.App;
using Brackwater.Components;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Game.Tests.Boot;
using Game.Tests.FrameworkCore;

namespace Game.Tests.App;

// The whole main road twice on one data folder, as two launches of the unattended run: a fresh
// account's tutorial battle, the hub, level select, L01 to its result and back to the hub.
public class RoadTests
{
    private const string Level = "L01";
    private const string Reward = "EQ_Sword_C";

    // What the account held as each run ended, read every frame while the account is loaded.
    private sealed class Probe
    {
        public int Swords = -1;
        public int Levels = -1;
        public int Progress = -1;
        public bool SwordWorn;
        public int LeadLevel;
        public bool SawTutorialStep;

        public void Attach()
        {
            var probe = new SceneObject("RoadProbe").AddComponent<EveryFrame>();
            probe.Action = () =>
            {
                if (!ComponentManager.TryGet(out GameStateManager? states) || states!.State != GameStateManager.GameState.Gameplay
                    || !ComponentManager.TryGet(out PlayerProfile? profile) || !ComponentManager.TryGet(out EquipmentManager? gear)
                    || !ComponentManager.TryGet(out TrackableManager? trackers))
                    return;
                // a tracker a task would hold, counting every passed level
                trackers!.RegisterTracker("LevelComplete", "road", null, null);
                Levels = trackers.GetTrackerValue("LevelComplete", "road");
                Swords = gear!.EquipmentPieces.Values.Count(p => p.EquipmentID == Reward);
                SwordWorn = gear.EquipmentPieces.Any(p => p.Value.EquipmentID == Reward && gear.IsEquipped(p.Key));
                LeadLevel = CharacterManager.Instance.GetInstance("4001")?.Level ?? 0;
                Progress = profile!.GetFarthestProgressForStage(Level);
            };
            SceneObject.DontDestroyOnLoad(probe.SceneObject);
        }
    }

    private static (int Exit, CapturingLogSink Log, Probe Probe) Launch(string folder)
    {
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        try
        {
            var options = new AppOptions { Headless = true, Autoplay = Level, DataDir = folder };
            var host = HostSetup.Create(options);
            var probe = new Probe();
            probe.Attach();
            int exit = AutoplayRunner.Run(host, options);
            probe.SawTutorialStep = log.Messages(LogLevel.Info).Contains("Autoplay: tutorial battle");
            return (exit, log, probe);
        }
        finally
        {
            Log.Reset();
        }
    }

    private static List<(string Event, string Name)> Analytics(string folder) =>
        File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"))
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("event").GetString()!, e.TryGetProperty("name", out var n) ? n.GetString() ?? "" : ""))
            .ToList();

    [Fact]
    public void AFreshAccountPlaysTheRoadToTheHubAndASecondLaunchKeepsWhatItWon()
    {
        using var data = new TempDataFolder();

        (int exit, CapturingLogSink log, Probe first) = Launch(data.Folder);
        Assert.True(exit == RunOutcome.Ok, string.Join("\n", log.Messages(LogLevel.Error)));
        Assert.True(first.SawTutorialStep, "a fresh account starts with the tutorial battle");
        // the tutorial battle and then L01 are won at once, as its hint asks, by the full team
        Assert.Contains("Autoplay: team adds 4002", log.Messages(LogLevel.Info));
        Assert.Equal(new[] { "Autoplay: Chapter_FTUE won", "Autoplay: " + Level + " won" }, log.Messages(LogLevel.Info).Where(m => m.EndsWith(" won", StringComparison.Ordinal)));
        Assert.False(first.SwordWorn);
        Assert.Contains("Autoplay: " + Level + " played and back on the hub", log.Messages(LogLevel.Info));
        Assert.Equal(1, first.Swords);
        Assert.Equal(1, first.Levels);
        Assert.Equal(3, first.Progress);

        // the level's events come in play order; a stage is sent to the service as a level
        List<string> road = Analytics(data.Folder)
            .Where(e => e.Name.StartsWith(Level, StringComparison.Ordinal) && e.Event.StartsWith("level", StringComparison.Ordinal))
            .Select(e => e.Event + " " + e.Name).ToList();
        Assert.Equal(new[] { "levelStart L01", "levelComplete L01_Stage_0", "levelComplete L01_Stage_1", "levelComplete L01" }, road);

        (exit, log, Probe second) = Launch(data.Folder);
        Assert.True(exit == RunOutcome.Ok, string.Join("\n", log.Messages(LogLevel.Error)));
        Assert.False(second.SawTutorialStep, "the tutorial is done for this account");
        // the first-completion reward is not granted again; the tracker goes on counting
        Assert.Equal(1, second.Swords);
        // before playing again the gear screen puts the reward on and spends the gold won
        Assert.True(second.SwordWorn, "the reward was not equipped");
        Assert.True(second.LeadLevel > 1, "the lead was not levelled up");
        Assert.Equal(2, second.Levels);
        Assert.Equal(3, second.Progress);
        Assert.Equal(2, Analytics(data.Folder).Count(e => e == ("levelComplete", Level)));
    }

    // A launch after an interrupted battle (its run saved at L01's last stage) takes the resume
    // offer, plays that battle out, and then plays the road as usual.
    [Fact]
    public void ALaunchThatFindsASavedRunResumesItAndThenPlaysTheRoad()
    {
        using var data = new TempDataFolder();
        (int exit, CapturingLogSink log, Probe _) = Launch(data.Folder);
        Assert.True(exit == RunOutcome.Ok, string.Join("\n", log.Messages(LogLevel.Error)));

        var store = new Engine.Storage.PreferenceStore(data.Folder);
        var groups = Newtonsoft.Json.Linq.JObject.Parse(store.GetString(ProfileManager.GROUPSAVEKEY));
        groups["LevelManager"] = """
            {"m_LevelID":"L01","m_LevelInstanceID":"L01","m_StageIndex":2,"m_CurrentChar":0,
             "m_Characters":[{"modelId":"PlayerModels/Kai_T0.kast","m_CharacterID":"4001","initData":{"maxhp":1500,"attack":80}}]}
            """;
        store.SetString(ProfileManager.GROUPSAVEKEY, groups.ToString(Newtonsoft.Json.Formatting.None));
        store.Save();

        (exit, log, _) = Launch(data.Folder);
        Assert.True(exit == RunOutcome.Ok, string.Join("\n", log.Messages(LogLevel.Error)));
        List<string> info = log.Messages(LogLevel.Info).ToList();
        int[] order = { info.IndexOf("Autoplay: resume offer answered yes"), info.IndexOf("Autoplay: resumed battle"),
            info.IndexOf("[MainManager] L01: the saved run resumes at stage 2") };
        Assert.True(order[0] >= 0 && order[0] < order[1] && order[1] < order[2], "offer, battle, resume: " + string.Join(", ", order));
        Assert.True(info.LastIndexOf("Autoplay: " + Level + " played and back on the hub") > info.IndexOf("[MainManager] L01: a new run starts"));
    }
}
