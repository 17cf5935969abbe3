// Tweening: values animated over time toward an end value, stepped by the TweenSystem in the
// animation phase of the frame. Each tween runs on scaled time (the default: it holds while
// the time scale is 0) or unscaled time (SetUpdate(true): menus, UI countdowns). The start
// value is read when the delay has passed. A tween whose target engine object has been
// destroyed ends silently; an exception from a getter, setter or curve is logged and ends it;
// one from a callback is logged and the tween goes on.
// New targets (UI graphics, canvas groups) are small extension methods over To(getter, setter)
// plus SetTarget, like TransformTweens.
using System.Numerics;

namespace Engine.Tweening;

public static class Tweens
{
    internal static TweenSystem System =>
        (EngineHost.Current ?? throw new InvalidOperationException("Tweens need a running EngineHost; create one first."))
        .GetSystem<TweenSystem>();

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(ValueTween<float, FloatOps>.Get(NotNull(getter), NotNull(setter), endValue, Checked(duration)));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Start(ValueTween<Vector2, Vector2Ops>.Get(NotNull(getter), NotNull(setter), endValue, Checked(duration)));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(ValueTween<Vector3, Vector3Ops>.Get(NotNull(getter), NotNull(setter), endValue, Checked(duration)));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(ValueTween<Color, ColorOps>.Get(NotNull(getter), NotNull(setter), endValue, Checked(duration)));

    public static Sequence Sequence()
    {
        var s = SequenceCore.Get();
        System.Add(s);
        return new Sequence(s);
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled (default)
    /// or unscaled time. Kill it through the handle, or with Kill(owner) when an owner is given.
    /// </summary>
    public static Tween DelayedCall(float delay, Action action, bool unscaled = false, object? owner = null)
    {
        Tween.CheckTime(delay, nameof(delay));
        ArgumentNullException.ThrowIfNull(action);
        var t = CallbackTween.Get(delay, action);
        t.Unscaled = unscaled;
        t.Target = owner;
        return Start(t);
    }

    /// <summary>Kills every tween, sequence and delayed call whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => EngineHost.Current?.FindSystem<TweenSystem>()?.Kill(target, complete) ?? 0;

    public static int KillAll(bool complete = false) => EngineHost.Current?.FindSystem<TweenSystem>()?.KillAll(complete) ?? 0;

    public static bool IsTweening(object target) => EngineHost.Current?.FindSystem<TweenSystem>()?.IsTweening(target) ?? false;

    static Tween Start(TweenCore core)
    {
        System.Add(core);
        return new Tween(core);
    }

    static float Checked(float duration)
    {
        Tween.CheckTime(duration, nameof(duration));
        return duration;
    }

    static T NotNull<T>(T value) where T : class => value ?? throw new ArgumentNullException(typeof(T).Name);
}
