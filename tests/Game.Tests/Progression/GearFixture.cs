/*
 * Gives a test its own data folder, a captured log and a known set of equipment tables.
 * Construction replaces the log sinks before it registers the tables, so whatever registration
 * logs is captured too. The shortcuts reach the same process-wide singletons that the game code
 * uses, and disposal releases the folder and resets the log. A test should therefore hold one
 * fixture at a time and dispose it.
 */
using Brackwater.Managers;
using Engine.Logging;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;

namespace Game.Tests.Progression;

// A private data folder with small equipment tables: a capped common sword, an uncapped uncommon
// helm, a pet, and upgrade and breakdown ladders paid in Gold.
internal sealed class GearFixture : IDisposable
{
    /// <summary>
    /// Field and property initializers run before the constructor body, so both the folder and the
    /// log sink exist by the time the tables are registered.
    /// </summary>
    private readonly TempDataFolder m_Data = new();

    /// <summary>
    /// The extra rows are appended to the equipment table only. A new id also needs an item row for
    /// its rarity, as EQ_Odd already has below.
    /// </summary>
    public GearFixture(params string[] extraEquipmentRows)
    {
        Log.ClearSinks();
        Log.AddSink(Logs);
        // The tables refer to each other by id. An upgrade price is found as BaseUpgradeID plus
        // the level, so SET_Up_Sword_1 is what a level 1 sword pays, and a level without such a
        // row has no price.
        Docs.Register(
            Docs.Items(
                "{\"ID\":\"Gold\",\"RarityID\":\"Common\"}",
                "{\"ID\":\"EQ_Sword\",\"Title\":\"EQ_Sword_Title\",\"Icon\":\"Items/EQ_Sword\",\"RarityID\":\"Common\"}",
                "{\"ID\":\"EQ_Helm\",\"RarityID\":\"Rare\"}",
                "{\"ID\":\"PET_Cat\",\"RarityID\":\"Rare\"}",
                "{\"ID\":\"EQ_Odd\",\"RarityID\":\"Rare\"}"),
            Docs.Of("RarityDB", "RarityData", "{\"ID\":\"Common\",\"Icon\":\"frame_common\"}", "{\"ID\":\"Rare\"}"),
            Docs.Of("EquipmentDB", "EquipmentData", new[]
            {
                "{\"ID\":\"EQ_Sword\",\"Type\":\"Arms\",\"Rarity\":\"Common\",\"Stat\":[\"Damage\"],\"Algorithm\":[\"10 * L + 5\"],"
                    + "\"AssetID\":\"Sword\",\"BaseUpgradeID\":\"SET_Up_Sword_\",\"Breakdown\":\"SET_Brk_Sword_\"}",
                "{\"ID\":\"EQ_Helm\",\"Type\":\"Helmets\",\"Rarity\":\"Uncommon\",\"Stat\":[\"MaxHp\",\"Armor\"],"
                    + "\"Algorithm\":[\"max(50, 30 * L + 5)\",\"clamp(L * 30, 0, 300)\"],\"BaseUpgradeID\":\"SET_Up_Helm_\",\"Breakdown\":\"SET_Brk_Helm_\"}",
                "{\"ID\":\"PET_Cat\",\"Type\":\"Pet\",\"Rarity\":\"Rare\",\"Skill\":[\"6301\"],\"Stat\":[\"Damage\"],\"Algorithm\":[\"2 * L\"],"
                    + "\"AssetID\":\"Pet_Cat\",\"SkeletonAsset\":\"cat_skel\"}",
            }.Concat(extraEquipmentRows).ToArray()),
            Docs.Of("ItemSetDB", "ItemSetData",
                "{\"ID\":\"SET_Up_Sword_1\",\"ItemID\":[\"Gold\"],\"Quantity\":[100]}",
                "{\"ID\":\"SET_Up_Sword_2\",\"ItemID\":[\"SET_Gold50\",\"Gold\"],\"Quantity\":[1,200]}",
                "{\"ID\":\"SET_Gold50\",\"ItemID\":[\"Gold\"],\"Quantity\":[50]}",
                "{\"ID\":\"SET_Brk_Sword_2\",\"ItemID\":[\"Gold\"],\"Quantity\":[30]}",
                "{\"ID\":\"SET_Up_Helm_9\",\"ItemID\":[\"Gold\"],\"Quantity\":[1]}"),
            Docs.Of("TrackableDB", "TrackableData", "{\"ID\":\"TRK_EquipUp\",\"TrackingID\":\"EquipUpgrade\"}"),
            Docs.Constants(
                "{\"ID\":\"CommonEquipmentMaxLevel\",\"Value\":5}",
                "{\"ID\":\"RareEquipmentMaxLevel\",\"Value\":8}",
                "{\"ID\":\"UpgradeEquipmentTrackableID\",\"Value\":\"TRK_EquipUp\"}"));
    }

    public CapturingLogSink Logs { get; } = new();

    public EquipmentManager Gear => EquipmentManager.Instance;

    public PlayerProfile Profile => PlayerProfile.Instance;

    /// <summary>
    /// Expects the id of an owned piece, such as EQ_Sword0, not the equipment id.
    /// </summary>
    public EquipmentInstance Piece(string instanceID) => Gear.EquipmentPieces[instanceID];

    public void Dispose()
    {
        m_Data.Dispose();
        Log.Reset();
    }
}
