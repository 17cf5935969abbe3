using Game.Tests.Tables;
using S = SkillData.StatType;

namespace Game.Tests.CombatRules;

public class ShippedSkillTests
{
    // The stats a sheet answers without an error; sampling any other is a content fault.
    private static readonly S[] Sampleable =
    {
        S.Damage, S.HP, S.MaxHp, S.DamageResistance, S.CritChance, S.CritMultiplier,
        S.InstantKillChance, S.VampChance, S.VampMultiplier, S.DodgeChance,
    };

    [Fact]
    public void ShippedSkillRowsSampleAnswerableStatsAndAimTheirPassivesAtSomeone()
    {
        using var tables = new ShippedTables();
        IReadOnlyList<SkillData> rows = SkillDB.GetValues();
        Assert.Contains(rows, r => r.ID == GameProperty.ReviveSkillID);
        Assert.All(rows, r => Assert.Contains(r.SampledStat, Sampleable));
        Assert.All(rows.Where(r => r.ActivationType == SkillData.SkillActivationType.Trigger),
            r => Assert.Equal(SkillData.SkillTarget.Self, r.Target));
        Assert.Empty(tables.Problems);

        // A kill-and-revive round on the shipped constants stays within the charge cap.
        var sheet = new GameProperty();
        sheet.AddUltimate(StaticDB.UltimateCharge + StaticDB.UltimateChargePerKill);
        Assert.Equal(StaticDB.UltimateCharge, sheet.runtimeProperty.m_UltimateCharge);
        Assert.True(StaticDB.MaxDefense is > 0f and < 1f);
    }
}
