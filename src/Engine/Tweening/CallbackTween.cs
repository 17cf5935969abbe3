namespace Engine.Tweening;

/// <summary>A tween with no value: a delayed call, or a callback placed in a sequence. Its action is its completion.</summary>
internal sealed class CallbackTween : TweenCore
{
    // sized for a busy fight, which recycles dozens a frame: a growing stack would allocate mid-battle
    static readonly Stack<CallbackTween> s_Pool = new(64);

    internal static CallbackTween Get(float delay, Action action)
    {
        var t = s_Pool.Count > 0 ? s_Pool.Pop() : new CallbackTween();
        t.Activate();
        t.Delay = delay;
        t.Ease = Ease.Linear;
        t.CompleteAction = action;
        return t;
    }

    protected override void Render(int loop, float frac) { }

    internal override void Recycle()
    {
        ClearForReuse();
        s_Pool.Push(this);
    }
}
