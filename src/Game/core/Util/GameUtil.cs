using Engine.Scenes;

namespace Brackwater.Util;

public static class GameUtil
{
    // Shipped builds are always release builds: developer assertions log instead of throwing.
    public static bool IsRelease => true;

    // The top-most holder wins, so a nested canvas defers to the one that owns the whole tree.
    public static T? GetComponentInHighestParent<T>(Transform? transform) where T : class
    {
        T? found = null;
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c != null)
                found = c;
        }
        return found;
    }
}
