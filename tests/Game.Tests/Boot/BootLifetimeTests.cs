/*
 * Boots the game to the hub, runs it for a set number of seconds and checks what TimeManager and
 * GameDataManager counted, raised and stored. The first test follows one session up to Shutdown;
 * the second launches again on the same folder and checks what came back. Each test sets
 * Clock.Current after the fixture is built and before BootToHub, so the start-up already sees the
 * chosen time.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.Boot;

// The battle layer's clock and game-data manager are started by the facade in the first scene;
// they must outlive that scene, count the session and store it at quit.
public class BootLifetimeTests
{
    // Local 23:58:00, so the day's first "everyDayEvent" is due two minutes into the session.
    private static readonly DateTime s_Evening = new(2026, 3, 14, 23, 58, 0, DateTimeKind.Utc);

    [Fact]
    public void ClockAndGameDataSurviveTheFirstSceneCountOnlineTimeAndStoreItAtQuit()
    {
        using var boot = new BootFixture();
        Clock.Current = new ManualClock(s_Evening);
        boot.BootToHub();

        TimeManager clock = TimeManager.FindInstance()!;
        GameDataManager data = GameDataManager.FindInstance()!;
        GameFacade facade = GameFacade.current!;
        // Sharing the facade's object ties both managers to its lifetime, so they outlast the
        // first scene with it.
        Assert.Same(facade.SceneObject, clock.SceneObject);
        Assert.Same(facade.SceneObject, data.SceneObject);
        Assert.Same(clock, TimeManager.Instance);

        // The handlers are added once the hub is up, so only events from the 250 seconds that
        // follow are counted.
        int uploads = 0, days = 0;
        GameDataManager.AddClassEvent(GameDataManager.uploadServer, _ => uploads++, true);
        TimeManager.AddClassEvent(TimeManager.EVERY_DAY_EVENT, _ => days++, true);
        int before = clock.onLineTime;
        RunSeconds(boot, 250);

        Assert.True(EngineObject.Alive(clock));
        Assert.InRange(clock.onLineTime, before + 249, before + 251);
        Assert.Equal(2, uploads);
        Assert.Equal(1, days);
        // The session has passed 120 seconds but not 300, so the first mark has left the list and
        // the second still waits.
        Assert.DoesNotContain(120, clock.onLineTimeList);
        Assert.Contains(300, clock.onLineTimeList);

        int counted = clock.onLineTime;
        boot.Host.Shutdown();
        // The default of -1 makes a missing entry fail instead of passing for a count.
        Assert.Equal(counted, Prefs.GetInt(TimeManager.OnLineHead, -1));
    }

    [Fact]
    public void ARestartOnTheSameDayKeepsABreadcrumbAndTheOnlineSeconds()
    {
        using var boot = new BootFixture();
        var morning = new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);
        Clock.Current = new ManualClock(morning);
        boot.BootToHub();

        BreadcrumbManager.Instance.AddBreadcrumb("Shop", "Gacha_1");
        // The breadcrumb has to be stored before the shutdown, since the second launch reads it
        // back from the folder.
        ProfileManager.Instance.Save(true);
        RunSeconds(boot, 100);
        int counted = TimeManager.FindInstance()!.onLineTime;
        Assert.True(counted >= 100);
        boot.Host.Shutdown();

        boot.Restart();
        // A new host forgets the earlier clock, so it is set again, two hours on but still the
        // same day.
        Clock.Current = new ManualClock(morning.AddHours(2));
        boot.BootToHub();

        Assert.True(BreadcrumbManager.Instance.BreadcrumbIsActive(BreadcrumbManager.Hash("Shop"), "Gacha_1"));
        TimeManager clock = TimeManager.FindInstance()!;
        Assert.True(clock.onLineTime >= counted, $"counting restarted at {clock.onLineTime}, below the stored {counted}");
        // At least 100 seconds were stored, so the 60-second mark must stay spent after the
        // restart.
        Assert.DoesNotContain(60, clock.onLineTimeList);
        Assert.Contains(300, clock.onLineTimeList);
    }

    // Quarter-second frames: the engine caps one frame's time at a third of a second.
    private static void RunSeconds(BootFixture boot, int seconds)
    {
        // Four steps of 0.25 s make one second, so 250 seconds take 1000 steps.
        for (int i = 0; i < seconds * 4; i++)
            boot.Host.Step(0.25f);
    }
}
