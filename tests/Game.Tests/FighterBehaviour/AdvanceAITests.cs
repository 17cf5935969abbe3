/*
 * Drives the rule-based brain on a shipped boss, partly by calling Check and PlayAction on rules
 * by hand and partly by running frames so that the brain picks rules itself. Boss spawns the enemy
 * and hands it a rule list, while Rule, Distance and Interval build the entries. Tests keep the
 * rule objects they passed in and read mPlayed and lastPlayActionTime from them later, so the
 * brain has to work on those same instances. The last two tests need no boss: they parse or load
 * rule lists and timelines and look at what was kept and what was logged.
 */
using System.Numerics;
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

// The rule-based brain: its condition tests, rule order and rule lists, on the shipped boss.
public class AdvanceAITests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// fixture and Dispose tears it down again.
    /// </summary>
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private (EnemyMachineBase Boss, AdvanceAI Brain) Boss(float x, params AIActionData[] rules)
    {
        var e = m_F.Enemy(x, SampleFighters.Warlord, hp: 1000f);
        var brain = e.SceneObject.GetComponent<AdvanceAI>()!;
        // Installed before the test runs its first frame, so what the boss does in the frames that
        // follow comes from the test's rules.
        brain.SetRules(rules);
        return (e, brain);
    }

    private static AIActionData Rule(AIActionType type, params AICondition[] conditions)
    {
        // stateName is filled in whatever the type, so a ChangeState rule has a state to name.
        // With no conditions given the list stays empty, and such a rule passes, as the TryAttack
        // test relies on.
        var rule = new AIActionData { actionType = type, stateName = nameof(EnemyIdleState) };
        rule.conditon.AddRange(conditions);
        return rule;
    }

    private static AICondition Distance(float min, float max) => new() { condition = AIConditionType.Distance, distance = new Vector2(min, max) };

    private static AICondition Interval(float s, bool once = false, bool followUp = false) =>
        new() { condition = AIConditionType.Interval, interval = s, mIsOnlyOne = once, mFollowUp = followUp };

    // target x (NaN: none) -> whether Distance (2, 4) passes for a boss at 0
    [Theory]
    [InlineData(2f, true)]
    [InlineData(4f, true)]
    [InlineData(4.01f, false)]
    [InlineData(1.99f, false)]
    [InlineData(float.NaN, false)]
    public void DistanceIncludesBothBounds(float targetX, bool passes)
    {
        var rule = Rule(AIActionType.ChangeState, Distance(2f, 4f));
        var (_, brain) = Boss(0f, rule);
        m_F.Frame();
        // No frame runs between this and Check, so the brain gets no chance to choose another
        // target. A missing target has to fail the condition rather than throw.
        brain.target = float.IsNaN(targetX) ? null : m_F.Target(targetX).Transform;
        Assert.Equal(passes, rule.Check());
    }

    // rule, ratio compared with 0.5 at exactly half HP
    [Theory]
    [InlineData(CompareRule.LessEqual, true)]
    [InlineData(CompareRule.Less, false)]
    [InlineData(CompareRule.Equal, true)]
    [InlineData(CompareRule.GreaterEqual, true)]
    [InlineData(CompareRule.Greater, false)]
    [InlineData((CompareRule)9, false)]
    public void SelfHpComparesTheHpRatio(CompareRule compare, bool passes)
    {
        var rule = Rule(AIActionType.ChangeState, new AICondition { condition = AIConditionType.SelfHp, hpCompareRule = compare, hpRatio = 0.5f });
        var (e, _) = Boss(0f, rule);
        m_F.Frame();
        // Halving a float is exact, so the ratio is exactly 0.5 and the Equal, LessEqual and
        // GreaterEqual cases need no tolerance. The undefined value 9 must fail instead of falling
        // into one of the comparisons.
        e.property.Hp = e.property.FinalMaxHp * 0.5f;
        Assert.Equal(passes, rule.Check());
    }

    [Fact]
    public void AnIntervalCountsFromTheLastPlayAndAOnceRuleNeverPassesAgain()
    {
        var every = Rule(AIActionType.ChangeState, Interval(3f));
        var once = Rule(AIActionType.ChangeState, Interval(3f, once: true));
        // Neither a player nor a target is created here; the test checks and plays the rules by
        // hand.
        Boss(30f, every, once);
        m_F.Frame();
        float start = every.lastPlayActionTime;
        Assert.False(every.Check());
        m_F.Seconds(3f);
        Assert.True(every.Check() && once.Check());
        // Playing stamps the rule's time, so the next interval counts from here: 2.9 s later it
        // still fails, and at 3.05 s it passes. The once rule has used up its only play and stays
        // false.
        every.PlayAction();
        once.PlayAction();
        m_F.Seconds(2.9f);
        Assert.False(every.Check());
        m_F.Seconds(0.15f);
        Assert.True(every.Check());
        Assert.False(once.Check());
        // Two full intervals of 3 s must lie behind the second pass, which shows that the first
        // one did not simply stay open.
        Assert.True(Time.GameTime - start >= 6f);
    }

    [Fact]
    public void OnlyTheFirstPassingRulePlaysAndAFollowUpOnlyByName()
    {
        var p = m_F.Player(0f);
        var slam = AdvanceTimeStateAsset.Load("TL_Warlord_Slam")!;
        // An interval of 0 passes on time alone, and the rule is put first in the list. It would
        // win every pick if follow-ups were treated like ordinary rules.
        var followUp = Rule(AIActionType.PlayStateAsset, Interval(0f, followUp: true));
        followUp.actionAsset = slam;
        var first = Rule(AIActionType.MoveForTarget, Distance(0f, 30f));
        var second = Rule(AIActionType.ChangeState, Distance(0f, 30f));
        // The boss stands 6 from the player, inside 0 to 30 for both distance rules, so list order
        // alone decides between them.
        var (e, brain) = Boss(6f, followUp, first, second);
        m_F.Seconds(0.5f);
        Assert.True(first.mPlayed);
        Assert.False(second.mPlayed);
        Assert.False(followUp.mPlayed);
        Assert.True(e.Transform.Position.X < 6f, "it walks toward its target");

        // The name is matched to the follow-up through its timeline, and the state it asks for is
        // current one frame later.
        brain.PlayAI("TL_Warlord_Slam");
        m_F.Frame();
        Assert.True(followUp.mPlayed);
        Assert.True(e.IsCurrentState<AdvanceTimeState>());
        Assert.Same(slam, e.GetState<AdvanceTimeState>().asset);
        Assert.NotNull(p);
    }

    [Fact]
    public void ATryAttackRuleStampsItsTimeEvenWhenTheAttackIsResting()
    {
        m_F.Player(0f);
        var attack = Rule(AIActionType.TryAttack);
        var (e, _) = Boss(1.5f, attack);
        m_F.Frame();
        // Stamping the attack as made just now puts it into its rest, so the rule's next try is
        // refused.
        e.lastAttackTime = Time.GameTime;
        m_F.Frame();
        Assert.True(attack.mPlayed);
        // The stamp records the try and not its success: the rule's time is current although no
        // attack state was entered.
        Assert.Equal(Time.GameTime, attack.lastPlayActionTime, 3);
        Assert.False(e.IsCurrentState<EnemyAttackState>());
    }

    [Fact]
    public void OnlyStateAndIsMorphReadTheMachine()
    {
        var inIdle = Rule(AIActionType.ChangeState, new AICondition { condition = AIConditionType.OnlyState, stateTypeName = { "EnemyIdleState" } });
        var morphed = Rule(AIActionType.ChangeState, new AICondition { condition = AIConditionType.IsMorph });
        var (e, _) = Boss(30f, inIdle, morphed);
        m_F.Frame();
        Assert.True(inIdle.Check());
        Assert.False(morphed.Check());
        e.mIsMorph = true;
        // The new state only becomes current in the next frame, so a frame must run before the
        // conditions are read again.
        e.ChangeState<EnemyBeHitState>();
        m_F.Frame();
        Assert.False(inIdle.Check());
        Assert.True(morphed.Check());
    }

    [Fact]
    public void ARuleListSkipsRulesNamingMissingStatesOrTimelinesAndKeepsTheRest()
    {
        LogWatch.Expect("AI rule list 'Fixture'", "Timed-action asset 'TL_Nowhere' does not exist");
        // The first three entries are bad in different ways: an unknown state, a missing timeline
        // and an unknown action type. Each must be dropped alone, without losing the valid fourth.
        var rules = AdvanceAI.ParseRules("""
            { "actionDatas": [
              { "actionType": "ChangeState", "stateName": "FlyingState" },
              { "actionType": "PlayStateAsset", "actionAsset": "TL_Nowhere" },
              { "actionType": "Teleport" },
              { "actionType": "TryAttack", "conditon": [ { "condition": "Distance", "distance": [ 0, 2 ] } ] } ] }
            """, "Fixture");
        var rule = Assert.Single(rules);
        Assert.Equal(AIActionType.TryAttack, rule.actionType);
        Assert.Equal(new Vector2(0f, 2f), rule.conditon[0].distance);
        // One error per dropped rule, each starting with the list's name, so a bad entry can be
        // traced to its list.
        Assert.Equal(3, m_F.Errors.Count(e => e.StartsWith("AI rule list 'Fixture', rule ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheShippedBossRuleListsAndTimelinesLoadClean()
    {
        foreach (string boss in SampleFighters.Bosses)
            Assert.NotEmpty(AdvanceAI.LoadRules(boss));
        Assert.Empty(m_F.Errors);
        var used = new HashSet<TimeActionType>();
        foreach (string name in new[] { "TL_Warlord_Slam", "TL_Warlord_Summon", "TL_Warlord_Morph" })
        {
            var asset = AdvanceTimeStateAsset.Load(name)!;
            // Enter and end modules hold actions as well, so they are gathered along with the
            // execute modules.
            foreach (var module in asset.excuteModules.Append(asset.enterModule).Append(asset.endModule))
                used.UnionWith(module.actions.Select(a => a.type));
        }
        // The three timelines together must use every TimeActionType. Adding a value to the enum
        // fails this test until one of them uses it.
        Assert.Equal(Enum.GetValues<TimeActionType>().ToHashSet(), used);
    }
}
