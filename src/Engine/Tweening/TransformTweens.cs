/*
 * Builds tweens that read and write a transform through delegates. Each method fetches the
 * transform's TweenAccess, hands one getter and its matching setter to Tweens.To, and tags the
 * result with the transform as target. The TweenAccess is kept on the transform itself, so its
 * tweens share the same delegates. Those delegates hold no tween state, only the transform, which
 * lets several tweens use them at once.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation; each targets the transform, so
/// Tweens.Kill(transform) stops them and destroying the object ends them. Rotations are
/// interpolated in Euler degrees from the current angles, so an end z of 720 turns twice.
/// Add SetRelative() to move or turn by the end value instead of to it.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes on each step, so while it runs beside a single-axis move of the same
    /// transform, the later write wins on that axis.
    /// </summary>
    public static Tween DoMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(Access(t).GetPosition, Access(t).SetPosition, end, duration).SetTarget(t);

    /// <summary>
    /// Changes X alone: from (1, 2, 3) with end 5, the last write gives (5, 2, 3) if nothing else
    /// moved the transform. It can run together with DoMoveY.
    /// </summary>
    public static Tween DoMoveX(this Transform t, float end, float duration) =>
        Tweens.To(Access(t).GetPositionX, Access(t).SetPositionX, end, duration).SetTarget(t);

    public static Tween DoMoveY(this Transform t, float end, float duration) =>
        Tweens.To(Access(t).GetPositionY, Access(t).SetPositionY, end, duration).SetTarget(t);

    /// <summary>
    /// Works on LocalPosition, so the end value is in the parent's space, unlike DoMove.
    /// </summary>
    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(Access(t).GetLocalPosition, Access(t).SetLocalPosition, end, duration).SetTarget(t);

    public static Tween DoLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.To(Access(t).GetLocalPositionX, Access(t).SetLocalPositionX, end, duration).SetTarget(t);

    public static Tween DoLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.To(Access(t).GetLocalPositionY, Access(t).SetLocalPositionY, end, duration).SetTarget(t);

    /// <summary>Uniform local scale.</summary>
    public static Tween DoScale(this Transform t, float end, float duration) => t.DoScale(new Vector3(end), duration);

    /// <summary>
    /// The uniform overload ends up here too, with the same number on each axis, so a non-uniform
    /// start scale still reaches an even one.
    /// </summary>
    public static Tween DoScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(Access(t).GetScale, Access(t).SetScale, end, duration).SetTarget(t);

    /// <summary>
    /// Leaves Y and Z as they are at each write, so X and Y can be scaled with different ends,
    /// durations or eases.
    /// </summary>
    public static Tween DoScaleX(this Transform t, float end, float duration) =>
        Tweens.To(Access(t).GetScaleX, Access(t).SetScaleX, end, duration).SetTarget(t);

    public static Tween DoScaleY(this Transform t, float end, float duration) =>
        Tweens.To(Access(t).GetScaleY, Access(t).SetScaleY, end, duration).SetTarget(t);

    /// <summary>World rotation to <paramref name="endEuler"/> degrees.</summary>
    public static Tween DoRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(Access(t).GetEuler, Access(t).SetEuler, endEuler, duration).SetTarget(t);

    /// <summary>Local rotation to <paramref name="endEuler"/> degrees.</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(Access(t).GetLocalEuler, Access(t).SetLocalEuler, endEuler, duration).SetTarget(t);

    /// <summary>
    /// Creates the accessor on the first tween of this transform and returns the same one
    /// afterwards. The cast means m_TweenAccess must hold nothing but a TweenAccess; another type
    /// stored there would throw. A null transform fails here, before a tween is made.
    /// </summary>
    static TweenAccess Access(Transform t) => (TweenAccess)(t.m_TweenAccess ??= new TweenAccess(t));

    // A transform tweened again and again (a label's pop, a bird's crossing) keeps the getters and
    // setters of its first tween of each kind instead of making two closures a tween.
    sealed class TweenAccess(Transform t)
    {
        /// <summary>
        /// Null until the matching property is first read, so a transform that is only ever moved
        /// never creates the scale or rotation delegates.
        /// </summary>
        Func<Vector3>? m_GetPosition, m_GetLocalPosition, m_GetScale, m_GetEuler, m_GetLocalEuler;
        Action<Vector3>? m_SetPosition, m_SetLocalPosition, m_SetScale, m_SetEuler, m_SetLocalEuler;
        Func<float>? m_GetPositionX, m_GetPositionY, m_GetLocalPositionX, m_GetLocalPositionY, m_GetScaleX, m_GetScaleY;
        Action<float>? m_SetPositionX, m_SetPositionY, m_SetLocalPositionX, m_SetLocalPositionY, m_SetScaleX, m_SetScaleY;

        /// <summary>
        /// The lambda captures the accessor's transform and reads the position when invoked, not
        /// when the tween is built.
        /// </summary>
        public Func<Vector3> GetPosition => m_GetPosition ??= () => t.Position;
        public Action<Vector3> SetPosition => m_SetPosition ??= v => t.Position = v;
        public Func<float> GetPositionX => m_GetPositionX ??= () => t.Position.X;
        /// <summary>
        /// Vector3 is a value type, so the position is copied, changed and assigned back whole.
        /// Reading it afresh on each write, rather than keeping the start value, is what preserves
        /// movement made on the other axes meanwhile.
        /// </summary>
        public Action<float> SetPositionX => m_SetPositionX ??= x => { var p = t.Position; p.X = x; t.Position = p; };
        public Func<float> GetPositionY => m_GetPositionY ??= () => t.Position.Y;
        public Action<float> SetPositionY => m_SetPositionY ??= y => { var p = t.Position; p.Y = y; t.Position = p; };
        public Func<Vector3> GetLocalPosition => m_GetLocalPosition ??= () => t.LocalPosition;
        public Action<Vector3> SetLocalPosition => m_SetLocalPosition ??= v => t.LocalPosition = v;
        public Func<float> GetLocalPositionX => m_GetLocalPositionX ??= () => t.LocalPosition.X;
        /// <summary>
        /// Same copy and write back in local space; mixing in the world position here would shift a
        /// child whose parent is not at the origin.
        /// </summary>
        public Action<float> SetLocalPositionX => m_SetLocalPositionX ??= x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; };
        public Func<float> GetLocalPositionY => m_GetLocalPositionY ??= () => t.LocalPosition.Y;
        public Action<float> SetLocalPositionY => m_SetLocalPositionY ??= y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; };
        public Func<Vector3> GetScale => m_GetScale ??= () => t.LocalScale;
        public Action<Vector3> SetScale => m_SetScale ??= v => t.LocalScale = v;
        public Func<float> GetScaleX => m_GetScaleX ??= () => t.LocalScale.X;
        /// <summary>
        /// Reads the current scale first, so a running DoScaleY keeps its own progress.
        /// </summary>
        public Action<float> SetScaleX => m_SetScaleX ??= x => { var s = t.LocalScale; s.X = x; t.LocalScale = s; };
        public Func<float> GetScaleY => m_GetScaleY ??= () => t.LocalScale.Y;
        public Action<float> SetScaleY => m_SetScaleY ??= y => { var s = t.LocalScale; s.Y = y; t.LocalScale = s; };
        public Func<Vector3> GetEuler => m_GetEuler ??= () => t.EulerAngles;
        /// <summary>
        /// The getter reads degrees but the setter assigns a rotation, so each interpolated vector
        /// is converted on the way in. Interpolating the angles themselves is what allows turns
        /// beyond 360 degrees.
        /// </summary>
        public Action<Vector3> SetEuler => m_SetEuler ??= v => t.Rotation = Euler.FromEuler(v);
        public Func<Vector3> GetLocalEuler => m_GetLocalEuler ??= () => t.LocalEulerAngles;
        /// <summary>
        /// Pairs with LocalEulerAngles; getter and setter must stay in the same space, or the tween
        /// would start from an angle measured in the other one.
        /// </summary>
        public Action<Vector3> SetLocalEuler => m_SetLocalEuler ??= v => t.LocalRotation = Euler.FromEuler(v);
    }
}
