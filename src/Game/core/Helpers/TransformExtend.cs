using Engine.Scenes;

// Child clean-up for list screens. Destruction is deferred to the end of the frame, so the
// children are still there (and still counted) until then. Not re-entrant: one shared list.
public static class TransformExtend
{
    private static readonly List<Transform> destroyTransofrms = new();

    public static void DesotryChild(this Transform? transform)
    {
        if (transform == null || !transform.IsAlive || transform.ChildCount == 0)
            return;
        destroyTransofrms.Clear();
        for (int i = 0; i < transform.ChildCount; i++)
            destroyTransofrms.Add(transform.GetChild(i));
        foreach (Transform child in destroyTransofrms)
            SceneObject.Destroy(child.SceneObject);
        destroyTransofrms.Clear();
    }
}
