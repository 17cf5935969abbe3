/*
 * Checks how a SkillData row turns its cells into effects: sampling a stat, combining it with the
 * row's number, and putting the result on a sheet and taking it back. Row() loads a one-row table
 * and returns the parsed row, which is then applied directly through ApplyPassive and
 * RemovePassive or through a SkillBridge holding caster and target. Sheets, the log and the Errors
 * list come from SheetFixture. The last test loads malformed cells and checks the fallbacks.
 */
using Game.Tests.Tables;
using S = SkillData.StatType;

namespace Game.Tests.CombatRules;

public class SkillDataTests : SheetFixture
{
    /// <summary>
    /// Takes the row's cells without braces or ID and registers them as the skill table, with the
    /// fixture's constants. Tests may call it again and keep using rows returned earlier.
    /// </summary>
    private static SkillData Row(string id, string json)
    {
        Tables(Docs.Of("SkillDB", "SkillData", "{\"ID\":\"" + id + "\"," + json + "}"));
        return SkillDB.Get(id)!;
    }

    /// <summary>
    /// With a sampled damage of 10 and a Value of 2, Add gives 12, Multiply 20, Equals the row's
    /// number alone and None the sample alone.
    /// </summary>
    [Theory]
    [InlineData("AddMultiply", 12f)] // the same as Add: no product is formed
    [InlineData("Add", 12f)]
    [InlineData("Multiply", 20f)]
    [InlineData("Equals", 2f)]
    [InlineData("None", 10f)]
    public void TheSampledStatAndTheRowsNumberCombineByOperation(string operation, float value)
    {
        SkillData row = Row("6001", "\"SampledStat\":\"Damage\",\"Operation\":\"" + operation + "\",\"Value\":2");
        Assert.Equal(value, row.GetPropertySkillValue(Fighter("a", attack: 10f)));
    }

    [Fact]
    public void CritStatsAreSampledFromTheGroupNamedAfterTheRow()
    {
        SkillData row = Row("6005", "\"SampledStat\":\"CritMultiplier\",\"ModifiedStat\":\"CritMultiplier\",\"Operation\":\"Add\",\"Value\":0.5");
        GameProperty sheet = Fighter("a");
        Assert.Equal(0.5f, row.GetPropertySkillValue(sheet)); // no group: the operation on 0
        row.ApplyPassive(sheet);
        row.ApplyPassive(sheet);
        // Two applications leave a multiplier of 1 in the group, and the single removal that
        // follows drops the whole group, not half of it.
        Assert.Equal(1f, sheet.GetCrit("6005")!.critMul);
        row.RemovePassive(sheet);
        Assert.Null(sheet.GetCrit("6005"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ATakeBackRemovesExactlyWhatWasPutOn()
    {
        SkillData row = Row("6003", "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"Damage\",\"Operation\":\"Multiply\",\"Value\":0.1");
        GameProperty sheet = Fighter("a", attack: 100f);
        row.ApplyPassive(sheet);
        Assert.Equal(110f, sheet.FinalDamage, 3);
        row.RemovePassive(sheet); // sampling again would take off 11
        Assert.Equal(100f, sheet.FinalDamage, 3);
        row.RemovePassive(sheet); // nothing left to take back
        Assert.Equal(100f, sheet.FinalDamage, 3);

        // The same rule through a bridge, where false puts the effect on and true takes it back.
        // Damage, the sampled stat, is raised by 50 in between, and the crit group must still
        // vanish completely.
        SkillData crit = Row("6004", "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"CritChance\",\"Operation\":\"Equals\",\"Value\":15");
        var bridge = new SkillBridge(sheet, null, crit, null, 1);
        bridge.ApplyTriggerEffect(false);
        Assert.Equal(15f, sheet.GetCrit("6004")!.critPR);
        sheet.AddRuntimeProperty(S.Damage, 50f);
        bridge.ApplyTriggerEffect(true);
        Assert.Null(sheet.GetCrit("6004"));
    }

    [Fact]
    public void ARevivePassiveAddsAndRemovesItsOwnGroup()
    {
        SkillData row = Row("6102", "\"Title\":\"SKILL_6102_Title\",\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"ReviveCount\",\"Operation\":\"Equals\",\"Value\":0.5");
        GameProperty sheet = Fighter("a");
        // Another skill's group goes in first, so the row's own lands at index 1 and removal has
        // to find it by skill ID, not by position.
        sheet.AddReliveGroup("other", "Other", 1f);
        row.ApplyPassive(sheet);
        PropertyRelive group = sheet.runtimeProperty.reliveProperty[1];
        Assert.Equal(("6102", 0.5f, true), (group.skillID, group.hpRatio, group.useRatio));
        row.RemovePassive(sheet);
        Assert.Equal("other", Assert.Single(sheet.runtimeProperty.reliveProperty).skillID);
    }

    [Fact]
    public void TriggerEffectsGoToTheFighterTheRowNames()
    {
        SkillData self = Row("6021", "\"Target\":\"Self\",\"SampledStat\":\"Damage\",\"ModifiedStat\":\"DodgeChance\",\"Operation\":\"Equals\",\"Value\":0.1");
        GameProperty caster = Fighter("caster"), target = Fighter("target");
        new SkillBridge(caster, target, self, null, 1).ApplyTriggerEffect(false);
        Assert.Equal((0.1f, 0f), (caster.FinalDodgePR, target.FinalDodgePR));

        // The caster's 0.1 is left from the first bridge, so an unchanged value shows that this
        // row did nothing. The log text is matched whole, and rewording it breaks the test.
        SkillData none = Row("6020", "\"Title\":\"\",\"Target\":\"None\",\"ModifiedStat\":\"DodgeChance\"");
        new SkillBridge(caster, target, none, null, 1).ApplyTriggerEffect(false);
        Assert.Contains(m_Log.Entries, e => e.Message == "|技能的应用对象对None，因此不会产生任何效果！");
        Assert.Equal(0.1f, caster.FinalDodgePR);
    }

    [Fact]
    public void RowPropertiesFollowTheirColumns()
    {
        // Count, Operation and Value are left out on purpose: the tuple below shows their defaults
        // of 1, Add and 1 next to the given Duration.
        SkillData row = Row("6050", "\"KastID\":\"A12\",\"PlayerEnabled\":false,\"ParticleSystem\":\"fx\",\"Duration\":3");
        Assert.Equal("SkillLibrary/A12.kast", row.KastID);
        Assert.Equal("A12", row.RawKastID);
        Assert.False(row.Unlocked); // refused before any criteria are asked
        Assert.True(row.HasEffect);
        Assert.Equal((1, 3f, SkillData.SkillOperation.Add, 1f), (row.Count, row.Duration, row.Operation, row.Value));

        SkillData open = Row("6001", "\"AnimationID\":\"\"");
        Assert.True(open.Unlocked);
        Assert.False(open.HasEffect);

        // An ID and level are written as "ID_level"; a plain ID parses as level 1, and a default
        // struct, which has no ID, counts as invalid.
        Assert.Equal("6050_2", new SkillAnalysis("6050", 2).ToString());
        Assert.Equal(1, SkillUbility.AnalysisSkill("6403").skillLevel);
        Assert.False(default(SkillAnalysis).isVaild);
        Assert.True(new SkillAnalysis("6050").isVaild);
    }

    /// <summary>
    /// Bad stats fall back to None and bad numbers to 1. "Damage, HP" and 99 matter because .NET
    /// enum parsing accepts comma lists and undefined numbers, so a plain parse would let them
    /// through. The JSON true appears as 'True', the .NET spelling.
    /// </summary>
    [Theory]
    [InlineData("\"SampledStat\":\"Strength\"", "SampledStat 'Strength' is not a stat; read as None")]
    [InlineData("\"ModifiedStat\":\"Damage, HP\"", "ModifiedStat 'Damage, HP' is not a stat; read as None")]
    [InlineData("\"ModifiedStat\":99", "ModifiedStat '99' is not a stat; read as None")]
    [InlineData("\"Value\":\"lots\"", "Value 'lots' is not a number; read as 1")]
    [InlineData("\"Duration\":true", "Duration 'True' is not a number; read as 1")]
    public void ABadStatCellIsLoggedWithItsRowAndTheRestOfTheTableLoads(string cell, string message)
    {
        LogWatch.Expect("SkillData row 6001");
        // The second row proves that loading goes on after the bad one, and that numbers in quotes
        // are accepted: "3" as a stat reads as MaxHp and "2.5" as 2.5.
        Tables(Docs.Of("SkillDB", "SkillData",
            "{\"ID\":\"6001\"," + cell + "}",
            "{\"ID\":\"6002\",\"SampledStat\":\"MaxHp\",\"ModifiedStat\":\"3\",\"Value\":\"2.5\"}"));
        // The whole list is compared, so a second error for the same cell would fail as well.
        Assert.Equal(new[] { "SkillData row 6001: " + message }, Errors);
        SkillData bad = SkillDB.Get("6001")!;
        Assert.Equal((S.None, S.None, 1f, 1f), (bad.SampledStat, bad.ModifiedStat, bad.Value, bad.Duration));
        SkillData good = SkillDB.Get("6002")!;
        Assert.Equal((S.MaxHp, S.MaxHp, 2.5f), (good.SampledStat, good.ModifiedStat, good.Value));
    }
}
