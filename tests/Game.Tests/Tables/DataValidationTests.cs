/*
 * Checks the validation rules on table fields and the report store they write to. Rule tests put a
 * value on a row, apply the sheet's validation attributes and compare the exact report text;
 * others raise failures directly and compare the summary and full reports. DataValidationUtil
 * collects failures in static state, grouped by sheet, row and column, so the constructor flushes
 * it before each test. The last test covers the editor lock and the optional data configuration,
 * which switches the content root and must put it back.
 */
using Core;
using Data;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Tables;

public sealed class DataValidationTests
{
    public DataValidationTests()
    {
        // The host is created for its effect on the engine's shared state; the tests need no
        // reference to it.
        _ = new EngineHost();
        DataValidationUtil.Flush();
    }

    private static List<string> Validate(RuleRow row, params string[] columns)
    {
        // The cells are blank because the rules judge the row's fields, not the sheet. The sheet
        // only supplies the row name and the columns.
        Sheet sheet = SheetOf.Rows(("r1", columns.Select(c => (c, (object?)"")).ToArray()));
        sheet.ApplyValidationAttributes(row);
        return SheetOf.Reports();
    }

    /// <summary>
    /// A report reads [row,column] = {value}, then the rule's type and its message. Boundary values
    /// pass: Level 5 with a maximum of 5 and Rate 0.5 with a minimum of 0.5 give no report. A blank
    /// Ref is refused while a blank Key is accepted, so blankness is a setting of the individual
    /// foreign key. Mistyped has a different form, without a value, because its rule cannot read
    /// the field's type at all.
    /// </summary>
    public static TheoryData<string, Action<RuleRow>, string?> Rules => new()
    {
        // column, value set on the row, report (null: passes)
        { "Level", r => r.m_Level = 0, "[r1,Level] = {0} Data.Validate.Int.RangeAttribute Min: 1 Max: 5" },
        { "Level", r => r.m_Level = 5, null },
        { "Count", r => r.m_Count = -1, "[r1,Count] = {-1} Data.Validate.Int.MinAttribute Min: 0" },
        { "Cap", r => r.m_Cap = 11, "[r1,Cap] = {11} Data.Validate.Int.MaxAttribute Max: 10" },
        { "Rate", r => r.m_Rate = 0.25f, "[r1,Rate] = {0.25} Data.Validate.Float.MinAttribute Min: 0.5" },
        { "Rate", r => r.m_Rate = 0.5f, null },
        { "Scale", r => r.m_Scale = 2.5f, "[r1,Scale] = {2.5} Data.Validate.Float.MaxAttribute Max: 2" },
        { "Chance", r => r.m_Chance = 1.5f, "[r1,Chance] = {1.5} Data.Validate.Float.RangeAttribute Min: 0 Max: 1" },
        { "Icon", r => r.m_Icon = "", "[r1,Icon] = {} Data.Validate.String.AssetExistsAttribute This field cannot be left blank" },
        { "Icon", r => r.m_Icon = "Items/Gold", null },
        { "Ref", r => r.m_Ref = "Rare", null },
        { "Ref", r => r.m_Ref = "Nope", "[r1,Ref] = {Nope} Data.Validate.String.ForeignKeyAttribute Could not find foreign key in ItemDB or RarityDB" },
        { "Ref", r => r.m_Ref = "", "[r1,Ref] = {} Data.Validate.String.ForeignKeyAttribute This field cannot be left blank" },
        { "Key", r => r.m_Key = "", null },
        { "Key", r => r.m_Key = "KEY_A", "[r1,Key] = {KEY_A} Data.Validate.String.ForeignKeyAttribute Data base type KeyDB does not exist" },
        { "Mistyped", r => r.m_Mistyped = "x",
            "[r1,Mistyped] Data.Validate.Int.MinAttribute is not able to validate this field, cannot convert System.String to System.Int32" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void EachRuleReportsItsFailureUnderSheetRowAndField(string column, Action<RuleRow> set, string? report)
    {
        // "Rare" exists only in the second table, so the passing Ref case shows that a key may be
        // found in either of the two.
        Docs.Register(Docs.Items("{\"ID\":\"Gold\"}"), Docs.Of("RarityDB", "RarityData", "{\"ID\":\"Rare\"}"));
        DBManager.Clear<KeyDB>(); // a key naming a table that is not loaded
        var row = new RuleRow();
        // The ID has to equal the sheet's row name, "r1", which the expected reports carry.
        Reflect(row, "m_ID", "r1");
        set(row);

        List<string> reports = Validate(row, column);

        Assert.Equal(report == null ? Array.Empty<string>() : new[] { report }, reports);
        // Errors is nested as sheet, row, column. Both Single calls also make sure that nothing
        // was filed under another row or column.
        if (report != null)
            Assert.Equal(column, Assert.Single(Assert.Single(DataValidationUtil.Errors["Fixture"]).Value).Key);
    }

    [Fact]
    public void EnumerationNamesMatchInAnyLetterCase()
    {
        // A rule returns null when the value passes and the message otherwise.
        var rule = new global::Data.Validate.Enum.EnumAttribute(typeof(SheetKind));
        Assert.Null(rule.Validate("bEtA"));
        Assert.Equal("Could not find value of Enum type (Game.Tests.Tables.SheetKind)", rule.Validate("Gamma"));
        // Called directly, a rule for integers throws on a string. Through a sheet the same
        // mismatch becomes a report, as in the Mistyped case.
        Assert.Throws<InvalidCastException>(() => new global::Data.Validate.Int.MinAttribute(0).Validate("3"));
        // A type that does not fit is refused when the attribute is constructed, before any value
        // is checked.
        Assert.Throws<ArgumentException>(() => new global::Data.Validate.String.KastExistsWithComponentAttribute(typeof(string)));
    }

    [Fact]
    public void ATablesValidationRunsTheFieldRulesAndEachRowsOwnCheck()
    {
        // The sheet row "CAT" has to match the ID given to the entry below, as reports are filed
        // by row name.
        Sheet sheet = SheetOf.Rows(("CAT", new (string, object?)[] { ("Database", "x") }));
        var catalog = DataAsset.Create<CatalogFixtureDB>();
        var entry = DataAsset.Create<DataCatalogData>();
        Reflect(entry, "m_ID", "CAT");
        // ItemDB is a table but no catalog, which is what the row's own check complains about.
        Reflect(entry, "m_Database", DataAsset.Create<ItemDB>());
        // The rows are put straight into the table's list, so no import runs and only validation
        // can report.
        Reflect(catalog, "m_RawData", new List<DataCatalogData> { entry });

        catalog.Validate(sheet);

        Assert.Equal(new[] { "[CAT] ItemDB must implement the IDataCatalog interface" }, SheetOf.Reports());
        // A failure of the row as a whole has no column, so it is filed under an empty one and its
        // text shows [CAT] alone.
        Assert.Equal("", Assert.Single(DataValidationUtil.Errors["Fixture"]["CAT"]).Key);
    }

    [Fact]
    public void TheReportsGroupFailuresBySheetWithUnnamedSheetsUnderMisc()
    {
        // With no failures there is no report at all: null, not an empty text.
        Assert.Null(DataValidationUtil.BuildSummaryReport());
        Assert.Null(DataValidationUtil.BuildFullReport());

        // Three shapes of Raise: with a value, which adds "= {}" even when it is blank; without a
        // value; and with only a sheet and a message. The first two share a row and column and are
        // both kept, giving Items 2 and Misc 1, 3 in total.
        DataValidationUtil.Raise("Items", "Gold", "Icon", "", "first");
        DataValidationUtil.Raise("Items", "Gold", "Icon", "second");
        DataValidationUtil.Raise("", "loose end");

        Assert.True(DataValidationUtil.Failed());
        Assert.Equal(
            "Validation failed with 3 errors:\n\nItems errors: 2\nMisc errors: 1\n",
            DataValidationUtil.BuildSummaryReport());
        Assert.Equal(
            "Validation failed with 3 errors:\nItems\n      [Gold,Icon] = {} first\n      [Gold,Icon] second\n\nMisc\n      loose end\n\n",
            DataValidationUtil.BuildFullReport());

        DataValidationUtil.Flush();
        Assert.False(DataValidationUtil.Failed());
        Assert.Empty(DataValidationUtil.Errors);
    }

    [Fact]
    public void TheEditorLockKeepsNoReportAndTheDataConfigurationIsOptional()
    {
        LogWatch.Expect("Configuration 'HubConfig/DataHubConfig': no such document");
        // A sink of its own shows that raising, finalising and locking write nothing to the log.
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            DataValidationUtil.Raise("Items", "bad");
            DataValidationUtil.FinalizeReport();
            DataValidationUtil.SetLock("summary", "full");
            // Setting a lock has no effect: IsLocked stays false and TryGetReport hands back two
            // empty strings, not the texts just given.
            Assert.False(DataValidationUtil.IsLocked());
            Assert.False(DataValidationUtil.ShowErrorReport());
            Assert.False(LockEditor<DataHubConfig>.TryGetReport(out string summary, out string full));
            Assert.Equal(("", ""), (summary, full));
            Assert.Empty(log.Entries);
        }
        finally
        {
            Log.RemoveSink(log);
        }

        var config = new DataHubConfig();
        Assert.Equal("Data", config.ConfigName);
        // A configuration built in code has empty paths, not null ones; real paths come only from
        // the document.
        Assert.Equal(new[] { "", "", "", "" }, new[] { config.ClientDataPath, config.ServerDataPath, config.ManifestDataPath, config.SourceDataPath });

        using var empty = new TempDataFolder();
        // An empty folder as content root makes the configuration document missing, so TryGet
        // returns false and null instead of throwing.
        Resources.ContentRoot = empty.Folder;
        try
        {
            Assert.False(DataHubConfig.TryGet(out DataHubConfig? none));
            Assert.Null(none);
            // Back to the default content root, where the document exists. The earlier miss must
            // not be remembered for this second TryGet to succeed.
            Resources.Reset();
            Assert.True(DataHubConfig.TryGet(out DataHubConfig? shipped));
            Assert.False(shipped!.LoadFromSo);
            Assert.NotEqual("", shipped.ServerDataPath);
        }
        finally
        {
            Resources.Reset();
        }
    }

    /// <summary>
    /// Sets a non-public field by name. The field name is the assertion message, so a renamed field
    /// fails with its name.
    /// </summary>
    private static void Reflect(object target, string field, object? value) =>
        Assert.True(Engine.Types.Reflect.TrySetField(target, field, value), field);

    private sealed class CatalogFixtureDB : DataBase<CatalogFixtureDB, DataCatalogData>
    {
    }
}
