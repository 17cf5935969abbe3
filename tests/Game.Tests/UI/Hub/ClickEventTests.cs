using System.Globalization;
using Brackwater.Managers;
using Core.UI;
using Game.Tests.Harness;

namespace Game.Tests.UI.Hub;

// CLK_Drum on the packaged content: energy TapEnergy, convertible TapToken, tracker TapScore with
// milestones [100, 300, 600] (the first pays a TapToken), tap animations drum_1 to drum_3.
public class ClickEventTests
{
    static PlayerProfile Profile => HubLiveFixture.Profile;

    static void SetCount(string id, int count)
    {
        int held = Profile.ItemCount(id);
        if (held > count)
            Profile.RemoveItem(id, held - count);
        else if (held < count)
            Profile.AddItem(id, count - held);
    }

    static ClickEventMenu Open(HubLiveFixture f, int energy)
    {
        SetCount("TapEnergy", energy);
        f.OpenEvents();
        f.Press(f.Menu<LiveEventsMenu>().TapEventButton);
        return f.Menu<ClickEventMenu>();
    }

    // The drum: the whole stage takes the beats.
    static Engine.Scenes.Component Drum(ClickEventMenu tap) => PlayerTaps.Named(tap, "TapArea");

    static void StartPhase(HubLiveFixture f, ClickEventMenu tap)
    {
        f.Press(tap, "StartButton");
        f.Answer(true);
        Assert.True(tap.ClickActive);
    }

    [Fact]
    public void ATapPhaseAddsStrengthTimesTapsAndSpendsTheEnergyOnceAtItsEnd()
    {
        using var f = new HubLiveFixture();
        ClickEventMenu tap = Open(f, 5);
        Assert.Equal((5, 5), (tap.ClickStrength, tap.MaxStrength));
        f.Press(tap, "RightButton");
        Assert.Equal(0, tap.ClickStrength); // past the energy wraps to 0
        f.Press(tap, "StartButton");
        Assert.False(f.OnTop<ConfirmationPopupMenu>()); // a strength of 0 cannot start
        f.Press(tap, "LeftButton");
        Assert.Equal(5, tap.ClickStrength); // below 0 wraps to the energy
        f.Press(tap, "LeftButton");
        f.Press(tap, "LeftButton");

        int before = tap.Tracker!.TrackedValue;
        StartPhase(f, tap);
        Assert.Equal((false, false, false), (tap.PrepShown, tap.CloseShown, tap.CloseOnEscapeButton));
        f.Taps.TapRepeatedly(Drum(tap), 10);
        Assert.Equal((before + 30).ToString(CultureInfo.InvariantCulture), tap.TotalText);
        Assert.Equal("drum_1", tap.Widget!.CurrentAnimation);
        Assert.Equal(5, Profile.ItemCount("TapEnergy")); // nothing is spent during the phase
        f.Taps.TapRepeatedly(Drum(tap), 30);

        int tokens = Profile.ItemCount("TapToken");
        f.Run(ClickEventMenu.TapPhaseSeconds + 1f);
        Assert.False(tap.ClickActive);
        Assert.Equal(before + 120, tap.Tracker.TrackedValue);
        Assert.Equal((2, 2, 2), (Profile.ItemCount("TapEnergy"), tap.ClickStrength, tap.MaxStrength));
        Assert.Equal(tokens + 1, Profile.ItemCount("TapToken")); // the 100 milestone was claimed
        Assert.Equal("idle", tap.Widget.CurrentAnimation);
        Assert.Equal((true, true, true), (tap.PrepShown, tap.CloseShown, tap.CloseOnEscapeButton));

        // one milestone passed: taps now play the next level's animation
        StartPhase(f, tap);
        f.Taps.TapRepeatedly(Drum(tap), 1);
        Assert.Equal("drum_2", tap.Widget.CurrentAnimation);
        // the energy went elsewhere meanwhile: the phase gives nothing
        Profile.RemoveItem("TapEnergy", 2);
        f.Run(ClickEventMenu.TapPhaseSeconds + 1f);
        Assert.Equal(before + 120, tap.Tracker.TrackedValue);
        Assert.Equal(0, Profile.ItemCount("TapEnergy"));
    }

    [Fact]
    public void ATokenConvertsIntoTwoEnergyAndRaisesTheStrengthLimit()
    {
        using var f = new HubLiveFixture();
        SetCount("TapToken", 1);
        ClickEventMenu tap = Open(f, 0);
        Assert.True(tap.EnergyButtonShown);
        f.Press(tap, "EnergyButton");
        Assert.Equal((0, 2, 2, 2), (Profile.ItemCount("TapToken"), Profile.ItemCount("TapEnergy"), tap.MaxStrength, tap.ClickStrength));
        Assert.False(tap.EnergyButtonShown);
        Assert.False(PlayerTaps.Reachable(PlayerTaps.Named(tap, "EnergyButton")));
        tap.ClaimEnergy(); // and even called, it grants nothing more
        Assert.Equal(2, Profile.ItemCount("TapEnergy"));
    }
}
