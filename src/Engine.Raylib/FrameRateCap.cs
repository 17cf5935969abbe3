namespace Engine.Raylib;

/// <summary>
/// Follows the application's target frame rate: the window applies the cap when it first opens
/// and again whenever game code changes the value. Zero or less means uncapped.
/// </summary>
public sealed class FrameRateCap
{
    int? m_Applied;

    /// <summary>True (with the frames-per-second value to hand Raylib, 0 for uncapped) when <paramref name="target"/> differs from what was last applied.</summary>
    public bool TryTake(int target, out int fps)
    {
        fps = Math.Max(0, target);
        if (m_Applied == fps) return false;
        m_Applied = fps;
        return true;
    }
}
