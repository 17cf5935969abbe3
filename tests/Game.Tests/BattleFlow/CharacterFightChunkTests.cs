/*
 * Checks how the line-up model fills, empties and reorders its three slots, and that the saved
 * party held by CharacterManager follows. Each test grants characters, sometimes saves a party,
 * and only then builds the chunk, because the constructor reads both. Taps, swaps and the final
 * compaction are then checked on the chunk's slots and bench and on the saved indices.
 */
using Brackwater.Managers;
using Engine.Routines;
using Game.Tests.FrameworkCore;

namespace Game.Tests.BattleFlow;

// The line-up model on the packaged tables: three slots, the bench, override slots, and the
// saved party selection it rewrites.
public sealed class CharacterFightChunkTests : IDisposable
{
    private readonly TempDataFolder m_Data = new();

    public CharacterFightChunkTests()
    {
        // The load is a routine that advances only while the host runs, so the host is stepped
        // until it ends. The tests read levels and characters from these tables.
        Routine load = RoutineRunner.StartUnowned(global::Data.CDNManager.LoadTables(localOnly: true));
        Assert.True(m_Data.Host.RunUntil(() => !load.IsRunning, 10), "the packaged tables did not load");
    }

    public void Dispose() => m_Data.Dispose();

    private static CharacterManager Own(params string[] ids)
    {
        CharacterManager characters = CharacterManager.Instance;
        foreach (string id in ids)
            characters.AddCharacter(id, 1, 0);
        return characters;
    }

    /// <summary>
    /// A free slot shows as null, so gaps count in the comparisons.
    /// </summary>
    private static string?[] Party(CharacterFightChunk chunk) => chunk.onfightRoles.Select(r => r?.ID).ToArray();

    /// <summary>
    /// Searches the fielded and the benched alike, so a test can tap a fighter who already holds a
    /// slot.
    /// </summary>
    private static CharacterInstance Role(CharacterFightChunk chunk, string id) => chunk.roles.First(r => r.ID == id);

    [Fact]
    public void TheSavedPartyTakesItsSlotsWithGapsClosedAndTheRestWaitsOnTheBench()
    {
        CharacterManager characters = Own("4001", "4002", "4003");
        characters.ChangeSelectedCharacter("4003", 2);

        var chunk = new CharacterFightChunk(GameMode.NORMAL, LevelDB.Get("L01"));

        Assert.Equal(new[] { "4003", null, null }, Party(chunk));
        Assert.Equal(new[] { "4001", "4002" }, chunk.entryRoles.Select(r => r.ID));
        // Building the chunk is enough to rewrite the saved party: 4003 moves from slot 2 to slot
        // 0 with no tap.
        Assert.Equal(0, characters.CharacterIndex("4003"));
        Assert.True(characters.SlotEmpty(2));
    }

    [Fact]
    public void TapsFillTheFirstFreeSlotTakeAFighterOffAndChangeNothingWhenTheSlotsAreFull()
    {
        Own("4001", "4002", "4003", "4004");
        var chunk = new CharacterFightChunk(GameMode.NORMAL, LevelDB.Get("L01"));
        var ups = new List<string>();
        var downs = new List<string>();
        chunk.upEvent += r => ups.Add(r.ID);
        chunk.downEvent += r => downs.Add(r.ID);

        Assert.True(chunk.ClickRole(Role(chunk, "4002")));
        Assert.True(chunk.ClickRole(Role(chunk, "4001")));
        Assert.True(chunk.ClickRole(Role(chunk, "4004")));
        // With three slots taken the tap returns false and raises no event, which is why 4003 is
        // missing from the ups below.
        Assert.False(chunk.ClickRole(Role(chunk, "4003")));
        Assert.Equal(new[] { "4002", "4001", "4004" }, Party(chunk));

        // Tapping a fielded fighter takes him off. Slot 1 stays open, as 4004 does not move up,
        // and 4001 joins the end of the bench behind 4003.
        Assert.True(chunk.ClickRole(Role(chunk, "4001")));
        Assert.Equal(new[] { "4002", null, "4004" }, Party(chunk));
        Assert.Equal(new[] { "4002", "4001", "4004" }, ups);
        Assert.Equal(new[] { "4001" }, downs);
        Assert.Equal("4001", chunk.entryRoles[^1].ID);
        // An index of -1 means the character is in no saved slot.
        Assert.Equal(-1, CharacterManager.Instance.CharacterIndex("4001"));
    }

    [Fact]
    public void OverrideSlotsHoldTheLevelCharactersAndRefuseTapsAndMoves()
    {
        CharacterManager characters = Own("4001", "4002", "4003");
        characters.ChangeSelectedCharacter("4001", 0);
        characters.ChangeSelectedCharacter("4002", 1);
        var level = LevelDB.Get("EV02")!;

        var chunk = new CharacterFightChunk(GameMode.NORMAL, level);

        // 4003 is an override, so the owned one is left out; the saved picks of slots 0 and 1 are benched
        Assert.Equal(new[] { "4004", "4003", null }, Party(chunk));
        Assert.Equal(new[] { "4001", "4002" }, chunk.entryRoles.Select(r => r.ID));
        // The player owns no 4004, so this level and tier come with the override.
        Assert.Equal(5, chunk.onfightRoles[0]!.Level);
        Assert.Equal(1, chunk.onfightRoles[0]!.Tier);
        Assert.False(chunk.ClickRole(chunk.onfightRoles[0]!));
        // Each call names an override slot, 0 or 1. The two swaps pair one with the free slot 2,
        // once as the first argument and once as the second, and both must be refused.
        chunk.Down(1);
        chunk.Up(0, 0);
        chunk.Swap(0, 2);
        chunk.Swap(2, 1);
        Assert.Equal(new[] { "4004", "4003", null }, Party(chunk));

        // Slot 2 is the only one without an override, so the tap lands there.
        Assert.True(chunk.ClickRole(Role(chunk, "4002")));
        Assert.Equal(new[] { "4004", "4003", "4002" }, Party(chunk));
        Assert.Equal(new[] { "4004", "4003", "4002" }, Enumerable.Range(0, 3).Select(i => chunk.onfightRoles[i]!.ID));
        // The override is written to the saved party too, though the player does not own 4004.
        Assert.Equal(0, characters.CharacterIndex("4004"));
    }

    [Fact]
    public void ASwapOntoAnEmptySlotLeavesAGapUntilTheStartCompactsAndRewritesTheParty()
    {
        CharacterManager characters = Own("4001", "4002");
        var chunk = new CharacterFightChunk(GameMode.NORMAL, LevelDB.Get("L01"));
        chunk.ClickRole(Role(chunk, "4001"));
        chunk.ClickRole(Role(chunk, "4002"));
        (string?, string?) swapped = default;
        chunk.swapEvent += (a, b) => swapped = (a?.ID, b?.ID);

        chunk.Swap(1, 2);

        Assert.Equal(new[] { "4001", null, "4002" }, Party(chunk));
        // The event passes what slots 1 and 2 hold after the swap: nothing, then 4002.
        Assert.Equal((null, "4002"), swapped);
        // A swap saves at once, gap included; only ReSort closes it, moving 4002 from index 2 to
        // 1.
        Assert.Equal(2, characters.CharacterIndex("4002"));

        chunk.ReSort();
        Assert.Equal(new[] { "4001", "4002", null }, Party(chunk));
        Assert.Equal(1, characters.CharacterIndex("4002"));
        Assert.True(characters.SlotEmpty(2));
    }
}
