/*
 * Checks how reward cells turn an item id and count into a frame, icon, name and count text, and
 * how the derived cells differ from the basic one. Cell<T> builds a cell with its parts under the
 * root canvas; a test then calls SetItem or InitItem and reads the parts. The constructor has to
 * build the UI root first, since the cells are parented to its canvas. The cost test also goes
 * through the static GameDataManager.PlayerData, which Dispose clears.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

public sealed class RewardCellTests : IDisposable
{
    readonly EngineHost m_Host = new();
    readonly CapturingLogSink m_Log = new();

    public RewardCellTests()
    {
        Log.AddSink(m_Log);
        UIRootBuilder.Build();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        // Player data is static, so owned counts would otherwise carry over into the next test.
        GameDataManager.PlayerData = null;
        _ = new EngineHost();
    }

    // a cell with every optional part authored, the name label holding authored text
    static T Cell<T>() where T : CommondItem, new()
    {
        // built inactive, like a template, so the cell wakes with its parts set
        var root = new SceneObject(typeof(T).Name).AddComponent<RectTransform>();
        root.SceneObject.SetActive(false);
        root.SetParent(UIManager.Instance.m_rootCanvas.Transform, false);
        T cell = root.SceneObject.AddComponent<T>();
        // Makes a named 160 by 160 child and returns the component asked for. A RectTransform is
        // already on the child, so it is returned as it is instead of being added a second time;
        // the cast goes through Component because TPart is generic.
        TPart Part<TPart>(string name) where TPart : Component, new()
        {
            var rt = new SceneObject(name).AddComponent<RectTransform>();
            rt.SetParent(root, false);
            rt.SizeDelta = new Vector2(160f, 160f);
            return typeof(TPart) == typeof(RectTransform) ? (TPart)(Component)rt : rt.SceneObject.AddComponent<TPart>();
        }
        cell.iconBGImage = Part<Image>("Frame");
        cell.iconImage = Part<Image>("Icon");
        cell.nameText = Part<Text>("Name");
        // This is a slash and an n, not a line break; the cell turns it into a real one, which the
        // kind test checks.
        cell.nameText.Content = "Old/nName";
        cell.countText = Part<Text>("Count");
        cell.countText.Content = "authored";
        cell.FragImg = Part<Image>("Frag");
        cell.advanceIcon = Part<RectTransform>("Advance");
        root.SceneObject.SetActive(true);
        return cell;
    }

    /// <summary>
    /// Reads the object's own switch, so an inactive parent does not count as hidden.
    /// </summary>
    static bool Shown(Component c) => c.SceneObject.ActiveSelf;

    /// <summary>
    /// "authored" means the cell left the count text alone, while the empty string for 60001 means
    /// it cleared it. A null sprite means the frame's sprite is not checked.
    /// </summary>
    [Theory]
    [InlineData(10101, 5, true, "quality1", "authored")]
    [InlineData(20001, 1200, true, null, "x1200")]
    [InlineData(30001, 1, true, "quality3", "x1")]
    [InlineData(40001, 1, false, null, "authored")]
    [InlineData(50001, 2, false, null, "authored")]
    [InlineData(60001, 1, true, CommondItem.SkillFrameSprite, "")]
    [InlineData(70001, 3, true, "quality1", "x3")]
    [InlineData(90001, 1, false, null, "authored")] // a pet shows only its icon and the name's own text
    public void EachKindFillsItsFrameAndCount(int id, int count, bool frame, string? frameSprite, string countText)
    {
        var cell = Cell<CommondItem>();
        // The fragment mark is switched on first, so finding it hidden shows that SetItem did it.
        cell.FragImg!.SceneObject.SetActive(true);
        cell.SetItem(new CommondResult(id, count), null);

        Assert.True(cell.IsAlive);
        Assert.Equal(id, cell.result.resultID);
        Assert.Equal(frame, Shown(cell.iconBGImage!));
        // The leading slash makes the whole last part of the path match, not just its ending.
        if (frameSprite != null) Assert.EndsWith("/" + frameSprite, cell.iconBGImage!.Sprite);
        Assert.Equal(countText, cell.countText!.Content);
        Assert.False(Shown(cell.FragImg!));
        Assert.False(Shown(cell.advanceIcon!));
        Assert.Equal("Old\nName", cell.nameText!.Content);
    }

    /// <summary>
    /// Both ids resolve to kinds that have no icon; the kind's name is appended to the logged
    /// error.
    /// </summary>
    [Theory]
    [InlineData(80001, "ToEvent")]
    [InlineData(0, "Null")]
    public void KindsWithoutAnIconRemoveTheCell(int id, string kind)
    {
        LogWatch.Expect("该类型不支持生成ICON:");
        var cell = Cell<GameCommondItem>();
        cell.SetItem(new CommondResult(id, 1), null);
        // A frame is stepped before checking that the object is gone.
        m_Host.Step(1f / 60f);
        Assert.False(cell.SceneObject.IsAlive);
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message == CommondItem.UnsupportedKindError + kind);
    }

    [Fact]
    public void CostCellsShowOwnedAgainstNeededRedWhileShort()
    {
        var data = GameDataManager.PlayerData = new PlayerData();
        var cell = Cell<EquipCommodItem>();
        // ChangeItemNum adds to the count: 3 here and 9 below make 12.
        data.ChangeItemNum(50001, 3);
        cell.SetItem(new CommondResult(50001, 10), new object[] { "cost" });
        // 3 of 10 is short, so the owned number gets its own red tag and the needed one stays
        // black.
        Assert.Equal("<color=#ff0000>3</color><color=#000000>/10</color>", cell.countText!.Content);
        Assert.True(Shown(cell.nameText!));

        data.ChangeItemNum(50001, 9);
        // With a second extra object the name is hidden too; with one it stayed visible. 12 covers
        // 10, so the text is a single black run.
        cell.SetItem(new CommondResult(50001, 10), new object[] { "cost", "two" });
        Assert.Equal("<color=#000000>12 /10</color>", cell.countText!.Content);
        Assert.False(Shown(cell.nameText!));

        // without extra objects only a character's frame is tinted; the count stays the plain one
        cell.SetItem(new CommondResult(20001, 4), Array.Empty<object>());
        Assert.Equal("x4", cell.countText!.Content);
    }

    [Fact]
    public void AShowcaseCellTakesItsFrameFromItsQualityStyle()
    {
        var cell = Cell<PushShowItem>();
        // Id 10101 has the quality1 frame in a plain cell, so a name ending in 4 can only come
        // from the style argument.
        cell.InitItem(new CommondResult(10101, 1), 4);
        Assert.EndsWith("/" + PushShowItem.FramePrefix + "4", cell.iconBGImage!.Sprite);
        Assert.True(Shown(cell.iconBGImage));
    }

    [Fact]
    public void TheBossAndRewardCellsRememberTheirIdsAndTheGameCellRestoresItsIconSize()
    {
        var boss = Cell<LevelBossItem>();
        boss.SetItem(new CommondResult(70002, 1), null);
        Assert.Equal(70002, boss._bossID);
        var reward = Cell<LevelRewardItem>();
        reward.SetItem(new CommondResult(10105, 1), null);
        Assert.Equal(10105, reward._rewardID);

        var game = Cell<GameCommondItem>();
        // The icon is resized after the cell woke at 160 by 160; disabling the cell has to bring
        // that first size back.
        game.iconImage!.RectTransform.SizeDelta = new Vector2(30f, 40f);
        game.Enabled = false;
        Assert.Equal(new Vector2(160f, 160f), game.iconImage.RectTransform.SizeDelta);
    }
}
