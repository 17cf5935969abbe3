/*
 * Checks the table layer from JSON text to lookup. DataJson.GenerateDBFromJson builds a table or
 * throws DataJsonException, DBManager.Initialize registers tables, and static members such as
 * ItemDB.Get read the registered one. Failed lookups and rejected tables are logged instead of
 * thrown, so the tests swap in a capturing log sink and assert on its errors. Disposing resets the
 * log for the next test.
 */
using Data;
using Engine;
using Engine.Logging;

namespace Game.Tests.Tables;

public sealed class TableTests : IDisposable
{
    private readonly CapturingLogSink m_Log = new();

    public TableTests()
    {
        _ = new EngineHost();
        Log.ClearSinks();
        Log.AddSink(m_Log);
        // Documents name their classes as text, so BindDB has to be registered before one is
        // built. This runs once per test case, so registering the same pair again must be
        // harmless.
        TableRegistry.Register<BindDB, BindData>();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// Evaluated anew on each use, so after m_Log.Clear() it shows just the errors logged since.
    /// </summary>
    private IEnumerable<string> Errors => m_Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    [Fact]
    public void LookupsOnMissingDuplicateEmptyAndCaseDifferingIds()
    {
        LogWatch.Expect("ItemDB");
        Docs.Register(Docs.Items("{\"ID\":\"Gold\",\"Title\":\"first\"}", "{\"ID\":\"Gold\",\"Title\":\"second\"}",
            "{\"ID\":\"\"}", "{\"ID\":\"gold\"}", "{\"ID\":null}", "{\"Title\":\"no id column\"}"));

        Assert.Equal("first", ItemDB.Get("Gold")!.Title());
        // All six rows stay in the table by position, including the duplicate and the null ID;
        // those two are merely logged and not reachable by key.
        Assert.Equal(6, ItemDB.GetCount());
        Assert.Contains("ItemDB.Initialize() Duplicate key Gold in sheet ItemData", Errors);
        Assert.Contains("ItemDB.Initialize() null ID at index 4 in sheet ItemData", Errors);
        // A row without an ID column keeps an empty string, unlike the explicit null at index 4,
        // which is logged.
        Assert.Equal("", ItemDB.GetAtIndex(5)!.ID);

        // The static Contains accepts the empty ID, whereas TryGet and ContainsKey refuse it, so
        // these calls are not interchangeable.
        Assert.True(ItemDB.Contains(""));
        Assert.False(ItemDB.TryGet("", out _));
        Assert.False(ItemDB.Instance!.ContainsKey(""));
        Assert.NotSame(ItemDB.Get("gold"), ItemDB.Get("Gold"));

        m_Log.Clear();
        Assert.Null(ItemDB.Get("Silver"));
        Assert.False(ItemDB.TryGet("Silver", out _));
        Assert.False(ItemDB.Contains("Silver"));
        // One error for three misses: Get logs, while TryGet and Contains stay quiet.
        Assert.Equal(new[] { "ItemDB.Get() Data Silver does not exist" }, Errors);

        m_Log.Clear();
        Assert.Null(ItemDB.GetAtIndex(-1));
        // With six rows the last index is 5, so this is the first position past the end.
        Assert.Null(ItemDB.GetAtIndex(6));
        Assert.Equal(2, Errors.Count(e => e.StartsWith("ItemDB[] Index ", StringComparison.Ordinal)));
    }

    [Fact]
    public void RegistryOwnsOneCopyPerExactClassAndRebuildsWithNewRows()
    {
        LogWatch.Expect("ItemDB.Instance Unavaliable", "DBManager.AddDB() Cannot load two DBs of the same type ItemDB");
        Assert.False(DBManager.IsDataAvailable());
        Assert.Null(ItemDB.Instance);
        // Reading Instance before initialisation logs an error as well as giving null.
        Assert.Contains("ItemDB.Instance Unavaliable make sure DBManager is initialized before calling Instance", Errors);
        Assert.False(ItemDB.Exists);

        DBBase passed = DataJson.GenerateDBFromJson(Docs.Items("{\"ID\":\"Gold\"}"))!;
        // The second ItemDB is refused and the first one kept, and the null entry is skipped
        // without stopping the StaticDB after it.
        DBManager.Initialize(new[] { passed, DataJson.GenerateDBFromJson(Docs.Items("{\"ID\":\"Other\"}")), null,
            DataJson.GenerateDBFromJson(Docs.Constants("{\"ID\":\"K\",\"Value\":1}")) });
        Assert.Contains("DBManager.AddDB() Cannot load two DBs of the same type ItemDB", Errors);
        // The registry holds its own copy, so a reference to the table passed in is not the live
        // one.
        Assert.NotSame(passed, ItemDB.Instance);
        Assert.True(ItemDB.Contains("Gold") && !ItemDB.Contains("Other"));
        Assert.Equal(1, StaticDB.GetInt("K", 0));
        // Lookup goes by exact class; asking for the base class finds nothing even though derived
        // tables are registered.
        Assert.False(DBManager.TryGet<DBBase>(out _));

        ItemData before = ItemDB.Get("Gold")!;
        // Initialising again replaces the whole set: the Gold row is a new object and StaticDB,
        // absent from this call, is gone. References to rows do not survive a rebuild.
        DBManager.Initialize(new[] { DataJson.GenerateDBFromJson(Docs.Items("{\"ID\":\"Gold\"}")) });
        Assert.NotSame(before, ItemDB.Get("Gold"));
        Assert.False(StaticDB.Exists);

        // StaticDB is already absent here, so this shows that clearing a missing table does not
        // throw.
        DBManager.Clear<StaticDB>();
        DBManager.Clear();
        Assert.False(DBManager.IsDataAvailable());
    }

    /// <summary>
    /// Integers round halves to even, so 2.5 gives 2 and 3.5 gives 4. A single value fills a list
    /// with one item, and null makes a list null, not empty. Column names are case-sensitive: "id"
    /// leaves ID empty, and unknown columns are ignored. The last case, an empty row, shows that
    /// the after-load hook still runs once.
    /// </summary>
    public static TheoryData<string, Func<BindData, object?>, object?> Bindings => new()
    {
        { "\"Int\":2.5", r => r.m_Int, 2 },
        { "\"Int\":3.5", r => r.m_Int, 4 },
        { "\"Int\":\"7\"", r => r.m_Int, 7 },
        { "\"Int\":true", r => r.m_Int, 1 },
        { "\"Float\":\"2.5\"", r => r.m_Float, 2.5f },
        { "\"Kind\":\"Two\"", r => r.m_Kind, BindKind.Two },
        { "\"Kind\":\"2\"", r => r.m_Kind, BindKind.Two },
        { "\"Kind\":null", r => r.m_Kind, BindKind.Zero },
        { "\"Text\":5", r => r.m_Text, "5" },
        { "\"Text\":0.25", r => r.m_Text, "0.25" },
        { "\"Text\":true", r => r.m_Text, "True" },
        { "\"Text\":null", r => r.m_Text, null },
        { "\"Flag\":\"TRUE\"", r => r.m_Flag, true },
        { "\"Flag\":2", r => r.m_Flag, true },
        { "\"Texts\":\"a\"", r => string.Join("|", r.m_Texts), "a" },
        { "\"Texts\":[]", r => r.m_Texts.Count, 0 },
        { "\"Texts\":null", r => r.m_Texts, null },
        { "\"Kinds\":[\"One\",2]", r => string.Join("|", r.m_Kinds), "One|Two" },
        { "\"Kinds\":\"One\"", r => string.Join("|", r.m_Kinds), "One" },
        { "\"Ints\":[1,2.5,\"3\"]", r => string.Join("|", r.m_Ints), "1|2|3" },
        { "\"id\":\"x\",\"Unknown\":1", r => r.ID, "" },
        { "", r => r.AfterCalls, 1 },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void ACellConvertsToItsField(string cells, Func<BindData, object?> read, object? expected)
    {
        var table = (BindDB)DataJson.GenerateDBFromJson(Docs.Of("BindDB", "BindData", "{" + cells + "}"))!;
        Assert.Equal(expected, read(table.RawData![0]));
    }

    /// <summary>
    /// A bare 2 fails for the single enum field although it is accepted inside a Kinds list, and
    /// enum names must match in case. Numbers outside the target's range fail instead of being
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData("{\"Kind\":2}")]
    [InlineData("{\"Kind\":\"two\"}")]
    [InlineData("{\"Kinds\":[\"Three\"]}")]
    [InlineData("{\"Int\":\"x\"}")]
    [InlineData("{\"Int\":1e20}")]
    [InlineData("{\"Int\":[1]}")]
    [InlineData("{\"Texts\":[[1]]}")]
    [InlineData("{\"Text\":{}}")]
    [InlineData("{\"Float\":1e300}")]
    [InlineData("{\"Float\":\"-Infinity\"}")]
    public void ACellThatDoesNotConvertFailsTheBuildNamingRowAndColumn(string row)
    {
        // A good row goes first so that the bad one has index 1, which proves the message counts
        // rows from zero.
        var ex = Assert.Throws<DataJsonException>(() => DataJson.GenerateDBFromJson(Docs.Of("BindDB", "BindData", "{\"ID\":\"A\"}", row)));
        Assert.Contains("BindData row 1", ex.Message);
    }

    [Fact]
    public void ARowHookThatThrowsFailsTheBuildAsABadDocument()
    {
        // The hook's own exception is wrapped, so callers have one exception type to catch for a
        // bad document.
        var ex = Assert.Throws<DataJsonException>(() => DataJson.GenerateDBFromJson(Docs.Of("BindDB", "BindData", "{\"ID\":\"A\",\"Text\":\"hook throws\"}")));
        Assert.Contains("the hook could not use the row", ex.Message);
    }

    /// <summary>
    /// Empty text and a JSON null mean that there is no table, which is a null result and not a
    /// failure.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    public void NoDocumentGivesNoTable(string text) => Assert.Null(DataJson.GenerateDBFromJson(text));

    /// <summary>
    /// In order: rows missing, rows null, a class name that is not a table, a row class that
    /// belongs to another table, and text cut off before its end.
    /// </summary>
    [Theory]
    [InlineData("{\"m_DBType\":\"ItemDB\",\"m_DataType\":\"ItemData\"}")]
    [InlineData("{\"m_DBType\":\"ItemDB\",\"m_DataType\":\"ItemData\",\"m_Data\":null}")]
    [InlineData("{\"m_DBType\":\"TypeUtility\",\"m_DataType\":\"ItemData\",\"m_Data\":[]}")]
    [InlineData("{\"m_DBType\":\"ItemDB\",\"m_DataType\":\"StaticData\",\"m_Data\":[]}")]
    [InlineData("{\"m_DBType\":\"ItemDB\",\"m_DataType\":\"ItemData\",\"m_Data\":[{\"ID\":\"A\"}")]
    public void ABadDocumentFailsTheBuild(string text) =>
        Assert.Throws<DataJsonException>(() => DataJson.GenerateDBFromJson(text));

    [Fact]
    public void RowsMayComeBeforeTheClassNamesAndKeepDocumentOrder()
    {
        var table = (ItemDB)DataJson.GenerateDBFromJson(
            "{\"m_Data\":[{\"ID\":\"B\"},{\"ID\":\"A\"},{\"ID\":\"B\"}],\"m_DataType\":\"ItemData\",\"m_DBType\":\"ItemDB\"}")!;
        // Building keeps duplicates and document order in RawData; the duplicate B would be dealt
        // with later, when the table is initialised.
        Assert.Equal(new[] { "B", "A", "B" }, table.RawData!.Select(r => r.ID));
    }
}
