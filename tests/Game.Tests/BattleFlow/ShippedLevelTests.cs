/*
 * Loads the packaged tables through CDNManager and checks rules that span several of them: levels
 * against stages, waves against mobs, shop offers against their criteria. xUnit builds a new
 * instance for each test, so the tables are loaded anew each time, and Dispose takes the log sink
 * off and resets the shared random source that the last two tests replace.
 */
using Brackwater.Managers;
using Data;
using Engine.Logging;
using Engine.Randomness;
using Engine.Routines;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattleFlow;

// The packaged level tables as the game loads them.
public sealed class ShippedLevelTests : IDisposable
{
    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();

    public ShippedLevelTests()
    {
        Routine load = RoutineRunner.StartUnowned(CDNManager.LoadTables(localOnly: true));
        Assert.True(m_Data.Host.RunUntil(() => !load.IsRunning, 10), "the packaged tables did not load");
        // Attached after the load, so m_Log holds only what later reads of the tables report.
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        Rng.Reset();
        m_Data.Dispose();
    }

    [Fact]
    public void EveryLevelIsPlayableAndOneIsEndless()
    {
        List<LevelData> levels = LevelDB.GetValues().ToList();

        Assert.All(levels, l => Assert.Null(l.PlayProblem));
        Assert.Contains(levels, l => l.LevelType == LevelData.GameModeType.Endless);
        Assert.True(levels.Count(l => l.Visible) >= 4);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    // The last kill of a normal level wins it at once, so whatever its last stage would give at its
    // end could never be had; only endless levels reach their last stage's end.
    [Fact]
    public void NoNormalLevelAuthorsARewardOrEventItsLastStageCanNeverGive()
    {
        foreach (LevelData level in LevelDB.GetValues().Where(l => l.LevelType == LevelData.GameModeType.Normal))
        {
            StageData last = StageDB.Get(level.Stages[^1])!;
            Assert.True((last.Reward, last.ShopId, last.DialogueID, last.GainSkill) == ("", "", "", false), level.ID + "'s last stage " + last.ID);
        }
        // The counterpart: an endless level does have a last-stage reward, so the empty values
        // above are not just a column that never loads.
        Assert.Contains(LevelDB.GetValues(), l => l.LevelType == LevelData.GameModeType.Endless && StageDB.Get(l.Stages[^1])!.Reward.Length > 0);
    }

    [Fact]
    public void EveryWaveSendsMobsOfKnownKindsAndTheBossesStandAlone()
    {
        var kinds = new HashSet<MobData.MobArchType>();
        foreach (WaveData wave in WaveDB.GetValues())
        {
            Assert.True(wave.TotalMobs > 0, wave.ID);
            foreach (EnemyGroupData group in wave.Groups)
            {
                MobData mob = MobDB.Get(group.EnemyId)!;
                kinds.Add(mob.ArchType);
                // TotalMobs counts the whole wave, so a boss has no escort from another group
                // either.
                if (mob.MobKind == MobData.MobType.Boss)
                    Assert.Equal(1, wave.TotalMobs);
            }
        }
        // Both sides are in enum order, so an arch type that no wave sends fails here.
        Assert.Equal(Enum.GetValues<MobData.MobArchType>(), kinds.Order());
    }

    [Fact]
    public void AShopOfferWhoseCriteriaFailIsNeverOffered()
    {
        BattleShopData shop = BattleShopDB.Get("BSHOP_L03")!;
        var offers = new List<ShopData>();
        // Rolls from the bottom of the range to near its top, so the barred charm gets several
        // chances to appear. The list is reused, and a count of 2 on each pass shows that
        // GetShopItems replaces its contents.
        foreach (double r in new[] { 0.0, 0.4, 0.7, 0.99 })
        {
            Rng.Shared = new ScriptedRandom(r, r);
            shop.GetShopItems(offers);
            Assert.Equal(2, offers.Count);
            Assert.Equal("BS_Potion", offers[0].ID);
            Assert.DoesNotContain(offers, o => o.ID == "BS_JunCharm");
        }
    }

    [Fact]
    public void AResumedRunDrawsAroundTheGroupsItHasUsed()
    {
        // WG_Grunts is marked as used before the stage is asked for its waves, so the roll of 0.0
        // must give WG_Grunts2.
        StageData stage = StageDB.Get("ST_END_1")!;
        LevelManager.Instance.SelectedWaves.Add("WG_Grunts");
        Rng.Shared = new ScriptedRandom(0.0);

        Assert.Equal(new[] { "WV_Grunts", "WV_Grunts" }, stage.WaveID);
        Assert.Equal("WG_Grunts2", stage.GroupID);
        stage.Clear();
    }
}
