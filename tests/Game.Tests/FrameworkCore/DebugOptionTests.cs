/*
 * Checks debug options, which keep their switches as bits of a 64-bit mask stored in Prefs as two
 * 32-bit halves, and the DebugUtil logging helpers. Tests that touch stored values open a
 * TempDataFolder first, and its Restart shows what survives being written and loaded again. Tests
 * that inspect log output add their own sink and take it away in a finally block, because sinks
 * are registered statically.
 */
using Core;
using Engine.Logging;
using Engine.Storage;

namespace Game.Tests.FrameworkCore;

public class DebugOptionTests
{
    // Options used only here: indices the shipped list leaves free.
    private static readonly DebugOption s_Bit31 = new("Test Bit 31", 31, DebugOption.DefaultSetting.Off, DebugOption.ArgumentType.None, true);
    /// <summary>
    /// Index 40 lies in the upper half of the mask, and the String argument type lets the same
    /// option serve the argument tests.
    /// </summary>
    private static readonly DebugOption s_Bit40 = new("Test Bit 40", 40, DebugOption.DefaultSetting.Off, DebugOption.ArgumentType.String, true);
    /// <summary>
    /// The last argument is false, which makes IsSet answer false even after Set.
    /// </summary>
    private static readonly DebugOption s_DevOnly = new("Test Dev Only", 5, DebugOption.DefaultSetting.On, DebugOption.ArgumentType.None, false);

    [Fact]
    public void SwitchesSurviveARestart()
    {
        using var data = new TempDataFolder();
        Assert.True(DebugOptions.DebugLogs.IsSet());

        DebugOptions.DebugLogs.Clear();
        s_Bit31.Set();
        s_Bit40.Set();
        // Written out before the restart, so the values checked afterwards come from storage.
        Prefs.Save();
        data.Restart();

        Assert.False(DebugOptions.DebugLogs.IsSet());
        Assert.True(s_Bit31.IsSet());
        Assert.True(s_Bit40.IsSet());
        // Bit 31 sits in the low half; sign extension would have switched on every high bit.
        Assert.Equal(int.MinValue, Prefs.GetInt("DebugOptionsMask_Low"));
        // Index 40 is bit 40 - 32 = 8 of the high half.
        Assert.Equal(1 << 8, Prefs.GetInt("DebugOptionsMask_High"));

        // Switches the option back on and restarts again, so both directions are shown to persist.
        DebugOptions.DebugLogs.Set();
        Prefs.Save();
        data.Restart();
        Assert.True(DebugOptions.DebugLogs.IsSet());
    }

    /// <summary>
    /// The values set the sign bit of the low half, of the high half, of both or of neither. A
    /// negative low half must not spill into the high half when the two are joined.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(0x0000_0000_8000_0000L)]
    [InlineData(0x1234_5678_9ABC_DEF0L)]
    public void LongValuesReadBackUnchanged(long value)
    {
        using var data = new TempDataFolder();
        DebugOption.SetLong("Stem", value);
        Assert.Equal(value, DebugOption.GetLong("Stem", 7));
        // A missing key returns the default whole; this one has bits in both halves, so losing
        // either would show.
        Assert.Equal(0x0000_0001_FFFF_FFFFL, DebugOption.GetLong("Absent", 0x0000_0001_FFFF_FFFFL));
    }

    [Fact]
    public void ADevelopmentOptionStaysOffButItsBitIsStored()
    {
        using var data = new TempDataFolder();
        s_DevOnly.Set();
        Assert.False(s_DevOnly.IsSet());
        // Both stored masks receive bit 5 even though IsSet reports the option as off.
        Assert.Equal(1 << 5, Prefs.GetInt("DebugOptionsMask_Low") & (1 << 5));
        Assert.Equal(1 << 5, Prefs.GetInt("DebugOptionsSet_Low") & (1 << 5));
    }

    [Fact]
    public void StringArgumentsSetAndClearTheOption()
    {
        using var data = new TempDataFolder();
        // Storing a non-empty argument also switches the option on, with no separate call to Set.
        s_Bit40.SetString("level3");
        Assert.True(s_Bit40.IsStringSet(out string? text));
        Assert.Equal("level3", text);

        // An empty argument switches the option off. IsStringSet then yields null, whereas GetArg
        // yields an empty string.
        s_Bit40.SetString("");
        Assert.False(s_Bit40.IsSet());
        Assert.False(s_Bit40.IsStringSet(out text));
        Assert.Null(text);
        Assert.Equal("", DebugOption.GetArg(s_Bit40));

        s_Bit40.SetString("abc");
        // Text that is not a number makes IsIntSet return false, and GetInt falls back to 0
        // without throwing.
        Assert.False(s_Bit40.IsIntSet(out int n));
        Assert.Equal(0, DebugOption.GetInt(s_Bit40));
        s_Bit40.SetInt(12);
        Assert.True(s_Bit40.IsIntSet(out n));
        Assert.Equal(12, n);
    }

    [Fact]
    public void ADuplicateIndexIsReportedOnceAndLeftOut()
    {
        LogWatch.Expect("Mask 2048 for option Test Dup B is already registered");
        using var data = new TempDataFolder();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            var first = new DebugOption("Test Dup A", 11, DebugOption.DefaultSetting.Off, DebugOption.ArgumentType.None, true);
            // A 64-bit shift uses just the low six bits of its count, so index 75 lands on 75 - 64
            // = 11 and both masks are 2048.
            var second = new DebugOption("Test Dup B", 75, DebugOption.DefaultSetting.Off, DebugOption.ArgumentType.None, true);
            Assert.Equal(first.Mask, second.Mask);
            Assert.Equal(1, sink.Count(LogLevel.Error));
            Assert.Contains(sink.Messages(LogLevel.Error),
                m => m == "DebugOptionsManager.RegisterOption() Mask 2048 for option Test Dup B is already registered");
            Assert.Contains(DebugOption.AllOptions, o => o.Name == "Test Dup A");
            Assert.DoesNotContain(DebugOption.AllOptions, o => o.Name == "Test Dup B");
            string shipped = DebugOptions.DebugLogs.Name;
            // The rejected duplicate must not disturb the options that were registered before it.
            Assert.Contains(DebugOption.AllOptions, o => o.Name == shipped);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void DeveloperAssertionsLogInsteadOfThrowing()
    {
        LogWatch.Expect("bad 3");
        using var data = new TempDataFolder();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            DebugUtil.DevException("bad {0}", 3);
            // Returns the null it was given and logs no error, as the next check finds just "bad
            // 3".
            Assert.Null(DebugUtil.NullCheck<string?>(null));
            Assert.Equal(new[] { "bad 3" }, sink.Messages(LogLevel.Error));

            DebugUtil.Log("a", null, "b");
            DebugUtil.Log(Engine.Color.Red, "x", "y");
            // Null pieces contribute nothing to the line, and the coloured form wraps the joined
            // pieces in one tag.
            Assert.Equal(new[] { "ab", "<color=#FF0000FF>xy</color>" }, sink.Messages(LogLevel.Info));
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>
    /// Discards its input, so the measurement below counts the work of the logging call and nothing
    /// done by a sink.
    /// </summary>
    private sealed class NullSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }

    // A string's heap size on a 64-bit runtime: header, method table, length, the characters and a terminator.
    private static long StringBytes(string text) => (22 + 2L * text.Length + 7) & ~7L;

    [Fact]
    public void ColouredFormsAllocateOnlyTheirLine()
    {
        // Other sinks could allocate while handling a line and spoil the count.
        Log.ClearSinks();
        Log.AddSink(new NullSink());
        try
        {
            var colour = new Engine.Color(0.2f, 0.6f, 1f, 0.5f);
            // The channels become two hex digits each: 0.2 * 255 = 51 is 33, 0.6 * 255 = 153 is
            // 99, and 0.5 * 255 = 127.5 rounds up to 80. This call and the Log call below also
            // warm up both paths before anything is measured.
            string expected = DebugUtil.ColorString(colour, "[X] ready");
            Assert.Equal("<color=#3399FF80>[X] ready</color>", expected);
            DebugUtil.Log(colour, "[X] ", "ready");

            long before = GC.GetAllocatedBytesForCurrentThread();
            DebugUtil.ColorString(colour, "[X] ready");
            long colourString = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            DebugUtil.Log(colour, "[X] ", "ready");
            long line = GC.GetAllocatedBytesForCurrentThread() - before;

            // The text has 34 characters, so 22 + 68 = 90 bytes, rounded up to 96. Any temporary
            // string would push the figure above that.
            Assert.Equal(StringBytes(expected), colourString);
            Assert.Equal(StringBytes(expected), line);
        }
        finally { Log.Reset(); }
    }

    [Fact]
    public void ScenePathListsAncestorsOnly()
    {
        using var data = new TempDataFolder();
        var root = new Engine.Scenes.SceneObject("R");
        var a = new Engine.Scenes.SceneObject("A");
        var leaf = new Engine.Scenes.SceneObject("Leaf");
        a.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(a.Transform);
        // Each ancestor adds a dot and its name, starting from the root. The object itself is left
        // out, so a root gives an empty path.
        Assert.Equal(".R.A", DebugUtil.GetScenePath(leaf));
        Assert.Equal("", DebugUtil.GetScenePath(root));
    }
}
