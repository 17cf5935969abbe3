/*
 * Drives a fighter through an authored timeline of actions. Enter reads the enter module and
 * starts the clock, each Execute compares the elapsed time with the start time of the module at
 * currentActionIndex, and Exit reads the end module and drops the run's times. All three go
 * through ReadModule to ReadAction, a switch whose larger cases have helpers of their own. The
 * attack, push and exit actions share Cast, which leaves its finds in m_Hits, while triggerAttack
 * and triggerEvent carry what one action did over to later ones. The asset must be set before
 * Enter for its enter module to be read.
 */
using System.Globalization;
using System.Numerics;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using StateMachine;

// Plays a timed-action asset: the enter module once, then the execute modules by their start
// times (a running module re-read every Interval for its duration), the end module on exit, and
// idle when the timeline is done. The start times this fighter shifts (jump-ahead) are its own
// copy, so fighters sharing an asset keep separate timing.
public class AdvanceTimeState : GameState
{
    public const string NoCasterTransform = "找不到配置的CasterTransofrm:";
    public const string NoCaster = "找不到配置的Caster:";
    public const string EnemyOnly = "Try Attack Only Enemy Can Do This";
    public const string MorphEvent = "GetNewCharacterPanel_Morphed";

    /// <summary>
    /// May be assigned directly or through SetAsset; EnsureTimes notices a direct assignment at the
    /// next lookup of a start time.
    /// </summary>
    public AdvanceTimeStateAsset? asset;
    public float enterTime;
    public int currentActionIndex;
    /// <summary>
    /// Raised when TryAttack hits a CharacterMachine. While it is up, TryAttack, TryMoveTarget and
    /// ExitState cast nothing, so a blow lands once until ClearAttackTrigger or a new Enter lowers
    /// it.
    /// </summary>
    public bool triggerAttack;
    /// <summary>
    /// Raised by a jump in ToNextState to hold back a second one; ClearEventTrigger,
    /// ClearAttackTrigger and Enter lower it.
    /// </summary>
    public bool triggerEvent;
    /// <summary>
    /// Compared by reference with the module at the current index; a difference marks that module's
    /// first read.
    /// </summary>
    public TimeActionModule? lastActionModule;
    public TimeActionModule? currentActionModule;
    /// <summary>
    /// Game time of the running module's first read, the zero point for passModuleTime.
    /// </summary>
    public float firstReadPerModuleTime;
    public float passModuleTime;
    public float lastReadModuleTime;
    public bool _canBreak;
    /// <summary>
    /// Measured in the module's pass time, not in game time.
    /// </summary>
    public float _lastAttackedTime;
    /// <summary>
    /// Zero stands for no beat yet, so the mDuration window opens at the first beat whose pass time
    /// is above zero.
    /// </summary>
    public float _firstAttackedTime;
    public List<Transform> spawnedParticle = new();
    public CharacterMachine? _tempCharacterMachine;

    /// <summary>
    /// Start times of this run by execute-module index; an entry counts only where m_RunRead is
    /// true.
    /// </summary>
    private float[] m_RunStart = Array.Empty<float>();
    private bool[] m_RunRead = Array.Empty<bool>();
    private AdvanceTimeStateAsset? m_TimesOf;
    /// <summary>
    /// Scratch list that each Cast refills, so a caller must finish with it before the next Cast.
    /// </summary>
    private readonly List<Transform> m_Hits = new();
    /// <summary>
    /// Kept in a field so that Exit hands RemoveListener the same delegate Enter added.
    /// </summary>
    private Action<Transform>? m_OnDespawn;

    // A new asset while the state runs takes over at once, with its own fresh times.
    public void SetAsset(AdvanceTimeStateAsset? next)
    {
        asset = next;
        ResetTimes();
    }

    /// <summary>
    /// Copies the authored time at the first request and answers from the copy after that, which
    /// lets a shift move it without writing to the asset. The index must lie within excuteModules.
    /// </summary>
    public float RunStartTime(int index)
    {
        EnsureTimes();
        if (!m_RunRead[index])
        {
            m_RunRead[index] = true;
            m_RunStart[index] = asset!.excuteModules[index].time;
        }
        return m_RunStart[index];
    }

    /// <summary>
    /// Shifts add up on the run's copy: a module authored at 3 and moved twice by -0.5 starts at 2.
    /// </summary>
    public void UpdateModuleTime(int index, float delta) => m_RunStart[index] = RunStartTime(index) + delta;

    private void EnsureTimes()
    {
        // The count is checked beside the reference because AddExcuteModule and RemoveExcuteModule
        // can resize the list of the same asset, and the arrays must match it index for index.
        if (m_TimesOf == asset && m_RunStart.Length == (asset?.excuteModules.Count ?? 0))
            return;
        ResetTimes();
    }

    private void ResetTimes()
    {
        m_TimesOf = asset;
        int n = asset?.excuteModules.Count ?? 0;
        // Both arrays are replaced together, so one length speaks for both. With equal counts they
        // are only cleared, and the lowered flags make each time be copied afresh.
        if (m_RunStart.Length != n)
        {
            m_RunStart = new float[n];
            m_RunRead = new bool[n];
        }
        else
        {
            Array.Clear(m_RunStart);
            Array.Clear(m_RunRead);
        }
    }

    /// <summary>
    /// While _canBreak is true this answers false for EnemyBeHitState, so the flag shields the
    /// timeline from hit reactions; for other states the base rule decides.
    /// </summary>
    public override bool ChangeNextStateAllow(State nextState) => !(_canBreak && nextState is EnemyBeHitState) && base.ChangeNextStateAllow(nextState);

    public override void Enter()
    {
        base.Enter();
        if (asset == null)
            return;
        _lastAttackedTime = 0f;
        currentActionIndex = 0;
        lastReadModuleTime = firstReadPerModuleTime = passModuleTime = 0f;
        lastActionModule = currentActionModule = null;
        ReadModule(asset.enterModule, 0f);
        enterTime = Time.GameTime;
        // Cleared after the enter module is read, so the timeline starts with all three flags down
        // whatever that module did.
        triggerAttack = triggerEvent = _canBreak = false;
        if (ParticleSystemManager.FindInstance() is { } particles)
        {
            m_OnDespawn ??= OnParticleSystemDespawnParticle;
            particles.beforeCollectionEvent.AddListener(m_OnDespawn);
        }
    }

    public override void Execute()
    {
        base.Execute();
        var m = m_Machine;
        if (m == null)
            return;
        // A missing asset or one without execute modules ends here on the first call. If the
        // machine has no idle state, the fighter stays in this state and the test repeats.
        if (asset == null || asset.excuteModules.Count == 0 || currentActionIndex >= asset.excuteModules.Count)
        {
            if (m.GetIdleState() is { } idle)
                m.ChangeState(idle);
            return;
        }
        float now = Time.GameTime;
        float elapsed = now - enterTime;
        var module = asset.excuteModules[currentActionIndex];
        currentActionModule = module;
        // The elapsed time must pass the start time, not just equal it, so a module timed at 0
        // waits until the clock has moved on from Enter.
        if (RunStartTime(currentActionIndex) >= elapsed)
            return;
        if (module != lastActionModule)
        {
            ReadModule(module, 0f);
            lastActionModule = module;
            firstReadPerModuleTime = lastReadModuleTime = now;
            passModuleTime = 0f;
        }
        // With duration 0.5 and Interval 0.2 a module is read at its start, again at about 0.2 and
        // 0.4, and left on the first frame at or past 0.5. Interval counts from the last actual
        // read, so a slow frame pushes later reads back instead of bunching them. A duration of 0
        // skips this block and the module is left after its single read.
        if (module.duration != 0f)
        {
            passModuleTime = now - firstReadPerModuleTime;
            if (now - lastReadModuleTime >= module.Interval)
            {
                ReadModule(module, passModuleTime);
                lastReadModuleTime = now;
            }
        }
        // a jump-ahead inside the read may already have moved on
        if (asset != null && currentActionIndex < asset.excuteModules.Count && asset.excuteModules[currentActionIndex] == module && passModuleTime >= module.duration)
            currentActionIndex++;
    }

    public override void Exit()
    {
        // Read before the particle sweep below, so particles the end module starts are also taken
        // back when the fighter dies.
        if (asset != null)
            ReadModule(asset.endModule, 0f);
        base.Exit();
        ResetTimes();
        var m = m_Machine;
        // A change to the dead state despawns the particles still listed; for another next state
        // they are merely forgotten here.
        if (m is MachineBehaviour b && b.NextState == m.GetDeadState() && m.GetDeadState() != null)
            CollectionParticle();
        spawnedParticle.Clear();
        if (m_OnDespawn != null)
            ParticleSystemManager.FindInstance()?.beforeCollectionEvent.RemoveListener(m_OnDespawn);
    }

    public void CollectionParticle()
    {
        var particles = ParticleSystemManager.FindInstance();
        // collecting raises the before-collection event, which edits the list
        var owned = spawnedParticle.ToArray();
        spawnedParticle.Clear();
        foreach (var t in owned)
            if (EngineObject.Alive(t) && t.SceneObject.ActiveSelf)
                particles?.DespawnParticle(t);
    }

    /// <summary>
    /// A transform that is not in the list is ignored, since List.Remove then changes nothing.
    /// </summary>
    public void OnParticleSystemDespawnParticle(Transform t) => spawnedParticle.Remove(t);

    /// <summary>
    /// An action that throws is logged and ends this read: those before it stand, those after it
    /// wait for the module's next read, if there is one. A state change made by an action does not
    /// stop the loop, so the actions behind it still run.
    /// </summary>
    public void ReadModule(TimeActionModule module, float passTime)
    {
        var actions = module.actions;
        for (int i = 0; i < actions.Count; i++)
        {
            try
            {
                ReadAction(actions[i], module, passTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "timed action " + actions[i].type);
                return;
            }
        }
    }

    public void ReadAction(TimeAction action, TimeActionModule module, float passTime)
    {
        var m = m_Machine!;
        _tempCharacterMachine = m as CharacterMachine;
        var c = _tempCharacterMachine;
        var own = m.Transform.Position;
        // Authored X offsets are multiplied by this, so data is written for a fighter facing right
        // and mirrored for one facing left.
        float side = m.facingLeft ? -1f : 1f;
        switch (action.type)
        {
            case TimeActionType.PlayAnimation:
                m.GetMachineView()?.ClearTrack(s_Track0);
                m.GetMachineView()?.PlayAnimation(action.animationInfo);
                break;
            // Other values of findTargetType leave the target as it was, whereas a player search
            // that finds nobody sets it to null.
            case TimeActionType.FindTarget:
                if (action.findTargetType == FindTargetType.Self)
                    m.attackTarget = m;
                else if (action.findTargetType == FindTargetType.Player)
                    m.attackTarget = FindPlayer(own);
                break;
            case TimeActionType.FacingTarget:
                if (m.attackTarget == null)
                    break;
                // At X 5 with the target at X 2, left is true: mFacing turns the fighter left,
                // towards the target, and without mFacing it turns right, away from it. Equal X
                // counts as left.
                bool left = m.attackTarget.Transform.Position.X <= own.X;
                m.facingLeft = action.mFacing ? left : !left;
                foreach (var handler in m.SceneObject.GetComponentsInChildren<ParticleFacingHandler>())
                    handler.ApplyFacing(m.facingLeft);
                break;
            case TimeActionType.PlayPaticles:
                PlayParticles(action, m, c, side);
                break;
            case TimeActionType.PlayAudio:
                AudioManager.FindInstance()?.PlayAudiosOnSelf(action.audioName, false);
                break;
            case TimeActionType.PlaySkill:
                PlaySkill(action, m, c);
                break;
            case TimeActionType.ChangeState:
                if (StatePropertyUtility.GetTypeByNameNoRepeat(action.changeStateTypeName) is { } type)
                    m.ChangeState(type);
                else
                    Log.Error("not find state type:" + action.changeStateTypeName);
                break;
            case TimeActionType.TryAttack:
                TryAttack(action, m, passTime);
                break;
            case TimeActionType.ClearAttackTrigger:
                triggerAttack = triggerEvent = false;
                // An empty casterName matches every caster found. Switching the object off and on
                // restarts it and leaves it active, even if it was inactive before.
                foreach (var caster in m.SceneObject.GetComponentsInChildren<Caster2DPro>(true))
                {
                    if (action.casterName.Length != 0 && caster.SceneObject.Name != action.casterName)
                        continue;
                    caster.SceneObject.SetActive(false);
                    caster.SceneObject.SetActive(true);
                }
                break;
            case TimeActionType.TryMoveToTarget:
                TryMoveToTarget(action, m, side);
                break;
            case TimeActionType.Summon:
                Summon(action, m, c, side);
                break;
            case TimeActionType.MaterialValueChange:
                MaterialValueChange(action, m, module, passTime);
                break;
            case TimeActionType.TransmitToTarget:
                if (m.attackTarget is { } to)
                {
                    // the target's back is away from the way it faces
                    float facing = to.facingLeft ? -1f : 1f;
                    // For a target at X 10 facing right and a moveOffset of 2, the fighter lands
                    // at 12, in front of it, or at 8, behind it, when the flag is set.
                    if (action.commondBoolValue)
                        facing = -facing;
                    m.Transform.Position = to.Transform.Position + new Vector3(MathF.Abs(action.moveOffset) * facing, 0f, 0f);
                }
                break;
            case TimeActionType.HidePhysic:
                // The flag is the collider's new Enabled value: false takes it away and true
                // brings it back.
                if (m.characterCollider != null)
                    m.characterCollider.Enabled = action.commondBoolValue;
                break;
            case TimeActionType.SetYPosZero:
                // One step per read, sized by the frame's DeltaTime and not by the time since the
                // last read, so a longer Interval makes the descent slower.
                m.Transform.Position = MoveTowards(own, new Vector3(own.X, 0f, own.Z), Time.DeltaTime * action.moveSpeed);
                break;
            case TimeActionType.PlayAttackRange:
                PlayAttackRange(action, m, c, side);
                break;
            case TimeActionType.TryMoveTarget:
                if (c == null)
                {
                    Log.Error(EnemyOnly);
                    break;
                }
                if (triggerAttack || !Cast(action, m, false))
                    break;
                // The goal is set anew from each target's present position, so moveOffset gives
                // the direction and a cap per read, not a total distance. With moveOffset 3,
                // moveSpeed 5 and a DeltaTime of 0.02, a target moves 0.1 per read.
                foreach (var hit in m_Hits)
                {
                    var p = hit.Position;
                    hit.Position = MoveTowards(p, new Vector3(p.X + action.moveOffset * side, p.Y, p.Z), Time.DeltaTime * action.moveSpeed);
                }
                break;
            case TimeActionType.CanBreak:
                _canBreak = action.commondBoolValue;
                break;
            case TimeActionType.ExitState:
                if (c == null)
                {
                    Log.Error(EnemyOnly);
                    break;
                }
                // Cast returns true even when it covers nobody, hence the separate count; a miss
                // leaves the fighter in the timeline.
                if (!triggerAttack && Cast(action, m, true) && m_Hits.Count > 0 && m.GetIdleState() is { } back)
                    m.ChangeState(back);
                break;
            case TimeActionType.ModelChange:
                // With the flag set the fighter only goes idle; without it changeStateTypeName is
                // taken as a skin name. The morph mark and the event follow in both cases.
                if (action.commondBoolValue)
                {
                    if (m.GetIdleState() is { } idle)
                        m.ChangeState(idle);
                }
                else
                {
                    m.GetMachineView()?.ChangeSkin(action.changeStateTypeName);
                }
                if (c != null)
                    c.mIsMorph = true;
                UIManager.FindInstance()?.SendEvent(MorphEvent, Array.Empty<object>());
                break;
            case TimeActionType.ToNextState:
                ToNextState(action, m, c);
                break;
            case TimeActionType.PlayeAIAsset:
                // changeStateTypeName carries the name of the AI to play here, not a state class.
                if (m is EnemyMachineBase { mAI: { } ai })
                    ai.PlayAI(action.changeStateTypeName);
                else
                    Log.Error(EnemyOnly);
                break;
            case TimeActionType.ClearEventTrigger:
                triggerEvent = false;
                break;
        }
    }

    private static readonly int[] s_Track0 = { 0 };

    /// <summary>
    /// Prefers the live battle's player; without one it takes the nearest PlayerMachine in the
    /// scene, or null when there is none.
    /// </summary>
    private static GameMachine? FindPlayer(Vector3 own)
    {
        var fighter = MainManager.Live?.PlayerEntity;
        if (fighter != null && EngineObject.Alive(fighter))
            return fighter;
        PlayerMachine? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var p in SceneObject.FindObjectsOfType<PlayerMachine>())
        {
            float d = Vector3.Distance(own, p.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // Lands exactly on the goal once it is within one step: with a step of 3 towards 10, 0
        // gives 3 and 8 gives 10. The zero-length test keeps a negative step from dividing by
        // zero.
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }

    // The named caster, placed at the bone when one is named and turned to the facing, collects
    // the opponents it covers into m_Hits; false when the caster is missing.
    private bool Cast(TimeAction action, GameMachine m, bool atBone)
    {
        // Cleared before the lookups, so a failed cast leaves no hits from an earlier one.
        m_Hits.Clear();
        var t = m.Transform.Find(action.casterName);
        if (t == null)
        {
            Log.Error(NoCasterTransform + action.casterName);
            return false;
        }
        var caster = t.SceneObject.GetComponent<Caster2DPro>();
        if (caster == null)
        {
            Log.Error(NoCaster + action.casterName);
            return false;
        }
        // A bone that cannot be found leaves the caster where it is, and the cast still goes on.
        // The bone's angle is in degrees, so 90 becomes a quarter turn of pi / 2.
        if (atBone && action.boneName.Length != 0 && m.GetMachineView()?.skeletonAnimation is { } skeleton && skeleton.TryGetBoneWorld(action.boneName, out var at, out var angle))
        {
            t.Position = at;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
        t.SceneObject.GetComponent<ParticleFacingHandler>()?.ApplyFacing(m.facingLeft);
        var layer = m is CharacterMachine c ? c.attackLayer : default;
        caster.CasteChilds(layer, m_Hits);
        return true;
    }

    private void TryAttack(TimeAction action, GameMachine m, float passTime)
    {
        if (m is not EnemyMachineBase e)
        {
            Log.Error(EnemyOnly);
            return;
        }
        // Beats are spaced by mTaktTime within a window of mDuration. With both times at zero, a
        // takt of 0.3 and a duration of 1, reads at 0.3, 0.6, 0.9 and 1.2 go on, while 1.5 is 1.2
        // past the first beat and stops. A beat is used up even if triggerAttack then prevents the
        // cast.
        if (action.commondBoolValue)
        {
            if (passTime - _lastAttackedTime < action.mTaktTime)
                return;
            _lastAttackedTime = passTime;
            if (_firstAttackedTime == 0f)
                _firstAttackedTime = passTime;
            else if (passTime - _firstAttackedTime >= action.mDuration)
                return;
        }
        // The trigger is tested before the loop and not within it, so one cast can strike several
        // targets; a cast that strikes nobody leaves it down and the next read may try again.
        if (triggerAttack || !Cast(action, m, true))
            return;
        foreach (var hit in m_Hits)
        {
            if (hit.SceneObject.GetComponent<CharacterMachine>() is not { } target)
                continue;
            target.property.BeAttacked(e);
            triggerAttack = true;
        }
    }

    private static void TryMoveToTarget(TimeAction action, GameMachine m, float side)
    {
        var own = m.Transform.Position;
        float step = Time.DeltaTime * action.moveSpeed;
        // The goal is taken from the present position at each read, so the fighter keeps advancing
        // for as long as the module repeats.
        if (action.findTargetType == FindTargetType.Self)
        {
            m.Transform.Position = MoveTowards(own, new Vector3(own.X + action.moveOffset * side, own.Y, own.Z), step);
        }
        else if (action.findTargetType == FindTargetType.Player && m.attackTarget != null)
        {
            var t = m.attackTarget.Transform.Position;
            // Keeps the fighter on its own side of the target: with the target at X 10 and a
            // moveOffset of 2, it heads for 8 from X 0 and for 12 from X 15.
            float toward = own.X < t.X ? -1f : 1f;
            var goal = t + new Vector3(MathF.Abs(action.moveOffset) * toward, action.moveYOffset, 0f);
            if (Vector3.Distance(own, goal) > float.Epsilon)
                m.Transform.Position = MoveTowards(own, goal, step);
        }
    }

    private void PlayParticles(TimeAction action, GameMachine m, CharacterMachine? c, float side)
    {
        var o = action.particleOffset;
        var at = m.Transform.Position + new Vector3(o.X * side, o.Y, o.Z);
        var ps = ParticleSystemManager.FindInstance()?.PlayParticle(action.particleName, at, Quaternion.Identity, m.facingLeft, 0f, 10f);
        if (ps == null)
            return;
        var t = ps.Transform;
        ps.SceneObject.SetActive(true);
        if (action.commondBoolValue)
        {
            // An attached particle sits at the fighter's origin; the particleOffset used for its
            // first placement is dropped.
            t.SetParent(m.Transform, true);
            t.LocalPosition = Vector3.Zero;
        }
        t.LocalScale *= action.ParticleSize;
        Own(ps, c);
    }

    private void Own(ParticleSystem ps, CharacterMachine? c)
    {
        // Duplicates are kept out because the despawn listener removes a single entry, and a
        // second one would outlive the particle.
        if (c != null && !c.mSkillParticleSysList.Contains(ps))
            c.mSkillParticleSysList.Add(ps);
        if (!spawnedParticle.Contains(ps.Transform))
            spawnedParticle.Add(ps.Transform);
    }

    private static void PlaySkill(TimeAction action, GameMachine m, CharacterMachine? c)
    {
        var at = m.Transform.Position;
        // A caster child that is found wins over the bone, and the bone wins over the fighter's
        // own position.
        if (action.boneName.Length != 0 && m.GetMachineView()?.skeletonAnimation is { } skeleton && skeleton.TryGetBoneWorld(action.boneName, out var bone, out _))
            at = bone;
        if (action.casterName.Length != 0 && m.Transform.Find(action.casterName) is { } child)
            at = child.Position;
        var skill = SkillSystem.current.CallSkill(SkillUbility.AnalysisSkill(action.skillName), m, m.attackTarget, at, Quaternion.Identity, null, false, null);
        if (skill == null)
            return;
        if (c != null && skill.SceneObject.GetComponentInChildren<ParticleSystem>() is { } ps && !c.mSkillParticleSysList.Contains(ps))
            c.mSkillParticleSysList.Add(ps);
        // A zero offset in the data leaves the skill's own posOffset as it is.
        if (skill is AdvanceColliderSkill collider && action.particleOffset != Vector3.Zero)
            collider.posOffset = action.particleOffset;
        skill.Transform.LocalScale *= action.ParticleSize;
    }

    // In a battle the enemy system brings the summon in, so it counts in the stage, the pool and
    // the off-screen warning; a field without one (a demo arena) builds it beside the summoner.
    private static void Summon(TimeAction action, GameMachine m, CharacterMachine? c, float side)
    {
        // Without a CharacterMachine or a whole-number id nothing is summoned and nothing is
        // logged.
        if (c == null || !int.TryParse(action.summonId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            return;
        // Even beside the target, the summon is placed towards the side the summoner faces, since
        // side comes from the summoner; the sign of summonOffset does not matter.
        var reference = action.commondBoolValue && m.attackTarget != null ? m.attackTarget : m;
        var at = reference.Transform.Position + new Vector3(MathF.Abs(action.summonOffset) * side, 0f, 0f);
        if (MainManager.Live?.enemySystem is { } enemies && EngineObject.Alive(enemies))
            enemies.SummonEnemy(id, c.property, action.hpRatio, action.atkRatio, at, action.summonParticle);
        else
            SummonedMobs.Summon(action.summonId, c, action.hpRatio, action.atkRatio, at, action.summonParticle);
    }

    private static void MaterialValueChange(TimeAction action, GameMachine m, TimeActionModule module, float passTime)
    {
        var renderer = m.render ?? m.SceneObject.GetComponent<Renderer>();
        if (renderer == null)
            return;
        // Built at the first read and kept on the action, so later reads, also by other fighters
        // playing the same asset, reuse it.
        if (action.mpb == null)
        {
            action.mpb = new MaterialPropertyBlock();
            action.mpb.SetFloat(action.materialPropertyName, renderer.SharedMaterial?.GetFloat(action.materialPropertyName) ?? 0f);
        }
        // At pass time 0.5 of a duration of 2, p is 0.25, or 0.75 with the flag off, which runs
        // the change backwards. A duration of 0 goes straight to the end value, and the clamp
        // below holds a late read within the range.
        float p = module.duration == 0f ? 1f : passTime / module.duration;
        if (!action.commondBoolValue)
            p = 1f - p;
        p = Math.Clamp(p, 0f, 1f);
        action.mpb.SetFloat(action.materialPropertyName, action.commondVector2.X + p * action.commondVector2.Length());
        renderer.SetPropertyBlock(action.mpb);
    }

    private void PlayAttackRange(TimeAction action, GameMachine m, CharacterMachine? c, float side)
    {
        Vector3 origin;
        switch (action.findTargetType)
        {
            case FindTargetType.pos:
                var own = m.Transform.Position;
                // X is relative to the fighter and mirrored by its facing, while commondVector2.Y
                // is used directly as the world Z.
                origin = new Vector3(own.X + action.commondVector2.X * side, 0f, action.commondVector2.Y);
                break;
            case FindTargetType.Player when m.attackTarget != null:
                origin = m.attackTarget.Transform.Position;
                break;
            case FindTargetType.Self when m.Transform.Find(action.casterName) is { } child:
                origin = child.Position;
                break;
            // A Player action without a target and a Self action whose caster child is missing
            // also end here, and no warning is shown.
            default:
                return;
        }
        string name = action.commondBoolValue ? "FRangeWaring" : EnemyAttackState.RangeWarning;
        var ps = ParticleSystemManager.FindInstance()?.PlayRangeParticle(name, new Vector3(origin.X, 0f, origin.Z), action.ParticleSize, action.mDelay, action.mDuration);
        if (ps == null)
            return;
        if (action.commondBoolValue && m.facingLeft)
            ps.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI, 0f, 0f);
        Own(ps, c);
    }

    private void ToNextState(TimeAction action, GameMachine m, CharacterMachine? c)
    {
        if (asset == null || currentActionIndex + 1 >= asset.excuteModules.Count || triggerEvent)
            return;
        if (c == null)
        {
            Log.Error(EnemyOnly);
            return;
        }
        // Missing everybody leaves triggerEvent down, so a repeating module tries again at its
        // next read.
        if (!Cast(action, m, true) || m_Hits.Count == 0)
            return;
        float elapsed = Time.GameTime - enterTime;
        // Brings the next module to 0.05 seconds from now and moves all later ones by the same
        // amount, which keeps their spacing. At elapsed 2 with modules at 3 and 4, shift is 0.95
        // and they start at 2.05 and 3.05.
        float shift = asset.excuteModules[currentActionIndex + 1].time - elapsed - 0.05f;
        for (int i = currentActionIndex + 1; i < asset.excuteModules.Count; i++)
            UpdateModuleTime(i, -shift);
        if (shift != 0f)
        {
            // Moving the index here drops the rest of the running module; Execute then sees
            // another module at the index and does not count up a second time.
            triggerEvent = true;
            currentActionIndex++;
        }
    }
}
