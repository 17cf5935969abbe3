/*
 * Checks small helper methods by calling them directly and comparing exact results, so a change in
 * padding, separators or ordering shows up here. Most checks work on plain values and collections.
 * The child-destruction test also creates an EngineHost, because the effect it looks for appears
 * when a frame runs.
 */
using Core;
using Engine.Scenes;
using Sorvan;
using BwMath = Brackwater.Util.MathUtil;

namespace Game.Tests.FrameworkCore;

public class BattleUtilityTests
{
    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, hence 1:01:01:01 with the day unpadded. The H form folds the
    /// day into 25 hours, and MS turns 3725 into 62 minutes and 5 seconds. An undefined enum value
    /// gives the same text as S.
    /// </summary>
    [Theory]
    [InlineData(90061, TimeType.DHMS, "1:01:01:01")]
    [InlineData(3725, TimeType.HMS, "01:02:05")]
    [InlineData(59, TimeType.S, "59")]
    [InlineData(5, TimeType.S, "05")]
    [InlineData(90061, TimeType.H, "25")]
    [InlineData(3725, TimeType.MS, "62:05")]
    [InlineData(5, (TimeType)42, "05")]
    public void DurationTexts(long seconds, TimeType type, string expected) =>
        Assert.Equal(expected, Common.GetSTimeString(seconds, type));

    [Fact]
    public void TextAndCollectionHelpers()
    {
        Assert.Equal(3, Common.GetItemSubTypeFromItemID(12345));
        Assert.Equal(new[] { 3, 1, 2 }, Common.GetIntLstForStr("3,1,2"));
        Assert.Equal(new Dictionary<int, int> { [1] = 10, [2] = 20 }, Common.GetIntDicForStr("1,10;2,20"));
        Assert.Throws<FormatException>(() => Common.GetIntLstForStr("1,x"));
        Assert.Throws<ArgumentException>(() => Common.GetIntDicForStr("1,1;1,2"));

        Assert.Equal("[ a:1 , b:2 ,  ]", Helper.GetString(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }));
        Assert.Equal("[  ]", Helper.GetString(new Dictionary<string, int>()));
        var list = new List<int> { 1 };
        Helper.AddOnly(list, 1);
        Assert.Equal(new[] { 1 }, list);

        var byValue = new Dictionary<string, int> { ["x"] = 3, ["y"] = 1, ["z"] = 2 };
        Common.DictonaryValueSort(byValue, up: false);
        Assert.Equal(new[] { "x", "z", "y" }, byValue.Keys);
    }

    [Fact]
    public void DesotryChildDestroysAtTheEndOfTheFrame()
    {
        var host = new Engine.EngineHost();
        var parent = new SceneObject("List");
        new SceneObject("A").Transform.SetParent(parent.Transform);
        new SceneObject("B").Transform.SetParent(parent.Transform);
        var empty = new SceneObject("Empty");

        empty.Transform.DesotryChild();
        parent.Transform.DesotryChild();
        // Both children still count here because destruction waits for the frame that the host
        // runs next.
        Assert.Equal(2, parent.Transform.ChildCount);
        host.RunFrames(1, 1f / 60f);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void ToleranceAndIterationEdges()
    {
        Assert.True(BwMath.Approximately(1f, 1.000009f));
        Assert.False(BwMath.Approximately(1f, 1.00002f));

        int calls = 0;
        Array.Empty<int>().Foreach((_, _) => calls++);
        Assert.Equal(0, calls);

        var seen = new List<int>();
        int tested = 0;
        // A null first delegate is accepted, and the second still runs for 1, where it returns
        // false, so tested reaches 3.
        new[] { 1, 2, 3 }.AsEnumerable().Foreach(null, x => { tested++; return x > 1; });
        new[] { 1, 2, 3 }.AsEnumerable().Foreach(x => x > 1, seen.Add);
        Assert.Equal(3, tested);
        Assert.Equal(new[] { 2, 3 }, seen);
    }
}
