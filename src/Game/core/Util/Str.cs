/*
 * Joins text in two independent ways and wraps string tests so that null is accepted. Build clears
 * its builder first, so each call stands alone. The Add methods pile text into a second builder
 * until Finish returns it or Flush drops it, so whatever one caller leaves there leads the next
 * caller's text. With separate builders, Build may be called in the middle of an Add sequence.
 * Null pieces add nothing.
 */
using System.Text;

namespace Brackwater.Util;

// Shared text builders so frequent joins reuse one buffer and allocate only their result,
// plus ordinal comparisons with fixed null rules. Main thread only: the builders are
// shared, and a call must not interleave with another on the same builder.
public static class Str
{
    public const string EMPTY = "";

    private static readonly StringBuilder s_BuildBuilder = new();
    private static readonly StringBuilder s_AddBuilder = new();

    public static string Build(string? a, string? b) =>
        s_BuildBuilder.Clear().Append(a).Append(b).ToString();

    public static string Build(string? a, string? b, string? c) =>
        s_BuildBuilder.Clear().Append(a).Append(b).Append(c).ToString();

    public static string Build(string? a, string? b, string? c, string? d) =>
        s_BuildBuilder.Clear().Append(a).Append(b).Append(c).Append(d).ToString();

    public static string Build(string? a, string? b, string? c, string? d, string? e) =>
        s_BuildBuilder.Clear().Append(a).Append(b).Append(c).Append(d).Append(e).ToString();

    /// <summary>
    /// Two to five separate strings bind to the overloads above, which need no array; other counts
    /// and ready-made arrays come here. A null array gives an empty string.
    /// </summary>
    public static string Build(params string?[]? pieces)
    {
        s_BuildBuilder.Clear();
        AppendAll(s_BuildBuilder, pieces);
        return s_BuildBuilder.ToString();
    }

    public static void Add(string? a) => s_AddBuilder.Append(a);

    public static void Add(string? a, string? b) => s_AddBuilder.Append(a).Append(b);

    public static void Add(string? a, string? b, string? c) => s_AddBuilder.Append(a).Append(b).Append(c);

    public static void Add(params string?[]? pieces) => AppendAll(s_AddBuilder, pieces);

    public static void AddLine(params string?[]? pieces)
    {
        AppendAll(s_AddBuilder, pieces);
        s_AddBuilder.Append('\n');
    }

    /// <summary>
    /// The break goes before the pieces, where AddLine puts it after: Add("a") then AddNewLine("b")
    /// gives "a\nb", with no trailing break.
    /// </summary>
    public static void AddNewLine(params string?[]? pieces)
    {
        s_AddBuilder.Append('\n');
        AppendAll(s_AddBuilder, pieces);
    }

    /// <summary>
    /// The text must be copied out before the clear, which empties the builder for the next
    /// sequence.
    /// </summary>
    public static string Finish()
    {
        string text = s_AddBuilder.ToString();
        s_AddBuilder.Clear();
        return text;
    }

    public static void Flush() => s_AddBuilder.Clear();

    /// <summary>
    /// Two nulls are equal, but null and an empty string are not.
    /// </summary>
    public static bool Equals(string? a, string? b) => string.Equals(a, b, StringComparison.Ordinal);

    public static bool IsEmpty(string? a) => string.IsNullOrEmpty(a);

    // Unlike string.Contains, an empty b is never contained.
    public static bool Contains(string? a, string? b) =>
        a is not null && !string.IsNullOrEmpty(b) && a.Contains(b, StringComparison.Ordinal);

    public static bool Contains(string? a, char character) => a is not null && a.Contains(character);

    /// <summary>
    /// Null gives -1, the same answer as a missing character.
    /// </summary>
    public static int FirstIndexOf(string? a, char character) => a is null ? -1 : a.IndexOf(character);

    public static int LastIndexOf(string? a, char character) => a is null ? -1 : a.LastIndexOf(character);

    /// <summary>
    /// Unlike Contains, an empty b matches any a that is not null.
    /// </summary>
    public static bool StartsWith(string? a, string? b) =>
        a is not null && b is not null && a.StartsWith(b, StringComparison.Ordinal);

    public static bool EndsWith(string? a, string? b) =>
        a is not null && b is not null && a.EndsWith(b, StringComparison.Ordinal);

    /// <summary>
    /// The empty check must come first, as a[0] would throw on an empty string.
    /// </summary>
    public static bool StartsWith(string? a, char character) => !string.IsNullOrEmpty(a) && a[0] == character;

    public static bool EndsWith(string? a, char character) => !string.IsNullOrEmpty(a) && a[^1] == character;

    private static void AppendAll(StringBuilder builder, string?[]? pieces)
    {
        if (pieces is null)
            return;
        foreach (string? piece in pieces)
            builder.Append(piece);
    }
}
