using Brackwater.Managers;
using Core.UI;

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
        tap.IncreaseStrength();
        Assert.Equal(0, tap.ClickStrength); // past the energy wraps to 0
        tap.OnStartClicked();
        f.Settle();
        Assert.False(f.OnTop<ConfirmationPopupMenu>()); // a strength of 0 cannot start
        tap.DecreaseStrength();
        Assert.Equal(5, tap.ClickStrength); // below 0 wraps to the energy
        tap.DecreaseStrength();
        tap.DecreaseStrength();

        int before = tap.Tracker!.TrackedValue;
        StartPhase(f, tap);
        Assert.Equal((false, false, false), (tap.PrepShown, tap.CloseShown, tap.CloseOnEscapeButton));
        for (int i = 0; i < 10; i++)
            tap.OnClick();
        f.Frames(1);
        Assert.Equal((before + 30).ToString(), tap.TotalText);
        Assert.Equal("drum_1", tap.Widget!.CurrentAnimation);
        Assert.Equal(5, Profile.ItemCount("TapEnergy")); // nothing is spent during the phase
        for (int i = 0; i < 30; i++)
            tap.OnClick();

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
        tap.OnClick();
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
        tap.ClaimEnergy();
        Assert.Equal(2, Profile.ItemCount("TapEnergy"));
    }
}
