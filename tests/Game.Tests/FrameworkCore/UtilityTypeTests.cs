/*
 * Pins the contracts of small shared helpers: a read-only dictionary view, a dictionary that saves
 * itself through parallel key and value lists, the `Is` type test and the steplet lookup by id.
 * The dictionary tests build an inner or stored dictionary, act through the wrapper or its
 * serialize callbacks, then check both sides. Tests share no fields, but the warning test
 * registers a sink on the static `Log` and the steplet test writes into a singleton.
 */
using Brackwater.Structure;
using Core;
using Engine.Logging;

namespace Game.Tests.FrameworkCore;

public class UtilityTypeTests
{
    [Fact]
    public void ReadOnlyDictionaryForwardsReadsToTheLiveDictionary()
    {
        var inner = new Dictionary<string, int> { ["a"] = 1 };
        var view = new Core.ReadOnlyDictionary<string, int>(inner);
        // Added after the view was built, so the count of 2 and the lookup of "b" hold only if the
        // view reads through instead of copying.
        inner["b"] = 2;

        Assert.Equal(2, view["b"]);
        Assert.Equal(2, view.Count);
        Assert.True(view.ContainsKey("a"));
        Assert.True(view.TryGetValue("b", out int b) && b == 2);
        bool hasPair = view.Contains(new KeyValuePair<string, int>("a", 1));
        // The key exists but its value is 1, so a pair matches only on key and value together.
        bool hasWrongValue = view.Contains(new KeyValuePair<string, int>("a", 2));
        Assert.True(hasPair);
        Assert.False(hasWrongValue);
        Assert.Equal(new[] { "a", "b" }, view.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // Copying at offset 1 leaves slot 0 untouched and fills slots 1 and 2, whose values sum to
        // 1 + 2 = 3.
        var copy = new KeyValuePair<string, int>[3];
        view.CopyTo(copy, 1);
        Assert.Equal(3, copy.Skip(1).Sum(p => p.Value));
        Assert.True(view.IsReadOnly);
    }

    /// <summary>
    /// Each action would alter a dictionary holding only "a" = 1, so none can pass as a harmless
    /// no-op.
    /// </summary>
    public static TheoryData<Action<IDictionary<string, int>>> Changes => new()
    {
        d => d.Add("c", 3),
        d => d.Add(new KeyValuePair<string, int>("c", 3)),
        d => d.Remove("a"),
        d => d.Remove(new KeyValuePair<string, int>("a", 1)),
        d => d["a"] = 5,
        d => d.Clear(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ReadOnlyDictionaryRefusesEveryChange(Action<IDictionary<string, int>> change)
    {
        var inner = new Dictionary<string, int> { ["a"] = 1 };
        var thrown = Assert.Throws<NotSupportedException>(() => change(new Core.ReadOnlyDictionary<string, int>(inner)));
        Assert.Equal("This dictionary is read-only", thrown.Message);
        // A change that threw only after writing would be caught here.
        Assert.Equal(1, Assert.Single(inner).Value);
    }

    [Fact]
    public void SerializedDictionaryStoresInEnumerationOrderAndLoadsBack()
    {
        var stored = new StringSerializedDictionary { ["b"] = "2", ["a"] = "1", ["c"] = "3" };
        // Removing and then adding can put "d" in the freed slot, so the expected order is read
        // from `Keys`, not spelled out.
        stored.Remove("a");
        stored["d"] = "4";
        stored.OnBeforeSerialize();
        // The second call proves the lists are rebuilt: appending would leave six keys for three
        // entries.
        stored.OnBeforeSerialize();

        Assert.Equal(stored.Keys, stored.m_Keys);
        Assert.Equal(stored.Values, stored.m_Values);

        // Loading must drop this entry, or the final comparison would find four pairs against
        // three.
        var loaded = new StringSerializedDictionary { ["stale"] = "x" };
        loaded.m_Keys.AddRange(stored.m_Keys);
        loaded.m_Values.AddRange(stored.m_Values);
        loaded.OnAfterDeserialize();
        Assert.Equal(stored.OrderBy(p => p.Key, StringComparer.Ordinal), loaded.OrderBy(p => p.Key, StringComparer.Ordinal));
    }

    [Fact]
    public void SerializedDictionaryLoadFailsOnDuplicateKeys()
    {
        var loaded = new SerializedDictionary<int, string>(4);
        loaded.m_Keys.AddRange(new[] { 1, 1 });
        loaded.m_Values.AddRange(new[] { "a", "b" });
        Assert.Throws<ArgumentException>(loaded.OnAfterDeserialize);
    }

    [Fact]
    public void SerializedDictionaryWithTooFewValuesKeepsCompletePairsAndWarns()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            var loaded = new SerializedDictionary<string, int>(StringComparer.Ordinal);
            loaded.m_Keys.AddRange(new[] { "a", "b", "c" });
            // Three keys share one value, so only "a" = 1 is complete; "b" and "c" are left out.
            loaded.m_Values.Add(1);
            loaded.OnAfterDeserialize();

            Assert.Equal(1, Assert.Single(loaded).Value);
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("[SerializedDictionary]", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private interface IShape { }
    private class Shape : IShape { }
    private sealed class Square : Shape { }

    /// <summary>
    /// Arrays differ from the runtime's own assignability, which accepts string[] as object[]; a
    /// null on either side answers false without throwing.
    /// </summary>
    [Theory]
    [InlineData(typeof(Shape), typeof(IShape), true)]
    [InlineData(typeof(Square), typeof(IShape), true)]
    [InlineData(typeof(IShape), typeof(Shape), false)]
    [InlineData(typeof(Square), typeof(Shape), true)]
    [InlineData(typeof(Shape), typeof(Square), false)]
    [InlineData(typeof(Shape), typeof(Shape), true)]
    [InlineData(typeof(IShape), typeof(IShape), true)]
    [InlineData(typeof(string[]), typeof(object[]), false)]
    [InlineData(null, typeof(Shape), false)]
    [InlineData(typeof(Shape), null, false)]
    public void IsFollowsIdentityInheritanceAndInterfaces(Type? type, Type? other, bool expected)
    {
        Assert.Equal(expected, type.Is(other));
    }

    [Fact]
    public void GenericIsMatchesTheTypeArgument()
    {
        Assert.True(typeof(Square).Is<IShape>());
        Assert.False(typeof(IShape).Is<Square>());
    }
}

public class StepletManagerTests
{
    [Fact]
    public void IndexerFindsRecordsByIdAndAnswersNoneWhenAbsent()
    {
        _ = new Engine.EngineHost();
        var manager = StepletManager.Instance;
        var record = new StepletManaged("intro", null);
        // Stored under its own id, so the indexer must hand back this very instance, and null for
        // an unknown id.
        manager.stepletManageds[record.id] = record;
        Assert.Same(record, manager["intro"]);
        Assert.Null(manager["outro"]);
    }
}
