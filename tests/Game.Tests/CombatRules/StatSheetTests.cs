/*
 * Pins down the rules of a fighter's stat sheet: how writes are clamped, how bonuses combine with
 * base values, which changes raise events and which requests are refused with an error. Tests
 * start from a sheet built by Fighter, with 100 hp and 10 attack unless a test sets others, change
 * it through its public methods, then read back the Final values, the runtime groups or the
 * events. Event counts matter as much as values, because some changes are silent by rule and
 * others are announced even when nothing moved. The last test clones a component that holds a
 * sheet, to show that copies share no state.
 */
using Brackwater.Managers;
using Engine.Scenes;
using S = SkillData.StatType;

namespace Game.Tests.CombatRules;

public class StatSheetTests : SheetFixture
{
    /// <summary>
    /// Each write stores a value between 0 and the maximum of 100 and raises the event exactly
    /// once, even when the stored value equals the old one. NaN has to be caught separately in such
    /// a clamp, since comparisons with it are false; it must end as 0.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f)] // above the maximum stores the maximum
    [InlineData(-5f, 0f)]
    [InlineData(100f, 100f)] // unchanged, still announced
    [InlineData(42f, 42f)]
    [InlineData(float.NaN, 0f)] // a NaN from a saved ratio must not make a fighter that never dies
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void HpWritesClampAndAreAlwaysAnnounced(float written, float stored)
    {
        GameProperty sheet = Fighter("a");
        int announced = 0;
        sheet.onHpChangeEvent.AddListener(_ => announced++);
        sheet.Hp = written;
        Assert.Equal(stored, sheet.Hp);
        Assert.Equal(1, announced);
    }

    /// <summary>
    /// Hp moves by the same amount as the maximum: from 100/100, -30 gives 70/70 and +20 gives
    /// 90/90. Code that listens only to onHpChangeEvent does not hear of these moves.
    /// </summary>
    [Fact]
    public void MaxHpChangesMoveHpWithoutAnnouncingIt()
    {
        GameProperty sheet = Fighter("a");
        int announced = 0;
        sheet.onHpChangeEvent.AddListener(_ => announced++);
        sheet.AddRuntimeProperty(S.MaxHp, -30f);
        Assert.Equal((70f, 70f), (sheet.FinalMaxHp, sheet.Hp));
        sheet.AddRuntimeProperty(S.MaxHp, 20f);
        Assert.Equal((90f, 90f), (sheet.FinalMaxHp, sheet.Hp));
        Assert.Equal(0, announced);
    }

    /// <summary>
    /// Damage is the attack times one minus the ratio, with the ratio held between 0 and 1: 0.3
    /// gives 10 * 0.7 = 7, while 1.5 counts as 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.3f, 7f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-0.5f, 10f)] // a negative ratio does not strengthen
    public void WeakeningScalesDamageWithinZeroAndOne(float ratio, float damage)
    {
        GameProperty sheet = Fighter("a", attack: 10f);
        sheet.SetAttackDamageWeaken(ratio);
        Assert.Equal(damage, sheet.FinalDamage, 4);
    }

    /// <summary>
    /// Base and bonus are added before the cap applies: 0.5 + 0.5 = 1 is cut to 0.75, but 0.1 - 0.3
    /// stays at -0.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.75f)]  // capped from above at MaxDefense
    [InlineData(0.1f, -0.3f, -0.2f)] // no lower bound
    public void ReductionIsCappedFromAboveOnly(float baseValue, float bonus, float final)
    {
        GameProperty sheet = Fighter("a");
        sheet.InitProperty("a", 100f, 10f, baseValue);
        sheet.AddRuntimeProperty(S.DamageResistance, bonus);
        Assert.Equal(final, sheet.FinalReduceInjury, 4);
    }

    /// <summary>
    /// Stats follow different rules for the same call: some add up, one keeps its maximum, one is a
    /// switch driven by the value and one is refused. The announcement comes in every case here.
    /// </summary>
    [Fact]
    public void StatChangesLandOnTheirFieldsAndAreAnnounced()
    {
        LogWatch.Expect("cannot set resurrection from this method");
        GameProperty sheet = Fighter("a");
        var changed = new List<S>();
        sheet.onRuntimePropertyChagneEvent.AddListener(changed.Add);

        sheet.AddRuntimeProperty(S.Invincible, 0f);
        Assert.True(sheet.FinalInvincible); // 0 switches it on
        sheet.AddRuntimeProperty(S.Invincible, -1f);
        Assert.False(sheet.FinalInvincible);
        sheet.AddRuntimeProperty(S.VampMultiplier, 0.3f);
        sheet.AddRuntimeProperty(S.VampMultiplier, 0.005f);
        // The larger value wins instead of the sum, so 0.005 after 0.3 changes nothing.
        Assert.Equal(0.3f, sheet.FinalVampiricMul); // only ever grows
        sheet.AddRuntimeProperty(S.DodgeChance, 0.2f);
        sheet.AddRuntimeProperty(S.AttackSpeed, 0.5f);
        sheet.AddRuntimeProperty(S.DamageToBoss, 0.25f);
        sheet.AddRuntimeProperty(S.DamageToBoss, 0.25f);
        // Refused with an error because a revive needs a named group; AddReliveGroup is the way
        // in.
        sheet.AddRuntimeProperty(S.ReviveCount, 1f);

        // Attack speed has a base of 1, so a bonus of 0.5 reads 1.5; the two boss bonuses of 0.25
        // add up to 0.5.
        Assert.Equal((0.2f, 1.5f, 0.5f), (sheet.FinalDodgePR, sheet.FinalAttackSpeed, sheet.runtimeProperty.GetStatValue(S.DamageToBoss)));
        Assert.Empty(sheet.runtimeProperty.reliveProperty);
        Assert.Equal(new[] { "cannot set resurrection from this method" }, Errors);
        // The list includes the vampiric change that had no effect and the refused revive, so
        // hearing this event does not prove that a value changed.
        Assert.Equal(new[] { S.Invincible, S.Invincible, S.VampMultiplier, S.VampMultiplier, S.DodgeChance, S.AttackSpeed, S.DamageToBoss, S.DamageToBoss, S.ReviveCount }, changed);
    }

    [Fact]
    public void ArmourAndHpChangesRaiseTheirOwnEvents()
    {
        GameProperty sheet = Fighter("a");
        // Set before Watch, so that this write stays out of the recorded events.
        sheet.Hp = 50f;
        Watch(sheet);
        sheet.AddRuntimeProperty(S.Armor, 30f);
        sheet.AddRuntimeProperty(S.HP, 80f);
        // 50 + 80 is cut to 100 for the hp event, while the resume event carries the full 80 asked
        // for, not the 50 that fitted.
        Assert.Equal(new[] { "a armour 30", "a hp 100", "a resume 80" }, m_Events);
    }

    /// <summary>
    /// Adding these stats logs nothing; the two errors come from the two reads. A stat can be
    /// stored and still be unreadable here: AttackSpeed has to be read through FinalAttackSpeed.
    /// </summary>
    [Theory]
    [InlineData(S.None)]
    [InlineData(S.AttackSpeed)]
    [InlineData(S.DamageToHorde)]
    [InlineData(S.DamageResistNormal)]
    public void StatsTheSheetCannotGiveReadAsZeroWithAnError(S stat)
    {
        LogWatch.Expect("不支持该类型:");
        GameProperty sheet = Fighter("a");
        sheet.AddRuntimeProperty(stat, 3f);
        Assert.Equal(0f, sheet.GetValue(stat));
        Assert.Equal(0f, sheet.GetValue(stat, final: false));
        Assert.Equal(new[] { "不支持该类型:" + stat, "不支持该类型:" + stat }, Errors);
    }

    /// <summary>
    /// Both reads log an error, but they answer differently: crit chance gives 0, because crit
    /// lives in groups, while armour still returns its real value of 5.
    /// </summary>
    [Fact]
    public void CritReadsGiveZeroAndArmourReadsComplainButAnswer()
    {
        LogWatch.Expect("Critical strike and explosion rate cannot be obtained from this method", "无敌次数不能从基础属性中获取");
        GameProperty sheet = Fighter("a");
        sheet.AddRuntimeProperty(S.Armor, 5f);
        Assert.Equal(0f, sheet.GetValue(S.CritChance));
        Assert.Equal(5f, sheet.GetValue(S.Armor));
        Assert.Equal((10f, 100f, 100f), (sheet.GetValue(S.Damage), sheet.GetValue(S.MaxHp, false), sheet.GetValue(S.HP)));
        Assert.Equal(2, Errors.Length);
    }

    [Fact]
    public void TheFirstCritChangeCreatesTheDefaultGroupOnce()
    {
        GameProperty sheet = Fighter("a");
        var named = new List<string>();
        sheet.onCritMulValueChangeEvent.AddListener(named.Add);
        sheet.AddRuntimeProperty(S.CritChance, 15f);
        sheet.AddRuntimeProperty(S.CritChance, 5f);
        sheet.AddRuntimeProperty(S.CritMultiplier, 0.5f);
        PropertyCrit baoji = Assert.Single(sheet.runtimeProperty.critProperty);
        // The three changes meet in one group: 15 + 5 = 20 chance and a multiplier of 0.5.
        Assert.Equal(("baoji", 20f, 0.5f), (baoji.critName, baoji.critPR, baoji.critMul));
        Assert.Equal(new[] { "baoji" }, named);

        // This group already holds a multiplier of 1.5 although only its chance was given, unlike
        // the default group above, which holds just the 0.5 added to it.
        Assert.Equal(1.5f, sheet.AddCritPR("KaiFinisher", 30f).critMul);
        Assert.Equal(0f, sheet.AddCritMul("Other", 2f).critPR);
        sheet.RemoveCrit(sheet.GetCrit("Other"));
        // Removing null is accepted and leaves the list as it was.
        sheet.RemoveCrit(null);
        Assert.Equal(new[] { "baoji", "KaiFinisher" }, sheet.runtimeProperty.critProperty.Select(c => c.critName));
    }

    [Fact]
    public void ReviveGroupsAreRefusedOnceTheirKeyIsUsedInTheRun()
    {
        GameProperty sheet = Fighter("a");
        Assert.NotNull(sheet.AddReliveGroup("6102", "Phoenix", 0.5f));
        // The same key may be added twice as long as it is not in the used history; the groups are
        // not merged.
        Assert.NotNull(sheet.AddReliveGroup("6102", "Phoenix", 0.5f));
        Assert.Equal(2, sheet.runtimeProperty.reliveProperty.Count);
        // Entering the key in the run's history is what turns the next request into a null result
        // with no group added.
        RuntimeModelInfo.blockSkillHistory.Add("Genius");
        Assert.Null(sheet.AddReliveGroup("Genius", "Second wind", 1f));
        Assert.Equal(2, sheet.runtimeProperty.reliveProperty.Count);
        Assert.False(sheet.CheckDead() && sheet.Hp > 0f);
    }

    [Fact]
    public void BlockGroupsKeepTheLargestFactorFirstAndEachObjectOnce()
    {
        GameProperty sheet = Fighter("a");
        var small = new PropertyBlock("defaultBlock", 0.4f, 0.2f);
        var large = new PropertyBlock("backBlock", 1f, 0.4f, true);
        sheet.AddBlock(small);
        sheet.AddBlock(large);
        // Adding the same object again is ignored. The list also ignores the order of adding:
        // small came first but ends last.
        sheet.AddBlock(small);
        Assert.Equal(new[] { large, small }, sheet.runtimeProperty.blockProperty);
    }

    [Fact]
    public void UltimateChargeStopsAtTheCapAndTheLockBlocksIt()
    {
        GameProperty sheet = Fighter("a");
        sheet.AddUltimate(95f);
        Assert.False(sheet.CanUltimate());
        sheet.AddUltimate(30f);
        // 95 + 30 = 125 is cut to 100, the charge at which the ultimate becomes available.
        Assert.Equal(100f, sheet.runtimeProperty.m_UltimateCharge);
        Assert.True(sheet.CanUltimate());
        var manager = new SceneObject("MainManager").AddComponent<MainManager>();
        // The lock sits on the manager, not on the sheet: the charge stays full and only
        // CanUltimate turns false. Draining still works while locked.
        manager.m_UtimateLock = true;
        Assert.False(sheet.CanUltimate());
        sheet.DrainUltimate();
        Assert.Equal(0f, sheet.runtimeProperty.m_UltimateCharge);
    }

    /// <summary>
    /// InitProperty replaces the id and base values on a sheet already in use, so what survives and
    /// what is wiped must stay exact.
    /// </summary>
    [Fact]
    public void InitPropertyResetsBonusesButKeepsHpArmourBlocksAndCharge()
    {
        GameProperty sheet = Fighter("a");
        sheet.Hp = 50f;
        sheet.AddRuntimeProperty(S.Armor, 200f);
        sheet.AddRuntimeProperty(S.Damage, 5f);
        sheet.AddRuntimeProperty(S.CritChance, 10f);
        sheet.AddBlock(new PropertyBlock("b", 1f, 0.5f));
        sheet.AddUltimate(40f);
        int announced = 0;
        sheet.onHpChangeEvent.AddListener(_ => announced++);

        sheet.InitProperty("7003", 30f, 8f, 0.1f);

        // Hp keeps its 50 although the new maximum is 30, since only writes to Hp clamp it. Damage
        // reads the new base 8, not 13, because the earlier bonus of 5 is gone.
        Assert.Equal(("7003", 50f, 30f, 8f), (sheet.OrginID, sheet.Hp, sheet.FinalMaxHp, sheet.FinalDamage));
        Assert.Equal((200f, 40f, 0f), (sheet.FinalArmor, sheet.runtimeProperty.m_UltimateCharge, sheet.FinalVampiricMul));
        Assert.Single(sheet.runtimeProperty.blockProperty);
        Assert.Empty(sheet.runtimeProperty.critProperty);
        Assert.Equal(0, announced);
    }

    /// <summary>
    /// One listener's exception must not stop those after it, nor undo the write that raised the
    /// event.
    /// </summary>
    [Fact]
    public void ListenersRunInTheOrderAddedAndAFailingOneIsLoggedWhileTheRestRun()
    {
        LogWatch.Expect("InvalidOperationException: listener", "InvalidOperationException: dead listener");
        GameProperty sheet = Fighter("a");
        var order = new List<int>();
        Action<GameProperty> second = _ => order.Add(2);
        sheet.onHpChangeEvent.AddListener(_ => order.Add(1));
        sheet.onHpChangeEvent.AddListener(second);
        sheet.onHpChangeEvent.AddListener(_ => order.Add(3));
        sheet.Hp = 1f;
        sheet.onHpChangeEvent.RemoveListener(second);
        sheet.Hp = 2f;
        // The first write gives 1, 2, 3; after the removal the second gives 1, 3, so the remaining
        // listeners keep their order.
        Assert.Equal(new[] { 1, 2, 3, 1, 3 }, order);

        order.Clear();
        sheet.onHpChangeEvent.AddListener(_ => throw new InvalidOperationException("listener"));
        sheet.onHpChangeEvent.AddListener(_ => order.Add(4));
        sheet.Hp = 3f;
        Assert.Equal(new[] { 1, 3, 4 }, order);
        Assert.Equal(3f, sheet.Hp);

        sheet.deadEvent.AddListener(_ => throw new InvalidOperationException("dead listener"));
        sheet.deadEvent.AddListener(_ => order.Add(9));
        sheet.ToDead();
        Assert.Equal(0f, sheet.Hp);
        // Only the last entry is checked, so the assertion holds whether or not the hp listeners
        // also ran for the drop to 0.
        Assert.Equal(9, order[^1]);
        Assert.Contains(Errors, e => e.Contains("dead listener", StringComparison.Ordinal));
    }

    [Fact]
    public void EquipmentEffectsNeedANameForNamedGroups()
    {
        LogWatch.Expect("特殊技能必须包含其名字");
        GameProperty sheet = Fighter("a");
        PropertyEffectUtility.ApplyEffectToProperty(sheet, S.CritChance, 5f);
        Assert.Empty(sheet.runtimeProperty.critProperty);
        PropertyEffectUtility.ApplyEffectToProperty(sheet, S.CritChance, 5f, "EQ_Ring_E");
        PropertyEffectUtility.ApplyEffectToProperty(sheet, S.CritChance, 5f, "EQ_Ring_E");
        PropertyEffectUtility.ApplyEffectToProperty(sheet, S.ReviveCount, 0.5f, "EQ_Amulet");
        PropertyEffectUtility.ApplyEffectToProperty(sheet, S.Damage, 4f);
        PropertyEffectUtility.ApplySpecificEffect(sheet, S.CritChance, 1f);
        // The equipment name is required but does not name the group: both rings add to the
        // default one, 5 + 5 = 10. The nameless ApplySpecificEffect call adds nothing.
        Assert.Equal(10f, sheet.GetCrit("baoji")!.critPR);
        // For a revive, by contrast, the equipment name does become the group's name.
        Assert.Equal("EQ_Amulet", Assert.Single(sheet.runtimeProperty.reliveProperty).groupName);
        // A plain stat needs no name: 10 + 4 = 14.
        Assert.Equal(14f, sheet.FinalDamage);
        Assert.Equal(new[] { "特殊技能必须包含其名字" }, Errors);
    }

    [Fact]
    public void ACloneOwnsItsSheetWithAuthoredValuesAndNoListeners()
    {
        var template = new SceneObject("Brute");
        var holder = template.AddComponent<SheetHolder>();
        holder.property.InitProperty("7003", 300f, 20f);
        holder.property.AddRuntimeProperty(SkillData.StatType.Armor, 200f);
        holder.property.AddBlock(new PropertyBlock("backBlock", 1f, 0.4f, true));
        int heard = 0;
        holder.property.onHpChangeEvent.AddListener(_ => heard++);
        m_Host.RunFrames(100, 0.1f); // well past a bleed's length from time 0

        SheetHolder copy = Templates.Clone(template).GetComponent<SheetHolder>()!;
        GameProperty sheet = copy.property;
        Assert.NotSame(holder.property, sheet);
        // The block group itself must be a new object; copying only the list would let a change in
        // one fighter reach the other.
        Assert.NotSame(holder.property.runtimeProperty.blockProperty[0], sheet.runtimeProperty.blockProperty[0]);
        Assert.Equal((200f, 300f), (sheet.FinalArmor, sheet.FinalMaxHp));
        Assert.False(sheet.OnBleedBuffer);
        sheet.Hp = 10f;
        sheet.onHpChangeEvent.AddListener(_ => heard += 10);
        sheet.Hp = 20f;
        // Exactly 10 shows that the template's listener was not carried over. Had it been, the two
        // writes would have added 1 each and the total would be 12.
        Assert.Equal(10, heard);
    }
}

// A component that carries a sheet in its stored fields, as a fighter template does.
public class SheetHolder : Behaviour
{
    /// <summary>
    /// Created with the component, so a holder has a usable sheet before any set-up call.
    /// </summary>
    public GameProperty property = new();
}
