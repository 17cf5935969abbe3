/*
 * Collects import failures in static state and turns them into text reports. Each Raise overload
 * formats its message and hands it to Record, which files it by sheet, row and column and raises
 * s_Count with it. FinalizeReport then sets or clears the lock inherited from LockEditor,
 * depending on whether anything was raised. It does not empty the store, so Flush has to run
 * before another import or the earlier failures are counted again.
 */
using Brackwater.Util;

namespace Core;

// The one report of an import: every failure by sheet, row and column, in report order, until
// Flush. The sheet import, the import attributes, the validation attributes and the tables' own
// row checks all raise here. An empty name stands for a missing sheet, row or column.
public sealed class DataValidationUtil : LockEditor<DataValidationUtil>
{
    private const string MiscSheet = "Misc";

    private static int s_Count;
    private static readonly Dictionary<string, SheetErrors> s_Errors = new(StringComparer.Ordinal);

    /// <summary>
    /// The field initializers above run before this body, so s_Errors exists by the time the reset
    /// hook can call Flush.
    /// </summary>
    static DataValidationUtil() => Engine.EngineHost.AddResetHook(Flush);

    private DataValidationUtil()
    {
    }

    public static int Count => s_Count;

    /// <summary>
    /// The live store, not a copy: a later Raise shows up in it and Flush empties it.
    /// </summary>
    public static IReadOnlyDictionary<string, SheetErrors> Errors => s_Errors;

    /// <summary>
    /// The number of arguments decides what each string means, and the last is the error in every
    /// overload. Raise("Units", "a", "Hp", "x", "bad") stores "[a,Hp] = {x} bad"; without the value
    /// it stores "[a,Hp] bad".
    /// </summary>
    public static void Raise(string sheetName, string rowName, string columnName, string value, string error) =>
        Record(sheetName, rowName, columnName, "[" + rowName + "," + columnName + "] = {" + value + "} " + error);

    public static void Raise(string sheetName, string rowName, string columnName, string error) =>
        Record(sheetName, rowName, columnName, "[" + rowName + "," + columnName + "] " + error);

    public static void Raise(string sheetName, string rowName, string error) =>
        Record(sheetName, rowName, "", "[" + rowName + "] " + error);

    public static void Raise(string sheetName, string error) => Record(sheetName, "", "", error);

    public static void Raise(string error) => Record("", "", "", error);

    public static bool Failed() => s_Count > 0;

    public static void Flush()
    {
        s_Count = 0;
        s_Errors.Clear();
    }

    /// <summary>
    /// Null when nothing was raised. The sheet counts add up to the total because Record is the one
    /// place that adds to either.
    /// </summary>
    public static string? BuildSummaryReport()
    {
        if (s_Errors.Count == 0)
            return null;
        Str.Flush();
        Str.AddLine("Validation failed with ", s_Count.ToString(System.Globalization.CultureInfo.InvariantCulture), " errors:");
        Str.AddLine();
        foreach (KeyValuePair<string, SheetErrors> sheet in s_Errors)
            Str.AddLine(SheetTitle(sheet.Key), " errors: ", sheet.Value.FailureCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Str.Finish();
    }

    public static string? BuildFullReport()
    {
        if (s_Errors.Count == 0)
            return null;
        Str.Flush();
        Str.AddLine("Validation failed with ", s_Count.ToString(System.Globalization.CultureInfo.InvariantCulture), " errors:");
        foreach (KeyValuePair<string, SheetErrors> sheet in s_Errors)
        {
            Str.AddLine(SheetTitle(sheet.Key));
            // Failures print grouped by row, then column: raised for rows a, b, a, they print as
            // a, a, b. The names are not printed here because the texts raised with them already
            // carry them.
            foreach (RowErrors row in sheet.Value.Values)
            {
                foreach (ColumnErrors column in row.Values)
                {
                    foreach (string text in column)
                        Str.AddLine("      ", text);
                }
            }
            Str.AddLine();
        }
        return Str.Finish();
    }

    public static void FinalizeReport()
    {
        if (Failed())
            SetLock(BuildSummaryReport() ?? "", BuildFullReport() ?? "");
        else
            ClearLock();
        ShowErrorReport();
    }

    public static void Initialize() => ShowErrorReport();

    private static string SheetTitle(string sheetName) => sheetName.Length == 0 ? MiscSheet : sheetName;

    private static void Record(string? sheetName, string? rowName, string? columnName, string text)
    {
        // A dictionary throws on a null key, so null names are filed under the empty name.
        sheetName ??= "";
        rowName ??= "";
        columnName ??= "";
        if (!s_Errors.TryGetValue(sheetName, out SheetErrors? sheet))
            s_Errors.Add(sheetName, sheet = new SheetErrors());
        if (!sheet.TryGetValue(rowName, out RowErrors? row))
            sheet.Add(rowName, row = new RowErrors());
        if (!row.TryGetValue(columnName, out ColumnErrors? column))
            row.Add(columnName, column = new ColumnErrors());
        column.Add(text);
        // Goes up with each stored text and back to zero in Flush; otherwise Failed would disagree
        // with the store.
        s_Count++;
    }

    // Entries are only ever added until Flush, so enumeration keeps report order.
    public sealed class SheetErrors : Dictionary<string, RowErrors>
    {
        public SheetErrors() : base(StringComparer.Ordinal)
        {
        }

        public int FailureCount
        {
            get
            {
                int count = 0;
                foreach (RowErrors row in Values)
                {
                    foreach (ColumnErrors column in row.Values)
                        count += column.Count;
                }
                return count;
            }
        }
    }

    public sealed class RowErrors : Dictionary<string, ColumnErrors>
    {
        public RowErrors() : base(StringComparer.Ordinal)
        {
        }
    }

    public sealed class ColumnErrors : List<string>
    {
    }
}
