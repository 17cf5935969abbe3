/*
 * Plays the fight demo and checks that auto-battle wins kills by itself and that the first key
 * press hands control over. The constructor gives the demo a data folder with a unique name and
 * boots it; Dispose resets the log, creates a new host and then deletes the folder.
 */
using Brackwater.App;
using Brackwater.App.Demos;
using Brackwater.Managers;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Tests.App;

public sealed class FightDemoTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly CapturingLogSink m_Log = new();
    readonly ScriptedInput m_Input = new();
    readonly string m_Data = Path.Combine(Path.GetTempPath(), "bw-fightdemo-" + Guid.NewGuid().ToString("N"));
    readonly EngineHost m_Host;

    public FightDemoTests()
    {
        Log.ClearSinks();
        Log.AddSink(m_Log);
        var options = new AppOptions { Headless = true, Frames = 60, Demo = "fight", DataDir = m_Data };
        m_Host = HostSetup.Create(options, m_Input);
        HostSetup.Boot(m_Host, options);
        m_Host.RunFrames(2, Frame);
    }

    public void Dispose()
    {
        Log.Reset();
        _ = new EngineHost();
        try
        {
            // A folder that was never created or is still in use raises an IOException, which is
            // dropped so that clean-up does not fail a test which passed.
            Directory.Delete(m_Data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void AutoBattleFightsAloneUntilTheFirstTapThenTheKeysDriveTheFighter()
    {
        var driver = SceneObject.FindObjectOfType<FightDemoDriver>()!;
        Assert.True(SettingsManager.Instance.AutoBattle);
        // This is 8 s of play without input, so at least one kill has to come from auto-battle
        // alone.
        m_Host.RunFrames(60 * 8, Frame);
        Assert.True(driver.Kills >= 1, "kills: " + driver.Kills);

        // a cleared wave brings the next character
        var hero = Brackwater.Managers.MainManager.Live!.PlayerEntity!;
        m_Input.Tap(KeyCode.LeftArrow);
        m_Host.RunFrames(2, Frame);
        Assert.False(SettingsManager.Instance.AutoBattle);
        Assert.True(hero.facingLeft);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }
}
