using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// Tells input code whether a screen position must be ignored: everything while input is
// switched off or a tutorial runs, else any point over the rect of an active blocker. The
// registry is class-wide and reset with the engine.
public class InterceptInputBehaviour : Behaviour
{
    private static bool s_IgnoreAll;
    private static bool s_Tutorial;
    private static readonly List<RectTransform> s_InputBlockers = new();

    static InterceptInputBehaviour() => EngineHost.AddResetHook(static () =>
    {
        s_IgnoreAll = false;
        s_Tutorial = false;
        s_InputBlockers.Clear();
    });

    public static void SetIgnoreAll(bool ignore) => s_IgnoreAll = ignore;

    public static void Tutorial(bool tutorial) => s_Tutorial = tutorial;

    public static bool IsTutorial() => s_Tutorial;

    public static bool IgnoreInput() => s_IgnoreAll || s_Tutorial;

    public static bool IgnoreInput(Vector2 screenPosition)
    {
        if (IgnoreInput())
            return true;
        for (int i = 0; i < s_InputBlockers.Count; i++)
        {
            RectTransform blocker = s_InputBlockers[i];
            if (!blocker.IsAlive)
                continue;
            if (blocker.GetScreenRect().Contains(screenPosition))
                return true;
        }
        return false;
    }

    protected override void OnEnable()
    {
        if (Transform is RectTransform rect)
            s_InputBlockers.Add(rect);
    }

    protected override void OnDisable()
    {
        if (Transform is RectTransform rect)
            s_InputBlockers.Remove(rect);
    }
}
