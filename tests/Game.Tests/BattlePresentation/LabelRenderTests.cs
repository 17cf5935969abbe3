/*
 * Exercises the floating texts of LabelRender: damage from Spawn, healing from SpawnResume and
 * skill names from SpawnTextLabel. A label is taken from the UI pool, plays its tweens while m_Ui
 * advances time, and goes back to the pool at the end or when another replaces it. SortOrder is
 * static and grows with the labels spawned, so a test measures from the value it reads first.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Tests.BattlePresentation;

public class LabelRenderTests : IDisposable
{
    private readonly BattleUiFixture m_Ui = new(withHud: false);

    public void Dispose() => m_Ui.Dispose();

    private static AttackResult Hit(float damage, bool miss = false, bool otk = false, bool crit = false, bool block = false) =>
        new() { damageValue = damage, isMiss = miss, isOTK = otk, isCrit = crit, isBlocking = block };

    /// <summary>
    /// Fractions are cut off, not rounded: 9999.9 reads -9999. Damage is written in full up to
    /// 99999.7, and at 100000 GetNumberConversion takes over. A miss or an instant kill replaces
    /// the number, so the 40 does not appear.
    /// </summary>
    public static TheoryData<float, bool, bool, bool, string> Texts => new()
    {
        { 0.4f, false, false, false, "-0" },
        { 9999.9f, false, false, false, "-9999" },
        { 10000f, false, false, false, "-10000" },
        { 99999.7f, false, false, false, "-99999" },
        { 100000f, false, false, false, "-" + GameDataManager.GetNumberConversion(100000f) },
        { 12.5f, false, false, true, "Block\n-12" },
        { 40f, true, false, false, "Miss" },
        { 40f, false, true, false, "INSTANT\nKILL" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void HitTextByKind(float damage, bool miss, bool otk, bool block, string text)
    {
        var label = LabelRender.Spawn(Hit(damage, miss, otk, block: block), Vector3.Zero, false)!;
        // a block's "Block" is a line of its own above the number
        var heading = label.headingMesh!;
        // A heading, where there is one, is joined to the number with a line break, so one
        // expected string serves both layouts.
        string shown = heading.Text.Length > 0 ? heading.Text + "\n" + label.textMesh!.Text : label.textMesh!.Text;
        Assert.Equal(text, shown);
        if (heading.Text.Length > 0)
            Assert.True(heading.Transform.Position.Y > label.textMesh.Transform.Position.Y);
    }

    // A blocked hit's text is two kept strings: a new number on a reused label makes nothing.
    [Fact]
    public void ABlockedHitsLabelAllocatesNothingOnceWarm()
    {
        // Hits of 10 to 49 warm things up, each label being returned at once for the next to
        // reuse. 77 is not among them, so the measured call shows a number that is new.
        for (int i = 0; i < 40; i++)
            LabelRender.Spawn(Hit(10f + i, block: true), Vector3.Zero, true)!.DespawnSelf();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var label = LabelRender.Spawn(Hit(77f, block: true), Vector3.Zero, true)!;
        // The count is taken before the assertions, whose own allocations would otherwise be
        // included.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("-77", label.textMesh!.Text);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The red tint needs both a player as target and a hit that lands; a miss or a block on the
    /// player stays white.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 1f, 1f, 1f)] // a miss on the player
    [InlineData(false, true, false, 1f, 1f, 1f)] // a miss on an enemy
    [InlineData(true, false, true, 1f, 1f, 1f)] // a block on the player
    [InlineData(true, false, false, 0.972f, 0.097f, 0.019f)] // a hit on the player
    [InlineData(false, false, false, 1f, 1f, 1f)] // a hit on an enemy
    public void HitColourByTarget(bool isPlayer, bool miss, bool block, float r, float g, float b)
    {
        var label = LabelRender.Spawn(Hit(30f, miss, block: block), Vector3.Zero, isPlayer)!;
        Assert.Equal(new Color(r, g, b, 1f), label.textMesh!.Color);
    }

    [Fact]
    public void CritsReadBiggerWithAWarmOutline()
    {
        var normal = LabelRender.Spawn(Hit(30f), Vector3.Zero, false)!;
        float normalSize = normal.textMesh!.FontSize;
        var crit = LabelRender.Spawn(Hit(60f, crit: true), Vector3.Zero, false)!;
        Assert.True(crit.textMesh!.FontSize > normalSize);
        // A crit is told apart by its size and outline alone, as the fill stays white like that of
        // a normal hit on an enemy.
        Assert.Equal(crit.critOutline, crit.textMesh.OutlineColor);
        Assert.Equal(Color.White, crit.textMesh.Color);
    }

    /// <summary>
    /// Exactly 0 has no sign, but 0.5 reads +0, so the sign follows the value and not the shortened
    /// number. Only the negative value takes redColor. Healing is abbreviated sooner than damage:
    /// 12345 gives +12K, where a hit of 10000 is written out.
    /// </summary>
    [Theory]
    [InlineData(0f, "0", true)]
    [InlineData(-20f, "-20", false)]
    [InlineData(35f, "+35", true)]
    [InlineData(0.5f, "+0", true)]
    [InlineData(9999.5f, "+9999", true)]
    [InlineData(12345f, "+12K", true)]
    public void HealTextAndColour(float value, string text, bool healColour)
    {
        var label = LabelRender.SpawnResume(value, Vector3.Zero)!;
        Assert.Equal(text, label.textMesh!.Text);
        Assert.Equal(healColour ? LabelRender.resumeColor : LabelRender.redColor, label.textMesh.Color);
    }

    [Fact]
    public void EveryLabelDrawsAboveTheOnesBeforeIt()
    {
        int before = LabelRender.SortOrder;
        var a = LabelRender.Spawn(Hit(1f), Vector3.Zero, false)!;
        var b = LabelRender.SpawnResume(5f, Vector3.Zero)!;
        // Hits and heals draw on one shared counter, so the later label lies on top whatever its
        // kind.
        Assert.Equal(before + 1, a.render!.SortingOrder);
        Assert.Equal(before + 2, b.render!.SortingOrder);
    }

    [Fact]
    public void AHitLabelReturnsToThePoolWhenItsTweensEnd()
    {
        var label = LabelRender.Spawn(Hit(10f), new Vector3(1f, 2f, 0f), false)!;
        var pool = m_Ui.Pool.SpawnPool!;
        Assert.True(pool.IsSpawned(label.SceneObject));
        m_Ui.Seconds(0.5f);
        Assert.True(pool.IsSpawned(label.SceneObject));
        // That makes 1.1 s in all: the label was still out at 0.5 s and has to be back by now.
        m_Ui.Seconds(0.6f);
        Assert.False(pool.IsSpawned(label.SceneObject));

        // reused from the pool, not made anew
        var again = LabelRender.Spawn(Hit(20f, crit: true), new Vector3(-1f, 0f, 0f), false)!;
        m_Ui.Frame();
        Assert.True(pool.IsSpawned(again.SceneObject));
        var (spawned, parked) = pool.GetCounts(LabelRender.TemplateName);
        Assert.Equal(2, spawned + parked);
    }

    [Fact]
    public void ASecondSkillLabelReplacesTheFirstAndTheFirstNeverCompletes()
    {
        var fighter = new SceneObject("Fighter").Transform;
        fighter.Position = new Vector3(2f, 0f, 0f);
        var first = LabelRender.SpawnTextLabel("Second Wind", fighter, 1.5f)!;
        Assert.Equal(new Vector3(2f, 2.5f, 0f), first.Transform.Position);
        m_Ui.Seconds(0.3f);
        // The first label goes back to the pool at once, only 0.3 s into its run.
        var second = LabelRender.SpawnTextLabel("Iron Skin", fighter, 1.5f)!;
        Assert.Same(second, LabelRender.CurrentSkillRender);
        Assert.NotSame(first, second);
        Assert.False(m_Ui.Pool.SpawnPool!.IsSpawned(first.SceneObject));

        // the label follows its fighter and blinks six times (1.5 x 4) after its 0.25 s grow
        fighter.Position = new Vector3(4f, 0f, 0f);
        // Growing for 0.25 s and blinking for 1.5 s make 1.75 s, so the second label is still
        // current at 1.6 s and gone at 1.8 s. The first would have ended in between, at 1.45 s on
        // this clock, and must not have cleared CurrentSkillRender.
        m_Ui.Seconds(1.6f);
        Assert.Equal(new Vector3(4f, 2.5f, 0f), second.Transform.Position);
        Assert.Same(second, LabelRender.CurrentSkillRender);
        m_Ui.Seconds(0.2f);
        Assert.Null(LabelRender.CurrentSkillRender);
        Assert.False(m_Ui.Pool.SpawnPool!.IsSpawned(second.SceneObject));
    }

    [Fact]
    public void WithoutTheUiPoolNothingIsSpawnedAndTheErrorSaysWhy()
    {
        LogWatch.Expect("not find pool:ui");
        m_Ui.Pool.DestoryPool();
        m_Ui.Frame();
        // Without a pool, Spawn reports the error and returns null instead of throwing.
        Assert.Null(LabelRender.Spawn(Hit(5f), Vector3.Zero, false));
        Assert.Contains(m_Ui.Log.Entries, e => e.Message.Contains("not find pool:ui", StringComparison.Ordinal));
    }

    [Fact]
    public void NumbersOfTwoFightersStruckTogetherTakeRowsAndAMomentLaterKeepTheirSpot()
    {
        // The last argument tells whose number it is; plain objects will do, since only their
        // identity differs.
        object left = new(), right = new();
        var first = LabelRender.Spawn(Hit(70f), new Vector3(0f, 1f, 0f), false, null, left)!;
        var second = LabelRender.Spawn(Hit(50f), new Vector3(0.4f, 1f, 0f), false, null, right)!;
        var far = LabelRender.Spawn(Hit(30f), new Vector3(3f, 1f, 0f), false, null, new object())!;
        Assert.Equal(1f, first.Transform.Position.Y);
        // At 0.4 apart the second number has to rise by at least ClashHeight, while the one at x =
        // 3 keeps y = 1.
        Assert.True(second.Transform.Position.Y >= 1f + LabelRender.ClashHeight, "the second number sits on the first");
        Assert.Equal(1f, far.Transform.Position.Y);

        m_Ui.Seconds(0.5f);
        // After 0.5 s a number at the same spot is no longer raised, although hit labels of that
        // age are still out of the pool.
        Assert.Equal(1f, LabelRender.Spawn(Hit(5f), new Vector3(0.4f, 1f, 0f), false, null, right)!.Transform.Position.Y);
    }
}
