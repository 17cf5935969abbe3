/*
 * Casts the "Grab" and "Pull" rows in a stepped host and reads the fighters' positions and states
 * between frames. Rows, templates and fighters come from SkillFixture, so a test only places
 * machines, casts, and advances m_Host by Dt. The expected distances and times are taken from the
 * live skill's own fields where it is at hand, and are fixed numbers for the plain pull.
 */
using System.Numerics;

namespace Game.Tests.CombatRules;

public class PushPullSkillTests : SkillFixture
{
    private const float Dt = 1f / 60f;

    private InitiativeSkill Grab(string row, CharacterMachine caster, CharacterMachine target) =>
        m_Skills.CallSkill(Skill(row), 1, caster, target, Vector3.Zero, Quaternion.Identity, null, true, null)!;

    [Fact]
    public void TheGrabSeizesItsTargetPushesItOutPausesAtTheRangeAndPullsItBackToTheCaster()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 1.2f);
        var grab = (PushPullSkill)Grab("Grab", kai, grunt);
        float farthest = 0f, pushEnded = -1f, pausedFrom = -1f;
        bool seized = false;
        // Stops 0.1 s short of the life time so that the seized state can still be asserted
        // afterwards; the 12 extra frames (0.2 s) then carry the skill past its end.
        for (float t = 0f; t < grab.mLifeTime - 0.1f; t += Dt)
        {
            // Position before the frame, kept so that the check below can tell a frame in which
            // the target did not move at all.
            float x = grunt.Transform.Position.X;
            m_Host.RunFrames(1, Dt);
            seized |= grunt.IsCurrentState<CustomBeSeizedState>();
            farthest = MathF.Max(farthest, grunt.Transform.Position.X);
            // The pause starts at the first frame that leaves the target exactly where it was, at
            // or beyond the range. A negative value means not seen yet, so only the first such
            // frame counts.
            if (pausedFrom < 0f && x >= grab.mMaxRange && grunt.Transform.Position.X == x)
                pausedFrom = t;
            if (pushEnded < 0f && !grab._isPushing)
                pushEnded = t;
        }
        Assert.True(seized);
        Assert.InRange(farthest, grab.mMaxRange, grab.mMaxRange + 0.2f); // out to the range, no further
        Assert.InRange(pushEnded - pausedFrom, grab.mPauseTime - 2 * Dt, grab.mPauseTime + 2 * Dt);
        Assert.InRange(grunt.Transform.Position.X, grab.mMinRange - 0.15f, grab.mMinRange); // back, and stopped at the near range
        Assert.True(grunt.IsCurrentState<CustomBeSeizedState>());

        m_Host.RunFrames(12, Dt); // the grab's time runs out: let go, on the ground, idle
        Assert.Empty(m_Skills.runtimeSkills);
        Assert.Equal(typeof(Game.Tests.BattlePresentation.FixtureIdleState), grunt.CurrentState());
        Assert.Equal(0f, grunt.Transform.Position.Y);
    }

    [Fact]
    public void ThePlainKindOnlyPullsAndStillSendsItsTargetToIdleAtTheEnd()
    {
        CharacterMachine rin = Machine("rin", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 3f);
        Grab("Pull", rin, grunt);
        grunt.Transform.Position = new Vector3(3f, 0.5f, 0f); // knocked up when caught
        bool seized = false;
        // One second of frames; the state is sampled after each one, so even a seizure lasting a
        // single frame would be caught.
        for (int i = 0; i < 60; i++)
        {
            m_Host.RunFrames(1, Dt);
            seized |= grunt.IsCurrentState<CustomBeSeizedState>();
        }
        Assert.False(seized);
        Assert.InRange(grunt.Transform.Position.X, 0.9f, 1f);
        m_Host.RunFrames(60, Dt);
        Assert.Empty(m_Skills.runtimeSkills);
        Assert.Equal(0f, grunt.Transform.Position.Y);
    }

    [Fact]
    public void AGrabPickedForItsOwnFighterNeverSeizesIt()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Machine("grunt", x: 1.2f);
        // With no target given, Cast passes the caster as its own target, which is the case under
        // test.
        Cast("Grab", kai);
        for (int i = 0; i < 60; i++)
        {
            m_Host.RunFrames(1, Dt);
            Assert.False(kai.IsCurrentState<CustomBeSeizedState>());
        }
    }

    // Fighters on the "Player" layer inside the shape ride along only when they are the other side.
    [Theory]
    [InlineData(BattleLayers.Player, BattleLayers.Enemy, true)]
    [InlineData(BattleLayers.Player, BattleLayers.Player, false)]
    public void AGrabCarriesOnlyTheCastersFoes(int rider, int caster, bool carried)
    {
        CharacterMachine grabber = Machine("grabber", layer: caster);
        // The target always stands on the side opposite the caster, so both rows have a valid foe
        // to grab and only the bystander's side decides the result.
        CharacterMachine target = Machine("target", x: 1.2f, layer: caster == BattleLayers.Player ? BattleLayers.Enemy : BattleLayers.Player);
        CharacterMachine standing = Machine("standing", x: 1.6f, layer: rider);
        Grab("Grab", grabber, target);
        m_Host.RunFrames(3, Dt);
        // Exact comparison is intended: a bystander left alone keeps the very 1.6 it was placed
        // at, and any carrying within three frames changes it.
        Assert.Equal(carried, standing.Transform.Position.X != 1.6f);
    }
}
