/*
 * Turns a finished stage's events into menus through StageEventMenus.TryOpen and checks both
 * answers. A refused event returns false and leaves its callback uncalled; an opened one returns
 * true and runs the callback after its menu closes. Each test gets its own battle screens fixture,
 * which supplies the draws and captures the log.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Game.Tests.BattleScreens;

namespace Game.Tests.BattleFlow;

// The stage end's events opening the game's real between-stage menus.
public sealed class StageEventMenusTests : IDisposable
{
    private readonly BattleScreensFixture m_F = new();
    private readonly StageEventMenus m_Menus = new();

    public void Dispose() => m_F.Dispose();

    [Fact]
    public void A_skill_choice_with_nothing_to_offer_is_skipped_instead_of_shown_empty()
    {
        // The null draw leaves the skill choice with nothing to offer.
        m_F.Battle.Draws.Enqueue(null);
        bool closed = false;

        Assert.False(m_Menus.TryOpen(new LevelEvent(LevelEventType.Skill, ""), () => closed = true));

        Assert.False(m_F.Menus.IsMenuOpen<SkillSelectMenu>());
        // The callback stays unrun on a refusal, so the false result is what tells the caller.
        Assert.False(closed);
        Assert.Contains(m_F.Logs.Messages(LogLevel.Warning), m => m.Contains("skill choice is skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shop_event_opens_the_battle_shop_and_closing_it_runs_the_next_event()
    {
        int next = 0;

        Assert.True(m_Menus.TryOpen(new LevelEvent(LevelEventType.Store, "BSHOP_L01"), () => next++));
        m_F.Settle();
        Assert.True(m_F.Menus.TryGetOpenMenu(out BattleShopMenu? shop));
        shop!.CloseMenu();
        m_F.Settle();

        Assert.Equal(1, next);
    }
}
