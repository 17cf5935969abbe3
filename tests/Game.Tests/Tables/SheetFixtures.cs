/*
 * Supplies row classes and in-memory sheets for the import tests. SheetOf.Rows turns tuples into a
 * Sheet, the importer fills the m_ fields and calls the Import methods of a row class by
 * reflection, and the Calls lists record which of those methods ran and with what. SheetOf.Reports
 * flattens the failures gathered in the static DataValidationUtil.Errors, so a test has to flush
 * that store before it imports. Renaming a field or an Import method here changes which sheet
 * column it binds to.
 */
#pragma warning disable CS0649 // fields are filled by the sheet import through reflection

using Core;
using Data;
using Engine.Scenes;

namespace Game.Tests.Tables;

public enum SheetKind
{
    Alpha = 0,
    Beta = 1,
}

// A row with one field of every kind a sheet column can fill, plus import methods.
public class SheetRow : DataSO
{
    /// <summary>
    /// The non-zero start separates a kept default from a written zero: a blank Count cell ends at
    /// 7.
    /// </summary>
    internal int m_Count = 7;
    internal float m_Rate = 1.5f;
    internal bool m_Flag;
    internal string m_Name = "unset";
    /// <summary>
    /// Starts at Alpha, the zero member, which is also where a cell such as "beta" leaves it after
    /// failing the case-sensitive match.
    /// </summary>
    internal SheetKind m_Kind;
    internal List<int> m_Ints = new();
    internal List<float> m_Floats = new();
    internal List<string> m_Texts = new();
    internal List<bool> m_Flags = new();
    /// <summary>
    /// The importer does not support this type, so a cell "1,2" is reported and the field stays at
    /// (0, 0).
    /// </summary>
    internal System.Numerics.Vector2 m_Point;
    internal string m_Untouched = "class default";
    internal readonly List<string> Calls = new();

#pragma warning disable IDE0051, IDE0060 // the importer finds and calls these by name
    /// <summary>
    /// The declared default is what the importer passes when the cell does not convert: "x" records
    /// "Bonus -1".
    /// </summary>
    private void ImportBonus(int value = -1) => Calls.Add("Bonus " + value);

    /// <summary>
    /// Has no default to fall back on, so a cell that does not convert skips the call altogether.
    /// </summary>
    private void ImportLevel(int value) => Calls.Add("Level " + value);

    /// <summary>
    /// Two parameters keep this method from binding to a Pair column; an entry "Pair" in Calls
    /// would reveal that it did.
    /// </summary>
    private void ImportPair(int a, int b) => Calls.Add("Pair");
#pragma warning restore IDE0051, IDE0060
}

// Rows whose columns go through import attributes.
public class AttributeRow : DataSO
{
    [global::Data.Import.ToUpper] internal string m_Upper = "";
    [global::Data.Import.ToLower] internal string m_Lower = "kept";
    [global::Data.Import.Asset(false)] internal EngineObject? m_AnyObject;
    [global::Data.Import.Asset(false)] internal DBBase? m_Table;
    [global::Data.Import.ForeignKey(false)] internal DataSO? m_Strict;
    [global::Data.Import.ForeignKey(true)] internal DataSO? m_Loose;
    [global::Data.Import.ForeignKey(false)] internal string m_NotARow = "";
    [global::Data.Import.CreateSO("Rows", false)] internal string m_Created = "";
    [global::Data.Import.ToUpper] internal string m_Absent = "";
    internal readonly List<string> Calls = new();

#pragma warning disable IDE0051 // the importer finds and calls it by name
    /// <summary>
    /// Here the attribute sits on a method instead of a field; Calls stores the argument as
    /// received, which shows the text after conversion.
    /// </summary>
    [global::Data.Import.ToUpper]
    private void ImportShout(string text = "default") => Calls.Add(text);
#pragma warning restore IDE0051
}

// A row family choosing its class from the "Type" cell.
public class FamilyRow : DataSO, IDataGeneric
{
    /// <summary>
    /// Gives the runtime class name, so a special row answers "SpecialFamilyRow" and not the
    /// "Special" written in its Type cell.
    /// </summary>
    string IDataGeneric.Type => GetType().Name;

    /// <summary>
    /// "Stranger" deliberately maps to a class outside the family, which the importer must refuse;
    /// null marks a name as unknown.
    /// </summary>
    public Type? TypeNameToClassName(string typeName) => typeName switch
    {
        "Special" => typeof(SpecialFamilyRow),
        "Stranger" => typeof(SheetRow),
        _ => null,
    };
}

/// <summary>
/// The base class has no m_Count, so a filled count proves that columns bind against the class
/// chosen by the Type cell.
/// </summary>
public class SpecialFamilyRow : FamilyRow
{
    internal int m_Count;
}

// A plain (non-asset) row family for the list importer.
public class PlainFamilyRow : IDataDictItem, IDataGeneric
{
    internal string m_ID = "";

    public string ID => m_ID;

    Type IDataDictItem.Type => GetType();

    string IDataGeneric.Type => GetType().Name;

    /// <summary>
    /// A name such as "Odd" gives null, which makes the list importer stop at that row.
    /// </summary>
    public Type? TypeNameToClassName(string typeName) => typeName == "Plain" ? typeof(PlainFamilyRow) : null;
}

// Rows carrying validation rules on their fields.
public class RuleRow : DataSO
{
    [global::Data.Validate.Int.Range(1, 5)] internal int m_Level;
    [global::Data.Validate.Int.Min(0)] internal int m_Count;
    [global::Data.Validate.Int.Max(10)] internal int m_Cap;
    [global::Data.Validate.Float.Min(0.5f)] internal float m_Rate;
    [global::Data.Validate.Float.Max(2f)] internal float m_Scale;
    [global::Data.Validate.Float.Range(0f, 1f)] internal float m_Chance;
    [global::Data.Validate.Enum.Enum(typeof(SheetKind))] internal SheetKind m_Kind;
    [global::Data.Validate.String.AssetExists(typeof(DataAsset))] internal string m_Icon = "";
    [global::Data.Validate.String.ForeignKey(false, typeof(ItemDB), typeof(RarityDB))] internal string m_Ref = "";
    [global::Data.Validate.String.ForeignKey(typeof(KeyDB), true)] internal string m_Key = "";
    [global::Data.Validate.Int.Min(0)] internal string m_Mistyped = "";

    /// <summary>
    /// Returns the same instance after running the action on it, so a test can create and adjust a
    /// row in one expression.
    /// </summary>
    internal RuleRow With(Action<RuleRow> set)
    {
        set(this);
        return this;
    }
}

internal static class SheetOf
{
    /// <summary>A sheet of the given rows; every row is a list of (column, cell) pairs and "ID" is added.</summary>
    public static Sheet Rows(params (string Id, (string Column, object? Cell)[] Cells)[] rows)
    {
        var sheet = new Sheet("Fixture", rows.Length);
        sheet.ColumnNames.Add("ID");
        foreach ((string id, (string Column, object? Cell)[] cells) in rows)
        {
            var row = new Row { ["ID"] = id };
            foreach ((string column, object? cell) in cells)
            {
                row[column] = cell;
                // Two rows sharing a column add its name twice here; the reflection cache still
                // lists such a column once.
                sheet.ColumnNames.Add(column);
            }
            sheet.Rows.Add(id, row);
        }
        return sheet;
    }

    /// <summary>
    /// The id "r1" matches the default id of the Import helper in the import tests.
    /// </summary>
    public static Sheet One(string column, object? cell) => Rows(("r1", new[] { (column, cell) }));

    /// <summary>Every failure text reported so far, in report order.</summary>
    public static List<string> Reports()
    {
        // Collects into a new list, so flushing the store later does not empty a result already
        // taken. Texts come out grouped by sheet, then row, then column.
        var texts = new List<string>();
        foreach (DataValidationUtil.SheetErrors sheet in DataValidationUtil.Errors.Values)
            foreach (DataValidationUtil.RowErrors row in sheet.Values)
                foreach (DataValidationUtil.ColumnErrors column in row.Values)
                    texts.AddRange(column);
        return texts;
    }
}
