using System.Numerics;
using Core.UI;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

// A software rasteriser pays for every pixel a panel draws, seen or not: its layers draw the fill
// once and the shadows and border as rings, and a ring may leave out only what the fill covers.
public class MenuStylePanelTests
{
    static (DrawCommand[] Commands, EventSystem Events) DrawPanel(Vector2 size)
    {
        var host = new EngineHost();
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        // no scaler: canvas units are the 540 x 960 screen's pixels
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        MenuStyle.Panel(canvas.Transform, "Panel", Vector2.Zero, size);
        host.Step(1f / 60f);
        return (host.DrawList.Commands.ToArray(), events);
    }

    [Theory]
    [InlineData(900f, 1400f)]
    [InlineData(316f, 306f)]
    [InlineData(80f, 40f)] // thinner than the rings are thick
    public void APanelFillsOnceAndItsRingsLeaveOutOnlyWhatTheFillCovers(float width, float height)
    {
        (DrawCommand[] commands, EventSystem events) = DrawPanel(new Vector2(width, height));

        DrawCommand fill = Assert.Single(commands, c => c.Kind == DrawKind.RoundedRect);
        Assert.Equal(new Vector4(270f - width / 2f, 480f - height / 2f, width, height), fill.Box);
        DrawCommand[] rings = commands.Where(c => c.Kind == DrawKind.RoundedRectOutline).ToArray();
        Assert.Equal(3, rings.Length);
        Assert.Equal(commands.Length, rings.Length + 1);
        foreach (DrawCommand ring in rings)
        {
            float t = MathF.Min(ring.FontSize, MathF.Min(ring.Box.Z, ring.Box.W) / 2f);
            var hole = new Vector4(ring.Box.X + t, ring.Box.Y + t, ring.Box.Z - 2f * t, ring.Box.W - 2f * t);
            foreach (Vector2 p in Outline(hole, MathF.Max(0f, ring.Param - t)))
                Assert.True(Inside(p, fill.Box, fill.Param), $"the hole of the ring {ring.Box} shows at {p}, outside the fill");
        }

        // the fill takes the tap; the shadow outside it does not
        var hits = new List<RaycastResult>();
        events.RaycastAll(new Vector2(270f, 480f), hits);
        Assert.Equal("Fill", Assert.Single(hits).SceneObject.Name);
        events.RaycastAll(new Vector2(270f, 480f - height / 2f - 8f), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void ALargePanelDrawsLittleMoreThanItsOwnArea()
    {
        (DrawCommand[] commands, _) = DrawPanel(new Vector2(900f, 1400f));
        double drawn = commands.Sum(c => c.Kind == DrawKind.RoundedRectOutline
            ? RoundedArea(c.Box.Z, c.Box.W, c.Param) - RoundedArea(c.Box.Z - 2f * c.FontSize, c.Box.W - 2f * c.FontSize, MathF.Max(0f, c.Param - c.FontSize))
            : RoundedArea(c.Box.Z, c.Box.W, c.Param));
        // four full layers drew 4.1 times it
        Assert.InRange(drawn / (900.0 * 1400.0), 1.0, 1.5);
    }

    static double RoundedArea(float w, float h, float r) => (double)w * h - (4.0 - Math.PI) * r * r;

    // points along a rounded rectangle's edge: each corner's arc, which is where a hole pokes out first
    static IEnumerable<Vector2> Outline(Vector4 box, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(box.Z, box.W) / 2f);
        foreach ((float cx, float cy, float start) in new[]
        {
            (box.X + radius, box.Y + radius, MathF.PI), (box.X + box.Z - radius, box.Y + radius, 1.5f * MathF.PI),
            (box.X + box.Z - radius, box.Y + box.W - radius, 0f), (box.X + radius, box.Y + box.W - radius, 0.5f * MathF.PI),
        })
            for (int i = 0; i <= 8; i++)
            {
                float a = start + i * MathF.PI / 16f;
                yield return new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
            }
    }

    static bool Inside(Vector2 p, Vector4 box, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(box.Z, box.W) / 2f);
        float x = Math.Clamp(p.X, box.X + radius, box.X + box.Z - radius);
        float y = Math.Clamp(p.Y, box.Y + radius, box.Y + box.W - radius);
        return p.X >= box.X - 0.01f && p.X <= box.X + box.Z + 0.01f && p.Y >= box.Y - 0.01f && p.Y <= box.Y + box.W + 0.01f
            && Vector2.Distance(p, new Vector2(x, y)) <= radius + 0.01f;
    }
}
