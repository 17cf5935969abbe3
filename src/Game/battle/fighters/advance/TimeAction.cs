/*
 * Holds the authored settings of one timeline action as plain data: type picks the kind, and the
 * other fields carry its values. TimeActionModule creates actions with the defaults set here and
 * keeps them in its list.
 */
using System.Numerics;
using Engine.Rendering;

// One action of a timeline module; every kind reads only the fields it needs.
[Serializable]
public class TimeAction
{
    public TimeActionType type = TimeActionType.PlayAnimation;
    public AnimationInfo animationInfo = new();
    public string particleName = "";
    public Vector3 particleOffset;
    public float mParticleSize;
    public float mDelay;
    public float mDuration;
    public float mTaktTime;
    public string changeStateTypeName = "";
    public string skillName = "";
    public string audioName = "";
    public FindTargetType findTargetType = FindTargetType.Self;
    public float moveSpeed;
    public float moveOffset;
    public float moveYOffset;
    public string casterName = "";
    public string boneName = "";
    public bool mFacing = true;
    public string summonId = "";
    public float hpRatio;
    public float atkRatio;
    public float summonOffset;
    public string summonParticle = "";
    [NonSerialized] public MaterialPropertyBlock? mpb;
    public string materialPropertyName = "";
    public bool commondBoolValue;
    public Vector2 commondVector2;

    /// <summary>
    /// A size of 0, which a fresh action has, reads as 1, so an unset size means normal scale; 0.5
    /// stays 0.5.
    /// </summary>
    public float ParticleSize => mParticleSize == 0f ? 1f : mParticleSize;
}
