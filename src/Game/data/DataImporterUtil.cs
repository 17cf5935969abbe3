/*
 * Turns raw sheet cells into typed values and writes them into row objects by reflection.
 * AssignField and InvokeMethod walk the members of a ReflectionCache, find each one's cell by
 * column name and hand it to TryParseValue. That flattens the cell to text with CellText and picks
 * a parser by target type, while list targets go on to TryParseList, which works on the raw
 * elements. A false result means there is no value to use, and the caller then falls back to a
 * default if it has one.
 */
using System.Collections;
using System.Globalization;
using Core;

namespace Data;

// Cell parsing and plain binding of the sheet import. A cell converts by its target type; every
// cell that cannot is reported under (sheet, row, column) with its text and leaves the member at its
// default, so a bad cell never stops an import. Numbers parse with the invariant culture.
public static class DataImporterUtil
{
    public const string FIELD_NAME_PREFIX = "m_";
    public const string METHOD_NAME_PREFIX = "Import";

    /// <summary>
    /// Matched exactly and case-sensitively by TryParseFlag, so texts such as "1", "yes" or "tRUE"
    /// are not flags.
    /// </summary>
    public static readonly string[] TRUE_VALUES = { "T", "t", "True", "true", "TRUE" };
    public static readonly string[] FALSE_VALUES = { "F", "f", "False", "false", "FALSE" };

    private static CultureInfo? s_DateCulture;

    // Dates are written the Canadian English way; a runtime without culture data gets its patterns.
    private static CultureInfo DateCulture
    {
        get
        {
            if (s_DateCulture != null)
                return s_DateCulture;
            try
            {
                s_DateCulture = CultureInfo.GetCultureInfo("en-CA");
            }
            catch (CultureNotFoundException)
            {
                // InvariantCulture is read-only, so its patterns can only be changed on a clone.
                var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
                culture.DateTimeFormat.ShortDatePattern = "yyyy-MM-dd";
                culture.DateTimeFormat.LongDatePattern = "MMMM d, yyyy";
                culture.DateTimeFormat.ShortTimePattern = "h:mm tt";
                culture.DateTimeFormat.LongTimePattern = "h:mm:ss tt";
                s_DateCulture = culture;
            }
            return s_DateCulture;
        }
    }

    /// <summary>
    /// "m_Speed" gives "Speed"; a name without the prefix gives false and null.
    /// </summary>
    public static bool TryFieldNameToColumnName(string name, out string? columnName) =>
        TryStripPrefix(name, FIELD_NAME_PREFIX, out columnName);

    public static bool TryMethodNameToColumnName(string name, out string? columnName) =>
        TryStripPrefix(name, METHOD_NAME_PREFIX, out columnName);

    /// <summary>
    /// The match is case-sensitive, and a name that is only the prefix succeeds with an empty rest.
    /// </summary>
    private static bool TryStripPrefix(string name, string prefix, out string? rest)
    {
        if (name.StartsWith(prefix, StringComparison.Ordinal))
        {
            rest = name[prefix.Length..];
            return true;
        }
        rest = null;
        return false;
    }

    /// <summary>The text of a raw cell: a list cell is its elements' texts joined by ",".</summary>
    public static string CellText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IList list => JoinList(list),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Elements go back through CellText, so nested lists flatten and a null leaves an empty piece:
    /// {1, null, 2} becomes "1,,2".
    /// </summary>
    private static string JoinList(IList list)
    {
        var pieces = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
            pieces[i] = CellText(list[i]);
        return string.Join(",", pieces);
    }

    /// <summary>
    /// Returns true only when result holds a converted value. False covers both an empty cell,
    /// which is not reported, and a bad one, which is.
    /// </summary>
    public static bool TryParseValue(string sheetName, string rowName, string columnName, object? value, Type type, out object? result)
    {
        result = null;
        string text = CellText(value);
        // Empty means no value rather than an error. An empty list, or a list holding one null,
        // also ends here, even when the target is a list type.
        if (text.Length == 0)
            return false;
        // Checked before any type is considered, so it applies to numbers too. For a list cell the
        // joined text is tested, so only its outer ends count.
        if (text[0] == ' ' || text[^1] == ' ')
        {
            DataValidationUtil.Raise(sheetName, rowName, columnName, text, "String starts or ends with a space");
            return false;
        }

        // The int, float, double, enum and bool branches return only on success; a failed parse
        // falls through to the shared report at the end.
        if (type == typeof(int))
        {
            if (TryParseInt(text, out int i))
            {
                result = i;
                return true;
            }
        }
        else if (type == typeof(float))
        {
            if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f))
            {
                result = f;
                return true;
            }
        }
        else if (type == typeof(double))
        {
            if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double d))
            {
                result = d;
                return true;
            }
        }
        else if (type.IsEnum)
        {
            if (TryParseEnumName(type, text, out object? e))
            {
                result = e;
                return true;
            }
        }
        else if (type == typeof(bool))
        {
            if (TryParseFlag(text, out bool b))
            {
                result = b;
                return true;
            }
        }
        else if (type == typeof(string))
        {
            result = text;
            return true;
        }
        else if (type == typeof(DateTime))
        {
            // A date that does not parse is not a cell problem: it stops the import.
            result = DateTime.Parse(text, DateCulture);
            return true;
        }
        else if (TryGetListElementType(type, out Type? element))
        {
            // Gets the raw value, not the text, so elements keep their own types. It returns
            // directly because TryParseList makes its own reports.
            return TryParseList(sheetName, rowName, columnName, value, type, element!, out result);
        }
        else
        {
            DataValidationUtil.Raise(sheetName, rowName, columnName, text,
                type.Name + " is not a supported data value type (maybe you are missing the ForeignKey attribute)");
            return false;
        }

        DataValidationUtil.Raise(sheetName, rowName, columnName, text, "Cannot convert value to type " + type.Name);
        return false;
    }

    private static bool TryParseList(string sheetName, string rowName, string columnName, object? value, Type type, Type element, out object? result)
    {
        result = null;
        var list = (IList)Activator.CreateInstance(type)!;
        // A scalar cell is treated as a list of one: 5 for a List<int> gives {5}. Text is not
        // split at commas.
        IList elements = value as IList ?? new object?[] { value };
        foreach (object? raw in elements)
        {
            string text = CellText(raw);
            if (element == typeof(int))
            {
                // Elements that are no number are dropped without a report.
                if (TryParseInt(text, out int i))
                    list.Add(i);
            }
            else if (element == typeof(float))
            {
                // An empty element holds its place as 0, so later ones keep their index: {1.5,
                // null, 2} becomes {1.5, 0, 2}.
                if (raw is null or EmptyCell)
                {
                    list.Add(0f);
                }
                else if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f))
                {
                    list.Add(f);
                }
                else
                {
                    // One bad float rejects the whole list; result is still null here, so the
                    // elements already added are not handed out.
                    DataValidationUtil.Raise(sheetName, rowName, columnName, CellText(value), "\"" + text + "\" is not the correct type in this list");
                    return false;
                }
            }
            else if (element.IsEnum)
            {
                // A text that matches no enum name is dropped without a report, which moves later
                // elements forward.
                if (TryParseEnumName(element, text, out object? e))
                    list.Add(e);
            }
            else if (element == typeof(bool))
            {
                // Raw cells are texts here, so a flag element is read the way a flag cell is.
                if (raw is bool b)
                    list.Add(b);
                else if (TryParseFlag(text, out bool flag))
                    list.Add(flag);
            }
            else if (element == typeof(string))
            {
                list.Add(text);
            }
            else if (element == typeof(object))
            {
                // Added as it came, without conversion.
                list.Add(raw);
            }
        }
        result = list;
        return true;
    }

    private static bool TryParseInt(string text, out int value)
    {
        // Plain integers take the first path; other numbers are read as double and rounded down:
        // "7.9" gives 7, "-2.5" gives -3 and "1,200" gives 1200.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        if (double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double d))
        {
            double floor = Math.Floor(d);
            // Tested after flooring and before the cast, so "3e9" is refused instead of
            // overflowing. NaN fails both comparisons and is refused too.
            if (floor >= int.MinValue && floor <= int.MaxValue)
            {
                value = (int)floor;
                return true;
            }
        }
        value = 0;
        return false;
    }

    private static bool TryParseEnumName(Type type, string text, out object? value)
    {
        // Names are compared first because Enum.Parse alone would also accept digits and
        // comma-separated names; here "3" is refused unless a member has that exact name.
        foreach (string name in System.Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                value = System.Enum.Parse(type, name);
                return true;
            }
        }
        value = null;
        return false;
    }

    private static bool TryParseFlag(string text, out bool value)
    {
        // value is false for a false flag and for an unknown text alike; only the return value
        // tells them apart.
        value = Array.IndexOf(TRUE_VALUES, text) >= 0;
        return value || Array.IndexOf(FALSE_VALUES, text) >= 0;
    }

    private static bool TryGetListElementType(Type type, out Type? element)
    {
        element = null;
        // TryParseList must create the type and add to it, which rules out arrays, with their
        // fixed size, and abstract types. List<int> passes with element int.
        if (!typeof(IList).IsAssignableFrom(type) || type.IsArray || type.IsAbstract || !type.IsGenericType)
            return false;
        Type[] args = type.GetGenericArguments();
        if (args.Length != 1)
            return false;
        element = args[0];
        return true;
    }

    /// <summary>Fills the plain fields of the cache; attribute-marked fields only receive their default.</summary>
    public static void AssignField(object data, Sheet sheet, Row row, ReflectionCache cache, object? defaultObject)
    {
        string rowName = sheet.RowName(row);
        foreach (ReflectionCache.Field field in cache.Fields)
        {
            // The conditions run in order, so a marked field is never parsed here and a missing or
            // null cell raises no report.
            if (field.ImportAt == null
                && row.TryGetValue(field.ColumnName, out object? cell) && cell != null
                && TryParseValue(sheet.SheetName, rowName, field.ColumnName, cell, field.Info.FieldType, out object? value))
            {
                field.Info.SetValue(data, value);
            }
            else if (defaultObject != null)
            {
                // Reached by marked fields, absent cells and cells that gave no value. When
                // defaultObject is null, the field keeps what the constructor or an earlier import
                // method put there.
                field.Info.SetValue(data, field.GetDefaultValue(defaultObject));
            }
        }
    }

    /// <summary>Calls the plain import methods of the cache with their parsed cells.</summary>
    public static void InvokeMethod(object data, Sheet sheet, Row row, ReflectionCache cache)
    {
        string rowName = sheet.RowName(row);
        foreach (ReflectionCache.Method method in cache.Methods)
        {
            // With no cell in the row the method is not called at all, not even with its
            // parameter's default.
            if (method.ImportAt != null || !row.TryGetValue(method.ColumnName, out object? cell) || cell == null
                || method.Info.GetParameters().Length != 1)
                continue;
            // A cell that is present but empty or unreadable calls the method with the parameter's
            // declared default, or skips the call if there is none. An exception thrown by the
            // method is not caught here.
            if (TryParseValue(sheet.SheetName, rowName, method.ColumnName, cell, method.Parameter.ParameterType, out object? value))
                method.Info.Invoke(data, new[] { value });
            else if (method.Parameter.HasDefaultValue)
                method.Info.Invoke(data, new[] { method.Parameter.DefaultValue });
        }
    }
}
