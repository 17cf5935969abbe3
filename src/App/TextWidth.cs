namespace Brackwater.App;

/// <summary>
/// Width in pixels of one line of text. The window backend installs its real measure; headless
/// runs keep an estimate (nothing is seen there). Stands in until the UI toolkit's text metrics land.
/// </summary>
public static class TextWidth
{
    public static Func<string, float, float> Measure { get; set; } = Estimate;

    public static float Estimate(string text, float fontSize) => text.Length * fontSize * 0.62f;
}
