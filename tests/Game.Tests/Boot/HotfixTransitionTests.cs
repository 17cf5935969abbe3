/*
 * Checks what HotfixTransition.AddMissing grants to an account and how many saves it requests. The
 * tests that call it directly load the tables through Tables(), shape the profile, note the save
 * counter and compare both after the call. The last test seeds a saved run in the backend instead
 * and goes through a whole boot.
 */
using Brackwater.Managers;
using Engine.Routines;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Boot;

// The account repair on its own: the packaged tables and a bare profile, no login.
public class HotfixTransitionTests
{
    private static TempDataFolder Tables()
    {
        var data = new TempDataFolder();
        // The routine only advances while frames run, so the host is pumped until it ends, for a
        // limited time.
        Routine load = RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
        Assert.True(data.Host.RunUntil(() => !load.IsRunning, 10), "the packaged tables did not load");
        return data;
    }

    private static int Saves => ProfileManager.Instance.SaveRequests;

    [Fact]
    public void StartingInventoryTopsUpByTheFullQuantityOnceWithOneForcedSave()
    {
        using TempDataFolder data = Tables();
        PlayerProfile profile = PlayerProfile.Instance;
        profile.AddItem("Gold", 3);
        int before = Saves;

        new HotfixTransition().AddMissing();

        // The 3 Gold already owned do not count towards the grant: 3 + 500 = 503.
        Assert.Equal(503, profile.ItemCount("Gold"));
        Assert.Equal(100, profile.ItemCount("Diamond"));
        Assert.Equal(before + 1, Saves);

        new HotfixTransition().AddMissing();
        Assert.Equal(503, profile.ItemCount("Gold"));
        Assert.Equal(before + 1, Saves);
    }

    [Fact]
    public void AnOwnedCharacterLeavesTheStartingInventoryAloneAndNothingGrantedMeansNoSave()
    {
        using TempDataFolder data = Tables();
        // One owned character is enough to hold back the starting inventory, so Gold stays at 3.
        CharacterManager.Instance.AddCharacter("4001", 1, 0);
        PlayerProfile.Instance.AddItem("Gold", 3);
        int before = Saves;

        new HotfixTransition().AddMissing();

        Assert.Equal(3, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Diamond"));
        Assert.Equal(before, Saves);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ACompletedLevelGrantsOnlyTheUnownedCharactersOfItsFirstReward(bool ownsRewardCharacter, int saves)
    {
        using TempDataFolder data = Tables();
        CharacterManager.Instance.AddCharacter("4001", 1, 0);
        if (ownsRewardCharacter)
            CharacterManager.Instance.AddCharacter("4003", 1, 0);
        PlayerProfile.Instance.AddKey("L02");
        // Read after the setup, so that saves requested by the setup itself are not counted.
        int before = Saves;

        new HotfixTransition().AddMissing();

        // the set also holds 50 Diamond and a pet, which are not granted here
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Diamond"));
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("PET_Fox"));
        Assert.Equal(before + saves, Saves);
    }

    [Fact]
    public void ASavedRunWhoseLevelIsGoneGoesToTheHubUnasked()
    {
        using var boot = new BootFixture();
        // The LevelManager entry is a string holding a JSON document of its own, hence the doubly
        // escaped quotes.
        boot.Backend.SeedUserData(BootFixture.UserId, "GroupKeys", "{\"LevelManager\":\"{\\\"m_LevelID\\\":\\\"L_Removed\\\"}\"}");
        boot.BootToHub();

        Assert.False(LevelManager.Instance.CachedGame);
        Assert.Single(boot.Lines("[HotfixTransition] The saved run's level L_Removed no longer exists"));
    }
}
