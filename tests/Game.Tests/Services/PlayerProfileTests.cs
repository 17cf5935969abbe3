/*
 * Checks the player's profile: granting and removing items, affordability, stage progress, daily
 * login, account creation, mail and the saved document. Most tests start from Profile, which
 * stores a user ID first so that no account with starting items is made. They then read the
 * counts, the IsDirty flag and the number of inventory events to see what a call changed. Tests
 * about account creation use PlayerProfile.Instance directly and steer it through the stored ID
 * and the platform's login info.
 */
using Brackwater.Managers;
using Engine.Json;
using Engine.Randomness;
using Engine.Services;
using Engine.Storage;
using Newtonsoft.Json;

namespace Game.Tests.Services;

public sealed class PlayerProfileTests : IDisposable
{
    private readonly EconomyFixture m_Economy = new();
    /// <summary>
    /// Counts inventory events, so a test can tell one event for a whole set from one per row.
    /// </summary>
    private int m_Changes;

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is already in place when
    /// the handler is attached.
    /// </summary>
    public PlayerProfileTests() => PlayerProfile.OnInventoryChanged += Counted;

    public void Dispose() => m_Economy.Dispose();

    private void Counted() => m_Changes++;

    // A profile with an account already made, so tests start from a known wallet.
    private static PlayerProfile Profile(string inventoryJson = "{}")
    {
        // The ID must be stored before the profile is used, otherwise it would count as a new
        // device and receive the starting items.
        Prefs.SetString("m_UserID", "player-1");
        PlayerProfile profile = PlayerProfile.Instance;
        profile.Load("{\"m_Inventory\":" + inventoryJson + "}");
        // Cleared last, so that a later true can only come from the test's own calls.
        profile.IsDirty = false;
        return profile;
    }

    [Fact]
    public void GrantsDispatchByTableSetsOwnedThingsItemsTrackersThenKeys()
    {
        PlayerProfile profile = Profile();

        // A set returns the map of what it expanded to. A plain item, as with the 5 Gold below, is
        // added just the same but returns an empty map.
        Dictionary<string, int> granted = profile.AddItem("SET_Mixed", 1);
        Assert.Equal(new Dictionary<string, int> { ["KEY_Door"] = 1, ["Gold"] = 20, ["TRK_Login"] = 2, ["HERO"] = 1, ["Loose"] = 1 }, granted);
        Assert.Equal(20, profile.ItemCount("Gold"));
        Assert.Equal(1, profile.ItemCount("KEY_Door"));
        Assert.Equal(1, profile.ItemCount("Loose"));
        // The owning table and the trackers take theirs; the inventory holds neither.
        Assert.Equal(new[] { ("HERO", 1) }, OwnedThingDB.Granted);
        Assert.Equal(0, profile.ItemCount("HERO"));
        Assert.Equal(0, profile.ItemCount("TRK_Login"));
        // Five rows were granted with a single event.
        Assert.Equal(1, m_Changes);
        Assert.True(profile.IsDirty);

        Assert.Empty(profile.AddItem("Gold", 5));
        Assert.Equal(25, profile.ItemCount("Gold"));
        Assert.Equal(2, m_Changes);
        Assert.Empty(m_Economy.Errors);
    }

    [Fact]
    public void KeysAreGrantedOnceAndZeroCountsCreateEntriesSilently()
    {
        PlayerProfile profile = Profile();

        // An ID found in no table is held like a key: asking for 3 gives 1, and a second grant
        // changes nothing and leaves the profile clean.
        profile.AddItem("Unknown", 3);
        profile.IsDirty = false;
        profile.AddItem("Unknown", 3);
        Assert.Equal(1, profile.ItemCount("Unknown"));
        Assert.False(profile.IsDirty);

        profile.AddItem("Diamond", 0);
        // A negative count does not go below zero: it leaves an entry at 0, as a count of 0 does.
        profile.AddItem("Energy", -4);
        Assert.Equal(0, m_Changes);
        Assert.False(profile.IsDirty);
        // An entry at 0 exists but is not owned, and is no key either.
        Assert.False(profile.HasRequiredItem("Diamond"));
        Assert.Contains("\"Diamond\":0", JsonDocuments.Serialize(profile));
        Assert.Contains("\"Energy\":0", JsonDocuments.Serialize(profile));

        // An empty ID is ignored and leaves no entry in the document.
        Assert.Empty(profile.AddItem("", 1));
        Assert.DoesNotContain("\"\":", JsonDocuments.Serialize(profile));
    }

    // Wallet: Gold 100, Diamond 4, KEY_Door owned, Energy at 0.
    [Theory]
    [InlineData("Gold", 100, true)]
    [InlineData("Gold", 101, false)]
    [InlineData("Energy", 0, true)]
    [InlineData("Energy", 1, false)]
    [InlineData("Absent", 0, false)]
    [InlineData("KEY_Door", 5, true)]
    [InlineData("KEY_Other", 1, false)]
    [InlineData("SET_Free", 9, true)]
    [InlineData("SET_Pair", 1, false)]
    [InlineData("SET_Gold100", 1, true)]
    [InlineData("SET_Gold100", 2, false)]
    [InlineData("SET_Nested", 1, false)]
    // Chance rows count as owed even though a removal would only take the drawn one.
    [InlineData("SET_Short", 1, false)]
    public void CanAffordByKind(string id, int quantity, bool affordable)
    {
        // An entry at 0 covers a cost of 0, but a missing entry does not, which separates Energy
        // from Absent. An owned key covers any count. SET_Pair fails on its 5 Diamond against 4,
        // and two of SET_Gold100 need 200 Gold.
        PlayerProfile profile = Profile("{\"Gold\":100,\"Diamond\":4,\"KEY_Door\":1,\"Energy\":0}");
        Assert.Equal(affordable, profile.CanAfford(id, quantity));
    }

    [Fact]
    public void CanAffordAMapAndASetRowByRow()
    {
        PlayerProfile profile = Profile("{\"Gold\":100,\"Diamond\":4}");
        Assert.True(profile.CanAfford(new Dictionary<string, int> { ["Gold"] = 100, ["Diamond"] = 4 }));
        // Every row has to be covered: the Gold is enough, but 5 Diamond against 4 fails the whole
        // map.
        Assert.False(profile.CanAfford(new Dictionary<string, int> { ["Gold"] = 1, ["Diamond"] = 5 }));
        Assert.True(profile.CanAfford(EconomyFixture.Set("SET_Gold100")));
        Assert.False(profile.CanAfford(EconomyFixture.Set("SET_Pair")));
        Assert.True(profile.CanAfford(EconomyFixture.Set("SET_Free")));
    }

    [Fact]
    public void RemovalsTakeCostsWholeOrNotAtAll()
    {
        PlayerProfile profile = Profile("{\"Gold\":120,\"Diamond\":4,\"KEY_Door\":1}");

        // The Gold row alone could be paid, but Diamond is one short. The whole cost is checked
        // before anything is taken, so Gold stays at 120.
        Assert.False(profile.RemoveItem("SET_Pair", 1));
        Assert.Equal(120, profile.ItemCount("Gold"));
        Assert.Equal(0, m_Changes);
        Assert.False(profile.IsDirty);

        // Paying with a key succeeds without using it up.
        Assert.True(profile.RemoveItem("KEY_Door", 1));
        Assert.Equal(1, profile.ItemCount("KEY_Door"));
        // A removal of 0 is refused, although a cost of 0 can count as affordable.
        Assert.False(profile.RemoveItem("Gold", 0));
        Assert.False(profile.RemoveItem("Diamond", 5));

        Assert.True(profile.RemoveItem("Gold", 20));
        Assert.Equal(100, profile.ItemCount("Gold"));
        // Only the Gold removal raised an event. Neither the key nor the refused removals did.
        Assert.Equal(1, m_Changes);

        // The check multiplies a set by its count; the removal takes the set once.
        Assert.False(profile.RemoveItem("SET_Gold100", 2));
        Assert.True(profile.RemoveItem("SET_Gold100", 1));
        Assert.Equal(0, profile.ItemCount("Gold"));
        Assert.True(profile.IsDirty);
    }

    [Fact]
    public void ASetRemovalTakesTheDrawnChanceRowOnly()
    {
        // The wallet holds every row of the set, because the affordability check counts the chance
        // rows that are not drawn as well.
        PlayerProfile profile = Profile("{\"Gold\":10,\"Diamond\":1,\"Energy\":2}");
        // A draw of 0.0 picks the Diamond row, so the 2 Energy stay.
        Rng.Shared = new ScriptedRandom(0.0);
        Assert.True(profile.RemoveItem("SET_Open", 1));
        Assert.Equal((0, 0, 2), (profile.ItemCount("Gold"), profile.ItemCount("Diamond"), profile.ItemCount("Energy")));
    }

    [Fact]
    public void ProgressIsKeptPerStageAndOnlyRises()
    {
        PlayerProfile profile = Profile();
        // A stage without a record reads as 0.
        Assert.Equal(0, profile.GetFarthestProgressForStage("L01"));

        profile.SetProgress("L01", 3);
        Assert.Equal(3, profile.GetFarthestProgressForStage("L01"));
        Assert.True(profile.IsDirty);

        profile.IsDirty = false;
        // A lower value, an equal one, and 0 for a stage without a record all leave the profile
        // clean, so they cause no needless save.
        profile.SetProgress("L01", 2);
        profile.SetProgress("L01", 3);
        profile.SetProgress("L02", 0);
        Assert.Equal(3, profile.GetFarthestProgressForStage("L01"));
        Assert.Equal(0, profile.GetFarthestProgressForStage("L02"));
        Assert.False(profile.IsDirty);
    }

    [Fact]
    public void OnlyADateAfterTheLastLoginStartsANewDay()
    {
        m_Economy.Clock.UtcNow = new DateTime(2025, 3, 1, 23, 0, 0, DateTimeKind.Utc);
        PlayerProfile profile = Profile();
        Assert.Equal(DateTime.MinValue, profile.LastLogin); // a new account has never logged in

        profile.CheckNewDay();
        Assert.Equal(new DateTime(2025, 3, 1, 23, 0, 0), profile.LastLogin);
        Assert.True(profile.IsDirty);
        profile.IsDirty = false;
        // Same date as the stored login, so nothing is written.
        profile.CheckNewDay();
        Assert.False(profile.IsDirty);

        // The server answers two hours later: past midnight.
        m_Economy.Clock.Advance(TimeSpan.FromHours(2));
        // The answered server time is now one hour into 2 March, and that new date is what starts
        // the day.
        PlayfabManager.Instance.OnTimeAnswered(m_Economy.Clock.UtcNow);
        profile.CheckNewDay();
        Assert.Equal(new DateTime(2025, 3, 2, 1, 0, 0), profile.LastLogin);
        Assert.True(profile.IsDirty);

        // A stored login dated after today (the clock was set back) starts no day and stays.
        profile.Load("{\"m_LastLogin\":\"2025-03-05T08:00:00\"}");
        // Cleared after the load, so the last check sees only what CheckNewDay does.
        profile.IsDirty = false;
        profile.CheckNewDay();
        Assert.Equal(new DateTime(2025, 3, 5, 8, 0, 0), profile.LastLogin);
        Assert.False(profile.IsDirty);
    }

    [Fact]
    public void TheFirstLoginOfADeviceReadsItsLocalDate()
    {
        // 23:30 UTC is already the next day two hours east.
        m_Economy.Clock.UtcNow = new DateTime(2025, 3, 1, 23, 30, 0, DateTimeKind.Utc);
        m_Economy.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("East2", TimeSpan.FromHours(2), "East2", "East2");
        PlayerProfile profile = Profile();
        // No server time has been answered here, so the device's local time is used: 23:30 plus
        // two hours is 01:30 on 2 March.
        profile.CheckNewDay();
        Assert.Equal(new DateTime(2025, 3, 2, 1, 30, 0), profile.LastLogin);
    }

    [Fact]
    public void AFreshDeviceMakesOneAccountPerStart()
    {
        LogWatch.Expect("[PlayerProfile] Cant create a new account when one exists");
        PlayerProfile profile = PlayerProfile.Instance;
        // With no stored ID, reading UserId makes the account, so this has to come before the
        // counts are read.
        Assert.Equal("player-1", profile.UserId);
        Assert.Equal("player-1", Prefs.GetString("m_UserID"));
        Assert.Equal(500, profile.ItemCount("Gold"));
        Assert.Equal(new[] { ("HERO", 1) }, OwnedThingDB.Granted);

        // The load then finds no copy and forces a creation: nothing is granted again.
        profile.IsDirty = false;
        // Forcing a creation over an existing account only marks the profile as changed. Without
        // the force it is refused with an error.
        profile.CreateAccount(true);
        Assert.Equal(500, profile.ItemCount("Gold"));
        Assert.Single(OwnedThingDB.Granted);
        Assert.True(profile.IsDirty);

        profile.CreateAccount(false);
        Assert.Equal(new[] { "[PlayerProfile] Cant create a new account when one exists" }, m_Economy.Errors);
        Assert.Equal(500, profile.ItemCount("Gold"));
    }

    [Fact]
    public void ReturningDevicesKeepTheirIdAndAnEmptyPlatformIdMakesNoAccount()
    {
        LogWatch.Expect("[PlayerProfile] No publisher user id yet; the account is not created");
        Prefs.SetString("m_UserID", "stored-7");
        // With a stored ID the platform is not needed. A returning device also gets no starting
        // items.
        m_Economy.Platform.LoginInfo = null;
        Assert.Equal("stored-7", PlayerProfile.Instance.UserId);
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Gold"));

        m_Economy.Restart();
        m_Economy.Platform.LoginInfo = new PublisherLoginInfo("");
        // The stored ID has to go before the profile is first read, or this device would count as
        // a returning one.
        Prefs.DeleteKey("m_UserID");
        PlayerProfile profile = PlayerProfile.Instance;
        Assert.True(string.IsNullOrEmpty(profile.UserId));
        Assert.Equal(0, profile.ItemCount("Gold"));
        // Nothing is stored for the empty ID, so a later attempt can still make the account.
        Assert.False(Prefs.HasKey("m_UserID"));
        Assert.NotEmpty(m_Economy.Errors);

        // Once the platform has an id, the account is made.
        m_Economy.Platform.LoginInfo = new PublisherLoginInfo("player-9");
        // FinishLoad tries the creation again, and this time the starting items are granted.
        profile.FinishLoad();
        Assert.Equal("player-9", profile.UserId);
        Assert.Equal(500, profile.ItemCount("Gold"));
    }

    [Fact]
    public void MailKeepsArrivalOrderAndDuplicates()
    {
        PlayerProfile profile = Profile();
        profile.AddMail("MAIL_A");
        profile.AddMail("MAIL_GONE");
        profile.AddMail("MAIL_B");
        profile.AddMail("MAIL_A");
        // MAIL_GONE is counted, but GetMail leaves it out without logging an error, so the two
        // lengths differ.
        Assert.Equal(4, profile.MailCount);
        Assert.Equal(new[] { "MAIL_A", "MAIL_B", "MAIL_A" }, profile.GetMail().Select(m => m.ID));

        profile.IsDirty = false;
        profile.RemoveMail("MAIL_X");
        Assert.False(profile.IsDirty);
        // Removes only the first copy: A, GONE, B, A becomes GONE, B, A.
        profile.RemoveMail("MAIL_A");
        Assert.True(profile.IsDirty);
        Assert.Equal(new[] { "MAIL_B", "MAIL_A" }, profile.GetMail().Select(m => m.ID));
        Assert.Empty(m_Economy.Errors);
    }

    [Fact]
    public void TheDocumentRoundTripsAndALoadMergesOverWhatTheAccountHolds()
    {
        PlayerProfile profile = PlayerProfile.Instance;
        // Read only for its effect: it makes the account, so the saved document holds the starting
        // items.
        _ = profile.UserId;
        profile.AddMail("MAIL_A");
        profile.SetProgress("L01", 2);
        // Taken before the server copy is loaded, so the reload at the end expects 500 Gold and
        // player-1, not 42 and server-1.
        string saved = JsonDocuments.Serialize(profile);
        // Pins the property names and their order in the document. Renaming one would keep older
        // saves from being read into it.
        Assert.Equal(new[] { "m_UserID", "m_Inventory", "m_UncollectedMail", "m_LastLogin", "m_FarthestProgresses", "m_DeliveredMail" },
            Newtonsoft.Json.Linq.JObject.Parse(saved).Properties().Select(p => p.Name));

        // A server copy over a fresh account: its counts win, starting items it does not name stay.
        profile.Load("{\"m_UserID\":\"server-1\",\"m_Inventory\":{\"Gold\":42,\"Diamond\":7}}");
        Assert.Equal("server-1", profile.UserId);
        Assert.Equal((42, 7, 5), (profile.ItemCount("Gold"), profile.ItemCount("Diamond"), profile.ItemCount("Energy")));

        // A broken document changes nothing; the caller decides what to load instead.
        Assert.ThrowsAny<JsonException>(() => profile.Load("{\"m_Inventory\":{\"Gold\":1"));
        Assert.Equal(42, profile.ItemCount("Gold"));

        m_Economy.Restart();
        PlayerProfile reloaded = PlayerProfile.Instance;
        reloaded.Load(saved);
        // Finishing the load of a saved account grants nothing on top: Gold is 500, not 1000.
        reloaded.FinishLoad();
        Assert.Equal("player-1", reloaded.UserId);
        Assert.Equal(500, reloaded.ItemCount("Gold"));
        Assert.Equal(2, reloaded.GetFarthestProgressForStage("L01"));
        Assert.Equal(1, reloaded.MailCount);
        Assert.Empty(m_Economy.Errors);
    }
}
