/*
 * Checks GameFacade's start-up and its static state: the test-user switch, the game ID, the
 * initialized flag, the status event and the time scale. Each test opens a TempDataFolder first,
 * which supplies the host and the stored preferences, and then adds a facade to a new scene
 * object. What the facade reads at creation has to be in place before AddComponent, while results
 * that need a frame are read after RunFrames.
 */
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Boot;

public class GameFacadeTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void TheDebugPreferenceDecidesTheTestObjectAtCreation(int? debug, bool kept)
    {
        using var data = new TempDataFolder();
        // A null case writes nothing, so it covers a preference that was never set, apart from one
        // stored as 0.
        if (debug is int value)
            Prefs.SetInt(GameFacade.DebugPreference, value);
        var test = new SceneObject(GameFacade.TestObjectName);
        var child = new SceneObject("Cheats");
        child.Transform.SetParent(test.Transform, false);
        // Switched off here, so finding it active at the end shows that the facade turned it on.
        child.SetActive(false);

        new SceneObject("Facade").AddComponent<GameFacade>();
        // The test object's fate is read after a full frame, which gives a requested removal time
        // to take effect.
        data.Host.RunFrames(1, 1f / 60f);

        Assert.Equal(kept, GameFacade.isTestUser);
        Assert.Equal(kept, test.IsAlive);
        if (kept)
            Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void WithoutADeviceIdTheGameIdIsTheInstallsOwnAndSurvivesARestart()
    {
        using var data = new TempDataFolder();
        // A recognisable model name, so the check below can show that the game ID is not built
        // from it.
        Application.DeviceModel = "Pixel 7";
        new SceneObject("Facade").AddComponent<GameFacade>();
        SDKManager.Instance.ReceiveUUID("");
        string first = GameDataManager.gameID;
        Assert.Equal(Application.Platform + "_" + Application.DeviceUniqueIdentifier, first);
        Assert.DoesNotContain("Pixel", first);

        // Restarting keeps the folder, so an equal ID on the new host shows that the identifier
        // was kept with the install.
        data.Restart();
        new SceneObject("Facade").AddComponent<GameFacade>();
        SDKManager.Instance.ReceiveUUID("");
        Assert.Equal(first, GameDataManager.gameID);
        // A device ID that does arrive replaces the install's own.
        SDKManager.Instance.ReceiveUUID("dev-42");
        Assert.Equal("dev-42", GameDataManager.gameID);
    }

    [Fact]
    public void InitializedTurnsTrueOneFrameAfterCreation()
    {
        using var data = new TempDataFolder();
        var facade = new SceneObject("Facade").AddComponent<GameFacade>();
        Assert.False(facade.Initialized);
        data.Host.RunFrames(1, 1f / 60f);
        Assert.True(facade.Initialized);
    }

    [Fact]
    public void StatusChangeIsSentOnceWithTheReplacedStatus()
    {
        using var data = new TempDataFolder();
        new SceneObject("Facade").AddComponent<GameFacade>();
        var sent = new List<object>();
        UIManager.AddClassEvent(NotiConst.GAMESTATUS, args => sent.Add(args[0]), true);

        // The first assignment moves the status from LOADING to GAME and sends the old value,
        // LOADING. The second changes nothing and sends nothing, so the list holds one entry.
        GameFacade.CurrentGameStaus = GameStatus.GAME;
        GameFacade.CurrentGameStaus = GameStatus.GAME;

        Assert.Equal(new object[] { GameStatus.LOADING }, sent);
    }

    [Fact]
    public void DefaultTimeScaleRestoresAChangedDefaultAndNeedsAFacade()
    {
        using var data = new TempDataFolder();
        Time.TimeScale = 0.5f;
        // With no facade there is no default to restore, so the call leaves 0.5 as it was.
        GameFacade.SetDefaultTimeScale();
        Assert.Equal(0.5f, Time.TimeScale);

        var facade = new SceneObject("Facade").AddComponent<GameFacade>();
        // A value other than 1 shows that the restore after the freeze reads this field and not a
        // fixed normal speed: 0.75 goes to 0 and back to 0.75.
        facade.DeafultTimeScale = 0.75f;
        GameFacade.FreezeTimeScale();
        Assert.Equal(0f, Time.TimeScale);
        GameFacade.SetDefaultTimeScale();
        Assert.Equal(0.75f, Time.TimeScale);
    }
}
