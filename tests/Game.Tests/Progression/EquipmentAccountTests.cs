/*
 * Checks that equipment state carries over from one launch to the next. Both tests boot to the
 * hub, change the singletons, save, restart and boot again before reading anything back.
 * SaveAccount has to come before Restart, or the second launch would not have the changes to read,
 * and Instance is fetched anew after each launch.
 */
using Brackwater.Managers;
using Engine.Logging;
using Game.Tests.Boot;

namespace Game.Tests.Progression;

// Launches of the whole game on one data folder: each Restart is a new launch.
public class EquipmentAccountTests
{
    [Fact]
    public void AnEquipAndAnUpgradeSurviveARestart()
    {
        using var run = new BootFixture();
        run.BootToHub();
        PlayerProfile.Instance.AddItem("EQ_Sword_C", 1);
        EquipmentManager.Instance.EquipmentPieces["EQ_Sword_C0"].Upgrade(); // the starting wallet pays level 1
        EquipmentManager.Instance.SetEquipment("4001", EquipmentType.Arms, "EQ_Sword_C0");
        run.SaveAccount();

        run.Restart();
        run.BootToHub();
        EquipmentInstance? sword = EquipmentManager.Instance.GetEquippedInstance("4001", EquipmentType.Arms);
        Assert.NotNull(sword);
        Assert.Equal(("EQ_Sword_C0", 2), (sword.InstanceID, sword.Level));
        Assert.Equal(25, sword.Data!.GetStatMod(SkillData.StatType.Damage, sword.Level));
        Assert.True(EquipmentManager.Instance.IsEquipped("EQ_Sword_C0"));
        Assert.Empty(run.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void ADismantledWornPieceLeavesNoSlotForTheNextPieceWithItsId()
    {
        using var run = new BootFixture();
        run.BootToHub();
        PlayerProfile.Instance.AddItem("EQ_Sword_C", 1);
        EquipmentManager.Instance.SetEquipment("4001", EquipmentType.Arms, "EQ_Sword_C0");
        // The piece is still worn when it is removed, so its slot has to be emptied before the
        // save.
        EquipmentManager.Instance.RemoveEquipment("EQ_Sword_C0");
        run.SaveAccount();

        run.Restart();
        run.BootToHub();
        PlayerProfile.Instance.AddItem("EQ_Sword_C", 1);
        // The two checks below mean something only if the new piece really got the old id; under
        // another id they would pass even with a stale slot left behind.
        Assert.True(EquipmentManager.Instance.EquipmentPieces.ContainsKey("EQ_Sword_C0")); // the id is reused
        Assert.False(EquipmentManager.Instance.IsEquipped("EQ_Sword_C0"));
        Assert.Null(EquipmentManager.Instance.GetEquippedInstance("4001", EquipmentType.Arms));
    }
}
