/*
 * Checks what a player gets from mail and when news opens by itself, on the packaged tables or an
 * edited copy of them. The tests reach both through the Live Events screen of HubLiveFixture and
 * compare counts and keys in the profile before and after. Claimed or cleared mail and news
 * already shown must stay dealt with, so each is tried a second time.
 */
using Brackwater.Managers;
using Core.UI;

namespace Game.Tests.UI.Hub;

// The packaged mail: MAIL_Welcome (Diamond 50, Gift_Flower, TapToken), MAIL_DailyGift (Energy 3)
// and MAIL_Notice (no reward). NEWS_Launch is forced and allowed, NEWS_Event forced but not allowed.
public class MailNewsTests
{
    static PlayerProfile Profile => HubLiveFixture.Profile;

    [Fact]
    public void ClaimingGrantsTheWholeRewardOnceAndClearingGrantsNothing()
    {
        using var f = new HubLiveFixture();
        LiveEventsMenu events = f.OpenEvents();
        f.Press(events.MailButton);
        MailMenu mail = f.Menu<MailMenu>();
        Assert.Equal(new[] { "MAIL_Welcome", "MAIL_DailyGift", "MAIL_Notice" }, mail.Entries.Select(e => e.Data!.ID));
        // Taking entries by position relies on the order asserted just above.
        MailEntry welcome = mail.Entries[0], notice = mail.Entries[2];
        Assert.Equal((true, false), (welcome.RewardShown, welcome.ClearShown));
        // The mail has four item slots for its three rewards, so the last one stays off.
        Assert.Equal(new[] { true, true, true, false }, welcome.ItemDisplays.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal((false, true), (notice.RewardShown, notice.ClearShown));

        // Counts from before the claim, so the check does not depend on what the profile starts
        // with.
        int diamonds = Profile.ItemCount("Diamond"), flowers = Profile.ItemCount("Gift_Flower"), tokens = Profile.ItemCount("TapToken");
        f.Press(welcome, "ClaimButton");
        Assert.Equal((diamonds + 50, flowers + 1, tokens + 1), (Profile.ItemCount("Diamond"), Profile.ItemCount("Gift_Flower"), Profile.ItemCount("TapToken")));
        Assert.False(welcome.SceneObject.ActiveSelf);
        // Called directly, since the claimed entry is hidden and has no button left to tap. A
        // second read must not grant the reward again.
        welcome.MarkRead();
        Assert.Equal(diamonds + 50, Profile.ItemCount("Diamond"));

        int items = Profile.ItemCount("Energy") + Profile.ItemCount("Gold");
        f.Press(notice, "ClearButton");
        Assert.Equal(items, Profile.ItemCount("Energy") + Profile.ItemCount("Gold"));
        f.Press(mail, "CloseButton");

        f.Press(events.MailButton);
        // The list is filtered by active entries, because the objects of the claimed and the
        // cleared mail may still be in it.
        Assert.Equal(new[] { "MAIL_DailyGift" }, mail.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.Data!.ID));
    }

    [Fact]
    public void AMailWhoseRewardNamesNoItemSetIsHiddenLoggedAndNeverGranted()
    {
        // Announced before the boot, ahead of the error it stands for; the text is the beginning
        // of the full message asserted below.
        LogWatch.Expect("[MailMenu] Mail MAIL_DailyGift names the reward SET_Gone");
        using var f = new HubLiveFixture();
        // Done before the mail screen opens, so that its entries are built from the edited table.
        // If the text to replace were not found, the mail would stay valid and the list check
        // below would fail.
        f.Rebuild("MailData", t => t.Replace("\"Reward\": \"SET_MailDaily\"", "\"Reward\": \"SET_Gone\""));
        f.OpenEvents();
        f.Press(f.Menu<LiveEventsMenu>().MailButton);
        MailMenu mail = f.Menu<MailMenu>();
        Assert.Equal(new[] { "MAIL_Welcome", "MAIL_Notice" }, mail.Entries.Where(e => e.SceneObject.ActiveSelf).Select(e => e.Data!.ID));
        Assert.Contains("[MailMenu] Mail MAIL_DailyGift names the reward SET_Gone, which is no item set; the mail is hidden", f.Errors);
        Assert.Equal(0, Profile.ItemCount("SET_Gone"));
    }

    [Fact]
    public void ForcedNewsOpensByItselfOnceAfterTheFeatureUnlockStepAndOnlyWhenAllowed()
    {
        using var f = new HubLiveFixture();
        LiveEventsMenu events = f.OpenEvents();
        // NEWS_Old's cron row has no future match: logged when the tables were built, and not listed
        Assert.Equal(new[] { "NEWS_Launch", "NEWS_Event" }, events.NewsEntries.Select(e => e.Data!.ID));
        Assert.Contains(f.Logs.Entries, e => e.Message.StartsWith("[CronData] CRON_Past has no window", StringComparison.Ordinal));
        Assert.True(f.OnTop<LiveEventsMenu>()); // before the step nothing opens by itself
        f.Press(events, "CloseButton");

        // the next time the hub shows, the news shows by itself, without a tap on Events
        Profile.AddKey(StaticDB.FTUEFeatureUnlockStep);
        // Setting the key does not open anything by itself; the check comes when the hub is shown,
        // so the hub has to be left and entered again.
        f.ReturnToHub();
        Assert.True(f.OnTop<NewsMenu>());
        Assert.Equal("The fog lifts!", f.Menu<NewsMenu>().HeaderText);
        // Showing the news leaves its ID in the profile, which is how a later return to the hub
        // can be told apart from the first.
        Assert.True(Profile.HasRequiredItem("NEWS_Launch"));
        f.Press(f.Menu<NewsMenu>(), "CloseButton");
        Assert.True(f.OnTop<LevelSelectMenu>());

        f.ReturnToHub(); // shown once: not again
        // Level selection on top means that no pop-up has opened over the hub.
        Assert.True(f.OnTop<LevelSelectMenu>());
        f.OpenEvents();
        f.Taps.Tap(events.NewsEntries[1]); // not allowed: never opens, not even by a tap
        Assert.True(f.OnTop<LiveEventsMenu>());
        // News that did not open must not be marked as seen either.
        Assert.False(Profile.HasRequiredItem("NEWS_Event"));
    }
}
