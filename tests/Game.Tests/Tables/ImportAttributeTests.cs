/*
 * Checks how import attributes turn sheet cells into field values, and what they report when they
 * cannot. A table of cases feeds one cell at a time to AttributeRow through ApplyImportAttributes
 * and compares the field and the reports. A second test separates the two import steps: ProcessRow
 * binds plain members first and leaves attributed ones alone, then ApplyImportAttributes fills
 * those. Reports collect in static state, hence the flush in the constructor.
 */
using Core;
using Data;
using Engine;

namespace Game.Tests.Tables;

public sealed class ImportAttributeTests
{
    public ImportAttributeTests()
    {
        _ = new EngineHost();
        DataValidationUtil.Flush();
    }

    /// <summary>
    /// A blank cell can leave the default in place, as "kept" shows. Strict and Loose get the same
    /// blank cell and both end as null, but only Strict reports it. Reports carry the cell text in
    /// braces, so a blank cell shows as {}.
    /// </summary>
    public static TheoryData<string, object?, object?, string?> Cases => new()
    {
        // column, cell, field value afterwards, report (null: none)
        { "Upper", "abc", "ABC", null },
        { "Lower", "", "kept", null },
        { "Lower", "MiXed", "mixed", null },
        { "AnyObject", "Thing", null, "[r1,AnyObject] = {Thing} AssetAttribute Must use a more specific type than TarnEngine.Object" },
        { "Table", "ItemDB", null, "[r1,Table] = {ItemDB} AssetAttribute Could not find asset ItemDB of type DBBase" },
        { "Strict", "", null, "[r1,Strict] = {} ForeignKeyAttribute Value is null or could not be processed" },
        { "Strict", "Gold", null, "[r1,Strict] = {Gold} ForeignKeyAttribute Invalid foreign key of type DataSO" },
        { "Loose", "", null, null },
        { "NotARow", "Gold", "", "[r1,NotARow] = {Gold} ForeignKeyAttribute Type String cannot be assigned to DataSO" },
        { "Created", "new_row", "", "[r1,Created] = {new_row} CreateSOAttribute Must be a type of Assetform" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachAttributeTakesItsColumnOrReportsWhyNot(string column, object? cell, object? expected, string? report)
    {
        Sheet sheet = SheetOf.Rows(("r1", new (string, object?)[] { (column, cell), ("Absent", "x") }));
        // The column stays known to the sheet while the row loses its cell, which is the condition
        // for "Cannot find column in sheet".
        sheet.Rows["r1"].Remove("Absent");
        var row = new AttributeRow();

        sheet.ApplyImportAttributes(row, sheet.Rows["r1"]);

        // The case's column name doubles as the field name: "Upper" is read from the private field
        // m_Upper.
        object? value = typeof(AttributeRow).GetField("m_" + column, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(row);
        Assert.Equal(expected, value);
        // The Absent report appears in every case. The report of the tested column goes in front
        // because it is raised first, and the comparison is ordered.
        var expectedReports = new List<string> { "[r1,Absent] = {} ToUpperAttribute Cannot find column in sheet" };
        if (report != null)
            expectedReports.Insert(0, report);
        Assert.Equal(expectedReports, SheetOf.Reports());
    }

    [Fact]
    public void PlainBindingLeavesAttributeMembersToTheirAttribute()
    {
        Sheet sheet = SheetOf.Rows(("r1", new (string, object?)[] { ("Upper", "abc"), ("Shout", "hey") }), ("r2", new (string, object?)[] { ("Upper", "abc") }));
        sheet.Rows["r2"]["Shout"] = "";
        string error = "";
        // Passes in an existing row with m_Upper set, so a binding step that touched the
        // attributed field would overwrite "default" with "abc".
        DataImportSOUtil.ProcessRow(sheet, "r1", sheet.Rows["r1"], null, new AttributeRow { m_Upper = "default" }, out AttributeRow? row, ref error);
        Assert.Equal("default", row!.m_Upper);
        Assert.Empty(row.Calls);

        sheet.ApplyImportAttributes(row, sheet.Rows["r1"]);
        // Only now is the cell applied, upper-cased by the attribute. The method behind Shout
        // receives its cell converted in the same way.
        Assert.Equal("ABC", row.m_Upper);
        Assert.Equal(new[] { "HEY" }, row.Calls);

        // A blank cell for an attribute method calls it with its declared default.
        var blank = new AttributeRow();
        sheet.ApplyImportAttributes(blank, sheet.Rows["r2"]);
        Assert.Equal(new[] { "default" }, blank.Calls);
    }
}
