// Paints a sprite recipe into a picture, in the game's one procedural style: rounded panels with a
// lighter rim and a soft shadow, light glyphs with a dark ink edge, and portraits drawn from the
// very rig the fighter uses (posed as it idles, head and shoulders on the backdrop), so the hub,
// the menus and the battle show one figure. Pure code: the same recipe gives the same pixels.
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Skeletons;

namespace Engine.Art;

public static class SpritePainter
{
    public static ArtCanvas Paint(SpriteRecipe recipe)
    {
        var canvas = new ArtCanvas(recipe.Width, recipe.Height);
        switch (recipe.Shape)
        {
            case RecipeShape.Circle: Disc(canvas, recipe); break;
            case RecipeShape.Bar: Panel(canvas, recipe.Fill, recipe.Rim, MathF.Min(canvas.Width, canvas.Height) * 0.5f, shadow: false, Inset(canvas, 0f)); break;
            case RecipeShape.Frame: Panel(canvas, recipe.Fill, recipe.Rim, MathF.Min(canvas.Width, canvas.Height) * 0.16f, shadow: false, Inset(canvas, 0.02f)); break;
            case RecipeShape.Icon: Icon(canvas, recipe); break;
            case RecipeShape.Portrait:
            case RecipeShape.Banner: Portrait(canvas, recipe); break;
            case RecipeShape.Scene: Scene(canvas, recipe); break;
            default: Panel(canvas, recipe.Fill, recipe.Rim, MathF.Min(canvas.Width, canvas.Height) * 0.15f, shadow: true, Inset(canvas, 0.05f)); break;
        }
        return canvas;
    }

    readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public float Width => Max.X - Min.X;
        public float Height => Max.Y - Min.Y;
        public Vector2 Centre => (Min + Max) * 0.5f;
    }

    static Box Inset(ArtCanvas c, float frac)
    {
        float m = MathF.Min(c.Width, c.Height) * frac;
        // the shadow falls below the panel, so the panel keeps a little more room under it
        return new Box(new Vector2(m, m * 0.8f), new Vector2(c.Width - m, c.Height - m * 1.6f));
    }

    static float Border(ArtCanvas c) => MathF.Max(2f, MathF.Min(c.Width, c.Height) * 0.025f);

    static void Panel(ArtCanvas c, Color fill, Color rim, float radius, bool shadow, Box box)
    {
        var top = Color.Lerp(fill, Color.White, 0.16f);
        var bottom = Color.Lerp(fill, Color.Black, 0.18f);
        float border = Border(c);
        float soft = MathF.Min(c.Width, c.Height) * 0.05f;
        var drop = new Vector2(0f, MathF.Min(c.Width, c.Height) * 0.03f);
        var shade = new Color(0f, 0f, 0f, 0.4f);
        for (int y = 0; y < c.Height; y++)
        {
            float t = Math.Clamp((y + 0.5f - box.Min.Y) / box.Height, 0f, 1f);
            var body = Color.Lerp(top, bottom, t);
            for (int x = 0; x < c.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Sdf.RoundedBox(p, box.Min, box.Max, radius);
                // the soft shadow shows only where the panel does not cover it
                if (shadow && d > -0.5f)
                    c.Blend(x, y, shade, Sdf.Coverage(Sdf.RoundedBox(p - drop, box.Min, box.Max, radius) / soft));
                float cover = Sdf.Coverage(d);
                if (cover <= 0f) continue;
                float inner = Sdf.Coverage(d + border);
                if (inner < 1f) c.Blend(x, y, rim, cover);
                c.Blend(x, y, body, inner);
            }
        }
    }

    static void Disc(ArtCanvas c, SpriteRecipe r)
    {
        var centre = new Vector2(c.Width, c.Height) * 0.5f;
        float radius = MathF.Min(c.Width, c.Height) * 0.47f, border = Border(c);
        c.FillDistance(0, 0, c.Width, c.Height, p => Sdf.Circle(p, centre, radius), r.Rim);
        c.FillDistance(0, 0, c.Width, c.Height, p => Sdf.Circle(p, centre, radius - border), r.Fill);
    }

    static void Icon(ArtCanvas c, SpriteRecipe r)
    {
        Box box = Inset(c, 0.05f);
        Panel(c, r.Fill, r.Rim, MathF.Min(c.Width, c.Height) * 0.15f, shadow: true, box);
        float size = MathF.Min(box.Width, box.Height);
        // with a label the glyph moves up to leave the band below it free
        var centre = new Vector2(box.Centre.X, box.Min.Y + box.Height * (r.Label.Length > 0 ? 0.4f : 0.5f));
        float radius = size * (r.Label.Length > 0 ? 0.3f : 0.34f);
        Glyph(c, r.Glyph, centre, radius, r.Accent, Color.Lerp(r.Fill, Color.Black, 0.65f));
        if (r.Label.Length > 0)
        {
            float bandTop = box.Min.Y + box.Height * 0.74f;
            var band = Color.Lerp(r.Fill, Color.Black, 0.38f);
            float radiusBox = MathF.Min(c.Width, c.Height) * 0.15f, border = Border(c);
            c.FillDistance(box.Min.X, bandTop, box.Max.X, box.Max.Y,
                p => MathF.Max(Sdf.RoundedBox(p, box.Min, box.Max, radiusBox) + border, bandTop - p.Y), band);
        }
    }

    /// <summary>A glyph centred at <paramref name="centre"/>, <paramref name="radius"/> pixels to its edge: ink edge, fill, ink detail.</summary>
    public static void Glyph(ArtCanvas c, IconGlyph glyph, Vector2 centre, float radius, Color fill, Color ink)
    {
        float outline = MathF.Max(1.5f, radius * 0.11f);
        float reach = radius * 1.1f + outline;
        int x0 = Math.Max(0, (int)(centre.X - reach)), x1 = Math.Min(c.Width - 1, (int)MathF.Ceiling(centre.X + reach));
        int y0 = Math.Max(0, (int)(centre.Y - reach)), y1 = Math.Min(c.Height - 1, (int)MathF.Ceiling(centre.Y + reach));
        // one distance per pixel serves the ink edge, the fill and (inside the glyph) the detail
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var q = (new Vector2(x + 0.5f, y + 0.5f) - centre) / radius;
                float d = IconGlyphs.Distance(glyph, q) * radius;
                if (d - outline >= 0.5f) continue;
                c.Blend(x, y, ink, Sdf.Coverage(d - outline));
                float inside = Sdf.Coverage(d);
                if (inside <= 0f) continue;
                c.Blend(x, y, fill, inside);
                float detail = IconGlyphs.Detail(glyph, q);
                if (detail != float.MaxValue)
                    c.Blend(x, y, ink, Sdf.Coverage(MathF.Max(detail * radius, d)));
            }
    }

    static void Portrait(ArtCanvas c, SpriteRecipe r)
    {
        Box box = Inset(c, 0.04f);
        float radius = MathF.Min(c.Width, c.Height) * 0.14f;
        Panel(c, r.Fill, r.Rim, radius, shadow: true, box);
        // a soft light behind the head lifts the figure off its backdrop
        var light = new Vector2(box.Centre.X, box.Min.Y + box.Height * 0.38f);
        float glow = MathF.Min(box.Width, box.Height) * 0.42f;
        c.FillDistance(light.X - glow, light.Y - glow, light.X + glow, light.Y + glow,
            p => MathF.Max(Sdf.Circle(p, light, glow * 0.4f) / (glow * 0.6f) * 2f, Sdf.RoundedBox(p, box.Min, box.Max, radius) + Border(c)),
            Color.Lerp(r.Fill, Color.White, 0.35f).WithAlpha(0.55f));
        var figure = new ArtCanvas(c.Width, c.Height);
        if (!Figure(figure, r, box))
            return;
        float border = Border(c);
        c.Composite(figure, (x, y) => Sdf.Coverage(Sdf.RoundedBox(new Vector2(x + 0.5f, y + 0.5f), box.Min, box.Max, radius) + border));
        // the rim goes over the figure where it is cut off
        c.FillDistance(box.Min.X, box.Min.Y, box.Max.X, box.Max.Y,
            p => MathF.Abs(Sdf.RoundedBox(p, box.Min, box.Max, radius) + border * 0.5f) - border * 0.5f, r.Rim);
    }

    // The rig posed as it idles, scaled so its head sits in the upper part of the box.
    /// <summary>What painting would log about the recipe (a rig that is not loaded, a skin it lacks), without painting it.</summary>
    public static void Check(SpriteRecipe recipe)
    {
        if (recipe.Shape is RecipeShape.Portrait or RecipeShape.Banner)
            Pose(recipe);
    }

    // The recipe's rig in its skin, posed as it idles; null (logged) when the rig is not loaded.
    static Skeleton? Pose(SpriteRecipe r)
    {
        if (r.Rig.Length == 0) return null;
        SkeletonData? data = SkeletonAssets.Find(r.Rig);
        if (data == null)
        {
            Log.Error($"{r.Document}: rig: '{r.Rig}' is not loaded; the portrait shows its backdrop alone");
            return null;
        }
        var skeleton = new Skeleton(data);
        if (r.Skin != "default" && !skeleton.SetSkin(r.Skin))
            Log.Error($"{r.Document}: skin: '{r.Skin}' is not a skin of {r.Rig}; the default skin is drawn");
        skeleton.SetToSetupPose();
        data.FindAnimation("idle")?.Apply(skeleton, 0f, 1f, true);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    static bool Figure(ArtCanvas c, SpriteRecipe r, Box box)
    {
        if (Pose(r) is not { } skeleton) return false;
        bool bust = r.Framing == PortraitFraming.Bust;
        // a guard stance holds the fists and the weapon before the face: a bust shows the figure without them
        if (bust)
            foreach (string name in HumanoidRig.ArmSlots)
                skeleton.FindSlot(name)?.SetAttachment(null);
        if (!HeadCircle(skeleton, out Vector2 head, out float headRadius) || headRadius <= 0f) return false;

        float size = MathF.Min(box.Width, box.Height);
        float ppu = size * (bust ? 0.2f : 0.15f) / headRadius;
        var at = new Vector2(box.Centre.X - (bust ? 0f : size * 0.06f), box.Min.Y + box.Height * (bust ? 0.4f : 0.24f));
        var list = new DrawList();
        SkeletonDrawer.Draw(list, skeleton, Matrix4x4.Identity, w => new Vector2(at.X + (w.X - head.X) * ppu, at.Y - (w.Y - head.Y) * ppu), ppu, Color.White, 0f);
        Rasterize(c, list);
        return true;
    }

    static bool HeadCircle(Skeleton skeleton, out Vector2 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        var slot = skeleton.FindSlot("head");
        if (slot?.Attachment is not { } a) return false;
        var bone = slot.Bone;
        centre = bone.LocalToWorld(a.X, a.Y);
        radius = a.Radius * MathF.Sqrt(MathF.Abs(bone.A * bone.D - bone.B * bone.C));
        return true;
    }

    /// <summary>Paints the shapes of a draw list (circles, triangles, rectangles, lines); runs of one colour are laid down as one shape.</summary>
    public static void Rasterize(ArtCanvas c, DrawList list)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            switch (cmd.Kind)
            {
                case DrawKind.Circle: c.AddCircle(new Vector2(cmd.Box.X, cmd.Box.Y), cmd.Box.Z); break;
                case DrawKind.Triangle: c.AddTriangle(cmd.A, cmd.B, cmd.C); break;
                case DrawKind.Rect: c.AddRect(cmd.Box.X, cmd.Box.Y, cmd.Box.Z, cmd.Box.W); break;
                case DrawKind.Line: c.AddLine(cmd.A, cmd.B, cmd.Param); break;
                default: continue;
            }
            if (i + 1 >= commands.Length || commands[i + 1].Color != cmd.Color) c.EndShape(cmd.Color);
        }
    }

    static void Scene(ArtCanvas c, SpriteRecipe r)
    {
        Box box = Inset(c, 0.03f);
        float radius = MathF.Min(c.Width, c.Height) * 0.1f;
        Panel(c, r.Fill, r.Rim, radius, shadow: true, box);
        var hills = r.Stroke ?? Color.Lerp(r.Fill, Color.Black, 0.55f);
        var horizon = Color.Lerp(r.Fill, new Color(1f, 0.75f, 0.45f), 0.55f);
        float border = Border(c);
        float Inside(Vector2 p) => Sdf.RoundedBox(p, box.Min, box.Max, radius) + border;
        // a low sun and two ridges, their shape from the seed
        var sun = new Vector2(box.Min.X + box.Width * (0.3f + Frac(r.Seed * 0.37f) * 0.4f), box.Min.Y + box.Height * 0.5f);
        c.FillDistance(box.Min.X, box.Min.Y, box.Max.X, box.Max.Y, p => MathF.Max(Sdf.Circle(p, sun, box.Height * 0.14f), Inside(p)), horizon);
        for (int layer = 0; layer < 2; layer++)
        {
            var colour = layer == 0 ? Color.Lerp(hills, r.Fill, 0.45f) : hills;
            float baseY = box.Min.Y + box.Height * (layer == 0 ? 0.62f : 0.76f);
            float amp = box.Height * (layer == 0 ? 0.12f : 0.09f);
            float freq = (layer == 0 ? 2.2f : 3.4f) / box.Width * MathF.Tau;
            float phase = r.Seed * (layer + 1) * 1.3f;
            c.FillDistance(box.Min.X, box.Min.Y, box.Max.X, box.Max.Y,
                p => MathF.Max(baseY - amp * (MathF.Sin(p.X * freq + phase) * 0.6f + MathF.Sin(p.X * freq * 2.3f + phase * 0.7f) * 0.4f) - p.Y, Inside(p)),
                colour);
        }
    }

    static float Frac(float v) => v - MathF.Floor(v);
}
