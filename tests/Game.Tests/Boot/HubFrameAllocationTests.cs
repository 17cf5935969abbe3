namespace Game.Tests.Boot;

public class HubFrameAllocationTests
{
    // The hub draws every frame; only the once-a-second clocks may allocate a few bytes now and then.
    [Fact]
    public void ASteadyHubFrameAllocatesNextToNothing()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        boot.Host.RunFrames(120, BootFixture.Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        boot.Host.RunFrames(120, BootFixture.Dt);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame < 64, $"{perFrame} bytes a frame");
    }
}
