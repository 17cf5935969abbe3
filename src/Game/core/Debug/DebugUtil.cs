/*
 * Writes text to the engine log at three levels and formats colours, vectors and scene paths for
 * it. Plain overloads join their pieces and log them, gated ones check a DebugOption and then call
 * the plain or coloured form, and coloured ones build their line on the builder that Open
 * prepares. DevException and NullCheck are development checks whose strictness depends on
 * GameUtil.IsRelease.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brackwater.Util;
using Engine;
using Engine.Scenes;

namespace Core;

// The framework layer's logging façade. Pieces are joined through Str.Build's shared builder
// (a null piece adds nothing) and written without tags or stamps; callers put their own
// "[Class] " prefix in the text. Main thread only: the shared builders are not re-entrant.
public static class DebugUtil
{
    /// <summary>
    /// Shared by the coloured forms and ColorString. Open clears it, so a line must be turned into
    /// a string before the next Open. The capacity is only a starting size; the builder grows as
    /// needed.
    /// </summary>
    private static readonly StringBuilder s_ColorStringBuilder = new(5);

    public static void Log(string? a) => Engine.Logging.Log.Info(a ?? "");
    public static void Log(string? a, string? b) => Engine.Logging.Log.Info(Str.Build(a, b));
    public static void Log(string? a, string? b, string? c) => Engine.Logging.Log.Info(Str.Build(a, b, c));
    public static void Log(string? a, string? b, string? c, string? d) => Engine.Logging.Log.Info(Str.Build(a, b, c, d));
    public static void Log(string? a, string? b, string? c, string? d, string? e) => Engine.Logging.Log.Info(Str.Build(a, b, c, d, e));
    /// <summary>
    /// Takes calls with six or more pieces, or a ready array. Calls with one to five separate
    /// pieces bind to the fixed overloads above and so allocate no array.
    /// </summary>
    public static void Log(params string?[]? pieces) => Engine.Logging.Log.Info(Str.Build(pieces));

    public static void Warning(string? a) => Engine.Logging.Log.Warning(a ?? "");
    public static void Warning(string? a, string? b) => Engine.Logging.Log.Warning(Str.Build(a, b));
    public static void Warning(string? a, string? b, string? c) => Engine.Logging.Log.Warning(Str.Build(a, b, c));
    public static void Warning(string? a, string? b, string? c, string? d) => Engine.Logging.Log.Warning(Str.Build(a, b, c, d));
    public static void Warning(string? a, string? b, string? c, string? d, string? e) => Engine.Logging.Log.Warning(Str.Build(a, b, c, d, e));
    public static void Warning(params string?[]? pieces) => Engine.Logging.Log.Warning(Str.Build(pieces));

    public static void Error(string? a) => Engine.Logging.Log.Error(a ?? "");
    public static void Error(string? a, string? b) => Engine.Logging.Log.Error(Str.Build(a, b));
    public static void Error(string? a, string? b, string? c) => Engine.Logging.Log.Error(Str.Build(a, b, c));
    public static void Error(string? a, string? b, string? c, string? d) => Engine.Logging.Log.Error(Str.Build(a, b, c, d));
    public static void Error(string? a, string? b, string? c, string? d, string? e) => Engine.Logging.Log.Error(Str.Build(a, b, c, d, e));
    public static void Error(params string?[]? pieces) => Engine.Logging.Log.Error(Str.Build(pieces));

    // Gated forms: the option is tested before anything is joined.
    public static void Log(DebugOption option, string? a) { if (option.IsSet()) Log(a); }
    public static void Log(DebugOption option, string? a, string? b) { if (option.IsSet()) Log(a, b); }
    public static void Log(DebugOption option, string? a, string? b, string? c) { if (option.IsSet()) Log(a, b, c); }
    public static void Log(DebugOption option, string? a, string? b, string? c, string? d) { if (option.IsSet()) Log(a, b, c, d); }
    public static void Log(DebugOption option, string? a, string? b, string? c, string? d, string? e) { if (option.IsSet()) Log(a, b, c, d, e); }
    /// <summary>
    /// The gate saves only the joining and the logging: the caller has already evaluated its
    /// arguments, and here also built the array, when the option is tested.
    /// </summary>
    public static void Log(DebugOption option, params string?[]? pieces) { if (option.IsSet()) Log(pieces); }

    // Coloured forms: "<color=#RRGGBBAA>" + the pieces + "</color>", joined in the one colour
    // builder with the digits written straight into it, so a call makes only its line.
    public static void Log(Color colour, string? a) => Engine.Logging.Log.Info(Open(colour).Append(a).Append(CloseTag).ToString());
    public static void Log(Color colour, string? a, string? b) => Engine.Logging.Log.Info(Open(colour).Append(a).Append(b).Append(CloseTag).ToString());
    public static void Log(Color colour, string? a, string? b, string? c) => Engine.Logging.Log.Info(Open(colour).Append(a).Append(b).Append(c).Append(CloseTag).ToString());
    public static void Log(Color colour, string? a, string? b, string? c, string? d) => Engine.Logging.Log.Info(Open(colour).Append(a).Append(b).Append(c).Append(d).Append(CloseTag).ToString());
    public static void Log(Color colour, string? a, string? b, string? c, string? d, string? e) => Engine.Logging.Log.Info(Open(colour).Append(a).Append(b).Append(c).Append(d).Append(e).Append(CloseTag).ToString());

    public static void Log(Color colour, params string?[]? pieces)
    {
        StringBuilder sb = Open(colour);
        // A null array gives an empty coloured line, and a null piece appends nothing.
        if (pieces != null)
        {
            foreach (string? p in pieces)
                sb.Append(p);
        }
        Engine.Logging.Log.Info(sb.Append(CloseTag).ToString());
    }

    public static void Log(DebugOption option, Color colour, params string?[]? pieces)
    {
        if (option.IsSet())
            Log(colour, pieces);
    }

    /// <summary>
    /// Returns the tagged text without logging it. The result is a separate string, so later use of
    /// the shared builder does not change it.
    /// </summary>
    public static string ColorString(Color colour, string? text) => Open(colour).Append(text).Append(CloseTag).ToString();

    private const string CloseTag = "</color>";
    private const string HexDigits = "0123456789ABCDEF";

    /// <summary>
    /// Starts a new line in the shared builder and leaves it open for the pieces; the caller must
    /// append CloseTag. Bytes 255, 128, 0, 255 give "&lt;color=#FF8000FF&gt;".
    /// </summary>
    private static StringBuilder Open(Color colour)
    {
        (byte r, byte g, byte b, byte a) = colour.ToBytes();
        StringBuilder sb = s_ColorStringBuilder.Clear().Append("<color=#");
        // The innermost call runs first, so the digits come out in the order r, g, b, a.
        return Hex(Hex(Hex(Hex(sb, r), g), b), a).Append('>');
    }

    /// <summary>
    /// Writes two digits, the high four bits first: 167 splits into 10 and 7 and gives "A7". Both
    /// indexes stay within 0 to 15, the length of HexDigits.
    /// </summary>
    private static StringBuilder Hex(StringBuilder sb, byte value) => sb.Append(HexDigits[value >> 4]).Append(HexDigits[value & 0xF]);

    /// <summary>
    /// Rounds to two decimals with a dot in any culture: (1, 2.5, -0.126) gives "(1.00, 2.50,
    /// -0.13)".
    /// </summary>
    public static string VectorToString(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");

    /// <summary>
    /// Same layout without the two-decimal format, for when small differences matter.
    /// </summary>
    public static string VectorToStringVerbose(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    // Ancestors only, root first, each behind a "."; the object's own name is left out.
    public static string GetScenePath(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var names = new List<string>();
        // Starts at the parent and climbs, so names are gathered nearest first and read backwards
        // below. For an object under B under A the list is B, A and the result ".A.B"; an object
        // without a parent gives an empty string.
        for (Transform? t = sceneObject.Transform.Parent; t != null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        var sb = new StringBuilder();
        for (int i = names.Count - 1; i >= 0; i--)
            sb.Append('.').Append(names[i]);
        return sb.ToString();
    }

    /// <summary>
    /// Throws in development builds but only logs in release, so code after a call must cope with
    /// being reached.
    /// </summary>
    public static void DevException(string format, params object?[] args)
    {
        // Formatting comes before the release test, so a malformed format string throws in either
        // build. Literal braces in the format must be doubled.
        string message = string.Format(CultureInfo.InvariantCulture, format, args);
        if (GameUtil.IsRelease)
        {
            Engine.Logging.Log.Error(message);
            return;
        }
        throw new InvalidOperationException(message);
    }

    /// <summary>
    /// Hands the item back so that the check can sit inside an expression. In release a null passes
    /// through unreported, so callers there may still receive null.
    /// </summary>
    public static T NullCheck<T>(T item)
    {
        if (!GameUtil.IsRelease && item is null)
            throw new ArgumentNullException(nameof(item), "CoreDebugUtil.NullCheck() Item of type " + typeof(T).Name + " cannot be null");
        return item;
    }
}
