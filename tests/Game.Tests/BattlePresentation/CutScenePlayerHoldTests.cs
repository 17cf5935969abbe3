/*
 * Checks that EnterCGPlayer and ExitCGPlayer of TimelineManager mirror each other: entering closes
 * PlayerInputGate, disables the fighter's ai, blocks BaseTimeSkill and removes the bars, and
 * exiting reverses all four.
 */
namespace Game.Tests.BattlePresentation;

public class CutScenePlayerHoldTests : IDisposable
{
    private readonly BattleUiFixture m_Battle = new();

    public void Dispose() => m_Battle.Dispose();

    [Fact]
    public void HoldingThePlayersSideShutsTheGateRestsItsBrainAndTakesItsBarsUntilReleased()
    {
        PlayerMachine player = m_Battle.Fighter<PlayerMachine>(hp: 80f, armor: 20f);
        player.ai = player.SceneObject.AddComponent<PlayerSampleAI>();
        // Both bars are asked for first, so that the release can be seen to bring back the first
        // point and the second.
        player.ShowHealth();
        player.ShowArmor();
        Assert.NotNull(m_Battle.Bars.TryGetHpGroup(player));
        var timelines = new Engine.Scenes.SceneObject(nameof(TimelineManager)).AddComponent<TimelineManager>();
        timelines.player = player;

        timelines.EnterCGPlayer();
        Assert.Null(m_Battle.Bars.TryGetHpGroup(player));
        Assert.False(PlayerInputGate.IsOpen);
        Assert.False(player.ai.Enabled);
        Assert.True(BaseTimeSkill.blockBaseTimeSkill);

        timelines.ExitCGPlayer();
        // The group is looked up afresh, because entering dropped the one the fighter had before.
        HealthPointGroup group = m_Battle.Bars.TryGetHpGroup(player)!;
        Assert.NotNull(group.firstPoint);
        Assert.NotNull(group.secondPoint);
        Assert.True(PlayerInputGate.IsOpen);
        Assert.True(player.ai.Enabled);
        Assert.False(BaseTimeSkill.blockBaseTimeSkill);

        // without a fighter on the field there is nothing to hold
        timelines.player = null;
        timelines.EnterCGPlayer();
        Assert.True(PlayerInputGate.IsOpen);
        Assert.False(m_Battle.Errors);
    }
}
