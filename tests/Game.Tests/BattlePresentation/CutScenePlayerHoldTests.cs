namespace Game.Tests.BattlePresentation;

public class CutScenePlayerHoldTests : IDisposable
{
    private readonly BattleUiFixture m_Battle = new();

    public void Dispose() => m_Battle.Dispose();

    [Fact]
    public void HoldingThePlayersSideTakesItsBarsAwayAndReleasingBringsThemBack()
    {
        PlayerMachine player = m_Battle.Fighter<PlayerMachine>(hp: 80f, armor: 20f);
        player.ShowHealth();
        player.ShowArmor();
        Assert.NotNull(m_Battle.Bars.TryGetHpGroup(player));
        var timelines = new Engine.Scenes.SceneObject(nameof(TimelineManager)).AddComponent<TimelineManager>();
        timelines.player = player;
        int held = 0, released = 0;
        timelines.OnHoldPlayer += () => held++;
        timelines.OnReleasePlayer += () => released++;

        timelines.EnterCGPlayer();
        Assert.Null(m_Battle.Bars.TryGetHpGroup(player));
        Assert.Equal(1, held);

        timelines.ExitCGPlayer();
        HealthPointGroup group = m_Battle.Bars.TryGetHpGroup(player)!;
        Assert.NotNull(group.firstPoint);
        Assert.NotNull(group.secondPoint);
        Assert.Equal(1, released);

        // without a fighter on the field there is nothing to hold
        timelines.player = null;
        timelines.EnterCGPlayer();
        Assert.Equal(1, held);
        Assert.False(m_Battle.Errors);
    }
}
