/*
 * Checks how sheet cells become row fields and what happens when they cannot. Each test builds a
 * sheet with SheetOf and passes it to DataImportSOUtil, DataImporterUtil or DataImporterList.
 * Failures surface in three ways: a bad cell is filed in the static DataValidationUtil store and
 * the field falls back, a bad Type cell comes back through the ref error text, and a bad date
 * throws. Because the store is shared, the constructor flushes it before each case.
 */
using Core;
using Data;
using Engine;

namespace Game.Tests.Tables;

public sealed class SheetImportTests
{
    public SheetImportTests()
    {
        _ = new EngineHost();
        // xUnit builds a new instance per case while the error store is static, so without the
        // flush the exact report checks would see entries from earlier cases.
        DataValidationUtil.Flush();
    }

    /// <summary>
    /// Suits rows that are expected to import: it fails on any row-level error, but cell failures
    /// pass through because they go to the report store. Without given defaults a new SheetRow
    /// supplies them, which is where the fallback count of 7 comes from.
    /// </summary>
    private static SheetRow Import(Sheet sheet, string id = "r1", SheetRow? defaults = null)
    {
        string error = "";
        DataImportSOUtil.ProcessRow(sheet, id, sheet.Rows[id], null, defaults ?? new SheetRow(), out SheetRow? row, ref error);
        Assert.Equal("", error);
        return row!;
    }

    /// <summary>
    /// The column must match a private or internal field once "m_" is put in front; otherwise
    /// GetField gives null and the call throws.
    /// </summary>
    private static object? FieldOf(SheetRow row, string column) =>
        typeof(SheetRow).GetField("m_" + column, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(row);

    /// <summary>
    /// Whole-number fields round down, so "2.7" gives 2 and "-2.5" gives -3. Lists differ by
    /// element type: a bad item in an int or bool list is dropped silently, so 1, x, 3 becomes 1,
    /// 3, while one bad item in a float list empties the list and is reported. An empty item in a
    /// float list counts as 0. Reports read "[row,column] = {cell} reason".
    /// </summary>
    public static TheoryData<string, object?, object?, string?> Cells => new()
    {
        // column, cell, value the field ends with, report (null: none)
        { "Count", "", 7, null },
        { "Count", global::Data.EmptyCell.Value, 7, null },
        { "Count", " 5", 7, "[r1,Count] = { 5} String starts or ends with a space" },
        { "Count", "2.7", 2, null },
        { "Count", "-2.5", -3, null },
        { "Count", "abc", 7, "[r1,Count] = {abc} Cannot convert value to type Int32" },
        { "Rate", "0.25", 0.25f, null },
        { "Rate", "1,5x", 1.5f, "[r1,Rate] = {1,5x} Cannot convert value to type Single" },
        { "Flag", "t", true, null },
        { "Flag", "TRUE", true, null },
        { "Flag", "f", false, null },
        { "Flag", "yes", false, "[r1,Flag] = {yes} Cannot convert value to type Boolean" },
        { "Kind", "Beta", SheetKind.Beta, null },
        { "Kind", "beta", SheetKind.Alpha, "[r1,Kind] = {beta} Cannot convert value to type SheetKind" },
        { "Name", "Kai", "Kai", null },
        { "Ints", new List<object?> { "1", "x", "3" }, new List<int> { 1, 3 }, null },
        { "Floats", new List<object?> { "1", global::Data.EmptyCell.Value }, new List<float> { 1f, 0f }, null },
        { "Floats", new List<object?> { "1", "x" }, new List<float>(), "[r1,Floats] = {1,x} \"x\" is not the correct type in this list" },
        { "Texts", "solo", new List<string> { "solo" }, null },
        { "Flags", new List<object?> { "True", "F", "maybe" }, new List<bool> { true, false }, null },
        { "Point", "1,2", default(System.Numerics.Vector2),
            "[r1,Point] = {1,2} Vector2 is not a supported data value type (maybe you are missing the ForeignKey attribute)" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void EachCellConvertsByItsFieldTypeOrIsReportedAndFallsBack(string column, object? cell, object? expected, string? report)
    {
        SheetRow row = Import(SheetOf.One(column, cell));

        Assert.Equal(expected, FieldOf(row, column));
        // A null report demands silence, so the case also fails if a good or blank cell files
        // anything.
        if (report == null)
        {
            Assert.Empty(SheetOf.Reports());
            return;
        }
        Assert.Equal(new[] { report }, SheetOf.Reports());
        // The store nests sheet, row and column; a single entry at each level proves the failure
        // was filed under the right keys and nowhere else.
        KeyValuePair<string, DataValidationUtil.SheetErrors> sheet = Assert.Single(DataValidationUtil.Errors);
        Assert.Equal("Fixture", sheet.Key);
        KeyValuePair<string, DataValidationUtil.RowErrors> reported = Assert.Single(sheet.Value);
        Assert.Equal("r1", reported.Key);
        Assert.Equal(column, Assert.Single(reported.Value).Key);
    }

    [Fact]
    public void OnlyColumnsOfTheSheetBindAndOnlyOneParameterImportMethodsAreCalled()
    {
        Sheet sheet = SheetOf.Rows(
            ("good", new (string, object?)[] { ("Bonus", "4"), ("Level", "2"), ("Pair", "1") }),
            ("bad", new (string, object?)[] { ("Bonus", "x"), ("Level", "x"), ("Pair", "1") }));
        ReflectionCache cache = sheet.GetReflectionCache<SheetRow>();

        // SheetRow has no m_Bonus, m_Level or m_Pair, so ID alone binds as a field and the other
        // columns can reach the row through methods only.
        Assert.Equal(new[] { "ID" }, cache.Fields.Select(f => f.ColumnName));
        Assert.Equal(new[] { "Bonus", "Level" }, cache.Methods.Select(m => m.ColumnName).Order());
        // The cache is kept per sheet and row class, so the imports below reuse this instance
        // instead of reflecting again.
        Assert.Same(cache, sheet.GetReflectionCache<SheetRow>());

        SheetRow good = Import(sheet, "good");
        SheetRow bad = Import(sheet, "bad");
        Assert.Equal(new[] { "Bonus 4", "Level 2" }, good.Calls.Order());
        // A bad cell calls the method with its declared default, or not at all without one.
        Assert.Equal(new[] { "Bonus -1" }, bad.Calls);
        Assert.Equal("class default", good.m_Untouched);
        Assert.Equal("good", good.ID);
        // The ID cell ends up both as the row's ID and as its Name.
        Assert.Equal("good", good.Name);
    }

    [Fact]
    public void ABlankOrBadCellTakesTheDefaultRowsValueAndTheFirstDefaultRowStaysTheDefault()
    {
        Sheet sheet = SheetOf.Rows(("a", new (string, object?)[] { ("Count", "x") }), ("b", new (string, object?)[] { ("Count", "") }));
        var first = new SheetRow { m_Count = 11 };
        Assert.Equal(11, Import(sheet, "a", first).m_Count);
        // The sheet remembers the default row from the first import, so the 99 offered here is
        // ignored and the blank cell yields 11. Importing "b" before "a" would turn the result
        // round.
        Assert.Equal(11, Import(sheet, "b", new SheetRow { m_Count = 99 }).m_Count);

        // Without a default row the field is left as it was.
        var plain = new SheetRow { m_Count = 5 };
        // Passing null as the default row means there is nothing to copy, so the unparsable "x"
        // leaves the 5 in place.
        DataImporterUtil.AssignField(plain, sheet, sheet.Rows["a"], sheet.GetReflectionCache<SheetRow>(), null);
        Assert.Equal(5, plain.m_Count);
    }

    [Fact]
    public void ARowFamilyNeedsATypeCellNamingARowClassOfTheTable()
    {
        Sheet sheet = SheetOf.Rows(
            ("ok", new (string, object?)[] { ("Type", "Special"), ("Count", "3") }),
            ("untyped", new (string, object?)[] { ("Count", "3") }),
            ("unknown", new (string, object?)[] { ("Type", "Ghost") }),
            ("foreign", new (string, object?)[] { ("Type", "Stranger") }));
        var defaults = new FamilyRow();

        // Starts from an empty error on each call, so the returned text belongs to that one row.
        string Process(string id, out FamilyRow? row)
        {
            string error = "";
            DataImportSOUtil.ProcessRow(sheet, id, sheet.Rows[id], null, defaults, out row, ref error);
            return error;
        }

        Assert.Equal("", Process("ok", out FamilyRow? ok));
        Assert.Equal(3, Assert.IsType<SpecialFamilyRow>(ok).m_Count);
        // Other rows give the sheet a Type column, yet this row has no such cell; the importer
        // treats that like a missing column and hands back a null row.
        Assert.Equal("Fixture must have a column named 'Type'", Process("untyped", out FamilyRow? none));
        Assert.Null(none);
        Assert.Equal("[unknown,Type] = {Ghost} Invalid type", Process("unknown", out _));
        // The name does resolve to a class, but SheetRow does not derive from FamilyRow, so this
        // fails at a later check than "Ghost", which resolves to null.
        Assert.Equal("[foreign,Type] = {Stranger} No matching data class name 'SheetRow'", Process("foreign", out _));
    }

    [Fact]
    public void TheListImporterStopsAtTheFirstBadRowWithTheRowsSoFar()
    {
        Sheet sheet = SheetOf.Rows(
            ("p1", new (string, object?)[] { ("Type", "Plain") }),
            ("p2", new (string, object?)[] { ("Type", "Odd") }),
            ("p3", new (string, object?)[] { ("Type", "Plain") }));
        string error = "";
        List<PlainFamilyRow> rows = new DataImporterList<PlainFamilyRow>().ImportRawData(null!, sheet, ref error);

        // p3 is valid but is not reached: the bad p2 ends the loop, and the caller gets p1
        // together with the error text.
        Assert.Equal(new[] { "p1" }, rows.Select(r => r.ID));
        Assert.Equal("Fixture could not convert Odd to a valid type", error);
    }

    [Fact]
    public void ADateThatDoesNotParseStopsTheImport()
    {
        Assert.True(DataImporterUtil.TryParseValue("S", "r", "When", "2024-03-05", typeof(DateTime), out object? date));
        Assert.Equal(new DateTime(2024, 3, 5), date);
        // Unlike a bad number, which is reported and replaced by a default, a bad date escapes as
        // an exception in spite of the Try name.
        Assert.Throws<FormatException>(() => DataImporterUtil.TryParseValue("S", "r", "When", "someday", typeof(DateTime), out _));
    }
}
