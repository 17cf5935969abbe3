/*
 * Pairs a list of conditions with one action for an AdvanceAI brain. InitData must run first: it
 * links the rule to its brain and starts the interval clock. The brain then calls Check or
 * InitiativeCheck and, on a pass, PlayAction, which drives the brain's machine. Interval
 * conditions read the time stamp and the played flag back from the rule.
 */
using Engine.Timing;
using Newtonsoft.Json;

// One rule: every condition must pass; then its action is played and its time stamped.
[Serializable]
public class AIActionData
{
    public bool enable = true;
    public List<AICondition> conditon = new();
    public AIActionType actionType = AIActionType.MoveForTarget;
    [NonSerialized, JsonIgnore] public AdvanceAI? ai;
    [NonSerialized, JsonIgnore] public float lastPlayActionTime;
    public float moveOffset;
    public string stateName = "";
    /// <summary>
    /// Turns true at the first PlayAction; ClearData restarts the clock but leaves this flag alone.
    /// </summary>
    [NonSerialized, JsonIgnore] public bool _played;
    [NonSerialized, JsonIgnore] public AdvanceTimeStateAsset? actionAsset;

    // The timeline's name as authored; the asset is loaded from it.
    [JsonProperty("actionAsset")] public string actionAssetName = "";

    public AdvanceAI? AIBase => ai;

    public float LastPlayActionTime => lastPlayActionTime;

    public bool mPlayed => _played;

    public void InitData(AdvanceAI owner)
    {
        ai = owner;
        foreach (var c in conditon)
            c.InitCondition(this);
        lastPlayActionTime = Time.GameTime;
    }

    public void ClearData() => lastPlayActionTime = Time.GameTime;

    public bool Check() => All(false);

    public bool InitiativeCheck() => All(true);

    private bool All(bool initiative)
    {
        // With no conditions the loop never runs and the rule passes.
        for (int i = 0; i < conditon.Count; i++)
            if (!conditon[i].Check(this, initiative))
                return false;
        return true;
    }

    public void PlayAction()
    {
        // Stamped before the brain and machine are looked up, so the rule counts as played even
        // when the action below cannot run.
        lastPlayActionTime = Time.GameTime;
        _played = true;
        var brain = ai;
        var m = brain?.EnemyMachine;
        if (brain == null || m == null)
            return;
        switch (actionType)
        {
            case AIActionType.MoveForTarget:
                if (brain.target != null)
                    m.Move(brain.GetSafePosition(moveOffset));
                break;
            case AIActionType.TryAttack:
                m.OnInputEvent(brain.playerIsLeft);
                break;
            case AIActionType.ChangeState:
                m.TryChangeState(stateName);
                break;
            case AIActionType.PlayStateAsset:
                m.ChangeAdvanceTimeState(actionAsset);
                break;
        }
    }
}
