// The first screen: a dusk sky over marsh water, hills and a pagoda in silhouette, the title,
// three sample item icons and a pulsing prompt. Everything is laid out in pixels from the
// current Screen size each frame; the pulse and the water shimmer run on unscaled time so a
// frozen game still breathes. Draws nothing allocated per frame.
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App;

/// <summary>
/// Paints a full-screen title picture and notes when the player asks to start. While enabled, the
/// component is registered in DrawSources, whose Draw call repaints the whole picture from the
/// current screen size and unscaled time; Update separately watches the input and sets
/// StartRequested. Draw calls its helpers from back to front, and several rely on a later one
/// covering what they leave below the horizon. Coordinates are pixels with y growing upward from
/// the bottom edge. Apart from StartRequested no state is kept between frames, so a resize shows in
/// the next one.
/// </summary>
public sealed class TitleScreen : Behaviour, IDrawSource
{
    public const string Title = "BRACKWATER";
    public const string Subtitle = "Fists, feuds and fog on the marsh";
    public const string Prompt = "Tap to start";
    /// <summary>
    /// The icon row takes its width from this array's length, so adding an entry widens the panel
    /// and keeps it centred.
    /// </summary>
    public static readonly string[] SampleIcons = { "Icons/coin", "Icons/gem", "Icons/key" };

    static readonly Color s_SkyTop = new(0.07f, 0.07f, 0.19f);
    static readonly Color s_SkyMid = new(0.30f, 0.17f, 0.38f);
    static readonly Color s_SkyLow = new(0.80f, 0.38f, 0.34f);
    static readonly Color s_SkyHorizon = new(0.98f, 0.70f, 0.42f);
    static readonly Color s_Sun = new(1f, 0.86f, 0.55f);
    static readonly Color s_FarHills = new(0.42f, 0.26f, 0.44f);
    static readonly Color s_MidHills = new(0.24f, 0.15f, 0.30f);
    static readonly Color s_NearBank = new(0.03f, 0.02f, 0.06f);
    static readonly Color s_WaterTop = new(0.20f, 0.16f, 0.30f);
    static readonly Color s_WaterBottom = new(0.08f, 0.10f, 0.20f);
    static readonly Color s_TextLight = new(1f, 0.96f, 0.88f);
    static readonly Color s_TextWarm = new(1f, 0.80f, 0.55f);
    static readonly Color s_Ink = new(0.05f, 0.03f, 0.08f);

    /// <summary>
    /// Gradient steps, not pixels: at a height of 1920 each sky band is about 10 pixels tall. Both
    /// band counts must be at least 2, since the blend divides by the count minus one.
    /// </summary>
    const int SkyBands = 120;
    const int WaterBands = 48;
    const int StarCount = 36;

    public int DrawOrder => 0;

    /// <summary>Set once the player tapped or pressed a key on this screen.</summary>
    public bool StartRequested { get; private set; }

    /// <summary>
    /// Paired with OnDisable, so a disabled screen does not stay in the list of things to draw.
    /// </summary>
    protected override void OnEnable() => DrawSources.Add(this);
    protected override void OnDisable() => DrawSources.Remove(this);

    /// <summary>
    /// Only ever sets the flag, so a press stays recorded however late it is read.
    /// </summary>
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return))
            StartRequested = true;
    }

    public void Draw(DrawList list)
    {
        float w = Screen.Width, h = Screen.Height;
        float t = Time.UnscaledTime;
        // The water's top edge and the base of sky, sun and hills. It is passed to the helpers so
        // that they agree on it.
        float horizon = h * 0.36f;
        list.ClearColor = s_SkyTop;

        DrawSky(list, w, h, horizon, t);
        DrawSun(list, w, horizon);
        DrawHills(list, w, h, horizon);
        DrawWater(list, w, horizon, t);
        DrawReeds(list, w, h);
        DrawTitle(list, w, h);
        DrawIcons(list, w, h);
        DrawPrompt(list, w, h, t);
    }

    static void DrawSky(DrawList list, float w, float h, float horizon, float t)
    {
        float bandHeight = (h - horizon) / SkyBands;
        for (int i = 0; i < SkyBands; i++)
        {
            float k = i / (float)(SkyBands - 1); // 0 at the horizon, 1 at the top
            // Three blends that meet at 0.18 and 0.55. The divisors are the lengths of the
            // stretches, so each blend runs from 0 to 1 and the colours join without a step: band
            // 60 has k = 0.504, which is 0.88 of the way from low to mid.
            Color c = k < 0.18f ? Color.Lerp(s_SkyHorizon, s_SkyLow, k / 0.18f)
                : k < 0.55f ? Color.Lerp(s_SkyLow, s_SkyMid, (k - 0.18f) / 0.37f)
                : Color.Lerp(s_SkyMid, s_SkyTop, (k - 0.55f) / 0.45f);
            // one pixel of overlap hides seams between bands
            list.Rect(0, horizon + i * bandHeight, w, bandHeight + 1f, c);
        }

        for (int i = 0; i < StarCount; i++)
        {
            // Place, speed and size come from the star's index, so only the brightness changes
            // with time. Stars stay in the top 38% of the screen.
            float x = Hash01(i * 3 + 1) * w;
            float y = h * (0.62f + 0.38f * Hash01(i * 3 + 2));
            // Swings between 0.1 and 1, each star at its own speed and shifted by its index so
            // that they do not blink together. The alpha below then stays between about 0.38 and
            // 0.85, with higher stars reaching more.
            float twinkle = 0.55f + 0.45f * MathF.Sin(t * (0.8f + Hash01(i * 3 + 3) * 1.6f) + i);
            float size = 0.8f + Hash01(i * 7 + 5) * 1.4f;
            list.Circle(new Vector2(x, y), size, new Color(1f, 0.95f, 0.85f, 0.35f + 0.5f * twinkle * (y / h)));
        }
    }

    static void DrawSun(DrawList list, float w, float horizon)
    {
        // Raised by exactly the radius, so the disc rests on the horizon.
        var centre = new Vector2(w * 0.64f, horizon + w * 0.13f);
        float r = w * 0.13f;
        // Four faint discs from 2.4 down to 1.35 radii. They overlap, so the glow adds up towards
        // the sun, to about 0.19 next to the disc.
        for (int i = 4; i >= 1; i--)
            list.Circle(centre, r * (1f + i * 0.35f), s_Sun.WithAlpha(0.05f));
        list.Circle(centre, r, s_Sun);
        // thin cloud bars across the disc
        list.RoundedRect(centre.X - r * 1.6f, centre.Y - r * 0.35f, r * 2.2f, r * 0.09f, r * 0.045f, s_SkyLow.WithAlpha(0.85f));
        // Runs from 0.5 radii left of the centre to 1.8 right of it, while the bar above runs from
        // 1.6 left to 0.6 right, so they stick out on opposite sides.
        list.RoundedRect(centre.X - r * 0.5f, centre.Y - r * 0.62f, r * 2.3f, r * 0.07f, r * 0.035f, s_SkyLow.WithAlpha(0.75f));
    }

    static void DrawHills(DrawList list, float w, float h, float horizon)
    {
        // far range: wide peaks
        list.Triangle(new(-w * 0.15f, horizon), new(w * 0.18f, horizon + h * 0.13f), new(w * 0.5f, horizon), s_FarHills);
        list.Triangle(new(w * 0.25f, horizon), new(w * 0.46f, horizon + h * 0.09f), new(w * 0.7f, horizon), s_FarHills);
        list.Triangle(new(w * 0.55f, horizon), new(w * 0.88f, horizon + h * 0.15f), new(w * 1.2f, horizon), s_FarHills);
        list.Rect(0, horizon - 1f, w, 2f, s_FarHills);

        // near hills: rolling domes cut by the water line
        list.Circle(new(w * 0.02f, horizon - w * 0.30f), w * 0.44f, s_MidHills);
        // The domes are circles centred below the horizon, and only radius minus depth shows: 0.58
        // - 0.52 = 0.06 of the width here. DrawWater later paints over the rest, so it has to come
        // after.
        list.Circle(new(w * 0.36f, horizon - w * 0.52f), w * 0.58f, s_MidHills);
        list.Circle(new(w * 1.02f, horizon - w * 0.38f), w * 0.46f, s_MidHills);

        DrawPagoda(list, w * 0.2f, horizon + w * 0.12f, w * 0.085f);
    }

    static void DrawPagoda(DrawList list, float cx, float baseY, float unit)
    {
        var c = s_MidHills;
        float y = baseY;
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers narrow to 1, 0.78 and 0.56 of the unit, while wall height stays the same.
            float half = unit * (1f - tier * 0.22f);
            float wall = unit * 0.42f;
            list.Rect(cx - half * 0.62f, y, half * 1.24f, wall, c);
            y += wall;
            // eaves that flick up at the ends
            list.Triangle(new(cx - half * 1.35f, y + unit * 0.12f), new(cx + half * 1.35f, y + unit * 0.12f), new(cx, y + unit * 0.42f), c);
            list.Rect(cx - half * 1.1f, y, half * 2.2f, unit * 0.14f, c);
            // Less than the roof's 0.42 peak, so the next wall starts inside the roof and no gap
            // opens. Each tier adds 0.62 units, 1.86 for all three.
            y += unit * 0.2f;
        }
        // Begins inside the last roof for the same reason. The 2-pixel minimum keeps the spire
        // visible on narrow screens.
        list.Line(new(cx, y), new(cx, y + unit * 0.7f), MathF.Max(2f, unit * 0.07f), c);
    }

    static void DrawWater(DrawList list, float w, float horizon, float t)
    {
        // Bands are stacked from the bottom edge up to the horizon, and each covers the extra
        // pixel of the one before it.
        float band = horizon / WaterBands;
        for (int i = 0; i < WaterBands; i++)
        {
            float k = i / (float)(WaterBands - 1); // 0 at the bottom
            list.Rect(0, i * band, w, band + 1f, Color.Lerp(s_WaterBottom, s_WaterTop, k));
        }

        // the sun's reflection: short bright strokes that shrink and fade towards the viewer
        float sunX = w * 0.64f;
        // Centred on the same 0.64 of the width as the sun in DrawSun; change both together. Alpha
        // falls from 0.8 to 0.125 over the ten strokes and would go negative at the twelfth, so a
        // higher count needs a gentler slope.
        for (int i = 0; i < 10; i++)
        {
            float y = horizon - 5f - i * horizon * 0.04f;
            // The base length shrinks from 0.2 to 0.074 of the width, and the shimmer scales it by
            // 0.6 to 1, so it stays positive.
            float len = w * (0.2f - i * 0.014f) * (0.8f + 0.2f * MathF.Sin(t * 1.3f + i * 1.7f));
            float drift = MathF.Sin(t * 0.9f + i) * w * 0.01f;
            float alpha = 0.8f - i * 0.075f;
            list.Line(new(sunX - len / 2f + drift, y), new(sunX + len / 2f + drift, y), 2.5f - i * 0.12f, s_Sun.WithAlpha(alpha));
        }
    }

    static void DrawReeds(DrawList list, float w, float h)
    {
        list.Circle(new(-w * 0.05f, -w * 0.3f), w * 0.42f, s_NearBank);
        list.Circle(new(w * 1.08f, -w * 0.34f), w * 0.44f, s_NearBank);
        for (int i = 0; i < 9; i++)
        {
            float x = w * 0.02f + i * w * 0.028f;
            // Each group of reeds hashes its own index range for height and lean (40 and 60 here,
            // 80 and 90 on the right), so the two sides do not mirror each other.
            float top = w * 0.1f + Hash01(i + 40) * h * 0.14f;
            float lean = (Hash01(i + 60) - 0.5f) * w * 0.05f;
            list.Line(new(x, 0), new(x + lean, top), 2.5f, s_NearBank);
            // Every third reed gets a head, here 0, 3 and 6. Its size is in fixed pixels and does
            // not grow with the screen.
            if (i % 3 == 0) list.RoundedRect(x + lean - 3f, top - 10f, 6f, 24f, 3f, s_NearBank);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = w * 0.98f - i * w * 0.03f;
            float top = w * 0.1f + Hash01(i + 80) * h * 0.12f;
            float lean = (Hash01(i + 90) - 0.5f) * w * 0.05f;
            list.Line(new(x, 0), new(x + lean, top), 2.5f, s_NearBank);
            if (i % 2 == 1) list.RoundedRect(x + lean - 3f, top - 10f, 6f, 24f, 3f, s_NearBank);
        }
    }

    static void DrawTitle(DrawList list, float w, float h)
    {
        float size = FitSize(Title, w * 0.15f, w * 0.86f);
        float width = FontMetrics.Measure(Title, size);
        float x = (w - width) / 2f;
        float y = h * 0.7f;
        float o = MathF.Max(1.5f, size * 0.03f);

        // Shadow, outline and face are the same text drawn over itself, so the light face must
        // come last.
        list.Text(Title, x + o * 1.6f, y - o * 2.2f, size, s_Ink.WithAlpha(0.55f));
        // Eight dark copies around the centre form the outline; the middle one is skipped because
        // the face covers it.
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) list.Text(Title, x + dx * o, y + dy * o, size, s_Ink);
        list.Text(Title, x, y, size, s_TextLight);
        // a second pass one pixel over gives the regular face some weight
        list.Text(Title, x + 1f, y, size, s_TextLight);

        // Rule and subtitle hang from the title's fitted size and width, so they follow when a
        // narrow screen shrinks it.
        float ruleY = y - size * 0.28f;
        float sub = FitSize(Subtitle, w * 0.042f, w * 0.8f);
        float subWidth = FontMetrics.Measure(Subtitle, sub);
        list.Line(new(w * 0.5f - width * 0.42f, ruleY), new(w * 0.5f + width * 0.42f, ruleY), 2f, s_TextWarm.WithAlpha(0.8f));
        list.Circle(new(w * 0.5f, ruleY), 4f, s_TextWarm);
        float subX = (w - subWidth) / 2f, subY = ruleY - sub * 1.9f;
        list.Text(Subtitle, subX + 1f, subY - 2f, sub, s_Ink.WithAlpha(0.7f));
        list.Text(Subtitle, subX, subY, sub, s_TextWarm);
    }

    static void DrawIcons(DrawList list, float w, float h)
    {
        float icon = MathF.Round(w * 0.13f);
        float gap = icon * 0.3f;
        float pad = icon * 0.22f;
        // At a width of 1080 an icon is 140 pixels and a gap 42, so the row is 3 * 140 + 2 * 42 =
        // 504 wide and starts at 288.
        float rowWidth = SampleIcons.Length * icon + (SampleIcons.Length - 1) * gap;
        float x0 = (w - rowWidth) / 2f, y0 = h * 0.2f;
        float radius = icon * 0.22f;

        list.RoundedRect(x0 - pad + 3f, y0 - pad - 5f, rowWidth + pad * 2f, icon + pad * 2f, radius, s_Ink.WithAlpha(0.45f));
        list.RoundedRect(x0 - pad, y0 - pad, rowWidth + pad * 2f, icon + pad * 2f, radius, new Color(0.10f, 0.10f, 0.20f, 0.82f));
        list.RoundedRectOutline(x0 - pad, y0 - pad, rowWidth + pad * 2f, icon + pad * 2f, radius, 2.5f, new Color(0.42f, 0.40f, 0.62f, 0.9f));
        for (int i = 0; i < SampleIcons.Length; i++)
            list.Sprite(SampleIcons[i], x0 + i * (icon + gap), y0, icon, icon, Color.White);
    }

    static void DrawPrompt(DrawList list, float w, float h, float t)
    {
        float size = MathF.Round(w * 0.05f);
        float width = FontMetrics.Measure(Prompt, size);
        // Goes from 0 to 1 and back about every two seconds. The text's alpha stays between 0.35
        // and 1, so the prompt never vanishes, and the shadow fades in proportion.
        float pulse = 0.5f + 0.5f * MathF.Sin(t * 3.2f);
        float x = (w - width) / 2f, y = h * 0.1f;
        list.Text(Prompt, x + 1.5f, y - 2f, size, s_Ink.WithAlpha(0.6f * (0.35f + 0.65f * pulse)));
        list.Text(Prompt, x, y, size, s_TextLight.WithAlpha(0.35f + 0.65f * pulse));
    }

    static float FitSize(string text, float preferred, float maxWidth)
    {
        float width = FontMetrics.Measure(text, preferred);
        // Scales by the measured ratio, taking width as proportional to size: 1000 pixels at size
        // 162 with 928.8 allowed gives about 150. The zero check keeps text without width from
        // causing a division by zero.
        return width <= maxWidth || width <= 0f ? preferred : preferred * maxWidth / width;
    }

    // fixed scatter for stars and reeds: same picture every run, no random generator needed
    static float Hash01(int i)
    {
        // The multiplications rely on unsigned wrap-around to mix the bits, so they must not run
        // overflow-checked.
        uint x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        // The low 24 bits over 2^24 give a value from 0 up to but not including 1, which a float
        // holds exactly.
        return (x & 0xFFFFFF) / 16777216f;
    }
}
