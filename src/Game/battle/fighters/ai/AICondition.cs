/*
 * Answers one yes-or-no question for an AIActionData rule, from the state of its brain, target and
 * machine at the moment of the call. The condition field decides which of the authored fields
 * Check reads. Where a case needs a target or a machine, a missing one fails the test.
 */
using System.Numerics;
using Engine.Timing;
using Newtonsoft.Json;

// One test of a rule. Initiative marks a rule asked for by name (by a timeline) rather than
// found by the per-frame pass; follow-up intervals pass only then.
[Serializable]
public class AICondition
{
    public AIConditionType condition = AIConditionType.Distance;
    public float interval;
    public Vector2 distance;
    public CompareRule hpCompareRule = CompareRule.Less;
    public float hpRatio;
    public List<string> stateTypeName = new();
    public bool mIsOnlyOne;
    public bool mFollowUp;
    public bool _played;
    [NonSerialized, JsonIgnore] public AIActionData? data;

    public void InitCondition(AIActionData owner) => data = owner;

    public bool Check(AIActionData rule, bool initiative)
    {
        var ai = rule.ai;
        var m = ai?.EnemyMachine;
        switch (condition)
        {
            case AIConditionType.Distance:
                if (ai?.target == null)
                    return false;
                var a = ai.target.Position;
                var b = ai.Transform.Position;
                // Measured in X and Y only, so depth does not count. Both bounds are included:
                // with distance (1, 3), 3 passes and 3.1 fails.
                float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
                return distance.X <= d && d <= distance.Y;
            case AIConditionType.SelfHp:
                // A maximum of 0 would make the division below NaN or infinite, so the test fails
                // first.
                if (m == null || m.property.FinalMaxHp == 0f)
                    return false;
                // 30 of 100 gives 0.3, which passes Less with an hpRatio of 0.5.
                return CompareNumber(m.property.Hp / m.property.FinalMaxHp, hpCompareRule, hpRatio);
            case AIConditionType.Interval:
                if (mFollowUp && !initiative)
                    return false;
                // With interval 2 and a stamp of 10 this passes from time 12 on. With mIsOnlyOne
                // it passes only until the rule has played.
                return Time.GameTime - rule.lastPlayActionTime >= interval && (!mIsOnlyOne || !rule.mPlayed);
            case AIConditionType.OnlyState:
                var current = m?.CurrentState();
                return current != null && stateTypeName.Contains(current.Name);
            case AIConditionType.IsMorph:
                return m != null && m.mIsMorph;
            default:
                return false;
        }
    }

    public static bool CompareNumber(float a, CompareRule rule, float b) => rule switch
    {
        CompareRule.Less => a < b,
        CompareRule.Equal => a == b,
        CompareRule.Greater => a > b,
        CompareRule.LessEqual => a <= b,
        CompareRule.GreaterEqual => a >= b,
        _ => false,
    };
}
