using Engine.Scenes;

namespace Movra;

// Family search between parent and child controllers. Only active objects and enabled
// behaviours take part; comparisons of family IDs are exact (ordinal).
public static class MovraUtil
{
    // Fills sources with the owners on target and its active descendants (own components first,
    // then depth-first in hierarchy order) and controllers with their children of familyID, last
    // source first, so that walking controllers from the end starts them in hierarchy order.
    public static void GetChildren(SceneObject target, string? familyID, List<IMovraControllerSource> sources, List<MovraController> controllers)
    {
        sources.Clear();
        controllers.Clear();
        if (string.IsNullOrEmpty(familyID) || target is null)
            return;
        List<IMovraControllerSource> scratch = Core.ListPool<IMovraControllerSource>.Request();
        try
        {
            CollectDown(target, sources, scratch);
        }
        finally
        {
            Core.ListPool<IMovraControllerSource>.Return(scratch);
        }
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            int before = controllers.Count;
            sources[i].AddControllers(controllers);
            for (int j = controllers.Count - 1; j >= before; j--)
            {
                MovraController c = controllers[j];
                if (c == null || c.FamilyType != ControllerFamily.Child || string.IsNullOrEmpty(c.FamilyID)
                    || !string.Equals(c.FamilyID, familyID, StringComparison.Ordinal))
                {
                    controllers.RemoveAt(j);
                }
            }
            if (controllers.Count == before)
                sources.RemoveAt(i);
        }
    }

    // The nearest parent controller of familyID on target or its ancestors, or null.
    public static MovraController? GetParent(SceneObject target, string? familyID)
    {
        if (target is null)
            return null;
        List<IMovraControllerSource> sources = Core.ListPool<IMovraControllerSource>.Request();
        List<MovraController> controllers = Core.ListPool<MovraController>.Request();
        List<IMovraControllerSource> scratch = Core.ListPool<IMovraControllerSource>.Request();
        try
        {
            for (Transform? t = target.Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.ActiveInHierarchy)
                    AddActiveSources(t.SceneObject, sources, scratch);
            }
            for (int i = 0; i < sources.Count; i++)
            {
                controllers.Clear();
                sources[i].AddControllers(controllers);
                for (int j = 0; j < controllers.Count; j++)
                {
                    MovraController c = controllers[j];
                    if (c != null && c.FamilyType == ControllerFamily.Parent && string.Equals(c.FamilyID, familyID, StringComparison.Ordinal))
                        return c;
                }
            }
            return null;
        }
        finally
        {
            Core.ListPool<IMovraControllerSource>.Return(scratch);
            Core.ListPool<MovraController>.Return(controllers);
            Core.ListPool<IMovraControllerSource>.Return(sources);
        }
    }

    // Float order with a negative time counting as +infinity (end items sort last).
    internal static int CompareTimes(float a, float b)
    {
        float x = a < 0f ? float.PositiveInfinity : a;
        float y = b < 0f ? float.PositiveInfinity : b;
        return x.CompareTo(y);
    }

    private static void CollectDown(SceneObject o, List<IMovraControllerSource> sources, List<IMovraControllerSource> scratch)
    {
        if (!o.ActiveInHierarchy)
            return;
        AddActiveSources(o, sources, scratch);
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            CollectDown(t.GetChild(i).SceneObject, sources, scratch);
    }

    private static void AddActiveSources(SceneObject o, List<IMovraControllerSource> sources, List<IMovraControllerSource> scratch)
    {
        o.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is not Behaviour b || b.IsActiveAndEnabled)
                sources.Add(scratch[i]);
        }
    }
}
