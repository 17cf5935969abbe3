using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

// The grab: each burst of its shape starts a routine that moves what the burst caught relative to
// a bone of the caster. In grab mode the call's target is seized and everything caught is pushed
// out until something reaches `mMaxRange`; after `mPauseTime` all of it is pulled back until it is
// within `mMinRange` of the caster. Plain mode only pulls. Fighters on the "Player" layer inside
// the shape ride along with it, unless they are on the caster's side. Leaving play always lets the target go.
// A bone the caster's figure lacks may be carried by the template as a child of that name; the
// template is mirrored to the caster's facing at the call.
public class PushPullSkill : InitiativeSkill
{
    public string mBoneName = "";
    public bool mIsPush;
    public float mLifeTime;
    public Caster2DPro? colliderCaster;
    public bool mFollowBone;
    public float mfollowTime;
    public float mPauseTime;
    public float mColliderSpeed = 1f;
    public float mPullSpeed = 1f;
    public float mPushSpeed = 1f;
    public Vector3 mPosOffset;
    public SkillData.SkillTarget followType;
    public float mMaxRange = 3f;
    public float mMinRange = 1f;
    public LayerMask mTriggerLayer;

    [NonSerialized] public bool _isPushing;
    [NonSerialized] public Transform[] _targetGroup = Array.Empty<Transform>();
    [NonSerialized] public readonly List<Transform> tempTra = new();
    [NonSerialized] public float _lastDis, _curDis;
    [NonSerialized] public bool _moveEnd;
    [NonSerialized] private bool m_HoldsTarget;
    [NonSerialized] private Action<Transform[]>? m_OnReport;
    [NonSerialized] private Transform? m_Tip;

    public override void Call(SkillBridge bridge)
    {
        m_HoldsTarget = false;
        base.Call(bridge);
        if (!m_Called)
            return;
        m_HoldsTarget = true;
        m_Tip = Transform.Find(mBoneName);
        Vector3 scale = Transform.LocalScale;
        scale.X = CasterMachine?.facingLeft == true ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        Transform.LocalScale = scale;
        _isPushing = true;
        if (colliderCaster != null)
        {
            m_OnReport ??= OnReport;
            colliderCaster.CasteByBurst(mTriggerLayer, m_OnReport);
        }
    }

    private GameMachine? CasterMachine => callBridge.caster?.Machine;

    private Vector3 CasterPosition => CasterMachine?.Transform.Position ?? Transform.Position;

    // Where the bone is now: on the caster's figure, else the template's own, else the caster.
    public Vector3 BonePosition()
    {
        GameMachine? m = CasterMachine;
        if (m?.GetMachineView()?.skeletonAnimation is { } skeleton && skeleton.TryGetBoneWorld(mBoneName, out Vector3 p, out _))
            return p;
        if (m_Tip != null)
            return m_Tip.Position;
        return m?.Transform.Position ?? Transform.Position;
    }

    // An empty report starts nothing: its routine would only let the target go while the others
    // still hold it.
    private void OnReport(Transform[] caught)
    {
        _targetGroup = caught;
        if (caught.Length > 0)
            StartRoutine(PushPull((Transform[])caught.Clone()));
    }

    // Whether a pass moved anything is kept per routine, so routines running side by side do not
    // end one another.
    private IEnumerator PushPull(Transform[] group)
    {
        bool moveEnd = false;
        while (true)
        {
            if (moveEnd)
            {
                _moveEnd = true;
                Release();
                yield break;
            }
            moveEnd = true;
            for (int i = 0; i < group.Length; i++)
            {
                Transform o = group[i];
                if (!EngineObject.Alive(o))
                    continue;
                float d = Vector3.Distance(o.Position, CasterPosition);
                _curDis = d;
                if (d >= mMaxRange)
                {
                    yield return new WaitForSeconds(mPauseTime);
                    _isPushing = false;
                    if (!EngineObject.Alive(o))
                        continue;
                }
                moveEnd = false;
                if (mIsPush)
                {
                    PullMove(o);
                }
                else
                {
                    Seize();
                    if (_isPushing)
                        PushMove(o);
                    else
                        PullMove(o);
                }
                _lastDis = _curDis;
            }
            _moveEnd = moveEnd;
            yield return null;
        }
    }

    private static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    private void PullMove(Transform o)
    {
        Vector3 p = MathUtil.MoveTowards(o.Position, Ground(BonePosition()), mPullSpeed * Time.DeltaTime);
        if (Vector3.Distance(o.Position, CasterPosition) <= mMinRange)
            return;
        o.Position = Ground(p);
    }

    private void PushMove(Transform o)
    {
        Vector3 goal = MathUtil.MoveTowards(o.Position, Ground(BonePosition()), mPushSpeed * Time.DeltaTime);
        bool left = CasterMachine?.facingLeft ?? false;
        Vector3 far = CasterPosition + new Vector3(left ? -mMaxRange : mMaxRange, 0f, 0f);
        if (Vector3.Distance(o.Position, far) <= mMaxRange)
            o.Position = goal;
    }

    // A pick casts with its own fighter as target; a grab never seizes its caster.
    private GameProperty? Target => ReferenceEquals(callBridge.target, callBridge.caster) ? null : callBridge.target;

    // A target that fell in the grab is left to its death: seizing it again would raise it at 0 HP.
    private void Seize()
    {
        if (Target is not { Hp: > 0f, Machine: { } m } || m.IsCurrentState<CustomBeSeizedState>())
            return;
        m.AddState<CustomBeSeizedState>();
        m.ChangeState<CustomBeSeizedState>();
    }

    // Back to idle on the ground line; a target that died in the grab stays dead.
    private void Release()
    {
        GameProperty? target = Target;
        if (target?.Machine is not { } m || target.Hp <= 0f)
            return;
        if (m.GetIdleState() is { } idle)
            m.ChangeState(idle);
        Vector3 p = m.Transform.Position;
        m.Transform.Position = new Vector3(p.X, 0f, p.Z);
    }

    protected override void SkillUpdate()
    {
        tempTra.Clear();
        if (colliderCaster != null)
        {
            colliderCaster.CasteChilds(BattleLayers.PlayerMask, tempTra);
            // Only the other side rides along: the shape follows the caster and would drag it, its
            // allies and its pets away.
            for (int i = tempTra.Count - 1; i >= 0; i--)
            {
                if (SkillHits.SheetOf(tempTra[i]) is { } sheet && !SkillHits.Opposes(callBridge, sheet))
                    tempTra.RemoveAt(i);
            }
            Vector3 at = colliderCaster.Transform.Position;
            for (int i = 0; i < tempTra.Count; i++)
                tempTra[i].Position = at;
        }
        float now = Time.GameTime;
        if (mFollowBone)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, BonePosition(), mColliderSpeed * Time.DeltaTime);
        }
        else if (mfollowTime == -1f || now - callTime < mfollowTime)
        {
            GameProperty? followed = followType switch
            {
                SkillData.SkillTarget.Target => callBridge.target,
                SkillData.SkillTarget.Self => callBridge.caster,
                _ => null,
            };
            if (followed?.Transform is { } f)
                Transform.Position = f.Position + mPosOffset;
        }
        if (mLifeTime != -1f && now - callTime >= mLifeTime)
            DespawnSkill();
    }

    protected override void TakeBack()
    {
        if (m_HoldsTarget)
            Release();
        m_HoldsTarget = false;
        tempTra.Clear();
        _isPushing = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Retire();
        colliderCaster?.StopAllBurst();
    }
}
