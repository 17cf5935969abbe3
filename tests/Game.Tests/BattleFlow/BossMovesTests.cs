using Brackwater.Managers;
using Engine.Logging;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.BattleFlow;

// The Warlord in a real L03 run, booted through the game's own states and played by auto battle:
// every timeline he starts plays to its end (the morph to its hand-over to the slam), he is never
// launched or stunned, no blow kills him outright, and his summons come through the enemy system.
public class BossMovesTests
{
    private const string Warlord = "7009", Imp = "7008";

    // One play of a timeline: its asset and the last of its modules that was read.
    private sealed record Play(string Asset, int LastModule, int Modules)
    {
        public int LastModule { get; set; } = LastModule;

        public bool Whole => LastModule == Modules - 1;
    }

    private sealed class BossProbe
    {
        public readonly List<Play> Plays = new();
        public readonly HashSet<string> States = new(StringComparer.Ordinal);
        public int Imps;
        public int StageTotal;
        public int OutrightKills;
        public int OutrightOnBoss;
        public bool Died;
        private EnemyMachineBase? m_Boss;
        private AdvanceTimeStateAsset? m_Asset;
        private readonly HashSet<CharacterMachine> m_Seen = new();
        private readonly HashSet<CharacterMachine> m_Hooked = new();

        public void Frame()
        {
            if (MainManager.Live?.enemySystem is not { } enemies)
                return;
            // the pool hands a fallen imp out again: a mob counts each time it joins the field
            m_Seen.IntersectWith(enemies.spawnedEnemy);
            foreach (CharacterMachine mob in enemies.spawnedEnemy)
            {
                if (!m_Seen.Add(mob))
                    continue;
                if (m_Hooked.Add(mob))
                    mob.property.beHitEvent.AddListener(Hit);
                if (mob.property.OrginID == Warlord)
                    m_Boss = (EnemyMachineBase)mob;
                else if (mob.property.OrginID == Imp)
                    Imps++;
            }
            // every blow of the lead kills outright where the defender allows it
            if (MainManager.Live?.PlayerEntity?.property is { } lead && lead.FinalInstantKillChance < 1f)
                lead.AddRuntimeProperty(SkillData.StatType.InstantKillChance, 1f);
            if (m_Boss == null || Died)
                return;
            if (m_Boss.property.Hp <= 0f)
            {
                Died = true;
                StageTotal = enemies.CurrentLevelEnemysCount;
                return;
            }
            States.Add(m_Boss.CurrentState()?.Name ?? "none");
            var timeline = m_Boss.GetState<AdvanceTimeState>();
            if (!m_Boss.IsCurrentState<AdvanceTimeState>() || timeline.asset == null)
            {
                m_Asset = null;
                return;
            }
            if (!ReferenceEquals(timeline.asset, m_Asset))
            {
                m_Asset = timeline.asset;
                Plays.Add(new Play(m_Asset.name, -1, m_Asset.excuteModules.Count));
            }
            int read = timeline.lastActionModule == null ? -1 : m_Asset.excuteModules.IndexOf(timeline.lastActionModule);
            Plays[^1].LastModule = Math.Max(Plays[^1].LastModule, read);
        }

        private void Hit(AttackResult result)
        {
            if (!result.isOTK)
                return;
            OutrightKills++;
            if (result.defender?.OrginID == Warlord)
                OutrightOnBoss++;
        }
    }

    [Fact]
    public void TheWarlordsSummonsMorphAndSlamPlayWholeAndNoBlowFellsHim()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        LiveBattle.Grow(8, "4001", "4002");
        LiveBattle.AllowAutoBattle(true);
        var probe = new BossProbe();
        LiveBattle.EveryFrame(probe.Frame);
        var run = new LiveBattle(boot);
        int logsBefore = boot.Logs.Entries.Count;
        run.Start("L03", "4002");
        Assert.True(run.TryPlayUntil(() => run.Passed != null || probe.Died), "the fight never ended; plays: " + string.Join(" ", probe.Plays.Select(p => p.Asset + ":" + p.LastModule)));

        string plays = string.Join(" ", probe.Plays.Select(p => p.Asset + ":" + p.LastModule + "/" + p.Modules));
        Assert.True(probe.Died, "the Warlord was not beaten; plays: " + plays);
        // the play he died in may be cut short; every one before it ran to its end
        List<Play> done = probe.Plays.Take(probe.Plays.Count - 1).ToList();
        Assert.Contains(done, p => p.Asset == "TL_Warlord_Summon");
        Assert.All(done.Where(p => p.Asset != "TL_Warlord_Morph"), p => Assert.True(p.Whole, p.Asset + " was cut short; plays: " + plays));
        int morph = done.FindIndex(p => p.Asset == "TL_Warlord_Morph");
        Assert.True(morph >= 0, "no morph; plays: " + plays);
        // only the morph's last but one module hands over to the slam
        Assert.Equal("TL_Warlord_Slam", probe.Plays[morph + 1].Asset);
        Assert.True(probe.Plays[morph + 1].Whole || morph + 1 == probe.Plays.Count - 1, "the slam was cut short; plays: " + plays);
        Assert.DoesNotContain("EnemyHitupState", probe.States);
        Assert.DoesNotContain("EnemyDebuffState", probe.States);
        // two imps a summon, each counted in the stage's total beside the Warlord
        Assert.Equal(2 * probe.Plays.Count(p => p.Asset == "TL_Warlord_Summon" && p.LastModule >= 2), probe.Imps);
        Assert.Equal(1 + probe.Imps, probe.StageTotal);
        // the grunts and imps fell to single blows; he never did
        Assert.True(probe.OutrightKills > 0);
        Assert.Equal(0, probe.OutrightOnBoss);
        // the boss entrance's cut-scene is not authored yet, and says so; nothing else is reported
        Assert.DoesNotContain(boot.Logs.Entries.Skip(logsBefore), e => e.Level >= LogLevel.Warning);
    }
}
