/*
 * Follows skills that live over time: trigger windows, refreshes, counted charges and effects
 * taken back at the end. Tests set up a template where needed, cast it and step the simulated
 * clock with Frames, where one frame is 0.25 s, so frame counts translate directly into the times
 * quoted. Window openings and closings are read from the static WindowProbe.Journal. Whether a
 * skill is still in play is read from runtimeSkills, and its clean-up from stats and listener
 * counts.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.CombatRules;

public class TimedSkillTests : SkillFixture
{
    /// <summary>
    /// Joins the journal into one line, so a single comparison covers the events, their times and
    /// their order.
    /// </summary>
    private string Windows => string.Join(", ", WindowProbe.Journal);

    /// <summary>
    /// A cycle lasts interval plus length, 2 + 1 = 3 s. Immediate triggering shows from the first
    /// frame at 0.25, yet that window still closes at 1, as it is measured from the call. The next
    /// openings, at 9 s and 8 s, would fall after the duration of 7.5 s, so they never come.
    /// </summary>
    [Theory]
    [InlineData(false, "enter 0.25, end 1, enter 3, end 4, enter 6, end 7")] // the first frame after the call
    [InlineData(true, "enter 2, end 3, enter 5, end 6")]
    public void WindowsOpenAfterEachIntervalAndCloseAfterTheirLength(bool dontImmediatelyTrigger, string expected)
    {
        WindowTemplate(interval: 2f, triggerDuration: 1f, duration: 7.5f, dontImmediatelyTrigger);
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Cast("Window", kai);
        Frames(40);
        Assert.Equal(expected, Windows);
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void ABlockedSkillHoldsItsWindowButStillRunsOutAndThenClosesIt()
    {
        WindowTemplate(interval: 1f, triggerDuration: 1f, duration: 2.5f);
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Cast("Window", kai);
        Frames(1);
        Assert.Equal("enter 0.25", Windows);
        var cutScenes = new SceneObject("Cut-scenes").AddComponent<TimelineManager>();
        cutScenes.player = kai;
        cutScenes.EnterCGPlayer(); // the cut-scene takes the fighter
        // The flag is static, so a cut-scene holds every timed skill that reads it, and it must be
        // cleared again by ExitCGPlayer.
        Assert.True(BaseTimeSkill.blockBaseTimeSkill);
        // With the first frame this makes 10 frames, 2.5 s: the skill reaches its full duration
        // while still blocked.
        Frames(9);
        cutScenes.ExitCGPlayer();
        Assert.False(BaseTimeSkill.blockBaseTimeSkill);
        // no close at 1.25 while blocked; leaving play with the window open closes it
        Assert.Equal("enter 0.25, end 2.5", Windows);
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void ASecondCallOnTheSameTargetOnlyRefreshesTheLivingOne()
    {
        WindowTemplate(interval: 1f, triggerDuration: 1f, duration: 3f, onlyRefreshTime: true);
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        CharacterMachine mei = Machine("mei", x: 2f, layer: BattleLayers.Player);
        InitiativeSkill first = Cast("Window", kai);
        Frames(8);
        // The refreshing call returns null instead of the living skill, so a null result does not
        // always mean that nothing happened.
        Assert.Null(m_Skills.CallSkill(Skill("Window"), 1, kai, kai, Vector3.Zero, Quaternion.Identity, null, true, null));
        Assert.Same(first, Assert.Single(m_Skills.runtimeSkills));
        Assert.Equal(Engine.Timing.Time.GameTime, first.callTime);

        Cast("Window", mei); // another target gets its own
        Assert.Equal(2, m_Skills.runtimeSkills.Count);
        Frames(8);
        // It is now 4 s, past the first end at 3 s; counted from the refresh, the skill ends at 5
        // s.
        Assert.Contains(first, m_Skills.runtimeSkills); // its duration restarted at 2 s
        // This reaches 5.25 s. The skill on mei was cast at 2 s as well, so both have run out.
        Frames(5);
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void ATimedSkillOnATargetWithoutOneOrOnNoOneEndsAtOnce()
    {
        WindowTemplate(interval: 1f, triggerDuration: 1f, duration: -1f, applyTarget: SkillData.SkillTarget.Target);
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        // The skill applies to its target and none is given, so it must not stay behind in the
        // list.
        Assert.Null(m_Skills.CallSkill(Skill("Window"), 1, kai, null, Vector3.Zero, Quaternion.Identity, null, true, null));
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void EachWindowLetsOneAttackCastTheSubSkill()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Cast("Echo", kai);
        // Counts only the sub-skills, since the casting skill sits in the same list. The total of
        // 2 below also needs the first echo to be still alive at 2 s.
        int Echoes() => m_Skills.runtimeSkills.Count(s => s is BaseColliderSkill);
        Frames(1); // the first window opens
        kai.property.beforeAttackEvent.Invoke(default);
        kai.property.beforeAttackEvent.Invoke(default);
        Assert.Equal(1, Echoes());
        Frames(3); // closed from 1 s
        kai.property.beforeAttackEvent.Invoke(default);
        Assert.Equal(1, Echoes());
        Frames(4); // open again from 2 s
        kai.property.beforeAttackEvent.Invoke(default);
        Assert.Equal(2, Echoes());

        m_Skills.ClearMachineSkill(kai);
        // A handler left on the fighter's event would go on casting after the skill is gone.
        Assert.Equal(0, kai.property.beforeAttackEvent.ListenerCount);
    }

    [Fact]
    public void ACountedSkillCountsAttacksOnlyAndTakesItsEffectOffAtTheLast()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 1f);
        var count = (BaseCountSkill)Cast("Counter", kai);
        Assert.Equal(17f, kai.property.FinalDamage);
        var shown = new List<int> { count.currentIndex };

        // Left with isAttack false, so that it differs from the counted result only in that flag.
        var notAnAttack = new AttackResult { defender = grunt.property };
        var attack = new AttackResult { defender = grunt.property, isAttack = true };
        kai.property.compeleteAttackEvent.Invoke(notAnAttack);
        kai.property.beHitEvent.Invoke(attack); // hits do not count in attack mode
        Assert.Equal(3, count.currentIndex);
        for (int i = 0; i < 3; i++)
        {
            kai.property.compeleteAttackEvent.Invoke(attack);
            shown.Add(count.currentIndex);
        }
        // The first 3 is the value before any attack; then three attacks give 2, 1 and the reset
        // to 3.
        Assert.Equal(new[] { 3, 2, 1, 3 }, shown); // the last count despawns it and resets it for reuse
        Assert.Empty(m_Skills.runtimeSkills);
        Assert.Equal(10f, kai.property.FinalDamage);
        Assert.Equal(0, kai.property.compeleteAttackEvent.ListenerCount);
    }

    [Fact]
    public void AnInvincibilityForTheRowsDurationComesOffWhenItEnds()
    {
        // Registered before the cast, which looks the template up by this name.
        Templates.Register(SkillTemplates.Folder + "T_Shield", root =>
        {
            var s = root.AddComponent<AdvanceBaseTimeSkill>();
            s.duration = 2f;
            // Without this the invincibility would not be taken back when the skill despawns.
            s.reverseOnDespawn = true;
        });
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        var shield = (AdvanceBaseTimeSkill)Cast("Shield", kai);
        Assert.Equal(2f, shield.Duration); // a row duration of 0 keeps the template's
        Assert.True(kai.property.FinalInvincible);
        // Nine frames are 2.25 s, one frame past the 2 s duration.
        Frames(9);
        Assert.False(kai.property.FinalInvincible);
        Assert.Empty(m_Skills.runtimeSkills);
    }
}
