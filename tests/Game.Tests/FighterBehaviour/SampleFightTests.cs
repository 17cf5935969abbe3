/*
 * Builds the sample fighters and checks that they load without warnings, that the effect list
 * matches what is built, and that scripted fights can be won. The fight tests put fighters into a
 * FightFixture, advance its frames and read states, events and the captured log. An enemy kind
 * without a document gives an error and an idle dummy in place of an exception. The longest test
 * drives a whole fight by sending taps from inside its wait condition.
 */
using Engine.Logging;

namespace Game.Tests.FighterBehaviour;

public class SampleFightTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    [Fact]
    public void EverySampleFighterBuildsFromTheShippedCombosAndStateSets()
    {
        // Each fighter stands 3 to the right of the one before. += yields the new value, so the
        // first is at -17.
        float x = -20f;
        foreach (string name in SampleFighters.Players)
        {
            var p = m_F.Player(x += 3f, name);
            Assert.Equal(3, p.attackModules!.attackMoudule.Count);
        }
        foreach (string kind in SampleFighters.Enemies)
            m_F.Enemy(x += 3f, kind);
        m_F.Frames(3);
        // Comparing the messages, not a count, makes a failure print the offending texts. Only
        // Info entries are let through.
        Assert.Empty(m_F.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        var rin = SceneObjectNamed<PlayerMachine>(SampleFighters.Rin);
        Assert.True(rin.useCustomState);
        Assert.Equal(typeof(PlayerMoveState), rin.GetMoveState());
        var grunt = SceneObjectNamed<EnemyMachineBase>(SampleFighters.Grunt);
        Assert.True(grunt.allowBeHitState);
        Assert.Equal(typeof(EnemyAttackState), grunt.GetAttackState());
    }

    // The content check judges effect names against this list, so it must be what the battle builds.
    [Fact]
    public void TheBattleBuildsExactlyTheEffectsItsListNames()
    {
        var root = new Engine.Scenes.SceneObject("Effects");
        BattleEffects.Build(root.Transform);
        // Both lists are sorted the same way, so build order is free, but a missing, extra or
        // doubled name fails.
        var built = root.GetComponent<ParticleSystemManager>()!.m_Particles.Select(p => p.Name).Order(StringComparer.Ordinal);
        Assert.Equal(BattleEffects.Names.Order(StringComparer.Ordinal), built);
    }

    // A summon outside a battle's enemy system (a demo arena) builds the mob's asset itself: an
    // asset that borrows a kind's fighter fights as that kind, brain and all.
    [Fact]
    public void AnAssetThatBorrowsAKindsFighterFightsAsThatKind()
    {
        var imp = m_F.Enemy(2f, "Imp");
        m_F.Frame();
        Assert.Equal(SampleFighters.Grunt, imp.property.OrginID);
        Assert.NotNull(imp.SceneObject.GetComponent<StanderEnemyAI>());
        Assert.NotEmpty(imp.attackBursts);
        Assert.Empty(m_F.Errors);
    }

    /// <summary>
    /// Looks up by scene-object name, so the fighter must already be built. The ! marks only quiet
    /// the compiler: a missing object throws here, and a missing component comes back as null.
    /// </summary>
    private static T SceneObjectNamed<T>(string name) where T : Engine.Scenes.Component =>
        Engine.Scenes.SceneObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void AnEnemyKindWithoutADocumentIsReportedAndStandsIdleWhileTheFightGoesOn()
    {
        LogWatch.Expect("Enemy kind 'Wyvern' has no fighter");
        var p = m_F.Player(modules: null);
        var odd = m_F.Enemy(2f, "Wyvern", hp: 40f);
        m_F.Frame();
        Assert.Contains("Enemy kind 'Wyvern' has no fighter (no document Fighters/Enemies/Wyvern.json); it stands idle as a training dummy", m_F.Errors);
        // Taps 0.5 s apart get past the throttle. Hp is tested only after that half second, which
        // leaves time for the death state to be entered.
        for (int i = 0; i < 6 && odd.property.Hp > 0f; i++)
        {
            p.OnInputEvent(false);
            m_F.Seconds(0.5f);
        }
        Assert.True(odd.IsCurrentState<CharacterDeadState>());
    }

    // Each character taps toward the nearest living grunt at a steady beat; five come from both
    // sides. Each one's geniuses are felt in that one fight: Kai's crit, Mei's lifesteal, Rin's bleed.
    [Theory]
    [InlineData(SampleFighters.Kai, "genius crit")]
    [InlineData(SampleFighters.Mei, "lifesteal")]
    [InlineData(SampleFighters.Rin, "bleed")]
    public void ScriptedTapsDefeatFiveGrunts(string name, string genius)
    {
        // kai is whichever character the row names.
        var kai = m_F.Player(name: name);
        int felt = 0;
        kai.property.compeleteAttackEvent.AddListener(r =>
        {
            // One completed attack that carries the row's own mark is enough. The ?. lets a result
            // without a critGroup pass through without throwing.
            if (genius switch
            {
                "genius crit" => r.critGroup?.critName == GeniusEffects.GeniusCrit,
                "lifesteal" => r.isVam,
                _ => r.bleedBuffer,
            })
                felt++;
        });
        var grunts = new List<EnemyMachineBase>();
        int kills = 0;
        foreach (float x in new[] { 3f, -3.5f, 4.5f, -5f, 6f })
        {
            var g = m_F.Enemy(x, hp: 90f, attack: 8f);
            g.OnCharacterDeadEvent.AddListener(_ => kills++);
            grunts.Add(g);
        }
        int taps = 0;
        // The condition both steers and judges: it is evaluated again as the frames advance, and
        // may send a tap before it answers false. The return on an empty list also keeps First()
        // from throwing.
        Assert.True(m_F.Until(() =>
        {
            var alive = grunts.Where(g => g.property.Hp > 0f).ToList();
            if (alive.Count == 0)
                return true;
            // Every 21st frame is 0.35 s at 60 frames a second, slow enough for the tap throttle.
            if (Engine.Timing.Time.FrameCount % 21 == 0)
            {
                float own = kai.Transform.Position.X;
                var nearest = alive.OrderBy(g => MathF.Abs(g.Transform.Position.X - own)).First();
                kai.OnInputEvent(nearest.Transform.Position.X < own);
                taps++;
            }
            return false;
        }, maxFrames: 60 * 90));
        // The wait above ends on Hp, but kills is counted by the death event, which may come
        // later, so it gets its own wait of up to 420 frames.
        Assert.True(m_F.Until(() => kills == 5, 60 * 7));
        Assert.Equal(5, kills);
        Assert.True(kai.property.Hp > 0f);
        Assert.Empty(m_F.Errors);
        Assert.InRange(taps, 5, 400);
        Assert.True(felt > 0, name + "'s " + genius + " never showed");
    }
}
