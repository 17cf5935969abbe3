using System.Collections;
using System.Globalization;
using Engine.Types;
using Newtonsoft.Json;

namespace Data;

// One table document turned into one table object. The text is read as a stream, never as a tree:
// classes come from the closed TableRegistry, column X fills field m_X through a compiled setter,
// and cells convert by fixed rules (null clears; an array fills a new list; a scalar into a list is a
// one-element list; enums by exact name or digit string, never a JSON number; a fraction into an
// integer rounds half to even; text parses with the invariant culture). Any failure, a row hook's
// exception included, throws DataJsonException and no part of the table is returned. The registry runs initialisation later.
public static partial class DataJson
{
    public const string DBTypeMember = "m_DBType";
    public const string DataTypeMember = "m_DataType";
    public const string DataMember = "m_Data";

    /// <summary>The table built from <paramref name="text"/>; null for an empty text or the literal null.</summary>
    public static DBBase? GenerateDBFromJson(string? text) => Build(text, null);

    /// <summary>
    /// Builds the document and refuses it when a row has a null ID or a null cell that the row takes
    /// itself: the checks a document must pass before it replaces a stored copy.
    /// </summary>
    public static DBBase? GenerateCheckedDBFromJson(string? text)
    {
        var problems = new List<string>();
        DBBase? table = Build(text, problems);
        if (problems.Count > 0)
            throw new DataJsonException(string.Join("; ", problems));
        return table;
    }

    private static DBBase? Build(string? text, List<string>? problems)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            PropertyNameTable = s_Names,
        };
        try
        {
            if (!reader.Read() || reader.TokenType == JsonToken.Null)
            {
                ExpectEnd(reader);
                return null;
            }
            if (reader.TokenType != JsonToken.StartObject)
                throw new DataJsonException("a table document is a JSON object, not " + reader.TokenType);

            string? dbType = null;
            string? dataType = null;
            bool hasData = false;
            DBBase? table = null;
            Newtonsoft.Json.Linq.JArray? deferred = null;
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                string member = (string)reader.Value!;
                reader.Read();
                switch (member)
                {
                    case DBTypeMember:
                        dbType = ReadName(reader, member);
                        break;
                    case DataTypeMember:
                        dataType = ReadName(reader, member);
                        break;
                    case DataMember:
                        if (reader.TokenType != JsonToken.StartArray)
                            throw new DataJsonException("m_Data must be an array of rows, not " + reader.TokenType);
                        hasData = true;
                        // The rows can only bind once both class names are known.
                        if (dbType != null && dataType != null)
                            table = ReadTable(reader, dbType, dataType, problems);
                        else
                            deferred = Newtonsoft.Json.Linq.JArray.Load(reader);
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            ExpectToken(reader, JsonToken.EndObject, "the document");
            ExpectEnd(reader);
            if (!hasData)
                throw new DataJsonException("the document has no m_Data");
            if (table == null)
            {
                using JsonReader rows = deferred!.CreateReader();
                rows.Read();
                table = ReadTable(rows, dbType, dataType, problems);
            }
            return table;
        }
        catch (JsonException ex)
        {
            throw new DataJsonException("not a valid JSON document (" + ex.Message + ")", ex);
        }
        catch (Exception ex) when (ex is not DataJsonException)
        {
            // A row's own hook is outside code too: whatever it throws fails the document.
            throw new DataJsonException("the document does not build (" + ex.GetType().Name + ": " + ex.Message + ")", ex);
        }
    }

    private static void ExpectEnd(JsonReader reader)
    {
        if (reader.Read())
            throw new DataJsonException("unexpected " + reader.TokenType + " after the document");
    }

    // A reader that runs out of text mid-document stops without an error of its own.
    private static void ExpectToken(JsonReader reader, JsonToken token, string what)
    {
        if (reader.TokenType != token)
            throw new DataJsonException(what + " is cut short or malformed (at " + reader.TokenType + ")");
    }

    private static string ReadName(JsonReader reader, string member)
    {
        if (reader.TokenType != JsonToken.String)
            throw new DataJsonException(member + " must be a string, not " + reader.TokenType);
        return (string)reader.Value!;
    }

    private static DBBase ReadTable(JsonReader reader, string? dbType, string? dataType, List<string>? problems)
    {
        if (!TableRegistry.TryResolve(dbType, dataType, out Type? tableType, out Type? rowType, out string error))
            throw new DataJsonException(error);
        TableBinding binding = TableBinding.For(tableType!, rowType!);
        var table = (DBBase)binding.CreateTable();
        table.Name = tableType!.Name;
        IList rows = binding.CreateList();
        RowBinder rowBinder = binding.Rows;
        List<(JsonToken, object?)> buffer = s_ArrayBuffer;

        int index = 0;
        while (reader.Read() && reader.TokenType != JsonToken.EndArray)
        {
            if (reader.TokenType != JsonToken.StartObject)
                throw new DataJsonException(Where(dataType!, index, null) + " is " + reader.TokenType + ", not a row object");
            var row = (DataSO)rowBinder.Create();
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                string column = (string)reader.Value!;
                reader.Read();
                JsonToken token = reader.TokenType;
                object? value = reader.Value;
                if (token == JsonToken.StartArray)
                    ReadArray(reader, buffer, dataType!, index, row, column);
                else if (token == JsonToken.StartObject)
                    throw new DataJsonException(Where(dataType!, index, row) + ", column '" + column + "': an object is not a cell");

                if (rowBinder.HasSpecialImport)
                {
                    object? cell = token == JsonToken.StartArray ? CopyElements(buffer) : value;
                    if (row.SpecialJSONImport(new KeyValuePair<string, object?>(column, cell)))
                    {
                        if (cell == null && problems != null)
                            problems.Add(Where(dataType!, index, row) + ": null " + column);
                        continue;
                    }
                }

                FieldBinder? field = rowBinder.Field(column);
                if (field == null)
                    continue;
                object? converted;
                string? failure = token == JsonToken.StartArray
                    ? field.FromArray(buffer, out converted)
                    : field.FromScalar(token, value, out converted);
                if (failure != null)
                    throw new DataJsonException(Where(dataType!, index, row) + ", column '" + column + "': " + failure);
                field.Set(row, converted);
            }
            ExpectToken(reader, JsonToken.EndObject, Where(dataType!, index, row));
            row.OnAfterDeserialize();
            if (row is IDataBudget budget && budget.OverBudget() is { } over)
                throw new DataJsonException(Where(dataType!, index, row) + ": " + over);
            if (problems != null && row.ID is null)
                problems.Add(Where(dataType!, index, null) + ": null ID");
            rows.Add(row);
            index++;
        }
        ExpectToken(reader, JsonToken.EndArray, "m_Data");
        binding.SetRawData(table, rows);
        return table;
    }

    private static void ReadArray(JsonReader reader, List<(JsonToken, object?)> buffer, string dataType, int index, DataSO row, string column)
    {
        buffer.Clear();
        while (reader.Read() && reader.TokenType != JsonToken.EndArray)
        {
            if (reader.TokenType is JsonToken.StartArray or JsonToken.StartObject or JsonToken.PropertyName)
                throw new DataJsonException(Where(dataType, index, row) + ", column '" + column + "': list cells hold scalars only");
            buffer.Add((reader.TokenType, reader.Value));
        }
        ExpectToken(reader, JsonToken.EndArray, Where(dataType, index, row) + ", column '" + column + "'");
    }

    private static List<object?> CopyElements(List<(JsonToken, object?)> buffer)
    {
        var list = new List<object?>(buffer.Count);
        foreach ((JsonToken _, object? v) in buffer)
            list.Add(v);
        return list;
    }

    private static string Where(string dataType, int index, DataSO? row)
    {
        string where = dataType + " row " + index.ToString(CultureInfo.InvariantCulture);
        return row == null || string.IsNullOrEmpty(row.ID) ? where : where + " (ID '" + row.ID + "')";
    }

    private static readonly DefaultJsonNameTable s_Names = new();
    private static readonly List<(JsonToken, object?)> s_ArrayBuffer = new();

    /// <summary>Rows as an indented JSON array, one member per m_ field under its column name.</summary>
    public static string SerializeRows(IEnumerable rows)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented, Culture = CultureInfo.InvariantCulture })
        {
            writer.WriteStartArray();
            foreach (object? row in rows)
            {
                if (row == null)
                {
                    writer.WriteNull();
                    continue;
                }
                writer.WriteStartObject();
                foreach (System.Reflection.FieldInfo f in Reflect.Fields(row.GetType()))
                {
                    if (!IsColumn(f))
                        continue;
                    writer.WritePropertyName(f.Name[2..]);
                    WriteValue(writer, f.GetValue(row));
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return text.ToString();
    }

    // Run-time caches (maps, engine objects) are not columns of a table document.
    private static bool IsColumn(System.Reflection.FieldInfo f) =>
        f.Name.StartsWith("m_", StringComparison.Ordinal)
        && !f.FieldType.IsSubclassOf(typeof(Engine.Scenes.EngineObject))
        && !typeof(IDictionary).IsAssignableFrom(f.FieldType);

    private static void WriteValue(JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                break;
            case Enum e:
                writer.WriteValue(e.ToString());
                break;
            case string s:
                writer.WriteValue(s);
                break;
            case IList list:
                writer.WriteStartArray();
                foreach (object? v in list)
                    WriteValue(writer, v);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteValue(value);
                break;
        }
    }
}
