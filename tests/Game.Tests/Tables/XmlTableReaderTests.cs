/*
 * Checks how XMLSerializationMaster.Serialization turns XML text into CellRow objects, guided by
 * the attributes on the fields. Table and ReadOne build small documents, and a capturing log sink
 * records what the reader says. A bad cell is logged and leaves its field at the default, while a
 * document or path that cannot be used throws InvalidDataException. The debug switch and the
 * current culture are shared state, so tests that change them restore them in a finally block.
 */
using System.Globalization;
using Engine;
using Engine.Logging;

namespace Game.Tests.Tables;

public class XmlTableReaderTests : IDisposable
{
    /// <summary>
    /// Cells hold the numeric value, so "2" reads as Two.
    /// </summary>
    public enum Kind { Zero, One, Two }

    // Every binding form the reader knows, on one row.
    public class CellRow
    {
        [XML("id")] public int id;
        [XML("list", ',')] public List<int>? list;
        /// <summary>
        /// The last argument is a zero-based piece index: "7,3,9" gives 3 here and 9 in the next
        /// field, which reads the same tag.
        /// </summary>
        [XML("pick", ',', 1)] public int pickSecond;
        [XML("pick", ',', 2)] public int pickThird;
        [XML("flag")] public bool flag;
        [XML("kind")] public Kind kind;
        /// <summary>
        /// Uses the other attribute class to show that the reader binds through their common base,
        /// here with an underscore as separator.
        /// </summary>
        [Excel("kinds", '_')] public List<Kind>? kinds;
        [XML("ratio")] public float ratio;
        [XML("name", true)] public string? name;
        [XML("flags", ',')] public List<bool>? flags;
        /// <summary>
        /// Has no attribute, so the -1 surviving an &lt;unbound&gt; cell shows that a matching name
        /// alone does not bind.
        /// </summary>
        public int unbound = -1;
    }

    private readonly CapturingLogSink m_Log = new();

    public XmlTableReaderTests()
    {
        _ = new EngineHost();
        Log.ClearSinks();
        Log.AddSink(m_Log);
    }

    public void Dispose() => Log.Reset();

    private static string Table(params string[] rows) =>
        "<Root>" + string.Concat(rows.Select(r => "<row>" + r + "</row>")) + "</Root>";

    /// <summary>
    /// The id cell comes first because a row in which nothing converts is dropped. It keeps the row
    /// alive when the tested cell leaves its field at the default, as &lt;unbound&gt; does.
    /// </summary>
    private static CellRow ReadOne(string cells)
    {
        List<CellRow> rows = XMLSerializationMaster.Serialization<CellRow>(Table("<id>1</id>" + cells), "Root");
        return Assert.Single(rows);
    }

    /// <summary>
    /// A list cell holding just "0" counts as empty and gives null, as does a blank one, but "0,5"
    /// keeps its zero. For booleans, numbers other than zero are true, so "1,0,3" gives true,
    /// false, true.
    /// </summary>
    public static TheoryData<string, Func<CellRow, object?>, object?> Cells => new()
    {
        { "<list>0</list>", r => r.list, null },
        { "<list>0,5</list>", r => r.list, new List<int> { 0, 5 } },
        { "<list></list>", r => r.list, null },
        { "<pick>7,3,9</pick>", r => r.pickSecond, 3 },
        { "<pick>7,3,9</pick>", r => r.pickThird, 9 },
        { "<flag>2</flag>", r => r.flag, true },
        { "<flag>0</flag>", r => r.flag, false },
        { "<kind>2</kind>", r => r.kind, Kind.Two },
        { "<kinds>2_0_1</kinds>", r => r.kinds, new List<Kind> { Kind.Two, Kind.Zero, Kind.One } },
        { "<ratio>1.5</ratio>", r => r.ratio, 1.5f },
        { "<name>TXT_Boss</name>", r => r.name, "TXT_Boss" },
        { "<flags>1,0,3</flags>", r => r.flags, new List<bool> { true, false, true } },
        { "<unbound>5</unbound>", r => r.unbound, -1 },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void CellsConvertByTheirBinding(string cells, Func<CellRow, object?> read, object? expected)
    {
        // Numbers read the same whatever the device culture is.
        CultureInfo before = CultureInfo.CurrentCulture;
        // With these separators a culture-bound parse would take the dot in "1.5" for a group
        // separator and read 15, so the ratio case catches a lost invariant culture.
        var commaDecimal = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaDecimal.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimal.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = commaDecimal;
        try
        {
            Assert.Equal(expected, read(ReadOne(cells)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        // Checks that the nulls expected for empty lists are ordinary results and not the outcome
        // of a logged failure.
        Assert.Equal(0, m_Log.Count(LogLevel.Error) + m_Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void PickOutsideThePiecesWarnsWithTheRowAndKeepsTheDefault()
    {
        var rows = XMLSerializationMaster.Serialization<CellRow>(
            Table("<id>1</id>", "<id>2</id><pick>7,3</pick>"), "Root");

        Assert.Equal(3, rows[1].pickSecond);
        // "7,3" has pieces 0 and 1, so index 2 is out of range: this field stays 0 while its
        // neighbour still gets 3.
        Assert.Equal(0, rows[1].pickThird);
        // One warning for two rows: the first has no pick cell at all, and that is not worth a
        // warning.
        string warning = Assert.Single(m_Log.Messages(LogLevel.Warning));
        Assert.Equal("序列化pickThird第1行的pick属性不满足2的个数，检测表格或者代码，已跳过使用默认值", warning);
    }

    [Fact]
    public void BadCellsAreLoggedAndOnlyRowsWithNothingConvertedAreDropped()
    {
        LogWatch.Expect("row data has no corresponding data type!", "序列化表格出错！");
        var rows = XMLSerializationMaster.Serialization<CellRow>(Table(
            "<id>x</id>",                                 // nothing converts: dropped
            "<id>2</id><ratio>fast</ratio>",              // one good, one bad: kept
            "<id>3</id><kind>a</kind><kind>1</kind>",     // a later cell with the tag still fills it
            "<id>4</id><kind>2</kind><kind>1</kind>"), "Root"); // the first convertible one wins

        // The dropped row shifts the results, so rows[0] is source row 1. The log keeps counting
        // by source position.
        Assert.Equal(new[] { 2, 3, 4 }, rows.Select(r => r.id));
        Assert.Equal(0f, rows[0].ratio);
        // The failed "a" does not use up the field, so the following cell with the same tag fills
        // it.
        Assert.Equal(Kind.One, rows[1].kind);
        // Once a cell has converted, a later one with the same tag no longer overwrites it.
        Assert.Equal(Kind.Two, rows[2].kind);

        var errors = m_Log.Messages(LogLevel.Error).ToList();
        // Source row 0 accounts for two errors, its bad cell and then the dropped row; rows 1 and
        // 2 add one each.
        Assert.Equal(4, errors.Count);
        Assert.StartsWith("序列化表格出错！第0行数据出错,源数据：x,目标标签名:id,目标转换类型:System.Int32,报错信息", errors[0]);
        Assert.Equal("0row data has no corresponding data type!", errors[1]);
        Assert.Contains("第1行数据出错,源数据：fast,目标标签名:ratio,目标转换类型:System.Single", errors[2]);
        Assert.Contains("第2行数据出错,源数据：a,目标标签名:kind", errors[3]);
    }

    [Fact]
    public void RootIsSelectedByElementPathAndRowNamesAreNotRead()
    {
        const string xml =
            "<Tables>" +
            "<Level><a><id>1</id></a></Level>" +
            "<Enemy><anything><id>7</id></anything><other><id>8</id></other></Enemy>" +
            "</Tables>";

        // Matching goes by the path to the parent; its children become rows whether they are
        // called "anything" or "other".
        Assert.Equal(new[] { 7, 8 }, XMLSerializationMaster.Serialization<CellRow>(xml, "Tables/Enemy").Select(r => r.id));
        Assert.Equal(new[] { 1 }, XMLSerializationMaster.Serialization<CellRow>(xml, "//Level").Select(r => r.id));
        // An element without children is a valid empty table: no rows, no exception and no error.
        Assert.Empty(XMLSerializationMaster.Serialization<CellRow>("<Root/>", "Root"));
        Assert.Equal(0, m_Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Covers unclosed and empty text, a path that matches nothing, a malformed path, a comment or
    /// loose text where elements belong, and a document type declaration with an entity.
    /// </summary>
    public static TheoryData<string, string, string> BadDocuments => new()
    {
        { "<Root><row><id>1</id></row>", "Root", "cannot be read" },
        { "", "Root", "cannot be read" },
        { "<Root><row><id>1</id></row></Root>", "Table", "has no node at 'Table'" },
        { "<Root><row><id>1</id></row></Root>", "Root[", "cannot be read" },
        { "<Root><!-- note --><row><id>1</id></row></Root>", "Root", "Comment" },
        { "<Root><row>loose<id>1</id></row></Root>", "Root", "Text" },
        { "<!DOCTYPE Root [<!ENTITY e \"1\">]><Root><row><id>&e;</id></row></Root>", "Root", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void UnreadableDocumentsFailTheReadNamingTheirSource(string xml, string root, string reason)
    {
        // The optional third argument names the source and serves the error message, so a failure
        // can be traced to its table.
        var failure = Assert.Throws<InvalidDataException>(() => XMLSerializationMaster.Serialization<CellRow>(xml, root, "Enemy.xml"));

        Assert.Contains("'Enemy.xml'", failure.Message);
        Assert.Contains(reason, failure.Message);
    }

    [Fact]
    public void DebugModeLogsEveryRowAndCell()
    {
        // The switch is static and outlives this test; left on, it would add info lines to the log
        // of later reads.
        SerializationTools.displayDEBUG = true;
        try
        {
            XMLSerializationMaster.Serialization<CellRow>(Table("<id>1</id>"), "Root");
        }
        finally
        {
            SerializationTools.displayDEBUG = false;
        }
        // One line announces the row by its zero-based number, and two more describe its single
        // cell.
        Assert.Equal(new[] { "序列化第0数据中--------------------------", "源数据值:1", "id|id|1" },
            m_Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ValueConversionAndAttributeLookup()
    {
        Assert.Equal(Kind.One, SerializationTools.ChangeValueType(typeof(Kind), "1"));
        // Booleans are parsed as numbers, so "-4" is true, while the word "true" in the last
        // conversion below is a format error.
        Assert.Equal(true, SerializationTools.ChangeValueType(typeof(bool), "-4"));
        Assert.Equal(2.25, SerializationTools.ChangeValueType(typeof(double), "2.25"));
        Assert.Throws<FormatException>(() => SerializationTools.ChangeValueType(typeof(bool), "true"));

        var field = typeof(CellRow).GetField(nameof(CellRow.kinds))!;
        // Asking for the base attribute finds the derived one, whereas asking for XMLAttribute
        // gives null because ExcelAttribute is not a kind of it.
        Assert.IsType<ExcelAttribute>(SerializationTools.GetAttribute<CustomSerializableAttribute>(field));
        Assert.Null(SerializationTools.GetAttribute<XMLAttribute>(field));
        Assert.Null(SerializationTools.GetAttribute<CustomSerializableAttribute>(typeof(CellRow).GetField(nameof(CellRow.unbound))!));
    }
}
