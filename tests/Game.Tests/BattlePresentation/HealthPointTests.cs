/*
 * Exercises the bars above fighters. Requests made through m_Ui.Bars (CallHp, CallArmor,
 * CallSkill, CallModel) end up in the fighter's HealthPointGroup, whose first slot takes the hp
 * bar and whose second is shared by armour, skill and model bars. A request that cannot have the
 * second slot waits in buffers until the slot comes free. The tests issue requests, change the
 * figures behind the bars and then call m_Ui.Frame(), which lets bars refresh, leave, or make room
 * for a waiting one.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.BattlePresentation;

public class HealthPointTests : IDisposable
{
    private readonly BattleUiFixture m_Ui = new();

    public void Dispose() => m_Ui.Dispose();

    /// <summary>
    /// The counter holds the uses already spent, so it is worked out from those left: Skill(3, 2)
    /// sets runcounter to 1 and its bar reads 2/3.
    /// </summary>
    private static BaseCountSkill Skill(int runCount, int left)
    {
        var skill = new SceneObject("CountSkill").AddComponent<BaseCountSkill>();
        skill.runCount = runCount;
        skill.runcounter = runCount - left;
        return skill;
    }

    // The fighters here ask for no bars of their own, so every request is the test's.
    private CharacterMachine Fighter(float hp = 100f, float maxHp = 100f, float armor = 0f, float x = 0f) =>
        m_Ui.Fighter<CharacterMachine>(hp, maxHp, armor, x, setUp: m => m.allowShowHealth = false);

    /// <summary>
    /// The null-forgiving mark checks nothing at run time, so tests that expect no group call
    /// TryGetHpGroup directly.
    /// </summary>
    private HealthPointGroup Group(CharacterMachine f) => m_Ui.Bars.TryGetHpGroup(f)!;

    [Fact]
    public void HpBarShowsTheSheetAndRequestsForWhatIsShownDoNothing()
    {
        var f = Fighter(hp: 0.4f, maxHp: 100f, armor: 50f);
        m_Ui.Bars.CallHp(f);
        m_Ui.Bars.CallHp(f);
        m_Ui.Bars.CallArmor(f);
        m_Ui.Bars.CallArmor(f);
        var g = Group(f);

        Assert.Equal(HealthPointType.HP, g.firstPoint!.Type);
        // Hp of 0.4 reads 1, since cutting off the fraction would show 0 for a fighter who is
        // still alive.
        Assert.Equal("1", g.firstPoint.hpText!.Content);
        Assert.Equal(HealthPointType.Armor, g.secondPoint!.Type);
        Assert.Empty(g.buffers);
        // Four requests give two bars, so the repeated ones took nothing from the pool.
        Assert.Equal(2, m_Ui.Pool.SpawnPool!.GetCounts(HealthPointManager.PointTemplateName).Spawned);

        f.property!.Hp = 100f;
        m_Ui.Frame();
        Assert.Equal(1f, g.firstPoint.fillImage!.FillAmount);
        Assert.Equal("100", g.firstPoint.hpText!.Content);
    }

    [Fact]
    public void ArmourComesBackWithItsStartTakenAnewWhenTheSkillBarRunsOut()
    {
        var f = Fighter(armor: 200f);
        m_Ui.Bars.CallArmor(f);
        var skill = Skill(3, 2);
        // The skill bar takes the second slot although armour was there first, and armour moves to
        // the buffers.
        m_Ui.Bars.CallSkill(f, skill);
        var g = Group(f);
        Assert.Equal(HealthPointType.SkillCount, g.secondPoint!.Type);
        Assert.Equal("2/3", g.secondPoint.hpText!.Content);
        Assert.Equal(HealthPointType.Armor, Assert.Single(g.buffers).type);

        f.property!.runtimeProperty.armor = 120f;
        // With runcounter equal to runCount no uses are left, which ends the skill bar on the next
        // frame.
        skill.runcounter = skill.runCount;
        m_Ui.Frame();

        Assert.Equal(HealthPointType.Armor, g.secondPoint!.Type);
        // The start is the armour at the moment of return, not the earlier 200, so the bar reads
        // full: 120 / 120 = 1.
        Assert.Equal(120f, g.secondPoint.m_StartingVal);
        Assert.Equal(1f, g.secondPoint.fillImage!.FillAmount);
        Assert.Empty(g.buffers);
    }

    [Fact]
    public void AWaitingRequestIsQueuedOnceAndTheLastQueuedOfEqualKindComesFirst()
    {
        var f = Fighter(armor: 10f);
        var model = new RuntimeModelInfo { playerEnitity = f, tempUseCount = 0, maxTempUseCount = 2 };
        // The model bar holds the second slot and is not displaced by skills or armour, so the
        // requests below have to wait.
        m_Ui.Bars.CallModel(f, model);
        var first = Skill(3, 3);
        var second = Skill(5, 5);
        m_Ui.Bars.CallSkill(f, first);
        m_Ui.Bars.CallSkill(f, second);
        m_Ui.Bars.CallSkill(f, second);
        m_Ui.Bars.CallArmor(f);
        m_Ui.Bars.CallArmor(f);
        var g = Group(f);
        // Five requests leave three entries, because the second skill and the armour were each
        // asked for twice. Skills stand ahead of armour.
        Assert.Equal(new[] { HealthPointType.SkillCount, HealthPointType.SkillCount, HealthPointType.Armor }, g.buffers.Select(b => b.type));

        // Reaching maxTempUseCount ends the model's bar and frees the slot for the first in the
        // queue.
        model.tempUseCount = 2;
        m_Ui.Frame();
        Assert.Same(second, g.secondPoint!.currentSkill);

        // Deactivating the skill's object ends its bar too, even with all five uses left.
        second.SceneObject.SetActive(false);
        m_Ui.Frame();
        Assert.Same(first, g.secondPoint!.currentSkill);
    }

    [Fact]
    public void HidingTheHpBarSwapsAWaitingBarIntoTheSecondSlot()
    {
        var f = Fighter(armor: 10f);
        m_Ui.Bars.CallHp(f);
        var skill = Skill(3, 3);
        m_Ui.Bars.CallSkill(f, skill);
        m_Ui.Bars.CallArmor(f);
        var g = Group(f);

        // Besides emptying the first slot, this trades places in the second: the waiting armour is
        // shown and the skill goes into the buffers, so neither request is lost.
        g.HideFirst();

        Assert.Null(g.firstPoint);
        Assert.Equal(HealthPointType.Armor, g.secondPoint!.Type);
        Assert.Same(skill, Assert.Single(g.buffers).countSkill);
    }

    [Fact]
    public void TheGroupGoesWhenItsLastBarLeavesOrTheFighterDies()
    {
        var a = Fighter(armor: 5f);
        m_Ui.Bars.CallArmor(a);
        // Armour at zero ends its bar, and as that was the only one, the group goes with it.
        a.property!.runtimeProperty.armor = 0f;
        m_Ui.Frame();
        Assert.Null(m_Ui.Bars.TryGetHpGroup(a));

        var b = Fighter(armor: 5f);
        m_Ui.Bars.CallHp(b);
        m_Ui.Bars.CallArmor(b);
        m_Ui.Kill(b);
        Assert.Null(m_Ui.Bars.TryGetHpGroup(b));
        // b had a bar in both slots when it died. A count of zero shows that both went back to the
        // pool, along with a's.
        Assert.Equal(0, m_Ui.Pool.SpawnPool!.GetCounts(HealthPointManager.PointTemplateName).Spawned);
    }

    [Fact]
    public void ABossGetsNoBarsAndAnArmourBarFromNothingReadsEmpty()
    {
        var boss = m_Ui.Fighter<EnemyMachineBase>(armor: 10f, setUp: m => m.allowShowHealth = false);
        boss.m_Data = Engine.Scenes.DataAsset.Create<MobData>();
        SetType(boss.m_Data, MobData.MobType.Boss);
        m_Ui.Bars.CallHp(boss);
        m_Ui.Bars.CallArmor(boss);
        // A group does exist for the boss, but neither request filled a slot.
        Assert.Null(Group(boss).firstPoint);
        Assert.Null(Group(boss).secondPoint);

        var f = Fighter(armor: 0f);
        f.property!.runtimeProperty.armor = 0f;
        // The group and bar are put together by hand so that Init runs with armour at 0. Dividing
        // by that start would be 0 / 0, and the fill has to be 0 instead of NaN.
        var g = new HealthPointGroup(m_Ui.Bars, f);
        var bar = m_Ui.Bars.SpawnPoint()!;
        f.property.runtimeProperty.armor = 0f;
        bar.Init(HealthPointType.Armor, f, g, null, null);
        Assert.Equal(0f, bar.fillImage!.FillAmount);
    }

    [Fact]
    public void WithoutTheHudRequestsAreTakenAndNothingIsShown()
    {
        // The fixture from the field is taken down before another is built. xUnit calls Dispose
        // once more after the test, so the fixture has to bear being disposed twice.
        m_Ui.Dispose();
        using var ui = new BattleUiFixture(withHud: false);
        var f = ui.Fighter();
        ui.Bars.CallHp(f);
        Assert.Null(ui.Bars.TryGetHpGroup(f)!.firstPoint);
        Assert.False(ui.Errors);
    }

    [Fact]
    public void BarsOfFightersSideBySideTakeRowsSoNoneCoversAnother()
    {
        var close = new[] { Fighter(x: 0f), Fighter(x: 0.4f), Fighter(x: 0.8f) };
        var apart = Fighter(x: 4f);
        foreach (CharacterMachine f in close.Append(apart))
            m_Ui.Bars.CallHp(f);
        m_Ui.Frame();

        var rects = close.Select(f => Group(f).firstPoint!.Transform as Engine.UI.RectTransform).ToList();
        // SizeDelta is in local units; multiplying by LossyScale makes it comparable with the
        // world positions below.
        float height = rects[0]!.SizeDelta.Y * rects[0]!.LossyScale.Y;
        float[] ys = rects.Select(r => r!.Position.Y).ToArray();
        Assert.True(ys[1] >= ys[0] + height && ys[2] >= ys[1] + height, "rows " + string.Join(", ", ys));
        // The fighter at x = 4 is far enough away to stay on the lowest row.
        Assert.Equal(ys[0], Group(apart).firstPoint!.Transform.Position.Y, 3);
    }

    [Fact]
    public void ABigFiguresBarSitsOverItsHeadAndItsNumbersAtItsChest()
    {
        EnemyMachineBase warlord = SampleFighters.Enemy(SampleFighters.Warlord, Vector3.Zero);
        EnemyMachineBase grunt = SampleFighters.Enemy(SampleFighters.Grunt, Vector3.Zero);
        Assert.True(warlord.healthPointOffset > FighterRigs.Warlord.Height);
        Assert.InRange(warlord.labelHeight, FighterRigs.Warlord.Height * 0.45f, FighterRigs.Warlord.Height * 0.75f);
        Assert.True(warlord.healthPointOffset - grunt.healthPointOffset > 0.5f);
    }

    /// <summary>
    /// m_Type is a non-public instance field, hence the reflection. If it were renamed, GetField
    /// would return null and this call would throw.
    /// </summary>
    private static void SetType(MobData row, MobData.MobType type) =>
        typeof(MobData).GetField("m_Type", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(row, type);
}
