/*
 * Checks the loading stage that waits for the platform login, and the device queries that must
 * answer even when the platform can't. Each test starts an EngineHost; the login tests put a
 * platform into EngineServices before calling DalvexManager.Init, which initialises whatever
 * platform it finds there. The manager reports itself as loading until the platform offers a
 * usable user ID. The last test calls DeviceUtil and AndroidDeviceUtil directly and reads their
 * messages from a log sink of its own.
 */
using Brackwater.Managers;
using Engine;
using Engine.Logging;
using Engine.Services;

namespace Game.Tests.Services;

public class DalvexManagerTests
{
    /// <summary>
    /// The test drives this platform by writing its public fields. LoginInfo reads Info on each
    /// call, so a login can arrive between two assertions.
    /// </summary>
    private sealed class FakePlatform : IPublisherPlatform
    {
        public PublisherLoginInfo? Info;
        public bool Throws;
        public string? Gpu;

        public bool IsInitialised { get; private set; }
        public PublisherLoginInfo? LoginInfo => Info;
        public void Initialise() => IsInitialised = true;
        public void Poll() { }
        /// <summary>
        /// The exception stands for a platform call that fails; with Throws off it gives a fixed
        /// number that the caller must pass on unchanged.
        /// </summary>
        public long GetInstallTime() => Throws ? throw new InvalidOperationException("no activity") : 1234;
        public string? GetGpuInfo() => Gpu;
        public void HapticPulse() { }
    }

    [Fact]
    public void TheStageWaitsForANonEmptyPlatformUserId()
    {
        var host = new EngineHost();
        var platform = new FakePlatform();
        EngineServices.Platform = platform;
        DalvexManager dalvex = DalvexManager.Instance;
        Assert.Equal(LoadingStages.GameStart, dalvex.LoadingStage);
        dalvex.Init();
        Assert.True(platform.IsInitialised);
        Assert.True(dalvex.IsLoading);
        platform.Info = new PublisherLoginInfo("");
        Assert.True(dalvex.IsLoading); // an empty ID would key an account by ""
        platform.Info = new PublisherLoginInfo("u-1");
        // No frame runs between setting Info and this check, so IsLoading follows the platform's
        // current login and needs no update step to notice it.
        Assert.False(dalvex.IsLoading);
        Assert.Equal("u-1", dalvex.UserInfo!.UserId);
        host.Shutdown();
    }

    [Fact]
    public void TheLocalPlatformLogsInOnALaterFrame()
    {
        var host = new EngineHost();
        EngineServices.Platform = new LocalPublisherPlatform("u-2");
        DalvexManager.Instance.Init();
        Assert.True(DalvexManager.Instance.IsLoading);
        // Unlike the fake, LocalPublisherPlatform needs frames to log in, and two are enough here.
        host.RunFrames(2, 1f / 60f);
        Assert.False(DalvexManager.Instance.IsLoading);
    }

    [Fact]
    public void DeviceQuestionsAnswerUnknownWithoutALibraryAndNeverThrow()
    {
        _ = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // No platform has been set by this test, so -1 and null are the answers for unknown.
            // Callers have to treat them as such and not as a date or a name.
            Assert.Equal(-1, DeviceUtil.GetInstallDateTime());
            Assert.Null(DeviceUtil.GetGPU());
            Assert.Equal(-1, new AndroidDeviceUtil(null).GetInstallDateTime());

            var platform = new FakePlatform { Throws = true, Gpu = "Adreno 640\nOpenGL ES 3.2" };
            var util = new AndroidDeviceUtil(platform);
            Assert.Equal(-1, util.GetInstallDateTime());
            // The GPU text is written to the log one line at a time, as the next two checks show,
            // yet the method still returns null.
            Assert.Null(util.GetGPUInfo());
            Assert.True(log.Contains(LogLevel.Info, "[AndroidDeviceUtil] cpu info Adreno 640"));
            Assert.True(log.Contains(LogLevel.Info, "[AndroidDeviceUtil] cpu info OpenGL ES 3.2"));
            platform.Throws = false;
            Assert.Equal(1234, util.GetInstallDateTime());
        }
        finally
        {
            // Sinks are registered globally, so this one is removed even when an assertion throws;
            // otherwise it would go on collecting messages from later tests.
            Log.RemoveSink(log);
        }
    }
}
