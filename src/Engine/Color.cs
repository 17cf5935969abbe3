// Colour in linear float channels (0..1 nominal, not clamped on construction).
// HTML parsing never throws: unreadable text gives white, as authored data expects.
using System.Globalization;

namespace Engine;

/// <summary>
/// Arithmetic keeps channels outside 0..1; they are clamped only on conversion to bytes. Equality
/// compares the floats exactly, so two colours with the same bytes can still differ.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Full green, which HTML text calls "lime"; the name "green" parses to (0, 128, 0).
    /// </summary>
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Converts to bytes (255, 235, 4), so it is not equal to the parsed name "yellow", which is
    /// (255, 255, 0).
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f, 1f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Channel-wise blend, <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathUtil.Clamp01(t));

    /// <summary>
    /// A t outside [0, 1] extrapolates along the same line, so channels can leave 0..1.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha as well; follow with WithAlpha to dim a colour and keep its opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes first so the cast cannot overflow. Rounding turns 0.5 into 127.5 and then
    /// 128, and lets values made by FromBytes return to the same byte.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f, MidpointRounding.AwayFromZero);

    /// <summary>"#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name; white when unreadable.</summary>
    public static Color FromHtml(string? text) => TryParseHtml(text, out var c) ? c : White;

    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set first, so the early false returns below leave white in the out parameter.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#') return TryNamed(text, out color);

        ReadOnlySpan<char> hex = text.AsSpan(1);
        // Accepts hex digits only, with no sign or spaces. A lone "#" fails here, as does a value
        // too large for 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // The digit count picks the layout, as the value alone is ambiguous: "#0F0" and "#0000F0"
        // both parse to 240, but give (0, 255, 0) and (0, 0, 240).
        switch (hex.Length)
        {
            case 3: color = FromBytes(Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
            case 4: color = FromBytes(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
            case 6: color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            case 8: color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            default: return false;
        }
    }

    // "#abc" means "#aabbcc".
    static byte Nibble(uint v) => (byte)((v & 0xF) * 17);

    static bool TryNamed(string name, out Color color)
    {
        // Ignores case independently of the user's culture; under Turkish rules "WHITE" would not
        // lower to "white". Spaces are not trimmed, so " red" is unreadable.
        switch (name.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "clear": color = Clear; return true;
            case "red": color = Red; return true;
            case "green": color = FromBytes(0, 128, 0); return true;
            case "lime": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = FromBytes(255, 255, 0); return true;
            case "cyan": case "aqua": color = Cyan; return true;
            case "magenta": case "fuchsia": color = Magenta; return true;
            case "grey": case "gray": color = FromBytes(128, 128, 128); return true;
            case "orange": color = FromBytes(255, 165, 0); return true;
            case "purple": color = FromBytes(128, 0, 128); return true;
            case "brown": color = FromBytes(165, 42, 42); return true;
            default: color = White; return false;
        }
    }

    /// <summary>
    /// Out-of-range channels are clamped by ToBytes. Two digits per channel keep the length at 6 or
    /// 8, so TryParseHtml can read the text back.
    /// </summary>
    public string ToHtml(bool includeAlpha = true)
    {
        var (r, g, b, a) = ToBytes();
        return includeAlpha
            ? string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}{a:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>
    /// Shows the unclamped floats to at most three decimals; FromHtml cannot read this form.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
