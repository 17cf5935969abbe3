/*
 * Plays the mission screen of a live event through a booted hub, by pressing its buttons and
 * moving the fixture's clock. The long test takes one profile through the purchase of a locked
 * slot, a skipped mission and a collected one, so its steps depend on the balances and slots left
 * by those before. Open brings the screen up, and Choose starts a mission in a given slot and ends
 * on the mission screen again. Two smaller tests cover the duration text and a slot with nothing
 * to offer.
 */
using System.Globalization;
using Brackwater.Managers;
using Core.UI;

namespace Game.Tests.UI.Hub;

// MEV_Expedition on the packaged content: SLOT_Free is open, SLOT_Paid costs SET_Cost_Diamond30;
// MG_Short and MG_Long offer one mission each; a skip costs 5 + hours left x 2, halves to even.
public class MissionScreenTests
{
    /// <summary>
    /// Read from the profile at the moment of use, so a balance to compare with must be copied to a
    /// local before the step that changes it.
    /// </summary>
    static int Diamonds => HubLiveFixture.Profile.ItemCount("Diamond");

    static MissionMenu Open(HubLiveFixture f)
    {
        f.OpenEvents();
        f.Press(f.Menu<LiveEventsMenu>().MissionButton);
        return f.Menu<MissionMenu>();
    }

    /// <summary>
    /// Expects the mission screen on top and a slot that reads Select. The mission is taken from
    /// the entry before it is pressed, since the accepted choice closes the menu that holds it.
    /// </summary>
    static MissionData Choose(HubLiveFixture f, MissionSlotEntry slot, int offer)
    {
        f.Press(slot.CostButton!.Button);
        MissionSelectMenu select = f.Menu<MissionSelectMenu>();
        Assert.True(f.OnTop<MissionSelectMenu>());
        Assert.Equal(2, select.Entries.Count); // one per group
        MissionData mission = select.Entries[offer].Data!;
        f.Press(select.Entries[offer], "Button");
        f.Answer(true);
        Assert.True(f.OnTop<MissionMenu>()); // the choice closed and the slots were rebuilt
        return mission;
    }

    [Fact]
    public void ASlotIsUnlockedOnceThenRunsAChosenMissionSkippedAtThePriceOfTheMomentOrCollectedFree()
    {
        using var f = new HubLiveFixture();
        MissionMenu menu = Open(f);
        MissionSlotEntry free = menu.Entries[0], paid = menu.Entries[1];
        Assert.Equal(("Select", "Unlock", "30"), (free.ButtonText, paid.ButtonText, paid.CostButton!.CostText));

        int diamonds = Diamonds;
        f.Press(paid.CostButton.Button);
        f.Answer(false);
        Assert.Equal((diamonds, true), (Diamonds, paid.Locked)); // a refusal changes nothing
        f.Press(paid.CostButton.Button);
        f.Answer(true);
        Assert.Equal((diamonds - 30, false, "Select"), (Diamonds, paid.Locked, paid.ButtonText));
        paid.FinishUnlock(true);
        Assert.Equal(diamonds - 30, Diamonds); // a second answer pays nothing

        // the long mission, skipped: the price is taken as it stands at the answer
        MissionData longOne = Choose(f, free, 1);
        Assert.Equal("Skip", free.ButtonText);
        int shown = int.Parse(free.CostButton!.CostText, CultureInfo.InvariantCulture);
        Assert.Equal(free.MissionInstance!.SkipCost(), shown);
        // The confirmation is already up when the hour passes. With 8 hours left the price would
        // be 5 + 8 x 2 = 21 and an hour later 19; the answer must take the 19.
        f.Press(free.CostButton.Button);
        f.Tick(TimeSpan.FromHours(1));
        int now = free.MissionInstance!.SkipCost();
        Assert.Equal(shown - 2, now);
        diamonds = Diamonds;
        f.Answer(true);
        Assert.Null(MissionManager.Instance.GetInstance(free.SlotID));
        // A skip also hands over the reward, so its diamonds are added back to the expected
        // balance.
        Assert.Equal(diamonds - now + RewardDiamonds(longOne), Diamonds);
        Assert.Equal("Select", free.ButtonText);

        // the short mission in the bought slot: not complete a minute early, then collected for nothing
        MissionData shortOne = Choose(f, paid, 0);
        // One minute short of the end; the two minutes added further down put the clock a minute
        // past it. The screen is closed and opened again so that the slot is read at the new time.
        f.Tick(TimeSpan.FromMinutes(shortOne.Duration - 1));
        f.Press(menu, "CloseButton");
        f.Press(f.Menu<LiveEventsMenu>().MissionButton);
        Assert.Equal("Skip", menu.Entries[1].ButtonText);
        f.Press(menu, "CloseButton");
        f.Tick(TimeSpan.FromMinutes(2));
        f.Press(f.Menu<LiveEventsMenu>().MissionButton);
        paid = menu.Entries[1];
        Assert.Equal(("Collect", "Complete!", 1f, false), (paid.ButtonText, paid.TimeText, paid.ProgressFill, paid.CostButton!.PriceShown));
        diamonds = Diamonds;
        int gold = HubLiveFixture.Profile.ItemCount("Gold");
        f.Press(paid.CostButton.Button);
        Assert.Equal(diamonds + RewardDiamonds(shortOne), Diamonds);
        Assert.True(HubLiveFixture.Profile.ItemCount("Gold") > gold);
        Assert.Equal("Select", paid.ButtonText);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(150f, "2.5 h")]
    [InlineData(120f, "2 h")]
    [InlineData(30f, "0.5 h")]
    [InlineData(0f, "0 min")]
    public void DurationsReadInHoursWithTheirFraction(float minutes, string text)
    {
        using var f = new HubLiveFixture();
        Assert.Equal(text, MissionEntry.DurationText(minutes));
    }

    [Fact]
    public void AnOpenSlotOfAnEventThatCanOfferNoMissionIsHiddenAndLogged()
    {
        LogWatch.Expect("has no missions to offer; the slot is hidden");
        using var f = new HubLiveFixture();
        // With these numbers at zero neither group can offer a mission. The table is changed
        // before the screen opens, so the slots are built from it.
        f.Rebuild("MissionGroupData", t => t.Replace("[1, 1, 2]", "[0, 0, 0]").Replace("[1, 1]", "[0, 0]"));
        MissionMenu menu = Open(f);
        Assert.Equal(new[] { false, true }, menu.Entries.Select(e => e.SceneObject.ActiveSelf));
        Assert.True(menu.Entries[1].Locked); // a locked slot still shows: it can be bought
        Assert.Contains(f.Errors, e => e.StartsWith("[MissionSlotEntry] Slot SCH_Missions_MEV_Expedition_01/04/2027_SLOT_Free has no missions to offer", StringComparison.Ordinal));
    }

    /// <summary>
    /// A reward without diamonds counts as 0, which lets the balance checks hold for either
    /// mission.
    /// </summary>
    static int RewardDiamonds(MissionData mission) => LiveText.Flatten(mission.Reward).GetValueOrDefault("Diamond");
}
