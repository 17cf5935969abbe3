/*
 * Runs the shop demo headless up to its confirmation popup, accepts it, and compares the profile's
 * item counts with the wallet text on screen. The sinks are cleared before the boot so that the
 * capturing one is alone, and the log is reset after each test.
 */
using Brackwater.App;
using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Logging;
using Engine.UI;

namespace Game.Tests.App;

public sealed class ShopDemoTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly CapturingLogSink m_Log = new();

    public ShopDemoTests()
    {
        Log.ClearSinks();
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.Reset();

    [Fact]
    public void TheDemoAsksForConfirmationAndTheWalletFollowsEachPurchase()
    {
        var options = new AppOptions { Headless = true, Frames = 60, Demo = "shop" };
        var host = HostSetup.Create(options, new ScriptedInput());
        HostSetup.Boot(host, options);
        host.RunFrames(60, Frame);

        MenuManager menus = MenuManager.Instance!;
        Assert.True(menus.IsMenuOpen<ConfirmationPopupMenu>());
        Assert.Equal(2, PlayerProfile.Instance.ItemCount("Energy"));
        Assert.Contains(WalletTexts(), t => t.Contains("Energy 2", StringComparison.Ordinal));

        Assert.True(menus.TryGetMenu(out ConfirmationPopupMenu? confirmation));
        confirmation!.Click(true);
        host.RunFrames(10, Frame);
        Assert.Equal(50, PlayerProfile.Instance.ItemCount("Diamond"));
        Assert.Equal(900, PlayerProfile.Instance.ItemCount("Gold"));
        // Both amounts must stand in one and the same text, not in two.
        Assert.Contains(WalletTexts(), t => t.Contains("Gold 900", StringComparison.Ordinal) && t.Contains("Diamond 50", StringComparison.Ordinal));
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The scene is searched again on each call, so the second check reads the wallet as it is
    /// after the purchase.
    /// </summary>
    static IEnumerable<string> WalletTexts() =>
        Engine.Scenes.SceneObject.FindObjectsOfType<Text>().Where(t => t.SceneObject.Name == "Counts").Select(t => t.Content);
}
