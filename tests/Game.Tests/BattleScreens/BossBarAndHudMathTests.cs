using Core.UI;
using Engine;
using Engine.Scenes;

namespace Game.Tests.BattleScreens;

public class BossBarAndHudMathTests
{
    [Theory]
    [InlineData(1000f, 300f, 3)]
    [InlineData(16000f, 1000f, 16)]
    [InlineData(800f, 1000f, 1)] // weaker than one segment
    [InlineData(5000f, 0f, 1)] // no division point
    public void The_bar_has_one_segment_per_division_point_and_never_none(float maxHp, float point, int divisions) =>
        Assert.Equal(divisions, BossHealthWidget.DivisionsFor(maxHp, point));

    [Fact]
    public void Segments_follow_the_boss_health_and_a_deep_hit_changes_colours_once()
    {
        _ = new EngineHost();
        Game.Tests.Tables.Docs.Register(Game.Tests.Tables.Docs.Constants("{\"ID\":\"BossHPDivisionPoint\",\"Value\":\"300\"}"));
        var widget = BossHealthWidget.Create(new SceneObject("Hud").AddComponent<Engine.UI.RectTransform>(), System.Numerics.Vector2.Zero);
        var boss = new GameProperty();
        boss.baseProperty.maxHp = 1000f;
        boss.Hp = 1000f;
        widget.Init(boss, null);

        Assert.Equal(3, widget.Divisions);
        Assert.Equal(2, widget.CurrentIndex);
        Assert.Equal(1f, widget.m_Mask!.FillAmount, 3);
        Assert.True(widget.m_BGBar!.SceneObject.ActiveSelf);
        Assert.Equal(widget.Colors[1], widget.m_BGBar.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), widget.Colors[0]);
        Assert.Equal("X2", widget.m_BarCount!.Content);

        boss.Hp = 500f;
        Assert.Equal(1, widget.CurrentIndex);
        Assert.Equal(0.5f, widget.m_Mask.FillAmount, 3);

        boss.Hp = 1000f;
        int changes = widget.ColourChanges;
        boss.Hp = 100f;
        Assert.Equal(0, widget.CurrentIndex);
        Assert.Equal(changes + 1, widget.ColourChanges);
        Assert.False(widget.m_BGBar.SceneObject.ActiveSelf);
        Assert.False(widget.m_BarCount.SceneObject.ActiveSelf);
        Assert.Equal(widget.Colors[0], widget.m_TopBar!.Color);

        // after the boss's death the bar no longer follows its sheet
        widget.OnBossDead(boss);
        boss.Hp = 900f;
        Assert.Equal(0, widget.CurrentIndex);
    }

    [Theory]
    // skill stages, current stage → next skill stage, stages between, last skill stage before
    [InlineData(new[] { false, false, true, false, true }, 0, 2, 3, 0)] // the first stage counts one more
    [InlineData(new[] { false, false, true, false, true }, 3, 4, 2, 2)]
    [InlineData(new[] { true, false, false }, 1, -1, 0, 0)] // none ahead
    public void The_next_skill_stage_is_found_ahead_of_the_current_one(bool[] gains, int c, int next, int between, int last)
    {
        int n = 7, b = 0, l = 0;
        BattleHudMath.FindNextSkillStage(gains, c, ref n, ref b, ref l);
        Assert.Equal((next, between, last), (n, b, l));
    }

    [Theory]
    // next, last, between, c, mob total, left → fill
    [InlineData(-1, 0, 0, 2, 10, 10, 1f)] // no skill stage ahead: full
    [InlineData(2, 0, 3, 0, 10, 10, 0f)]
    [InlineData(2, 0, 3, 0, 10, 4, 0.2f)] // six of ten killed over three stages
    [InlineData(4, 2, 2, 3, 8, 0, 0.5f)] // every mob of stage 3 down: half way from stage 2 to 4
    [InlineData(2, 0, 3, 1, 0, 0, 0f)] // an empty stage divides by nothing
    [InlineData(2, 0, 0, 1, 10, 5, 1f)]
    public void The_run_level_bar_fills_by_stages_done_and_mobs_killed(int next, int last, int between, int c, int total, int left, float fill) =>
        Assert.Equal(fill, BattleHudMath.ExpFill(next, last, between, c, total, left), 3);
}
