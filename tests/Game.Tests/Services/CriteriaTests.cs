/*
 * Checks how a criteria row is evaluated: each operation is compared through its operator, the
 * results are folded by gates, and open IDs are filled from the caller's arguments. The
 * constructor builds a LiveFixture with named rows and gives the player a fixed state that the
 * expected values rely on. Most tests call CriteriaDB.CheckCriteria and then read the fixture's
 * error log, since several failures show up both as a result and as a message. The table-driven
 * tests register their own one-off rows over that same player state.
 */
using Brackwater.Managers;
using Core;
using Game.Tests.Tables;

namespace Game.Tests.Services;

// Not on the closed list of operations, so a row naming "Foo" must not reach it.
public sealed class FooCriteria : CriteriaType
{
    /// <summary>
    /// Static because the test never holds an instance, so the count outlives a test and has to be
    /// set to zero before use.
    /// </summary>
    public static int Calls;

    public override bool MeetsCriteria(string? variableID, CriteriaData.CriteriaOperator op, float value)
    {
        Calls++;
        return true;
    }
}

public sealed class CriteriaTests : IDisposable
{
    private readonly LiveFixture m_Live;

    /// <summary>
    /// Rows whose variable is "" are the dynamic ones, which take their ID from the arguments.
    /// CR_Short leaves out the Operator and Value lists on purpose, and CHAIN_Gone has no chain
    /// row.
    /// </summary>
    public CriteriaTests()
    {
        m_Live = new LiveFixture(
            Docs.Of("CriteriaDB", "CriteriaData",
                Row("CR_Empty"),
                Row("CR_Gold100", ("ItemCount", "Gold", "GreaterThanEqualTo", 100, "AND")),
                Row("CR_Dyn2", ("ItemCount", "", "GreaterThanEqualTo", 100, "AND"), ("ItemCount", "Energy", "EqualTo", 7, "AND"),
                    ("ItemCount", "", "LessThan", 10, "AND")),
                Row("CR_DynNone", ("ItemCount", "", "LessThan", 1, "AND")),
                Row("CR_IgnoresID", ("MoneySpent", "", "None", 0, "AND"), ("ItemCount", "", "GreaterThanEqualTo", 100, "AND")),
                Row("CR_Foo", ("ItemCount", "Gold", "GreaterThanEqualTo", 1, "AND"), ("Foo", "Gold", "None", 0, "AND")),
                Row("CR_OrThenFoo", ("ItemCount", "Gold", "GreaterThanEqualTo", 1, "OR"), ("Foo", "Gold", "None", 0, "AND")),
                "{\"ID\":\"CR_Short\",\"Operation\":[\"ItemCount\"],\"VariableID\":[\"Gold\"],\"Gate\":[\"AND\"]}"),
            Docs.Of("ChatDB", "ChatData",
                "{\"ID\":\"CHAT_Done\",\"ChainID\":\"CHAIN_3\"}", "{\"ID\":\"CHAT_Half\",\"ChainID\":\"CHAIN_3\"}",
                "{\"ID\":\"CHAT_NoChain\",\"ChainID\":\"CHAIN_Gone\"}"),
            Docs.Of("ChatChainDB", "ChatChainData", "{\"ID\":\"CHAIN_3\",\"DialogueID\":[\"D1\",\"D2\",\"D3\"]}"));

        // The numbers in the case tables depend on this state: 100 Gold, 7 Energy, 8 spent, one
        // purchase and character 4001 at level 5. Changing one of them moves the boundaries that
        // the cases test.
        PlayerProfile profile = PlayerProfile.Instance;
        profile.AddItem("Gold", 100);
        profile.AddItem("Energy", 7);
        profile.AddKey("KEY_Premium");
        AnalyticsManager.Instance.AddToPropertyValue("MoneySpent", 8);
        AnalyticsManager.Instance.AddPurchase("SHOP_Once");
        CharacterManager.Instance.AddCharacter("4001", 5, 0);
        // Progress is the index of the last line reached, so 2 finishes the three-line CHAIN_3 and
        // 1 does not.
        ChatManager.Instance.IncreaseProgress("CHAT_Done", 2);
        ChatManager.Instance.IncreaseProgress("CHAT_Half", 1);
        // Drops whatever the setup logged, so the exact error lists asserted later hold messages
        // from the test itself.
        m_Live.Log.Clear();
    }

    public void Dispose() => m_Live.Dispose();

    /// <summary>
    /// Writes the entries as five parallel lists, where position i in each list belongs to entry i.
    /// With no entries all five are empty, which is how CR_Empty and CR_None are made. Values use
    /// the invariant culture, because a decimal comma would split one JSON number into two. Names
    /// are not escaped, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Row(string id, params (string Op, string Var, string Operator, float Value, string Gate)[] entries) =>
        "{\"ID\":\"" + id + "\",\"Operation\":[" + string.Join(",", entries.Select(e => "\"" + e.Op + "\""))
        + "],\"VariableID\":[" + string.Join(",", entries.Select(e => "\"" + e.Var + "\""))
        + "],\"Operator\":[" + string.Join(",", entries.Select(e => "\"" + e.Operator + "\""))
        + "],\"Value\":[" + string.Join(",", entries.Select(e => e.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        + "],\"Gate\":[" + string.Join(",", entries.Select(e => "\"" + e.Gate + "\"")) + "]}";

    /// <summary>
    /// Each entry reads as result:gate, so "F:AND T:OR" is a failing AND entry followed by a
    /// passing OR entry. The empty string stands for a row without entries.
    /// </summary>
    public static TheoryData<string, bool> GateCases => new()
    {
        { "", true },
        { "F:OR F:OR", true },
        { "F:AND T:OR", true },
        { "T:OR F:AND", true },
        { "T:AND F:AND", false },
        { "F:AND F:OR", false },
        { "F:OR T:AND", true },
        { "T:AND F:OR", true },
        { "F:OR F:AND T:OR", true },
        { "T:AND T:AND", true },
    };

    /// <summary>
    /// The expected values follow one rule: the result starts as true, an AND entry is folded into
    /// it, and a passing OR ends the row with true. A failing OR changes nothing, so "F:OR F:OR" is
    /// true and "T:AND F:OR" stays true. In "F:AND T:OR" the OR rescues a result that was already
    /// false, while "F:AND F:OR" stays false.
    /// </summary>
    [Theory]
    [MemberData(nameof(GateCases))]
    public void GatesFoldANDAndStopAtTheFirstPassingOR(string entries, bool expected)
    {
        // T and F become real comparisons against the 100 Gold owned: at least 100 passes and less
        // than 100 fails. The text from the third character on is the gate. RemoveEmptyEntries
        // makes "" give no entries instead of one empty string, on which e[0] would throw.
        var parsed = entries.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => ("ItemCount", "Gold", e[0] == 'T' ? "GreaterThanEqualTo" : "LessThan", 100f, e[2..])).ToArray();
        Docs.Register(Docs.Items("{\"ID\":\"Gold\"}"), Docs.Of("CriteriaDB", "CriteriaData", Row("CR_Gates", parsed)));

        Assert.Equal(expected, CriteriaDB.CheckCriteria("CR_Gates", Array.Empty<string>()));
        Assert.Empty(m_Live.Errors);
    }

    /// <summary>
    /// The columns are operation, variable ID, operator, value and expected result. For MoneySpent
    /// the sides are swapped: "GreaterThanEqualTo 10" passes because 10 &gt;= 8, and "LessThan 5"
    /// passes because 5 &lt; 8. CharacterOwned, ChatProgress and ChapterComplete are yes or no
    /// questions, and their odd operators and values, such as "LessThan -1", show that these play
    /// no part in the answer.
    /// </summary>
    public static TheoryData<string, string, string, float, bool> OperationCases => new()
    {
        // ItemCount with 100 owned, at every operator's boundary.
        { "ItemCount", "Gold", "GreaterThanEqualTo", 100, true },
        { "ItemCount", "Gold", "GreaterThanEqualTo", 101, false },
        { "ItemCount", "Gold", "GreaterThan", 99, true },
        { "ItemCount", "Gold", "GreaterThan", 100, false },
        { "ItemCount", "Gold", "EqualTo", 100, true },
        { "ItemCount", "Gold", "EqualTo", 99, false },
        { "ItemCount", "Gold", "LessThanEqualTo", 100, true },
        { "ItemCount", "Gold", "LessThanEqualTo", 99, false },
        { "ItemCount", "Gold", "LessThan", 101, true },
        { "ItemCount", "Gold", "LessThan", 100, false },
        { "ItemCount", "Nothing", "None", 1000, true },
        { "ItemCount", "Nothing", "EqualTo", 0, true },
        // MoneySpent, 8 recorded: the row's value is the left operand.
        { "MoneySpent", "spent", "GreaterThanEqualTo", 10, true },
        { "MoneySpent", "spent", "GreaterThanEqualTo", 5, false },
        { "MoneySpent", "spent", "LessThan", 5, true },
        { "MoneySpent", "spent", "LessThan", 8, false },
        { "MoneySpent", "spent", "EqualTo", 8, true },
        { "MoneySpent", "spent", "None", 1000, true },
        // ShopPurchaseCount: one purchase of SHOP_Once.
        { "ShopPurchaseCount", "SHOP_Once", "LessThan", 1, false },
        { "ShopPurchaseCount", "SHOP_Once", "EqualTo", 1, true },
        { "ShopPurchaseCount", "SHOP_Never", "LessThan", 1, true },
        // CharacterLevel and CharacterOwned: 4001 at level 5, 4002 not owned.
        { "CharacterLevel", "4001", "GreaterThanEqualTo", 5, true },
        { "CharacterLevel", "4001", "GreaterThanEqualTo", 6, false },
        { "CharacterLevel", "4002", "EqualTo", 0, true },
        { "CharacterLevel", "4002", "GreaterThan", 0, false },
        { "CharacterOwned", "4001", "LessThan", -1, true },
        { "CharacterOwned", "4002", "None", 0, false },
        // ChatProgress: a chain of three lines is finished at progress 2; a chat whose chain has no row at 0.
        { "ChatProgress", "CHAT_Done", "LessThan", -1, true },
        { "ChatProgress", "CHAT_Half", "None", 0, false },
        { "ChatProgress", "CHAT_NoChain", "None", 0, true },
        { "ChatProgress", "CHAT_NoRow", "None", 0, true },
        // EventActive with nothing running; ChapterComplete outside an occurrence asks for the ID itself.
        { "EventActive", "SE_Weekend", "None", 0, false },
        { "ChapterComplete", "KEY_Premium", "LessThan", -1, true },
        { "ChapterComplete", "SCH_Weekend", "None", 0, false },
        // InstallDate with no date recorded fails whatever the operator.
        { "InstallDate", "install", "None", 0, false },
        { "InstallDate", "install", "GreaterThanEqualTo", -1000, false },
    };

    /// <summary>
    /// The row has a single AND entry, so the outcome of the row is the outcome of that operation.
    /// </summary>
    [Theory]
    [MemberData(nameof(OperationCases))]
    public void EachOperationAtItsBoundaries(string operation, string variable, string op, float value, bool expected)
    {
        // The chat and chain rows are registered along with the case because the ChatProgress
        // cases compare the progress set in the constructor with the length of the chain.
        Docs.Register(Docs.Of("CriteriaDB", "CriteriaData", Row("CR_Case", (operation, variable, op, value, "AND"))),
            Docs.Items("{\"ID\":\"Gold\"}"),
            Docs.Of("ChatDB", "ChatData", "{\"ID\":\"CHAT_Done\",\"ChainID\":\"CHAIN_3\"}",
                "{\"ID\":\"CHAT_Half\",\"ChainID\":\"CHAIN_3\"}", "{\"ID\":\"CHAT_NoChain\",\"ChainID\":\"CHAIN_Gone\"}"),
            Docs.Of("ChatChainDB", "ChatChainData", "{\"ID\":\"CHAIN_3\",\"DialogueID\":[\"D1\",\"D2\",\"D3\"]}"));

        Assert.Equal(expected, CriteriaDB.CheckCriteria("CR_Case", Array.Empty<string>()));
        Assert.Empty(m_Live.Errors);
    }

    /// <summary>
    /// The days since install are the left operand here: 3.5 days passes "LessThan 7" and fails
    /// "LessThan 3.4". The values 3.4 and 3.6 would give other results if the age were cut to 3 or
    /// rounded to 4 whole days.
    /// </summary>
    [Theory]
    [InlineData(3.5, "LessThan", 7, true)]
    [InlineData(3.5, "GreaterThan", 3.4, true)]
    [InlineData(3.5, "LessThan", 3.4, false)]
    [InlineData(3.5, "GreaterThanEqualTo", 3.6, false)]
    [InlineData(8, "LessThan", 7, false)]
    public void InstallDateCountsFractionalDaysToTheGamesNow(double daysAgo, string op, float value, bool expected)
    {
        DateTime now = DateManager.Instance.Now;
        // The install date is stored as ticks counted back from the game's own now, not from the
        // system clock, because the operation measures against the same now.
        AnalyticsManager.Instance.AddToPropertyValue("InstallDate", now.AddDays(-daysAgo).Ticks);
        Docs.Register(Docs.Of("CriteriaDB", "CriteriaData", Row("CR_New", ("InstallDate", "install", op, value, "AND"))));

        Assert.Equal(expected, CriteriaDB.CheckCriteria("CR_New", null));
    }

    /// <summary>
    /// Just the entries with an open ID use up an argument. With Gold then Energy the checks are
    /// 100 &gt;= 100, 7 == 7 and 7 &lt; 10, and all hold. Swapped, the first becomes 7 &gt;= 100
    /// and fails; with Gold twice, the last becomes 100 &lt; 10 and fails.
    /// </summary>
    [Fact]
    public void DynamicEntriesTakeTheArgumentsInEntryOrder()
    {
        // Gold >= 100 (dynamic), Energy == 7 (own ID), x < 10 (dynamic).
        Assert.True(CriteriaDB.CheckCriteria("CR_Dyn2", new[] { "Gold", "Energy" }));
        Assert.False(CriteriaDB.CheckCriteria("CR_Dyn2", new[] { "Energy", "Gold" }));
        Assert.False(CriteriaDB.CheckCriteria("CR_Dyn2", new[] { "Gold", "Gold" }));
        Assert.Empty(m_Live.Errors);
    }

    [Fact]
    public void ADynamicEntryWithoutAnArgumentIsLoggedAndAskedWithNoID()
    {
        LogWatch.Expect("[CriteriaData] Dynamic detected but nothing passed in on data");
        // The missing argument is reported but does not fail the row by itself. The count asked
        // for without an ID is 0, and 0 < 1 passes.
        Assert.True(CriteriaDB.CheckCriteria("CR_DynNone", Array.Empty<string>()));
        Assert.Equal(new[] { "[CriteriaData] Dynamic detected but nothing passed in on data CR_DynNone" }, m_Live.Errors);

        // An operation that ignores its ID still takes an argument when its ID is left open.
        m_Live.Log.Clear();
        // MoneySpent takes "Gold" although it does not look at the ID, which leaves ItemCount
        // without an argument: one error, and 0 >= 100 fails. In the later call "spent" fills the
        // first place, so "Gold" reaches ItemCount.
        Assert.False(CriteriaDB.CheckCriteria("CR_IgnoresID", new[] { "Gold" }));
        Assert.Equal(new[] { "[CriteriaData] Dynamic detected but nothing passed in on data CR_IgnoresID" }, m_Live.Errors);
        m_Live.Log.Clear();
        Assert.True(CriteriaDB.CheckCriteria("CR_IgnoresID", new[] { "spent", "Gold" }));
        Assert.Empty(m_Live.Errors);
    }

    [Fact]
    public void AnUnknownOperationFailsTheRowAndNeverReachesAClassOffTheList()
    {
        LogWatch.Expect("[CriteriaData] Could not find criteria type with name Foo");
        FooCriteria.Calls = 0;

        // The Gold entry passes first, so it is the unknown operation behind an AND that turns the
        // row false.
        Assert.False(CriteriaDB.CheckCriteria("CR_Foo", null));
        Assert.Equal(new[] { "[CriteriaData] Could not find criteria type with name Foo" }, m_Live.Errors);
        Assert.Equal(0, FooCriteria.Calls);
        // Operations are found by their entry in this dictionary, and being a subclass of
        // CriteriaType is not enough. A new operation must be added to the list before rows can
        // name it.
        Assert.False(CriteriaData.m_OperationTypes.ContainsKey("Foo"));

        // A passing OR before it ends the evaluation first.
        m_Live.Log.Clear();
        Assert.True(CriteriaDB.CheckCriteria("CR_OrThenFoo", null));
        Assert.Empty(m_Live.Errors);
    }

    [Fact]
    public void MissingRowsShortListsAndTheSharedOperationCache()
    {
        LogWatch.Expect("CriteriaDB.Get() Data CR_Nope does not exist");
        // A row that does not exist gives false, while a row that exists without entries gives
        // true, as CR_Empty shows below.
        Assert.False(CriteriaDB.CheckCriteria("CR_Nope", null));
        Assert.Equal(new[] { "CriteriaDB.Get() Data CR_Nope does not exist" }, m_Live.Errors);

        Assert.True(CriteriaDB.CheckCriteria("CR_Empty", null));
        // Operator and value lists shorter than the operations read as None and 0.
        Assert.True(CriteriaDB.CheckCriteria("CR_Short", null));

        CriteriaType shared = CriteriaData.m_OperationTypes["ItemCount"];
        CriteriaDB.CheckCriteria("CR_Gold100", null);
        // The same instance serves every row that names ItemCount, so an operation must not keep
        // data from one evaluation in its fields.
        Assert.Same(shared, CriteriaData.m_OperationTypes["ItemCount"]);
        Assert.IsType<ItemCountCriteria>(shared);
    }

    [Fact]
    public void ValidationReportsAnEntryWithoutAGate()
    {
        Docs.Register(Docs.Of("CriteriaDB", "CriteriaData",
            "{\"ID\":\"CR_Bad\",\"Operation\":[\"ItemCount\",\"ItemCount\"],\"Gate\":[\"AND\"]}", Row("CR_Ok", ("ItemCount", "Gold", "None", 0, "AND")), Row("CR_None")));

        // Validation returns the message as text, or null when the row is fine. CR_Bad has two
        // operations and one gate; CR_None has none of either and passes.
        Assert.Equal("[CriteriaData] more Operations than Gates", CriteriaDB.Get("CR_Bad")!.OnDataValidate());
        Assert.Null(CriteriaDB.Get("CR_Ok")!.OnDataValidate());
        Assert.Null(CriteriaDB.Get("CR_None")!.OnDataValidate());
    }
}
