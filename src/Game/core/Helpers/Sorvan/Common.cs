/*
 * Finds or adds components, parents, hides and clears scene objects, turns stick-like input into
 * ground directions, and formats or parses times and integer texts. The overloads taking a
 * Component pass its SceneObject to the matching overload, so the real work sits in one place.
 * Most object helpers test EngineObjectAlive first and do nothing, or return null, for a missing
 * object; Reset throws for a null one instead. The two sorters share Refill and reorder the
 * caller's own dictionary. The parsers let bad text throw.
 */
using System.Globalization;
using System.Numerics;
using Core;
using Engine.Scenes;
using Engine.Timing;

namespace Sorvan;

// Scene-object and text helpers of the battle layer. GetV3FromV2 uses shared scratch vectors and
// is not re-entrant. Texts here are for logs and the battle layer's own cells, formatted invariantly.
public static class Common
{
    public const string resPath_UI = "GUI/";
    public const string resPath_Sound = "Sound/";
    public const string resPath_Music = "Music/";

    private static Vector3 _v3Right;
    private static Vector3 _v3Forward;

    /// <summary>
    /// The name is relative to the GUI folder: "Shop" looks up "GUI/Shop". A path with no template
    /// gives null, so callers must test the result.
    /// </summary>
    public static TemplateAsset? GetGUIKast(string name)
    {
        string path = resPath_UI + name;
        return Templates.Exists(path) ? new TemplateAsset(path) : null;
    }

    /// <summary>
    /// Adds a T only when the object has none, so repeated calls return the same component rather
    /// than stacking new ones. A missing or dead object gives null.
    /// </summary>
    public static T? GetComponent<T>(SceneObject? go) where T : Component, new()
    {
        if (!EngineObjectAlive(go))
            return null;
        return go!.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public static T? GetComponent<T>(Component? component) where T : Component, new() =>
        GetComponent<T>(EngineObjectAlive(component) ? component!.SceneObject : null);

    /// <summary>
    /// Goes through GetComponent, so an object that already has a T gets no second one; the
    /// existing one is returned.
    /// </summary>
    public static T? AddComponent<T>(SceneObject? go) where T : Component, new() => GetComponent<T>(go);

    public static T? AddComponent<T>(Component? component) where T : Component, new() => GetComponent<T>(component);

    public static void AddChild(Transform? parent, Transform? child)
    {
        if (!EngineObjectAlive(parent) || !EngineObjectAlive(child))
            return;
        // The false keeps the child's local values rather than its world placement; the lines
        // after it then put the child at the parent's origin, unrotated and at scale one.
        child!.SetParent(parent, false);
        child.LocalScale = Vector3.One;
        child.LocalPosition = Vector3.Zero;
        child.LocalEulerAngles = Vector3.Zero;
    }

    public static void AddChild(SceneObject? parent, SceneObject? child)
    {
        if (!EngineObjectAlive(parent) || !EngineObjectAlive(child))
            return;
        AddChild(parent!.Transform, child!.Transform);
    }

    /// <summary>
    /// Unlike AddChild, a null parent is accepted and handed to SetParent, while a null obj throws.
    /// </summary>
    public static void Reset(Transform obj, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetParent(parent, false);
        obj.LocalPosition = Vector3.Zero;
        obj.LocalRotation = Quaternion.Identity;
        obj.LocalScale = Vector3.One;
    }

    public static void ClearChildren(SceneObject? go)
    {
        if (!EngineObjectAlive(go))
            return;
        Transform t = go!.Transform;
        // Works on a copy because the SetParent(null) calls below change t.Children, which must
        // not happen while it is being enumerated.
        var children = new List<Transform>(t.Children);
        foreach (Transform child in children)
            SceneObject.Destroy(child.SceneObject);
        // Destruction takes effect only at the end of the frame. Detaching makes the object
        // childless at once, so code that counts or adds children right afterwards does not meet
        // the old ones.
        foreach (Transform child in children)
            child.SetParent(null);
    }

    public static void ClearChildren(Component? component)
    {
        if (EngineObjectAlive(component))
            ClearChildren(component!.SceneObject);
    }

    /// <summary>
    /// Looks at direct children only, and hides those that carry a T themselves. Others keep their
    /// active state, and nothing is destroyed, so the children can be shown again.
    /// </summary>
    public static void HideChildren<T>(SceneObject? go) where T : class
    {
        if (!EngineObjectAlive(go))
            return;
        foreach (Transform child in go!.Transform.Children)
        {
            if (child.SceneObject.GetComponent<T>() != null)
                child.SceneObject.SetActive(false);
        }
    }

    public static void HideChildren<T>(Component? component) where T : class
    {
        if (EngineObjectAlive(component))
            HideChildren<T>(component!.SceneObject);
    }

    public static string GetColorLog(string text, ConsoleColor colour) => "<color=" + colour + ">" + text + "</color>";

    /// <summary>
    /// The hex code comes without its leading #, which is added here: "FF0000" gives
    /// "&lt;color=#FF0000&gt;".
    /// </summary>
    public static string GetColorLog(string text, string hexCode) => "<color=#" + hexCode + ">" + text + "</color>";

    public static string GetCurrentTime()
    {
        // The clock is read once, so all six parts belong to the same moment even when a second or
        // a day is just ending.
        DateTime now = Clock.LocalNow;
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1:D2}/{2:D2} {3:D2}:{4:D2}:{5:D2}",
            now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second);
    }

    // The camera's right and forward flattened onto the ground plane, weighted by the input.
    public static Vector3 GetV3FromV2(Vector2 v2, Transform? camera, bool needNormalized)
    {
        if (!EngineObjectAlive(camera))
            return Vector3.Zero;
        _v3Right = camera!.Right;
        _v3Right.Y = 0f;
        _v3Right = SafeNormalize(_v3Right);
        _v3Forward = camera.Forward;
        _v3Forward.Y = 0f;
        _v3Forward = SafeNormalize(_v3Forward);
        // Normalizing brings (3, 4) to (0.6, 0.8), so diagonal input is no stronger than straight
        // input. Zero input is left out because dividing by its length would give NaN.
        if (needNormalized && v2 != Vector2.Zero)
            v2 = Vector2.Normalize(v2);
        return _v3Right * v2.X + _v3Forward * v2.Y;
    }

    /// <summary>
    /// A camera looking straight up or down has no forward left once Y is removed; zero then drops
    /// that axis from the sum instead of spreading NaN.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>
    /// The leading unit takes in all larger ones, and units below the last are cut off, not
    /// rounded. For 93784 seconds (1 day, 2 h, 3 min, 4 s), DHMS gives "1:02:03:04", HMS
    /// "26:03:04", MS "1563:04" and H "26". TimeType.S has no arm of its own and reaches the
    /// default, the plain second count.
    /// </summary>
    public static string GetSTimeString(long seconds, TimeType type)
    {
        long d = seconds / 86400;
        long h = seconds % 86400 / 3600;
        long rest = seconds % 86400 % 3600;
        long m = rest / 60;
        long r = rest % 60;
        long totalHours = d * 24 + h;
        long totalMinutes = d * 1440 + h * 60 + m;
        CultureInfo c = CultureInfo.InvariantCulture;
        return type switch
        {
            TimeType.D => string.Format(c, "{0}", d),
            TimeType.H => string.Format(c, "{0}", totalHours),
            TimeType.M => string.Format(c, "{0}", totalMinutes),
            TimeType.DH => string.Format(c, "{0}:{1:d2}", d, h),
            TimeType.HM => string.Format(c, "{0:d2}:{1:d2}", totalHours, m),
            TimeType.MS => string.Format(c, "{0:d2}:{1:d2}", totalMinutes, r),
            TimeType.DHM => string.Format(c, "{0}:{1:d2}:{2:d2}", d, h, m),
            TimeType.HMS => string.Format(c, "{0:d2}:{1:d2}:{2:d2}", totalHours, m, r),
            TimeType.DHMS => string.Format(c, "{0}:{1:d2}:{2:d2}:{3:d2}", d, h, m, r),
            _ => string.Format(c, "{0:d2}", seconds),
        };
    }

    /// <summary>
    /// Counts milliseconds from the Unix epoch in UTC, then converts to local time; a timestamp in
    /// seconds must be multiplied by 1000 first.
    /// </summary>
    public static DateTime GetTimeFormTimestamp(long milliseconds) =>
        Clock.ToLocal(DateTime.UnixEpoch.AddMilliseconds(milliseconds));

    public static string GetDataStr(int a, int b, int c, string symbol) =>
        string.Create(CultureInfo.InvariantCulture, $"{a}{symbol}{b}{symbol}{c}");

    // A piece that is not an integer throws to the caller.
    public static List<int> GetIntLstForStr(string text)
    {
        var list = new List<int>();
        // Split returns one empty piece for an empty text, so "" throws instead of giving an empty
        // list, as does a trailing comma. Spaces around a number are accepted.
        foreach (string piece in text.Split(','))
            list.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
        return list;
    }

    // A bad piece or a repeated key throws to the caller.
    public static Dictionary<int, int> GetIntDicForStr(string text)
    {
        var map = new Dictionary<int, int>();
        // "1,10;2,20" gives 1 to 10 and 2 to 20. A trailing semicolon leaves an empty pair, which
        // throws; pieces after the second in a pair are ignored.
        foreach (string pair in text.Split(';'))
        {
            string[] kv = pair.Split(',');
            map.Add(int.Parse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
                int.Parse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture));
        }
        return map;
    }

    /// <summary>
    /// Extracts the hundreds digit: 12345 gives 123 - 12 * 10 = 3.
    /// </summary>
    public static int GetItemSubTypeFromItemID(int id) => id / 100 - id / 1000 * 10;

    public static int CheckAndGetCurID(int id) => id;

    public static void DictonaryKeySort<T>(Dictionary<int, T> map, bool up)
    {
        if (map.Count == 0)
            return;
        // ToList must finish the sort before Refill clears the map, since a lazy query would then
        // read an empty one. The order is set once; entries added later are not sorted in.
        var entries = up ? map.OrderBy(e => e.Key).ToList() : map.OrderByDescending(e => e.Key).ToList();
        Refill(map, entries);
    }

    public static void DictonaryValueSort<T>(Dictionary<T, int> map, bool up) where T : notnull
    {
        if (map.Count == 0)
            return;
        // The sort is stable, so keys with equal values keep their earlier relative order in both
        // directions.
        var entries = up ? map.OrderBy(e => e.Value).ToList() : map.OrderByDescending(e => e.Value).ToList();
        Refill(map, entries);
    }

    // A cleared dictionary enumerates in the order entries are added again.
    private static void Refill<TKey, TValue>(Dictionary<TKey, TValue> map, List<KeyValuePair<TKey, TValue>> entries) where TKey : notnull
    {
        map.Clear();
        foreach (var e in entries)
            map.Add(e.Key, e.Value);
    }

    /// <summary>
    /// Callers use the null-forgiving ! straight after this test, so it has to answer false for
    /// null.
    /// </summary>
    private static bool EngineObjectAlive(EngineObject? o) => EngineObject.Alive(o);
}
