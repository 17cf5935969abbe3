/*
 * Checks how a hit is resolved between two fighters, A with 200 HP and 10 attack and D with 100
 * HP. Weapon hits go through BeAttacked and skill hits through SkillAttack; both are judged by the
 * returned loss, the HP left, the AttackResult passed to beHitEvent and the event texts that Watch
 * gathers in m_Events. Chance is scripted with Draws, whose values are consumed in the order in
 * which the path asks for them. That makes each script depend on the path: a weapon hit draws for
 * one-hit kill and dodge before block, crit and vampirism, while a skill hit draws for block and
 * then dodge.
 */
using Engine.Logging;
using Engine.Randomness;
using Game.Tests.Tables;
using S = SkillData.StatType;

namespace Game.Tests.CombatRules;

public class HitResolutionTests : SheetFixture
{
    private readonly GameProperty m_A;
    private readonly GameProperty m_D;

    public HitResolutionTests()
    {
        m_A = Fighter("A", hp: 200f, attack: 10f);
        m_D = Fighter("D", hp: 100f);
    }

    /// <summary>
    /// Returns the HP loss left after armour: 92 damage against 50 armour gives 42. It is not
    /// capped by the HP that remains, so 10 damage to a fighter with 5 HP still returns 10.
    /// </summary>
    private float Weapon() => m_D.BeAttacked(new Attacker(m_A));

    /// <summary>
    /// Registers a single row holding just the two kinds, then reads it back through MobDB, so the
    /// kinds arrive the way the game would load them.
    /// </summary>
    private static MobData Mob(string type, string arch)
    {
        Tables(Docs.Of("MobDB", "MobData", "{\"ID\":\"7002\",\"Type\":\"" + type + "\",\"ArchType\":\"" + arch + "\"}"));
        return MobDB.Get("7002")!;
    }

    // Draws: one-hit kill, dodge, then block, crit and vampirism draws as the path asks for them.
    [Theory]
    [InlineData("weapon, invincible", "A beforeAttack|D beHit|D beforeDead|D dead|A compeleteAttack", 0f)]
    [InlineData("weapon, one-hit kill", "A beforeAttack|D hp 0|D beHit|D beforeDead|D dead|A compeleteAttack", 100f)]
    [InlineData("weapon, dodged", "A beforeAttack|D beHit|A compeleteAttack|D beforeDead|D dead", 0f)]
    [InlineData("weapon, landed", "A beforeAttack|D armour -10|D hp 0|D beHit|A compeleteAttack|D beforeDead|D dead", 10f)]
    [InlineData("skill, invincible", "D beHit|A compeleteAttack|D beforeDead|D dead", 0f)]
    [InlineData("skill, landed", "D armour -10|D hp 0|D beHit|A compeleteAttack|D beforeDead|D dead", 10f)]
    [InlineData("skill, dodged", "D beHit|A compeleteAttack|D beforeDead|D dead", 0f)]
    public void EveryPathAnnouncesInItsOrder(string path, string events, float returned)
    {
        // HP of 5 lets a landed hit of 10 kill. The one-hit kill starts from full HP to show that
        // it takes all 100. The other paths start at 0, so the death events fire although the hit
        // itself takes nothing.
        m_D.Hp = path.EndsWith("one-hit kill", StringComparison.Ordinal) ? 100f : path.Contains("landed", StringComparison.Ordinal) ? 5f : 0f;
        m_D.FinalInvincible = path.EndsWith("invincible", StringComparison.Ordinal);
        m_D.runtimeProperty.dodgePR = path.EndsWith("dodged", StringComparison.Ordinal) ? 0.5f : 0f;
        m_A.runtimeProperty.InstantKillChance = path.EndsWith("kill", StringComparison.Ordinal) ? 0.5f : 0f;
        Draws(path.EndsWith("kill", StringComparison.Ordinal) ? 0.2 : 1, path.EndsWith("dodged", StringComparison.Ordinal) ? 0.2 : 1, 100, 100);
        // A skill hit asks for no one-hit kill draw and D has no block group, so its script is the
        // dodge draw alone: 0.2 is within the chance of 0.5, 1 is not.
        if (path.StartsWith("skill", StringComparison.Ordinal))
            Rng.Shared = new ScriptedRandom(path.EndsWith("dodged", StringComparison.Ordinal) ? 0.2 : 1);
        Watch(m_A);
        Watch(m_D);

        float lost = path.StartsWith("weapon", StringComparison.Ordinal) ? Weapon() : m_D.SkillAttack(m_A, 10f);

        Assert.Equal(events, string.Join("|", m_Events));
        Assert.Equal(returned, lost);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// This chance is a fraction from 0 to 1, unlike the crit chance, which runs to 100. With
    /// blockOTK the scripted 0 falls to the dodge draw instead, and D's dodge chance of 0 does not
    /// turn it into a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0, false, false)]   // a chance of 0 never kills, even on a draw of exactly 0
    [InlineData(0.1f, 0.1, false, true)]  // the draw may equal the chance
    [InlineData(0.1f, 0.11, false, false)]
    [InlineData(1f, 0.0, true, false)]    // blockOTK: no draw at all
    public void OneHitKills(float chance, double draw, bool blockOTK, bool kills)
    {
        m_A.runtimeProperty.InstantKillChance = chance;
        m_D.baseProperty.blockOTK = blockOTK;
        Draws(draw, 1, 100);
        AttackResult seen = default;
        m_D.beHitEvent.AddListener(r => seen = r);
        float lost = Weapon();
        Assert.Equal(kills, seen.isOTK);
        // A kill returns the whole 100 HP; an ordinary hit returns A's attack of 10 and leaves 90.
        Assert.Equal(kills ? (100f, 0f) : (10f, 90f), (lost, m_D.Hp));
    }

    /// <summary>
    /// Crit chance runs from 0 to 100 and the draw must be strictly below it. The multiplier is
    /// added on top of the hit, 10 * (1 + 0.5) = 15, and critValue holds that whole amount, not
    /// just the extra 5.
    /// </summary>
    [Theory]
    [InlineData(100.0, 0.5f, false)]   // a chance of 100 fails only on a draw of exactly 100
    [InlineData(99.99, 0.5f, true)]
    public void ACritLandsBelowItsChance(double draw, float mul, bool lands)
    {
        m_A.AddCrit("all", 100f, mul);
        Draws(1, 1, draw, 100);
        AttackResult seen = default;
        m_D.beHitEvent.AddListener(r => seen = r);
        Weapon();
        Assert.Equal(lands, seen.isCrit);
        Assert.Equal(lands ? 15f : 10f, seen.damageValue);
        Assert.Equal(lands ? 15f : 0f, seen.critValue);
    }

    [Fact]
    public void ASecondCritGroupIsTriedOnlyAfterTheFirstFailed()
    {
        m_A.AddCrit("first", 50f, 1f);
        PropertyCrit second = m_A.AddCrit("second", 100f, 0.5f);
        // The third draw, 60, fails the first group's chance of 50, and the fourth, 10, lands the
        // second group: 10 * 1.5 = 15. Had the first landed, its multiplier of 1 would have given
        // 20.
        Draws(1, 1, 60, 10, 100);
        AttackResult seen = default;
        m_D.beHitEvent.AddListener(r => seen = r);
        Weapon();
        Assert.Same(second, seen.critGroup);
        Assert.Equal(15f, seen.damageValue);

        // In order: one-hit kill, dodge, the first crit group, vampirism. The 10 is below 50, so
        // the first group lands this time.
        var script = new ScriptedRandom(1, 1, 10, 100);
        Rng.Shared = script;
        Weapon();
        Assert.Equal(0, script.Remaining); // the first group landed; the second drew nothing
    }

    [Fact]
    public void EveryStepOfALandedHitTakesItsShare()
    {
        // An attack of 100 makes each later step easy to read off the result.
        m_A.InitProperty("A", 200f, 100f);
        m_A.Hp = 150f;
        m_A.AddCrit("all", 100f, 1f);
        m_A.runtimeProperty.vampiricPR = 50f;
        m_A.runtimeProperty.vampiricMul = 0.1f;
        // The last argument is the damage reduction. On a weapon hit it is a share, so 0.5 halves
        // the 184 to 92.
        m_D.InitProperty("D", 100f, 10f, 0.5f);
        m_D.AddRuntimeProperty(S.Armor, 50f);
        m_D.AddBlock(new PropertyBlock("block", 1f, 0.2f));
        m_D.AddBleedBuffEffect();
        // In order: one-hit kill and dodge fail on 1, then block passes on 0, crit on 10 against
        // 100, and vampirism on 10 against 50.
        Draws(1, 1, 0, 10, 10);
        AttackResult seen = default;
        m_D.beHitEvent.AddListener(r => seen = r);

        // The block takes off 0.2 of the hit, bleeding raises 80 by 15 percent to 92, and the crit
        // multiplier of 1 doubles that. Armour absorbs 50 of the final 92 before HP is touched.
        float lost = Weapon(); // 100, blocked 80, bleeding 92, crit 184, halved 92: armour 50, HP 42

        Assert.Equal(42f, lost, 3);
        Assert.Equal((58f, 0f), (m_D.Hp, m_D.FinalArmor));
        Assert.Equal(92f, seen.damageValue, 3);
        // critValue is taken before the reduction, hence 184 beside a damageValue of 92.
        Assert.Equal(184f, seen.critValue, 3);
        Assert.True(seen.isBlocking && seen.bleedBuffer && seen.isCrit && seen.isVam && seen.isAttack);
        // Vampirism heals a tenth of A's maximum of 200, not a share of the damage, so 150 HP
        // becomes 170.
        Assert.Equal((20f, 170f), (seen.vamValue, m_A.Hp));
        Assert.False(seen.defenderDead);
    }

    /// <summary>
    /// The bonuses for the two kinds are added together before they are applied: 10 * (1 + 0.5 +
    /// 0.5) = 20. Multiplying them in turn would give 22.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 20f)] // both kinds of the enemy count
    [InlineData(0f, 0f, 10f)]
    public void DamageAgainstAnEnemyGrowsByTheAttackersBonusForItsKinds(float toNormal, float toHorde, float damage)
    {
        GameProperty enemy = Fighter<EnemyMachineBase>("E", hp: 100f);
        Enemy(enemy, Mob("Normal", "Horde"));
        m_A.AddRuntimeProperty(S.DamageToNormal, toNormal);
        m_A.AddRuntimeProperty(S.DamageToHorde, toHorde);
        m_A.AddRuntimeProperty(S.DamageToBoss, 5f); // not this enemy's kind
        Draws(1, 1, 100);
        Assert.Equal(damage, enemy.BeAttacked(new Attacker(m_A)));
    }

    /// <summary>
    /// Resistance scales the hit: 10 * (1 - 0.5) = 5. At 1.5 the product is -5, which is reported
    /// as 0 and heals nothing. The armour event carries the damage offered to the armour, so -5 is
    /// announced although D has none to lose.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 95f, "D armour -5")]
    [InlineData(1f, 0f, 100f, "D armour 0")]  // full resistance: nothing left
    [InlineData(1.5f, 0f, 100f, "")]          // negative damage leaves the armour untouched and unannounced
    public void DamageFromAnEnemyShrinksByTheDefendersResistance(float resist, float damage, float hpAfter, string armourEvent)
    {
        GameProperty enemy = Fighter<EnemyMachineBase>("E", attack: 10f);
        Enemy(enemy, Mob("Lt", "Giant"));
        m_D.AddRuntimeProperty(S.DamageResistGiant, resist);
        Watch(m_D);
        Draws(1, 1, 100);
        AttackResult seen = default;
        m_D.beHitEvent.AddListener(r => seen = r);
        Assert.Equal(damage, m_D.BeAttacked(new Attacker(enemy)));
        Assert.Equal((damage, hpAfter), (seen.damageValue, m_D.Hp));
        Assert.Equal(armourEvent, string.Join("|", m_Events.Where(e => e.Contains("armour", StringComparison.Ordinal))));
    }

    /// <summary>
    /// On a skill hit the reduction is subtracted as it stands, and before the block: 20.75 - 0.75
    /// = 20, blocked by half to 10. A hit of 0.5 falls below zero and ends as 0, yet beHit still
    /// fires with the block flag set.
    /// </summary>
    [Fact]
    public void ASkillHitTakesTheReductionAsAFlatAmountAndCanBeBlockedAndDodged()
    {
        SkillData skill = SkillRow();
        m_D.InitProperty("D", 100f, 10f, 0.75f);
        m_D.AddBlock(new PropertyBlock("block", 1f, 0.5f));
        Watch(m_D);
        // The block draw comes before the dodge draw here, the reverse of a weapon hit.
        Draws(0, 1);
        AttackResult seen = default;
        m_D.beHitEvent.AddListener(r => seen = r);

        Assert.Equal(0f, m_D.SkillAttack(new SkillBridge(m_A, m_D, skill, null, 1), 0.5f));
        Assert.True(seen.isBlocking);
        Assert.False(seen.isAttack);
        Assert.Same(skill, seen.m_SkillData);
        Assert.Contains("D beHit", m_Events);

        m_D.runtimeProperty.dodgePR = 0.5f;
        Draws(0, 0); // blocked, then dodged: both flags
        // A skill hit may come without an attacker; the result then carries null, so listeners
        // must allow for it.
        m_D.SkillAttack(new SkillBridge(null, m_D, skill, null, 1), 20.75f);
        Assert.True(seen.isBlocking && seen.isMiss);
        Assert.Null(seen.attacker);
        Assert.Equal(100f, m_D.Hp);

        Draws(1, 1); // a block chance of 1 blocks even on a draw of 1
        Assert.Equal(10f, m_D.SkillAttack(new SkillBridge(m_A, m_D, skill, null, 1), 20.75f));
        Assert.Equal(90f, m_D.Hp);
    }

    /// <summary>
    /// The row holds nothing but its ID, and the table has no row for the revive skill 6050, which
    /// is why the tests that revive a fighter expect that error.
    /// </summary>
    private static SkillData SkillRow()
    {
        Tables(Docs.Of("SkillDB", "SkillData", "{\"ID\":\"6001\"}"));
        return SkillDB.Get("6001")!;
    }

    [Fact]
    public void AReviveGroupBringsTheFighterBackInsteadOfDying()
    {
        LogWatch.Expect("The revive skill 6050 is not in the skill table");
        SkillRow();
        // The third argument is the HP to return with: 1 point here because useRatio is off, and
        // half of the maximum for the Phoenix group, where it is on by default. Groups are spent
        // in the order they were added.
        m_D.AddReliveGroup("Genius", "Second wind", 1f, useRatio: false);
        m_D.AddReliveGroup("6102", "Phoenix", 0.5f);
        m_D.Hp = 5f;
        Watch(m_D);
        AttackResult seen = default;
        m_D.beHitEvent.AddListener(r => seen = r);
        // Three draws for each of the two hits: one-hit kill, dodge and vampirism. There is no
        // crit or block group, so neither draws.
        Draws(1, 1, 100, 1, 1, 100);

        Weapon();
        Assert.Equal(1f, m_D.Hp); // an absolute value of 1
        Assert.False(seen.defenderDead);
        Assert.Contains("Genius", RuntimeModelInfo.blockSkillHistory);
        Assert.Equal("Phoenix", Assert.Single(m_D.runtimeProperty.reliveProperty).groupName);
        // Once the Genius group is spent its id stays in blockSkillHistory, and adding it again is
        // refused with null.
        Assert.Null(m_D.AddReliveGroup("Genius", "Second wind", 1f));

        Weapon();
        Assert.Equal(50f, m_D.Hp); // half the maximum
        Assert.Empty(m_D.runtimeProperty.reliveProperty);
        // beforeDead is announced on both lethal hits, ahead of the revive; dead would follow only
        // if no group were left.
        Assert.Equal(2, m_Events.Count(e => e == "D beforeDead"));
        Assert.DoesNotContain("D dead", m_Events);
        Assert.Contains("The revive skill 6050 is not in the skill table", Errors); // the fixture's table lacks it
    }

    [Theory]
    [InlineData(true, false, 10f)]
    [InlineData(true, true, 10f)]   // the kill counts even when the victim then revives
    [InlineData(false, false, 0f)]  // only the player's fighters charge
    public void AKillChargesThePlayersUltimate(bool player, bool revives, float charge)
    {
        SkillRow();
        GameProperty attacker = player ? Fighter<PlayerMachine>("P") : Fighter<EnemyMachineBase>("E");
        // Starting at 92 makes the cap visible: a kill adds 10, and 102 is held at 100.
        attacker.AddUltimate(92f);
        if (revives)
        {
            m_D.AddReliveGroup("r", "Back", 1f);
            LogWatch.Expect("The revive skill 6050 is not in the skill table"); // the fixture's table lacks it
        }
        m_D.Hp = 1f;
        Draws(1, 1, 100);
        m_D.BeAttacked(new Attacker(attacker));
        Assert.Equal(Math.Min(100f, 92f + charge), attacker.runtimeProperty.m_UltimateCharge);
    }

    // A broken view (an HP bar that throws) is logged; the hit, the death and the listeners
    // after it still run.
    [Fact]
    public void AFailingListenerIsLoggedAndTheLethalHitStillKills()
    {
        LogWatch.Expect("broken listener");
        m_D.Hp = 5f;
        // Added ahead of the counting listener on the same event, so the count of 1 shows that the
        // throw did not cut the list short.
        m_D.beHitEvent.AddListener(_ => throw new InvalidOperationException("broken listener"));
        int seen = 0, completed = 0, dead = 0;
        m_D.beHitEvent.AddListener(_ => seen++);
        m_A.compeleteAttackEvent.AddListener(_ => completed++);
        m_D.deadEvent.AddListener(_ => dead++);
        Draws(1, 1, 100, 100);
        Assert.True(Weapon() > 0f);
        Assert.Equal((0f, 1, 1, 1), (m_D.Hp, seen, completed, dead));
        Assert.Single(Errors, e => e.Contains("broken listener", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnboundDefenderTakesNoHit()
    {
        // Init is never called on this sheet. Both kinds of hit return 0 and warn once each, and
        // the weapon hit is turned away before the attacker's beforeAttack event.
        var loose = new GameProperty();
        int before = 0;
        m_A.beforeAttackEvent.AddListener(_ => before++);
        Assert.Equal(0f, loose.BeAttacked(new Attacker(m_A)));
        Assert.Equal(0f, loose.SkillAttack(m_A, 5f));
        Assert.Equal(0, before);
        Assert.Equal(2, m_Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "角色尚未初始化，无法执行攻击操作"));
    }

    [Fact]
    public void HealsApplyWhatFitsButAnnounceWhatWasAsked()
    {
        Watch(m_D);
        // At full HP nothing fits, so the return is 0 while the resume event still carries the 25
        // asked for. A negative amount is returned as asked, -150, although HP can only fall by
        // the 100 it had.
        Assert.Equal(0f, m_D.ResumeHP(25f));
        Assert.Equal(-150f, m_D.ResumeHP(-150f)); // lowers HP to 0 with no death step
        Assert.Equal(new[] { "D hp 100", "D resume 25", "D hp 0", "D resume -150" }, m_Events);
    }

    /// <summary>
    /// A hit that meets the block keeps 0.6 of its 10 damage, giving 6. Behind is judged by
    /// comparing the two x positions against facingLeft.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, true)]   // faces left, struck from the right: behind
    [InlineData(true, -5f, false)]
    [InlineData(false, -5f, true)]
    [InlineData(false, 0f, true)]  // the same x counts as behind a fighter facing right
    public void ABackBlockOnlyBlocksHitsFromBehind(bool facingLeft, float attackerX, bool blocks)
    {
        GameProperty attacker = Fighter("A2", attack: 10f, x: attackerX);
        m_D.Machine!.facingLeft = facingLeft;
        m_D.AddBlock(new PropertyBlock("backBlock", 1f, 0.4f, true));
        Draws(1, 1, 0, 100, 100);
        Assert.Equal(blocks ? 6f : 10f, m_D.BeAttacked(new Attacker(attacker)), 3);
    }

    [Fact]
    public void ABleedLastsThreeSecondsFromItsStartAndIsNeverRefreshed()
    {
        Assert.False(m_D.OnBleedBuffer);
        m_D.AddBleedBuffEffect();
        // Two seconds pass before the second application. Nine more frames reach 2.9 s, still
        // bleeding, and three more reach 3.2 s, when it is over. A refreshed bleed would have
        // lasted until 5 s. Checking on either side of 3 s keeps rounding in the summed frame
        // times from deciding the test.
        m_Host.RunFrames(20, 0.1f);
        m_D.AddBleedBuffEffect();
        m_Host.RunFrames(9, 0.1f);
        Assert.True(m_D.OnBleedBuffer);
        m_Host.RunFrames(3, 0.1f);
        Assert.False(m_D.OnBleedBuffer);
    }
}
