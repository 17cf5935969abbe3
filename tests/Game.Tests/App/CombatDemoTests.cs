/*
 * Drives the combat demo with scripted keys and checks how the training dummy takes damage, dies
 * and comes back. The constructor boots a fresh demo for each test and runs two frames before it
 * looks up the dummy, which the tests reach through a field, as they do the input and the log.
 * Game time moves only when a test runs frames.
 */
using Brackwater.App;
using Brackwater.App.Demos;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Tests.App;

public sealed class CombatDemoTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly CapturingLogSink m_Log = new();
    readonly ScriptedInput m_Input = new();
    readonly EngineHost m_Host;
    readonly DemoEnemy m_Dummy;

    public CombatDemoTests()
    {
        Log.ClearSinks();
        Log.AddSink(m_Log);
        var options = new AppOptions { Headless = true, Frames = 60, Demo = "combat" };
        m_Host = HostSetup.Create(options, m_Input);
        HostSetup.Boot(m_Host, options);
        m_Host.RunFrames(2, Frame);
        m_Dummy = SceneObject.FindObjectOfType<DemoEnemy>()!;
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// The tap is set before the frames run, so they can see it; with framesAfter at 0 nothing
    /// would process the key within this call.
    /// </summary>
    void Press(KeyCode key, int framesAfter)
    {
        m_Input.Tap(key);
        m_Host.RunFrames(framesAfter, Frame);
    }

    int DeathLines => m_Log.Messages(LogLevel.Info).Count(m => m.StartsWith("Training Dummy is down", StringComparison.Ordinal));

    [Fact]
    public void AKeyLandsAHitOnTheArmourFirstAndTheBarsShowIt()
    {
        var bars = HealthPointManager.Instance.TryGetHpGroup(m_Dummy)!;
        Assert.Equal(HealthPointType.HP, bars.firstPoint!.Type);
        Assert.Equal(HealthPointType.Armor, bars.secondPoint!.Type);

        Press(KeyCode.Space, 30);

        Assert.True(m_Dummy.property.FinalArmor < CombatDemoDriver.DummyArmour);
        Assert.Equal(m_Dummy.property.FinalMaxHp, m_Dummy.property.Hp);
        Assert.True(bars.secondPoint!.fillImage!.FillAmount < 1f);
        Assert.Contains(SceneObject.FindObjectsOfType<LabelRender>(), l => l.textMesh!.Text.StartsWith('-'));
    }

    [Fact]
    public void TheDummyDiesPlaysItsDeadAnimationIsAnnouncedOnceAndComesBack()
    {
        Press(KeyCode.Space, 1);
        // Hits come off the armour first, as the test above shows, so the armour is emptied and HP
        // set to 1 to let the next landed hit kill.
        m_Dummy.property.runtimeProperty.armor = 0f;
        m_Dummy.property.Hp = 1f;
        Press(KeyCode.Space, 30);
        Assert.Equal(ContollerState.Dead, m_Dummy.State);
        Assert.Contains(m_Dummy.machineView!.skeletonAnimation!.AnimationState.GetCurrent(0)!.Animation.Name, new[] { "dead", "dead_2" });
        Assert.Null(HealthPointManager.Instance.TryGetHpGroup(m_Dummy));

        // 240 frames are 4 s at 60 frames a second, time enough for a death line that repeats to
        // show up in the count.
        m_Host.RunFrames(240, Frame);
        Assert.Equal(1, DeathLines);

        Press(KeyCode.R, 5);
        Assert.Equal(ContollerState.Idle, m_Dummy.State);
        Assert.NotNull(HealthPointManager.Instance.TryGetHpGroup(m_Dummy)!.firstPoint);
        Assert.Equal(CombatDemoDriver.DummyArmour, m_Dummy.property.FinalArmor);
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }
}
