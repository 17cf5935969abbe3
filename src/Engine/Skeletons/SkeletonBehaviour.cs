using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Skeletons;

/// <summary>
/// A skeleton on a scene object: its data by asset name, a posed <see cref="Skeleton"/> and an
/// <see cref="AnimationState"/>. While enabled, <see cref="SkeletonSystem"/> steps it once per frame
/// in the animation phase on the subclass's clock: update the state, apply it, compute world
/// transforms. Skeleton space maps to the world through the object's transform.
/// Changing the asset or the initial skin rebuilds skeleton and state (listeners on the old
/// state are dropped; <see cref="Rebuilt"/> tells whoever needs to re-subscribe).
/// </summary>
public abstract class SkeletonBehaviour : Behaviour
{
    string? m_AssetName;
    string? m_InitialSkinName;
    Skeleton? m_Skeleton;
    AnimationState? m_State;
    float m_FlashLeft;
    [NonSerialized] bool m_Registered;

    /// <summary>Seconds this component advances by in the current frame.</summary>
    protected abstract float FrameDelta { get; }

    /// <summary>Asset name in <see cref="SkeletonAssets"/>; setting it rebuilds the skeleton.</summary>
    public string? SkeletonDataName
    {
        get => m_AssetName;
        set
        {
            m_AssetName = value;
            Initialize(overwrite: true);
        }
    }

    /// <summary>Skin applied when the skeleton is (re)built; setting it rebuilds, as a figure's skin change needs.</summary>
    public string? InitialSkinName
    {
        get => m_InitialSkinName;
        set
        {
            m_InitialSkinName = value;
            if (m_Skeleton != null) Initialize(overwrite: true);
        }
    }

    public SkeletonData SkeletonData => Skeleton.Data;

    public Skeleton Skeleton
    {
        get
        {
            if (m_Skeleton == null) Initialize(overwrite: false);
            return m_Skeleton!;
        }
    }

    public AnimationState AnimationState
    {
        get
        {
            if (m_State == null) Initialize(overwrite: false);
            return m_State!;
        }
    }

    public bool IsValid => m_Skeleton != null && m_Skeleton.Bones.Count > 0;

    /// <summary>Global animation speed of this figure; 0 freezes it until set back.</summary>
    public float TimeScale
    {
        get => AnimationState.TimeScale;
        set => AnimationState.TimeScale = value;
    }

    /// <summary>While set, the figure is neither advanced nor re-posed.</summary>
    public bool Freeze { get; set; }

    /// <summary>Draw order among skeletons, ascending.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Colour that replaces the fill while a flash runs (hit flash).</summary>
    public Color FlashColor { get; set; } = Color.White;

    /// <summary>0..1 share of <see cref="FlashColor"/> in the fill; set directly, or through <see cref="Flash"/>.</summary>
    public float FlashAmount { get; set; }

    public event Action<SkeletonBehaviour>? Rebuilt;

    /// <summary>Builds skeleton and state from the asset; with <paramref name="overwrite"/> false, only when not built yet.</summary>
    public void Initialize(bool overwrite)
    {
        if (!overwrite && m_Skeleton != null) return;
        float timeScale = m_State?.TimeScale ?? 1f;
        var data = string.IsNullOrEmpty(m_AssetName)
            ? SkeletonData.Empty("")
            : SkeletonAssets.Resolve(m_AssetName, m_Owner != null ? Name : GetType().Name);
        Build(data, timeScale);
    }

    /// <summary>Swaps in other data at run time (same as naming a registered asset).</summary>
    public void SetSkeletonData(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_AssetName = data.Name;
        Build(data, m_State?.TimeScale ?? 1f);
    }

    void Build(SkeletonData data, float timeScale)
    {
        m_Skeleton = new Skeleton(data);
        m_State = new AnimationState(new AnimationStateData(data)) { TimeScale = timeScale };
        if (!string.IsNullOrEmpty(m_InitialSkinName)) m_Skeleton.SetSkin(m_InitialSkinName);
        m_Skeleton.SetSlotsToSetupPose();
        m_Skeleton.UpdateWorldTransform();
        Rebuilt?.Invoke(this);
    }

    /// <summary>Shows <see cref="FlashColor"/> for <paramref name="seconds"/> of this component's clock.</summary>
    public void Flash(float seconds = 0.06f)
    {
        m_FlashLeft = Math.Max(m_FlashLeft, seconds);
        FlashAmount = 1f;
    }

    /// <summary>Advances by <paramref name="delta"/> seconds and poses the skeleton (what the system does each frame).</summary>
    public void Step(float delta)
    {
        if (m_FlashLeft > 0f)
        {
            m_FlashLeft -= delta;
            if (m_FlashLeft <= 0f) { m_FlashLeft = 0f; FlashAmount = 0f; }
        }
        if (Freeze) return;
        var state = AnimationState;
        state.Update(delta);
        // A listener may have rebuilt the skeleton; pose whichever is current.
        if (!ReferenceEquals(state, m_State)) return;
        state.Apply(m_Skeleton!);
        m_Skeleton!.UpdateWorldTransform();
    }

    /// <summary>Poses the skeleton from the current tracks without advancing time.</summary>
    public void UpdatePose()
    {
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    internal void Tick() => Step(FrameDelta);

    /// <summary>
    /// Poses the skeleton as the named animation stands at <paramref name="time"/> seconds (wrapped
    /// when <paramref name="loop"/>, held at its end otherwise), over the setup pose and outside the
    /// tracks, whose next update poses it again. False when the skeleton has no such animation.
    /// </summary>
    public bool SampleAnimation(string animationName, float time, bool loop)
    {
        var animation = Skeleton.Data.FindAnimation(animationName);
        if (animation == null) return false;
        float d = animation.Duration;
        float t = d <= 0f ? 0f : loop ? time - MathF.Floor(time / d) * d : Math.Clamp(time, 0f, d);
        Skeleton.SetToSetupPose();
        animation.Apply(Skeleton, t, 1f, true);
        Skeleton.UpdateWorldTransform();
        return true;
    }

    /// <summary>World position and rotation (degrees) of a bone; false when there is no bone of that name.</summary>
    public bool TryGetBoneWorld(string boneName, out Vector3 position, out float rotation)
    {
        var bone = Skeleton.FindBone(boneName);
        if (bone == null)
        {
            position = Transform.Position;
            rotation = 0f;
            return false;
        }
        var m = Transform.LocalToWorldMatrix;
        position = Vector3.Transform(new Vector3(bone.WorldX, bone.WorldY, 0f), m);
        var tip = Vector3.Transform(new Vector3(bone.WorldX + bone.A, bone.WorldY + bone.C, 0f), m);
        rotation = MathF.Atan2(tip.Y - position.Y, tip.X - position.X) * (180f / MathF.PI);
        return true;
    }

    /// <summary>World position of a bone, or the object's position when there is none of that name.</summary>
    public Vector3 BoneWorldPosition(string boneName) => TryGetBoneWorld(boneName, out var p, out _) ? p : Transform.Position;

    /// <summary>Draws the attachments as shapes; <paramref name="worldToScreen"/> maps world to screen pixels at <paramref name="pixelsPerUnit"/>.</summary>
    public void Draw(DrawList list, Func<Vector3, Vector2> worldToScreen, float pixelsPerUnit)
    {
        if (m_Skeleton == null) return;
        SkeletonDrawer.Draw(list, m_Skeleton, Transform.LocalToWorldMatrix, worldToScreen, pixelsPerUnit, FlashColor, FlashAmount);
    }

    protected override void OnEnable()
    {
        if (m_Registered) return;
        var host = EngineHost.Current;
        if (host == null) return;
        host.GetSystem<SkeletonSystem>().Add(this);
        m_Registered = true;
    }

    protected override void OnDisable()
    {
        if (!m_Registered) return;
        m_Registered = false;
        EngineHost.Current?.FindSystem<SkeletonSystem>()?.Remove(this);
    }
}
