using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Movra;

namespace Game.Tests.BattleFlow;

// What the battle shop's draught and charm do, bought through the shop's own buttons in a real
// battle: the draught heals the fighter on the field at once, the charm raises its crit chance;
// neither is kept as an item.
public class BattleShopOfferTests
{
    private static MovraButton Named(GameMenu menu, string name) =>
        menu.SceneObject.GetComponentsInChildren<MovraButton>().First(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    // A real L03 run up to its battle shop, with the lead at 40% HP.
    private static (BattleShopMenu Shop, GameProperty Lead) AtTheShop(BootFixture boot)
    {
        boot.BootToHub();
        // the stage's shop follows its dialogue once the dialogue has been seen
        PlayerProfile.Instance.AddKey("SEQ_L03");
        LiveBattle.Grow(8, "4001");
        LiveBattle.AllowAutoBattle(true);
        var run = new LiveBattle(boot);
        run.Start("L03");
        Assert.True(run.TryPlayUntil(() => run.Passed != null || MenuManager.Instance!.TryGetOpenMenu(out BattleShopMenu? _)), "no battle shop");
        MenuManager.Instance!.TryGetOpenMenu(out BattleShopMenu? shop);
        boot.Frames(30);
        GameProperty lead = MainManager.Live!.PlayerEntity!.property;
        lead.Hp = lead.FinalMaxHp * 0.4f;
        return (shop!, lead);
    }

    [Fact]
    public void TheDraughtBoughtThroughTheShopsButtonsHealsTheFighterOnTheField()
    {
        using var boot = new BootFixture();
        (BattleShopMenu shop, GameProperty lead) = AtTheShop(boot);
        ShopEntry draught = shop.Cells.First(c => c.SceneObject.ActiveSelf && c.Data!.ID == "BS_Potion");
        float before = lead.Hp;

        PlayerTaps taps = boot.Taps;
        taps.Tap(draught.CostButton!.Button!, "the draught's price");
        MenuManager.Instance!.TryGetOpenMenu(out ConfirmationPopupMenu? confirm);
        taps.Tap(Named(confirm!, "AcceptButton"), "the purchase's confirmation");

        Assert.Equal(lead.FinalMaxHp * 0.3f, lead.Hp - before, 1);
        Assert.True(MenuManager.Instance.TryGetOpenMenu(out UnboxMenu? reveal), "no reveal");
        Assert.Equal("Healing Draught", Assert.Single(reveal!.Entries, e => e.SceneObject.ActiveSelf).Item!.Title);
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("6104"));
        Assert.DoesNotContain(boot.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message != "GameDataManager Init");
    }

    [Fact]
    public void JunsCharmRaisesTheCritChanceOfTheFighterOnTheField()
    {
        using var boot = new BootFixture();
        (_, GameProperty lead) = AtTheShop(boot);
        Assert.Null(lead.GetCrit("6105"));
        // what a purchase of the charm grants (BSHOP_L03 offers it only to owners of Jun, and by chance)
        PlayerProfile.Instance.AddItem(ShopDB.Get("BS_JunCharm")!.Reward, 1);
        boot.Frames(2);
        // a crit group of its own
        Assert.Equal(10f, lead.GetCrit("6105")!.critPR, 3);
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("6105"));
    }

    [Fact]
    public void ADraughtGrantedWithNobodyOnTheFieldIsReportedAndNotKept()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        PlayerProfile.Instance.AddItem("SET_BS_Potion", 1);
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("6104"));
        Assert.False(PlayerProfile.Instance.HasRequiredItem("6104"));
        Assert.Contains("[SkillDB] Skill 6104 was granted with no fighter on the field; nothing learns it", boot.Logs.Messages(LogLevel.Warning));
    }
}
