using Engine.Net;
using Engine.Scenes;

namespace Brackwater.Util;

public static class GameUtil
{
    // Shipped builds are always release builds: developer assertions log instead of throwing.
    public static bool IsRelease => true;

    // The encoding of persistent table copies and content-server bodies: UTF-16LE, gzip, Base64.
    public static string Compress(string text) => TextCompression.Compress(text);

    /// <summary>Throws FormatException or InvalidDataException on a body that is not that encoding.</summary>
    public static string Decompress(string body) => TextCompression.Decompress(body);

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
