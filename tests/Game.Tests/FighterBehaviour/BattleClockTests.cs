using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

// Boot and scene loads hand the host frames of a third of a second; the physics clock must keep
// up with game time through them, or every speed dash reads its curve at the wrong moment.
public class BattleClockTests
{
    private static float MeiDash(bool longFrameFirst)
    {
        using var f = new FightFixture();
        var mei = f.Player(name: SampleFighters.Mei);
        f.Target(4f, hp: 100000f);
        f.Frames(3);
        if (longFrameFirst)
            f.Ui.Host.Step(0.3f);
        Assert.InRange(Time.GameTime - Time.FixedTime, -1e-4f, Time.FixedDeltaTime + 1e-4f);
        float start = mei.Transform.Position.X;
        mei.OnInputEvent(false);
        f.Seconds(0.5f);
        Assert.InRange(Time.GameTime - Time.FixedTime, -1e-4f, Time.FixedDeltaTime + 1e-4f);
        Assert.Empty(f.Errors);
        return mei.Transform.Position.X - start;
    }

    [Fact]
    public void AfterALongFrameThePhysicsClockIsWithinAStepAndMeisDashKeepsItsLength()
    {
        float plain = MeiDash(false);
        float afterLongFrame = MeiDash(true);
        Assert.True(plain > 0.3f, "Mei did not dash: " + plain);
        Assert.Equal(plain, afterLongFrame, 3);
    }
}
