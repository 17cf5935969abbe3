using System.Collections;
using System.Xml;
using System.Xml.XPath;
using Engine.Logging;
using Engine.Storage;

// Reads the battle layer's older XML tables: a root element holding one element per row, each row
// holding one child element per column, named by the column's tag. Fields are bound by their
// CustomSerializableAttribute, in declaration order; the row elements' own names are not read, and
// columns that no field names are ignored. A cell that does not convert is logged and leaves its
// field at the default; a row with no converted cell is logged and dropped. A document that cannot
// be read at all (not well-formed, root path selecting nothing, non-element rows or cells, a DTD)
// fails the read with an InvalidDataException naming its source: an empty table would pass for one
// with no rows.
public static class XMLSerializationMaster
{
    public static bool displayDEBUG => SerializationTools.displayDEBUG;

    // rootNodeName is a path expression; a plain element name selects the root element of that name.
    public static List<T> Serialization<T>(string xml, string rootNodeName, string? source = null) where T : new()
    {
        ArgumentNullException.ThrowIfNull(rootNodeName);
        string from = source ?? rootNodeName;
        var result = new List<T>();

        XmlNode? root;
        try
        {
            root = Parse(xml).SelectSingleNode(rootNodeName);
        }
        catch (Exception ex) when (ex is XmlException or XPathException or ArgumentException)
        {
            throw new InvalidDataException("XML table '" + from + "' cannot be read: " + ex.Message, ex);
        }
        if (root == null)
            throw new InvalidDataException("XML table '" + from + "' has no node at '" + rootNodeName + "'.");
        string? structureError = CheckStructure(root);
        if (structureError != null)
            throw new InvalidDataException("XML table '" + from + "' cannot be read: " + structureError);

        List<FieldExcelReflectionHandler> bindings = CollectBindings(typeof(T));
        int rowIndex = 0;
        foreach (XmlNode node in root.ChildNodes)
        {
            var row = (XmlElement)node;
            if (displayDEBUG)
                Log.Info("序列化第" + rowIndex + "数据中--------------------------");
            T item = new();
            object boxed = item!;
            bool matched = false;
            foreach (FieldExcelReflectionHandler binding in bindings)
            {
                foreach (XmlNode cellNode in row.ChildNodes)
                {
                    var cell = (XmlElement)cellNode;
                    if (!string.Equals(cell.Name, binding.attribute.fieldName, StringComparison.Ordinal))
                        continue;
                    string text = cell.InnerText;
                    try
                    {
                        OrginValueToField(binding, text, boxed, rowIndex);
                        matched = true;
                        break;
                    }
                    catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
                    {
                        // A later cell with the same tag may still fill the field.
                        Log.ErrorFormat("序列化表格出错！第{0}行数据出错,源数据：{1},目标标签名:{2},目标转换类型:{3},报错信息{4}",
                            rowIndex, text, binding.attribute.fieldName, binding.field.FieldType.FullName, ex.Message);
                    }
                }
            }
            if (matched)
                result.Add((T)boxed);
            else
                Log.Error(rowIndex + "row data has no corresponding data type!");
            rowIndex++;
        }

        Application.RequestGarbageCollection();
        return result;
    }

    // Throws FormatException, InvalidCastException or OverflowException when the text does not convert.
    public static void OrginValueToField(FieldExcelReflectionHandler handler, string orginValue, object row, int debugIndex)
    {
        ArgumentNullException.ThrowIfNull(row);
        CustomSerializableAttribute attribute = handler.attribute;
        var field = handler.field;
        if (displayDEBUG)
        {
            Log.Info("源数据值:" + orginValue);
            Log.Info(attribute.fieldName + "|" + field.Name + "|" + orginValue);
        }
        if (string.IsNullOrEmpty(orginValue))
            return;

        object? value;
        if (attribute.split)
        {
            string[] pieces = orginValue.Split(attribute.splitChar);
            if (attribute.toList)
            {
                // A lone "0" is how the tables write an empty list.
                if (pieces.Length == 0 || (pieces.Length == 1 && pieces[0] == "0"))
                    return;
                Type elementType = ListElementType(field.FieldType, field.Name);
                var list = (IList)Activator.CreateInstance(field.FieldType)!;
                foreach (string piece in pieces)
                    list.Add(SerializationTools.ChangeValueType(elementType, piece));
                value = list;
            }
            else
            {
                if (attribute.useIndex < 0 || attribute.useIndex >= pieces.Length)
                {
                    Log.Warning("序列化" + field.Name + "第" + debugIndex + "行的" + attribute.fieldName + "属性不满足" +
                        attribute.useIndex + "的个数，检测表格或者代码，已跳过使用默认值");
                    return;
                }
                value = SerializationTools.ChangeValueType(field, pieces[attribute.useIndex]);
            }
        }
        else
        {
            value = SerializationTools.ChangeValueType(field, orginValue);
        }
        field.SetValue(row, value);
    }

    private static XmlDocument Parse(string xml)
    {
        // No DTD and no resolver: a table never needs entities, and a downloaded one must not fetch.
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreWhitespace = true,
        };
        var document = new XmlDocument { XmlResolver = null, PreserveWhitespace = false };
        using var text = new StringReader(xml ?? "");
        using var reader = XmlReader.Create(text, settings);
        document.Load(reader);
        return document;
    }

    private static string? CheckStructure(XmlNode root)
    {
        int rowIndex = 0;
        foreach (XmlNode row in root.ChildNodes)
        {
            if (row is not XmlElement)
                return "row " + rowIndex + " is a " + row.NodeType + " node, not an element.";
            foreach (XmlNode cell in row.ChildNodes)
            {
                if (cell is not XmlElement)
                    return "row " + rowIndex + " holds a " + cell.NodeType + " node, not a column element.";
            }
            rowIndex++;
        }
        return null;
    }

    private static List<FieldExcelReflectionHandler> CollectBindings(Type type)
    {
        var bindings = new List<FieldExcelReflectionHandler>();
        foreach (var field in Engine.Types.Reflect.Fields(type))
        {
            CustomSerializableAttribute? attribute = SerializationTools.GetAttribute<CustomSerializableAttribute>(field);
            if (attribute != null)
                bindings.Add(new FieldExcelReflectionHandler(field, attribute, 0));
        }
        return bindings;
    }

    private static Type ListElementType(Type listType, string fieldName)
    {
        if (listType.IsGenericType && listType.GetGenericTypeDefinition() == typeof(List<>))
            return listType.GetGenericArguments()[0];
        throw new InvalidOperationException("Field '" + fieldName + "' is bound to a list column but is a " +
            listType.Name + "; declare it as a List<T>.");
    }
}
