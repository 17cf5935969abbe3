/*
 * Runs passive and timed skills on live fighters and checks the stat changes they make and take
 * back. Cast starts a skill, which stays in runtimeSkills until it ends or ClearMachineSkill
 * removes it; Frames and RunFrames move time on, and Weapon deals direct hits that the skills
 * react to. Bonus reads the running damage change, so a return to the earlier figure shows that a
 * skill removed what it had added. The constructor scripts the random draws and registers the
 * property template before a test body casts anything.
 */
using System.Numerics;
using Engine.Scenes;
using S = SkillData.StatType;

namespace Game.Tests.CombatRules;

public class PassiveSkillTests : SkillFixture
{
    public PassiveSkillTests()
    {
        // No one-hit kills, no vampirism and no crit ever comes up; dodging is set on the sheet.
        Draws(Enumerable.Repeat(1.0, 2000).ToArray());
        Templates.Register(SkillTemplates.Folder + "T_Property", root =>
        {
            var s = root.AddComponent<PropertyTypeSkill>();
            s.entityId = "T_Property";
            s.applyTarget = SkillData.SkillTarget.Self;
            s.duration = 5f;
            s.interval = 1f;
            s.triggerDuration = 1f;
            s.dontImmediatelyTrigger = false;
            s.receiveOnEnd = true;
        });
    }

    /// <summary>
    /// The scripted draws are all 1, so a dodge chance of 2 is sure to dodge. The old chance is put
    /// back afterwards, which lets later hits in the same test land.
    /// </summary>
    private static void Weapon(CharacterMachine attacker, CharacterMachine defender, bool dodged = false)
    {
        float dodge = defender.property.runtimeProperty.dodgePR;
        if (dodged)
            defender.property.runtimeProperty.dodgePR = 2f;
        defender.property.BeAttacked(attacker);
        defender.property.runtimeProperty.dodgePR = dodge;
    }

    /// <summary>
    /// Only the runtime addition is read, without the base attack, so 0 means that no bonus is in
    /// force.
    /// </summary>
    private static float Bonus(CharacterMachine m) => m.property.runtimeProperty.damage;

    [Fact]
    public void FightMasterGrowsATenthPerWeaponAttackUpToItsValueAndALandedHitBreaksIt()
    {
        // The large HP pools keep both fighters alive through the long run of hits.
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player, hp: 1000f);
        CharacterMachine grunt = Machine("grunt", x: 1f, hp: 10000f);
        Cast("Fervour", kai);
        Weapon(kai, grunt, dodged: true); // a dodged attack counts
        Assert.Equal(1f, Bonus(kai), 4);
        // The dodged attack has already given 1, so nine of these ten bring the bonus to its limit
        // of 10 and the last one changes nothing.
        for (int i = 0; i < 10; i++)
            Weapon(kai, grunt);
        Assert.Equal(10f, Bonus(kai), 4); // the eleventh added nothing
        grunt.property.SkillAttack(new SkillBridge(kai.property, grunt.property, Skill("Area"), null, 1), 1f); // a skill hit is no attack
        Weapon(grunt, kai, dodged: true); // a dodged hit does not break it
        Assert.Equal(10f, Bonus(kai), 4);

        // Invincibility is a running sum, so the +1 here has to be matched by the -1 below or the
        // fighter would stay invincible.
        kai.property.AddRuntimeProperty(S.Invincible, 1f);
        Weapon(grunt, kai); // a shrugged hit does
        Assert.Equal(0f, Bonus(kai), 4);
        kai.property.AddRuntimeProperty(S.Invincible, -1f);

        Weapon(kai, grunt);
        Weapon(kai, grunt);
        Assert.Equal(2f, Bonus(kai), 4); // grows again in the same steps
        // Clearing the skill has to take off the 2 already gained and also end its listening,
        // which the next attack checks.
        m_Skills.ClearMachineSkill(kai);
        Assert.Equal(0f, Bonus(kai), 4);
        Weapon(kai, grunt);
        Assert.Equal(0f, Bonus(kai), 4); // no longer listening
    }

    [Fact]
    public void StepBackGivesItsBonusOnceForAnyDodgesAndTheNextWeaponAttackSpendsIt()
    {
        // The dodge event is used here on a PlayerMachine; the next test shows that the skill ends
        // at once on a fighter of another kind.
        var kai = Machine<PlayerMachine>("kai", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 1f, hp: 10000f);
        Cast("StepBack", kai);
        kai.OnDodgeEnterEvent.Invoke();
        // The second dodge must not stack: the bonus stays at 5, not 10.
        kai.OnDodgeEnterEvent.Invoke();
        Assert.Equal(5f, Bonus(kai), 4);
        grunt.property.SkillAttack(new SkillBridge(kai.property, grunt.property, Skill("Area"), null, 1), 1f);
        Assert.Equal(5f, Bonus(kai), 4); // a skill hit does not spend it

        float before = grunt.property.Hp;
        Weapon(kai, grunt);
        // The base attack of 10 plus the bonus of 5. The bonus therefore has to come off only
        // after the damage is worked out.
        Assert.Equal(15f, before - grunt.property.Hp, 3); // the attack that spends it carries it
        Assert.Equal(0f, Bonus(kai), 4);

        // Gains the bonus once more so that the skill is cleared with it still unspent.
        kai.OnDodgeEnterEvent.Invoke();
        m_Skills.ClearMachineSkill(kai);
        Assert.Equal(0f, Bonus(kai), 4);
        kai.OnDodgeEnterEvent.Invoke();
        Assert.Equal(0f, Bonus(kai), 4);
    }

    [Fact]
    public void StepBackOnAFighterThatIsNoPlayerEndsAtOnce()
    {
        LogWatch.Expect("not find machine!");
        CharacterMachine grunt = Machine("grunt");
        Cast("StepBack", grunt);
        Assert.Contains("not find machine!", Errors);
        // No frame has been run, so the skill gives up during the cast itself.
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void BloodlustAddsTheLostShareOfHpTimesTheFinalDamageAndFollowsHp()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player, hp: 100f, attack: 40f);
        Cast("Bloodlust", kai);
        Frames(1);
        Assert.Equal(0f, Bonus(kai), 4); // full HP
        kai.property.Hp = 50f;
        Frames(1);
        // Half of the HP is gone, so the bonus is 0.5 * 40 = 20.
        Assert.Equal(20f, Bonus(kai), 4);
        kai.property.Hp = 25f;
        Frames(2);
        // Three quarters lost gives 0.75 * 40 = 30. Counting its own earlier 20 as damage would
        // give 0.75 * 60 = 45, so the skill has to leave its own bonus out; the second frame shows
        // that the figure stays put.
        Assert.Equal(30f, Bonus(kai), 4); // recomputed, not stacked
        m_Skills.ClearMachineSkill(kai);
        Assert.Equal(0f, Bonus(kai), 4);
    }

    [Fact]
    public void EnergeticHoldsItsBonusOnlyAtFullHpAndKeepsItAsTheMaximumGrows()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player, hp: 100f);
        Cast("Vigour", kai);
        Frames(1);
        Assert.Equal(5f, Bonus(kai), 4);
        // HP and its maximum both become 120, so the fighter still counts as being at full HP and
        // keeps the bonus.
        kai.property.AddRuntimeProperty(S.MaxHp, 20f); // raises HP with it
        Frames(1);
        Assert.Equal(5f, Bonus(kai), 4);
        kai.property.Hp = 90f;
        Frames(1);
        Assert.Equal(0f, Bonus(kai), 4);
        kai.property.Hp = 120f;
        Frames(1);
        Assert.Equal(5f, Bonus(kai), 4);
        kai.property.AddRuntimeProperty(S.Damage, 100f); // the value computed anew would be larger
        m_Skills.ClearMachineSkill(kai);
        // The total was 105. Taking off the 5 that was actually put on leaves 100, which works
        // only if the skill remembers the amount it applied.
        Assert.Equal(100f, Bonus(kai), 4);
    }

    [Theory]
    [InlineData(false, 92f)]
    [InlineData(true, 0f)] // killed within the wait: nothing, and the skill still ends
    public void SecondAttackStrikesItsTargetAFifthOfASecondLater(bool killedMeanwhile, float hpAfter)
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        CharacterMachine grunt = Machine("grunt", x: 1f);
        // Called directly, because the target has to be another fighter and not the one who owns
        // the skill.
        InitiativeSkill skill = m_Skills.CallSkill(Skill("Second"), 1, kai, grunt, Vector3.Zero, Quaternion.Identity, null, true, null)!;
        Assert.Equal(100f, grunt.property.Hp);
        if (killedMeanwhile)
            grunt.property.Hp = 0f;
        // Single frames of chosen length fall on either side of the wait: 0.15 s is too early, and
        // 0.25 s in total is past it.
        m_Host.RunFrames(1, 0.15f);
        Assert.Contains(skill, m_Skills.runtimeSkills);
        m_Host.RunFrames(1, 0.1f);
        Assert.Equal(hpAfter, grunt.property.Hp);
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void SecondAttackPickedForItsOwnFighterNeverStrikesIt()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        // Cast gives the skill no separate enemy. It must then end without a strike, leaving its
        // own fighter at 100 HP.
        Cast("Second", kai);
        Frames(2);
        Assert.Equal(100f, kai.property.Hp);
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void TheGuardMakesItsFighterInvincibleForItsTimeAndNotAfter()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Cast("Guard", kai);
        Frames(1);
        Assert.True(kai.property.FinalInvincible);
        // Enough frames to outlast the guard, after which both the invincibility and the skill
        // itself must be gone.
        Frames(12);
        Assert.False(kai.property.FinalInvincible);
        Assert.Empty(m_Skills.runtimeSkills);
    }

    [Fact]
    public void TheReviveShieldAppliesNothingWhileThePickedGuardRuns()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        // The picked guard has to be running before the shield is cast, since that is what holds
        // the shield back from triggering.
        Cast("6006", kai);
        var shield = (PropertyTypeSkill)Cast("Revived", kai);
        Frames(1);
        Assert.False(shield.trigger);
        Frames(12);
        Assert.False(kai.property.FinalInvincible); // and its end takes off nothing it did not put on
    }

    [Fact]
    public void ATimedStatChangeComesOffExactlyAtEachWindowsEnd()
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player, attack: 10f);
        Cast("Sharpen", kai);
        Frames(1);
        PropertyCrit crit = kai.property.GetCrit(PropertyEffectUtility.defaultCritGroupName)!;
        // The crit chance gained is half of the damage at that moment, 10 / 2 = 5.
        Assert.Equal(5f, crit.critPR, 4);
        kai.property.AddRuntimeProperty(S.Damage, 30f); // the value sampled anew would be 20
        Frames(4);
        // The end of the window takes off the 5 it had put on. Taking off half of the new damage,
        // 40 / 2 = 20, would leave -15.
        Assert.Equal(0f, crit.critPR, 4);
        Frames(4); // the next window applies again, sampled now
        Assert.Equal(20f, crit.critPR, 4);
        m_Skills.ClearMachineSkill(kai);
        Assert.Equal(0f, crit.critPR, 4);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void AnHpWindowHitsItsTargetAndHealsTheLossBackAtItsEnd(bool dontRepeat, int hits)
    {
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player, hp: 100f);
        var sap = (PropertyTypeSkill)Cast("Sapping", kai);
        // Set after the cast but before the first frame, so it is in place when the first window
        // opens; the listener below is added in time for the same reason.
        sap.dontRepeatTrigger = dontRepeat;
        int taken = 0;
        kai.property.beHitEvent.AddListener(_ => taken++);
        Frames(1);
        // The loss of 20 arrives as a real hit, so beHitEvent fires and can be counted. The heal
        // at the end of the window raises HP without adding to that count.
        Assert.Equal(80f, kai.property.Hp);
        Frames(4);
        Assert.Equal(100f, kai.property.Hp);
        Frames(8);
        // With repeats allowed a second window opens within these 13 frames; its loss has also
        // been healed by the time HP is read.
        Assert.Equal(hits, taken);
        Assert.Equal(100f, kai.property.Hp);
    }

    [Fact]
    public void ATimedChangeOfAStatItCannotChangeIsLoggedAndAppliesNothing()
    {
        LogWatch.Expect("skill Blunt cannot change None for a time; nothing applied");
        CharacterMachine kai = Machine("kai", layer: BattleLayers.Player);
        Cast("Blunt", kai);
        Frames(6);
        // The whole entry must match, including the skill and stat names; the checks after it show
        // that neither damage nor HP was touched.
        Assert.Contains("skill Blunt cannot change None for a time; nothing applied", Errors);
        Assert.Equal(0f, Bonus(kai));
        Assert.Equal(100f, kai.property.Hp);
    }
}
