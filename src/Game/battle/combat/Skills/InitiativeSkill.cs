using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// The base component of every spawned skill template: it takes the call record, tells the movers
// and the skill system that the skill was called, and despawns the instance. Instances are pooled,
// so each kind resets its state on every call and when it leaves play instead of trusting a fresh
// object. A kind that throws in its frame step is logged and despawned rather than left running.
public class InitiativeSkill : Behaviour
{
    public string entityId = "";
    [NonSerialized] protected SkillBridge callBridge;
    [NonSerialized] public float callTime;
    [NonSerialized] public UIEvent OnSkillCall = new();

    // Set by a call that had a caster; kinds stop their own call when it is off.
    [NonSerialized] protected bool m_Called;
    [NonSerialized] private bool m_Retired = true;

    public SkillBridge CallBridge => callBridge;

    // Out of play: despawned (or never called) since its last call.
    protected bool Retired => m_Retired;

    public int SkillLevel => callBridge.skillLevel;

    public virtual void Call(SkillBridge skillBridge)
    {
        m_Called = false;
        m_Retired = false;
        if (skillBridge.caster == null)
        {
            Log.Error("Not Caster or miss Caster!,you can't call not caster target");
            callBridge = default;
            DespawnSkill();
            return;
        }
        callBridge = skillBridge;
        callTime = Time.GameTime;
        m_Called = true;
        OnSkillCall.Invoke();
        SkillSystem.FindInstance()?.OnISkillCallEvent.Invoke(this);
    }

    public virtual float GetValue() => callBridge.GetValue();

    public virtual SkillBridge GetBridge() => callBridge;

    // Resets the kind's state; the skill system calls it when it clears a fighter's skills.
    public virtual void OnDispose()
    {
    }

    public virtual void DespawnSkill()
    {
        SkillSystem? system = SkillSystem.FindInstance();
        if (system == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        system.DespawnSkill(Transform);
    }

    // Takes back what the kind's own end would have taken back, once per call, whichever way the
    // instance leaves play (its end, a cleared fighter, a swap).
    internal void Retire()
    {
        if (m_Retired)
            return;
        m_Retired = true;
        try
        {
            TakeBack();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, GetType().Name + " take-back on '" + Name + "'");
        }
    }

    protected virtual void TakeBack()
    {
    }

    protected sealed override void Update()
    {
        if (!m_Called)
            return;
        try
        {
            SkillUpdate();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, GetType().Name + ".Update on '" + Name + "'");
            Log.Error("skill " + (callBridge.m_SkillData?.ID ?? "?") + " failed in its update and is despawned");
            m_Called = false;
            SkillSystem.FindInstance()?.DespawnSkill(Transform);
        }
    }

    protected virtual void SkillUpdate()
    {
    }

    protected override void OnDisable() => m_Called = false;
}
