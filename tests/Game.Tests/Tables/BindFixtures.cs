using Data;

namespace Game.Tests.Tables;

public enum BindKind
{
    Zero = 0,
    One = 1,
    Two = 2,
}

// A row with one field of every kind a column can fill.
public class BindData : DataSO
{
    public int m_Int;
    public float m_Float;
    public string m_Text = "";
    public bool m_Flag;
    public BindKind m_Kind;
    public List<string> m_Texts = new() { "preset" };
    public List<BindKind> m_Kinds = new();
    public List<int> m_Ints = new();
    public int AfterCalls;

    // A row hook that throws on one value stands for any hook that meets data it does not expect.
    public override void OnAfterDeserialize()
    {
        AfterCalls++;
        if (m_Text == "hook throws")
            throw new ArgumentOutOfRangeException(nameof(m_Text), "the hook could not use the row");
    }
}

public class BindDB : DataBase<BindDB, BindData>
{
}

internal static class Docs
{
    public static string Of(string table, string row, params string[] rows) =>
        "{\"m_DBType\":\"" + table + "\",\"m_DataType\":\"" + row + "\",\"m_Data\":[" + string.Join(",", rows) + "]}";

    public static string Items(params string[] rows) => Of("ItemDB", "ItemData", rows);

    public static string Constants(params string[] rows) => Of("StaticDB", "StaticData", rows);

    // The given documents, and an empty table for every other shipped one: the game always has
    // every table, so code a test reaches reads no rows rather than a missing table.
    public static void Register(params string?[] texts)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (string? text in texts)
        {
            if (text != null && Newtonsoft.Json.Linq.JObject.Parse(text)["m_DBType"]?.ToString() is { } table)
                named.Add(table);
        }
        IEnumerable<string> empty = TableRegistry.Tables.Where(t => !named.Contains(t.Table.Name)).Select(t => Of(t.Table.Name, t.Row.Name));
        DBManager.Initialize(texts.Concat(empty).Select(DataJson.GenerateDBFromJson));
    }
}
