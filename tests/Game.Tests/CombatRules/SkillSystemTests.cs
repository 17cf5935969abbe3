/*
 * Drives the skill system through whole casts and checks what can be seen afterwards: the level
 * history in a fighter's skill book, the list of living runtime skills, the fighter's final stats
 * and the logged errors. Picks go through the book, while direct casts go through CallSkill or the
 * fixture's Cast. Time is simulated: a step that waits cannot finish until Frames advances the
 * clock, so where the Frames calls stand among the assertions matters. End adds to m_Ends, which
 * shows how often and when end actions run.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Pooling;
using Engine.Scenes;

namespace Game.Tests.CombatRules;

public class SkillSystemTests : SkillFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the total starts at 0 and then only
    /// grows; later assertions include the end actions of earlier steps.
    /// </summary>
    private int m_Ends;

    private void End() => m_Ends++;

    [Fact]
    public void RepeatsFollowTheRowsCountAndEachKindLandsWhereItShould()
    {
        LogWatch.Expect("注册了一个不存在的技能");
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        SkillProperty book = kai.skillProperty;

        book.RegisterSkill(Skill("Once"), End);
        book.RegisterSkill(Skill("Once"), End);
        Assert.Equal(1, book.GetHistorySkillLevel("Once"));
        Assert.Equal(1, m_Ends); // the refused pick at once, the first after its presentation
        Frames(1);
        Assert.Equal(2, m_Ends);
        Assert.Contains(m_Log.Entries, e => e.Message == "This skill is not allowed to be obtained repeatedly");
        // Base damage is 10 and this row adds 1; a second application would read 12.
        Assert.Equal(11f, kai.property.FinalDamage); // applied once

        for (int i = 0; i < 3; i++)
            book.RegisterInternal(Skill("Area"), true, null);
        Assert.Equal(3, book.GetHistorySkillLevel("Area"));
        // Repeated picks of this row live side by side, and each keeps the level it was spawned at
        // instead of being raised to 3. Once is absent here, so its pick leaves no living skill
        // behind.
        Assert.Equal(new[] { 1, 2, 3 }, m_Skills.runtimeSkills.Select(s => s.SkillLevel));

        book.RegisterSkill(Skill("Strike"), End);
        book.RegisterSkill(Skill("Strike"), End);
        AttackSkill strike = Assert.Single(book.attackSkills);
        // The second pick raises the level of the existing entry, so the list still holds one
        // record.
        Assert.Equal(new SkillAnalysis("Strike", 2), strike.skill);
        Assert.Equal(4, m_Ends); // attack skills run their end action at once
        Assert.Equal(3, m_Skills.runtimeSkills.Count); // and spawn nothing until an attack

        book.RegisterSkill(Skill("Nothing"), End);
        Assert.Equal(5, m_Ends);
        Assert.Equal(1, book.GetHistorySkillLevel("Nothing"));
        Assert.Equal(0, book.GetHistorySkillLevel("Never"));

        book.RegisterSkill(null, End);
        // A null row is logged as an error, yet its end action still runs.
        Assert.Equal(6, m_Ends);
        Assert.Contains("注册了一个不存在的技能", Errors);
    }

    [Fact]
    public void AReplayedPickRegistersItsLevelsWithoutPresentation()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        kai.skillProperty.RegisterLoadGameSkill(Skill("Buff"), 2);
        Assert.Equal(2, kai.skillProperty.GetHistorySkillLevel("Buff"));
        // Base 10 plus 5 for each of the two levels.
        Assert.Equal(20f, kai.property.FinalDamage); // both levels applied
        Frames(1);
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)] // the effect's own length
    [InlineData(4f, 1.5f)]   // at most 1.5 s
    public void ATriggerRowsEndActionWaitsForItsEffect(float effectLength, float expectedDelay)
    {
        TemplatePools.Create(ParticleSystemManager.PoolName);
        var manager = new SceneObject("Effects").AddComponent<ParticleSystemManager>();
        var effect = new SceneObject("glow_FX");
        effect.SetActive(false);
        var ps = effect.AddComponent<ParticleSystem>();
        // A looping effect would have no end of its own; this one has a finite length for the
        // delay to follow.
        ps.Looping = false;
        ps.Duration = effectLength;
        manager.m_Particles.Add(effect);
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);

        m_Skills.CallSkill(Skill("Glow"), 1, kai, kai, Vector3.Zero, Quaternion.Identity, End, false, null);
        Assert.Contains(kai.Transform.Children, c => c.SceneObject.GetComponent<ParticleSystem>() != null); // the effect rides on the caster
        // One frame short of the delay. With a step of 0.25 s, 0.5 s is 2 frames, so 1 runs first;
        // a 4 s effect is cut to 1.5 s, which is 6 frames, so 5 run first. The single frame after
        // that must fire the end action.
        int framesBefore = (int)MathF.Round(expectedDelay / Step) - 1;
        Frames(framesBefore);
        Assert.Equal(0, m_Ends);
        Frames(1);
        Assert.Equal(1, m_Ends);

        // hidden presentation: nothing plays and the end action never runs
        m_Skills.CallSkill(Skill("Glow"), 1, kai, kai, Vector3.Zero, Quaternion.Identity, End, true, null);
        // Ten frames are 2.5 s, longer than the 1.5 s cap, so a merely delayed end action would
        // have shown up.
        Frames(10);
        Assert.Equal(1, m_Ends);
    }

    [Fact]
    public void ARowWithoutPresentationEndsOnTheNextFrameAndAnOtherRowAtOnce()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Assert.Null(m_Skills.CallSkill(Skill("Nothing"), 1, kai, kai, Vector3.Zero, Quaternion.Identity, End, true, null));
        Assert.Equal(1, m_Ends); // even with the presentation hidden

        m_Skills.CallSkill(Skill("Once"), 1, kai, kai, Vector3.Zero, Quaternion.Identity, End, false, null);
        Assert.Equal(1, m_Ends);
        Frames(1);
        Assert.Equal(2, m_Ends);
    }

    [Fact]
    public void BadTemplatesAreLoggedAndTheBattleGoesOn()
    {
        // The throwing template accounts for two of these texts: one names the component's Update,
        // the other the skill that is despawned because of it.
        LogWatch.Expect("ThrowingSkill.Update on 'T_Throw': InvalidOperationException: broken template", "not find skill info , Id:NoSuchRow", "skill Broken failed in its update and is despawned", "skill Lost: no skill template 'SK_Nowhere'");
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Assert.Null(Cast("Lost", kai));
        Assert.Contains(Errors, e => e.Contains("Lost", StringComparison.Ordinal) && e.Contains("SK_Nowhere", StringComparison.Ordinal));
        Assert.Null(m_Skills.CallSkill("NoSuchRow", 1, kai, kai, Vector3.Zero, Quaternion.Identity, End, false, null));
        Assert.Contains("not find skill info , Id:NoSuchRow", Errors);
        Assert.Equal(0, m_Ends); // a missing row runs no end action

        InitiativeSkill broken = Cast("Broken", kai);
        // The cast itself succeeds because the template throws only in Update; the skill stays
        // listed until the first frame runs it.
        Assert.Single(m_Skills.runtimeSkills);
        Frames(1);
        Assert.Empty(m_Skills.runtimeSkills);
        Assert.False(broken.SceneObject.ActiveSelf);
        Assert.Contains(Errors, e => e.Contains("failed in its update", StringComparison.Ordinal));

        Assert.NotNull(Cast("Area", kai)); // the pool still serves
    }

    [Fact]
    public void ClearingAFightersSkillsTakesBackWhatTheyPutOn()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 5f);
        Cast("Counter", kai);
        Cast("Area", grunt, kai);
        // Base 10 plus 7 from Counter; the grunt's Area does not change kai's damage.
        Assert.Equal(17f, kai.property.FinalDamage);

        m_Skills.ClearMachineSkill(kai);
        Assert.Equal(10f, kai.property.FinalDamage);
        // Ownership follows the caster: clearing kai leaves alive the skill that the grunt cast at
        // him.
        InitiativeSkill left = Assert.Single(m_Skills.runtimeSkills);
        Assert.Same(grunt.property, left.CallBridge.caster);

        m_Skills.Dispose();
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void WaitingForEnemySkillsEndsWhenNoneIsLeftOrAfterFiveSeconds()
    {
        var done = new List<float>();
        m_Skills.WaitEnemySkillDespawn(() => done.Add(Engine.Timing.Time.GameTime), 0.5f);
        float start = Engine.Timing.Time.GameTime;
        Frames(4);
        // With no enemy skill alive, only the requested 0.5 s passes. The 4 frames cover 1 s, and
        // Single also proves that the callback ran once.
        Assert.Equal(0.5f, Assert.Single(done) - start, 2);

        EnemyMachineBase archer = Machine<EnemyMachineBase>("archer", x: 3f);
        Cast("Window", archer); // a timed skill without end
        done.Clear();
        start = Engine.Timing.Time.GameTime;
        m_Skills.WaitEnemySkillDespawn(() => done.Add(Engine.Timing.Time.GameTime), 0f);
        Frames(24);
        // The endless skill never leaves, so the five-second limit releases the wait; 24 frames
        // cover 6 s, enough to pass it.
        Assert.InRange(Assert.Single(done) - start, 5.01f, 5.5f);
        Assert.Contains(m_Log.Entries, e => e.Message == "Enemy skills may not be released, list of detection skills");
    }
}
