using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timeline;

// Cut-scene clip "CGMove": carries the bound object from "from" to "to" (local "x,y", z kept, so
// a cut-scene placed at the fighter moves around it) over the clip, eased in and out; cameras pan and markers walk with it. A point that cannot be
// read is logged and the clip leaves the object where it is.
public sealed class CGMoveClip : ITimelineClipBehaviour
{
    public const string ClipType = "CGMove";

    private readonly Vector2 m_From;
    private readonly Vector2 m_To;
    private readonly float m_Duration;
    private readonly bool m_Valid;

    public CGMoveClip(TimelineClip clip)
    {
        m_Duration = clip.Duration;
        m_Valid = TryPoint(clip.GetString("from"), out m_From) & TryPoint(clip.GetString("to"), out m_To);
        if (!m_Valid)
            Log.Error($"Cut-scene clip {ClipType} at {clip.Start.ToString(CultureInfo.InvariantCulture)} s: \"from\" and \"to\" must be \"x,y\"; the clip does nothing.");
    }

    public static void Register() => TimelineClipTypes.Register(ClipType, static clip => new CGMoveClip(clip));

    public void ProcessFrame(object? bound, float localTime, float weight)
    {
        Transform? t = bound switch
        {
            SceneObject { IsAlive: true } o => o.Transform,
            Component { IsAlive: true } c => c.Transform,
            _ => null,
        };
        if (!m_Valid || t == null)
            return;
        float u = m_Duration > 0f ? Math.Clamp(localTime / m_Duration, 0f, 1f) : 1f;
        u = u * u * (3f - 2f * u);
        Vector2 p = Vector2.Lerp(m_From, m_To, u);
        t.LocalPosition = new Vector3(p, t.LocalPosition.Z);
    }

    private static bool TryPoint(string? text, out Vector2 point)
    {
        point = default;
        string[]? xy = text?.Split(',');
        if (xy is not { Length: 2 }
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return false;
        point = new Vector2(x, y);
        return true;
    }
}
