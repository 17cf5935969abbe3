/*
 * Measures the managed memory that the test's thread allocates per frame while one hub screen
 * stays open, averaged over 120 frames and held below 64 bytes.
 */
using Core.UI;
using Game.Tests.Boot;

namespace Game.Tests.UI.Hub;

public class HubScreenAllocationTests
{
    // An open screen draws every frame: the shop's column, the equipment screen's animated figure.
    [Theory]
    [InlineData(MenuMain.ShopIndex)]
    [InlineData(MenuMain.EquipmentIndex)]
    [InlineData(MenuMain.TalentIndex)]
    public void ASteadyFrameOfAnOpenHubScreenAllocatesNextToNothing(int nav)
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(MenuManager.Instance!.TryGetMenu(out MenuMain? main));
        main!.NavButtons[nav].DoClick();
        // Lets the opening and first-time setup pass, so that their allocations fall before the
        // first reading.
        boot.Host.RunFrames(120, BootFixture.Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        boot.Host.RunFrames(120, BootFixture.Dt);
        // Whole-number division: 7,679 bytes over the 120 frames still pass as 63, 7,680 fail as
        // 64.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame < 64, $"{perFrame} bytes a frame");
    }
}
