using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

public class PlayerResolveTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    // engaged, an opponent's x (NaN: none) and width, the tapped side -> attack or dodge, facing
    [Theory]
    [InlineData(false, float.NaN, true, true, true)] // not engaged: attack at once toward the tap
    [InlineData(false, 2f, true, true, true)] // not engaged: no ray test, even with the opponent behind
    [InlineData(true, -2f, true, true, true)] // engaged, opponent on the tapped side
    [InlineData(true, 2f, true, false, false)] // engaged, tapped side empty: face away and dodge
    [InlineData(true, -7f, true, false, false)] // beyond the 6-unit ray
    [InlineData(true, 0.05f, true, false, false)] // overlapping, its centre behind the fighter
    [InlineData(true, 2f, false, true, false)]
    public void ATapIsResolvedIntoAnAttackOrADodge(bool engaged, float enemyX, bool tapLeft, bool attack, bool facingLeft)
    {
        var p = m_F.Player();
        if (!float.IsNaN(enemyX))
            m_F.Target(enemyX, width: enemyX is > -0.5f and < 0.5f ? 1.2f : 0.6f);
        m_F.Frame();
        p.attackMode = engaged;
        p.OnInputEvent(tapLeft);
        Assert.Equal(attack ? typeof(AdvancePlayerAttackState) : typeof(PlayerDodgeState), p.NextState);
        Assert.Equal(facingLeft, p.facingLeft);
    }

    [Fact]
    public void ADodgeWithNobodyBehindTurnsBackAndAttacksTheTappedSide()
    {
        var p = m_F.Player();
        m_F.Frame();
        var entered = new List<Type>();
        p.OnStateEnterEvent.AddListener(s => entered.Add(s.GetType()));
        p.attackMode = true;
        p.OnInputEvent(true);
        m_F.Frames(3);
        Assert.Equal(new[] { typeof(PlayerDodgeState), typeof(AdvancePlayerAttackState) }, entered.Take(2));
        Assert.True(p.facingLeft);
        Assert.False(p.attackMode);
    }

    [Fact]
    public void ADodgeStepsAwayFromTheTappedSideThenStandsAgain()
    {
        var p = m_F.Player();
        m_F.Target(2.5f);
        int dodges = 0;
        p.OnDodgeEnterEvent.AddListener(() => dodges++);
        m_F.Frame();
        p.attackMode = true;
        p.OnInputEvent(false); // toward the opponent: an attack, no dodge
        Assert.Equal(typeof(AdvancePlayerAttackState), p.NextState);
        m_F.Until(() => p.IsCurrentState<PlayerIdleState>() && p.NextState == null);
        m_F.Seconds(0.4f);

        float x = p.Transform.Position.X;
        p.OnInputEvent(true); // the left is empty: keep facing the opponent, step back
        m_F.Frame();
        Assert.True(p.IsCurrentState<PlayerDodgeState>());
        Assert.False(p.facingLeft);
        float start = Time.GameTime;
        Assert.True(m_F.Until(() => p.IsCurrentState<PlayerIdleState>(), 60));
        Assert.Equal(1, dodges);
        Assert.InRange(Time.GameTime - start, p.dodgeDuration, p.dodgeDuration + 3 * FightFixture.Dt);
        Assert.True(p.Transform.Position.X < x - 0.3f, "moved " + (p.Transform.Position.X - x));
        Assert.True(p.attackMode);
    }

    [Fact]
    public void AShowcaseRequestHoldsAgainstLaterTapsButNotAgainstDeath()
    {
        var p = m_F.Player();
        m_F.Frame();
        p.ChangeShowState("win", 1f, null);
        p.OnInputEvent(true);
        Assert.Equal(typeof(PlayerShowState), p.NextState);
        p.ToDead();
        Assert.Equal(typeof(CharacterDeadState), p.NextState);
    }
}
