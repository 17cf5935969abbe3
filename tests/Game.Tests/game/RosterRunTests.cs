using Brackwater.Components;
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Progression;

// Two launches on one data folder with the packaged tables: what the managers changed in the
// first comes back in the second, from the local copy and, without it, from the server copy.
public sealed class RosterRunTests : IDisposable
{
    private const string UserId = "u-roster";

    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();

    public RosterRunTests() => Setup();

    public void Dispose()
    {
        m_Data.Dispose();
        Log.Reset();
    }

    [Fact]
    public void A_level_up_a_talent_purchase_and_the_settings_survive_a_restart()
    {
        // first launch: a new account with the starting inventory
        Boot();
        CharacterInstance kai = CharacterManager.Instance.GetInstance("4001")!;
        Assert.Equal((1, 0), (kai.Level, kai.Tier));
        int gold = PlayerProfile.Instance.ItemCount("Gold");
        int scrolls = PlayerProfile.Instance.ItemCount("Scroll_Talent");
        Assert.True(kai.Upgrade());
        Assert.True(TalentManager.Instance.BuyTalent("TAL_Atk"));
        CharacterManager.Instance.ChangeSelectedCharacter("4001", 0);
        SettingsManager.Instance.Music = false;
        SettingsManager.Instance.AutoBattle = true;
        ProfileManager.Instance.Save(true);
        Frames(3);

        // second launch: the local copy
        Restart();
        Boot();
        AssertProgress(gold - 50, scrolls - 1);
        Assert.False(SettingsManager.Instance.Music);
        Assert.True(SettingsManager.Instance.AutoBattle);

        // third launch on a wiped device: the server copy; settings are the device's, so back to defaults
        Restart();
        Prefs.Reset();
        File.Delete(m_Data.PathOf(PreferenceStore.FileName));
        Boot();
        AssertProgress(gold - 50, scrolls - 1);
        Assert.True(SettingsManager.Instance.Music);
        Assert.False(SettingsManager.Instance.AutoBattle);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    private static void AssertProgress(int gold, int scrolls)
    {
        CharacterInstance kai = CharacterManager.Instance.GetInstance("4001")!;
        Assert.Equal((2, 0), (kai.Level, kai.Tier));
        Assert.Equal(0, CharacterManager.Instance.CharacterIndex("4001"));
        Assert.Equal(1, TalentManager.Instance.TalentLevel("TAL_Atk"));
        Assert.Equal((gold, scrolls), (PlayerProfile.Instance.ItemCount("Gold"), PlayerProfile.Instance.ItemCount("Scroll_Talent")));
    }

    private void Restart()
    {
        m_Data.Restart();
        Setup();
    }

    private void Setup()
    {
        Log.ClearSinks();
        Log.AddSink(m_Log);
        ComponentManager.TypeList = new[]
        {
            typeof(DalvexManager), typeof(ProfileManager), typeof(PlayerProfile), typeof(PlayfabManager),
            typeof(TrackableManager), typeof(CharacterManager), typeof(TalentManager),
        };
        EngineServices.Backend = new EmbeddedBackend();
        EngineServices.Platform = new LocalPublisherPlatform(UserId);
        ErrorMenu.Create();
    }

    // The packaged tables, then the platform login and the account load, by hand.
    private void Boot()
    {
        var tables = Engine.Routines.RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
        Assert.True(m_Data.Host.RunUntil(() => !tables.IsRunning, 10), "the packaged tables did not load");
        PlayfabManager.Instance.Init();
        DalvexManager.Instance.Init();
        Assert.True(m_Data.Host.RunUntil(() => !DalvexManager.Instance.IsLoading, 10), "no platform login");
        ProfileManager.Instance.Init();
        Assert.True(m_Data.Host.RunUntil(() => !ProfileManager.Instance.IsLoading, 60), "the account load did not finish");
        Frames(3);
    }

    private void Frames(int n) => m_Data.Host.RunFrames(n, 1f / 60f);
}
