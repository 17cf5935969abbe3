/*
 * Builds small scenes and steps an EngineHost over them to check what comes out: draw order,
 * culling, pixel boxes, shader wrapping, material cloning and allocation. The helpers take no
 * host, so scene objects reach it through shared engine state, and the tests construct the host
 * before any object. A sprite's id becomes the text of its draw command, which lets DrawnSprites
 * turn a frame into a list of names to compare.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class WorldRenderTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Placed at z = -10, ten units off the z = 0 plane where sprites sit by default.
    /// </summary>
    static Camera MakeCamera(string name = "camera", float depth = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    static SpriteRenderer Sprite(string id, string layer = SortingLayers.Default, int order = 0, Vector3 at = default)
    {
        var o = new SceneObject(id);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.SpriteId = id;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    static List<string> DrawnSprites(EngineHost host)
    {
        var ids = new List<string>();
        // Shader commands fill Text too, with the shader's name, so the kind must be tested before
        // the text is taken as a sprite id.
        foreach (var c in host.DrawList.Commands)
            if (c.Kind == DrawKind.Sprite) ids.Add(c.Text!);
        return ids;
    }

    [Fact]
    public void RenderersDrawBySortingLayerThenOrderThenCreation()
    {
        var host = new EngineHost();
        // Layer value outranks sorting order: back-100 has the highest order in the scene yet
        // draws first, because its layer is at -10. Inside the default layer the orders run -3, 0,
        // 0, 5, and the two zeros keep their creation order.
        SortingLayers.Set("Back", -10);
        SortingLayers.Set("Front", 10);
        MakeCamera();
        Sprite("front-0", "Front", 0);
        Sprite("default-5", order: 5);
        Sprite("back-100", "Back", 100);
        Sprite("default-0-a");
        Sprite("default-0-b");
        Sprite("default-neg", order: -3);
        host.Step(Frame);
        Assert.Equal(new[] { "back-100", "default-neg", "default-0-a", "default-0-b", "default-5", "front-0" }, DrawnSprites(host));
    }

    [Fact]
    public void SkipsCulledLayersOffScreenDisabledAndDestroyedRenderers()
    {
        var host = new EngineHost();
        var cam = MakeCamera();
        // Bit 5 cleared leaves the other layers visible, so the sprite moved to layer 5 below is
        // the one the mask drops.
        cam.CullingMask = ~(1 << 5);
        Sprite("shown");
        Sprite("culled").SceneObject.Layer = 5;
        Sprite("far away", at: new Vector3(100, 0, 0));
        Sprite("disabled").Enabled = false;
        Sprite("inactive").SceneObject.SetActive(false);
        var doomed = Sprite("destroyed");
        SceneObject.Destroy(doomed.SceneObject);
        host.Step(Frame);
        Assert.Equal(new[] { "shown" }, DrawnSprites(host));
    }

    [Fact]
    public void CamerasDrawByDepthAndProjectToPixels()
    {
        var host = new EngineHost();
        // The UI camera is created first but has the greater depth, so the expected order can't
        // come from creation order.
        var ui = MakeCamera("ui", depth: 100);
        ui.ClearFlags = CameraClearFlags.DepthOnly;
        ui.CullingMask = 1 << 5;
        ui.OrthographicSize = 57.735027f;
        var world = MakeCamera("world");
        // The two masks are complements, so each sprite is drawn by exactly one camera.
        world.CullingMask = ~(1 << 5);
        world.BackgroundColor = Color.Black;
        Sprite("hud").SceneObject.Layer = 5;
        var s = Sprite("fighter", at: new Vector3(1, 0, 0));
        s.Size = new Vector2(2, 4);
        host.Step(Frame);
        Assert.Equal(new[] { "fighter", "hud" }, DrawnSprites(host));
        Assert.Equal(Color.Black, host.DrawList.ClearColor);
        // The sprite is one unit, or 96 px, right of the screen centre at x = 270. Box holds the
        // top left corner and the size: 366 - 96 = 270 and 480 - 192 = 288.
        var fighter = host.DrawList.Commands.ToArray().First(c => c.Text == "fighter");
        // 96 px per unit: centre (366, 480), 192 x 384 px
        Assert.Equal(new Vector4(270, 288, 192, 384), fighter.Box);
    }

    [Fact]
    public void ShaderMaterialsWrapTheirDrawsAndPropertyBlocksStayPerRenderer()
    {
        var host = new EngineHost();
        MakeCamera();
        var flash = new Material("Fighter/Flash");
        flash.SetFloat("_Black", 0f);
        var a = Sprite("a");
        var b = Sprite("b");
        a.SharedMaterial = flash;
        b.SharedMaterial = flash;
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Black", 1f);
        // The block overrides the value for b alone; the shared material must still read 0 after
        // the frame.
        b.SetPropertyBlock(block);
        host.Step(Frame);

        var cmds = host.DrawList.Commands.ToArray();
        var begins = cmds.Where(c => c.Kind == DrawKind.ShaderBegin).ToArray();
        // Sharing one material doesn't merge the draws: each sprite gets its own begin and end
        // pair, carrying its own float values.
        Assert.Equal(2, begins.Length);
        Assert.Equal(2, cmds.Count(c => c.Kind == DrawKind.ShaderEnd));
        Assert.Equal("Fighter/Flash", begins[0].Text);
        Assert.Equal(0f, begins[0].Shader!.Floats["_Black"]);
        Assert.Equal(1f, begins[1].Shader!.Floats["_Black"]);
        Assert.Equal(0f, flash.GetFloat("_Black"));
    }

    [Fact]
    public void ReadingARenderersMaterialGivesItItsOwnClone()
    {
        var host = new EngineHost();
        var shared = new Material { Name = "Tint" };
        shared.Color = Color.Red;
        var a = Sprite("a");
        var b = Sprite("b");
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material, unlike SharedMaterial, swaps in a clone for this renderer, so the
        // green below leaves the shared material red.
        var own = a.Material;
        own.Color = Color.Green;
        Assert.Equal("Tint(Clone)", own.Name);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.True(own.HasProperty(Material.ColorProperty));
        Assert.False(own.HasProperty("_Missing"));
        // The clone belongs to its renderer and is gone with it after the next step, while the
        // shared material lives on.
        SceneObject.Destroy(a.SceneObject);
        host.Step(Frame);
        Assert.False(own.IsAlive);
        Assert.True(shared.IsAlive);
    }

    [Fact]
    public void TimeSinceStartIsPublishedEveryFrame()
    {
        var host = new EngineHost();
        _ = new Material();
        host.RunFrames(30, Frame);
        // 30 frames of 1/60 s add up to 0.5 s, compared to three decimals because the steps are
        // floats.
        Assert.Equal(0.5f, Shader.GetGlobalFloat(Shader.TimeSinceStart), 3);
    }

    [Fact]
    public void ASteadySceneDrawsWithoutAllocating()
    {
        var host = new EngineHost();
        MakeCamera();
        var shaded = new Material("Fighter/Flash");
        for (int i = 0; i < 50; i++)
        {
            var s = Sprite("s" + i, order: i % 7, at: new Vector3(i % 5 - 2, i % 3, 0));
            if (i % 10 == 0) s.SharedMaterial = shaded;
        }
        var text = new SceneObject("label").AddComponent<WorldText>();
        text.Text = "hit\n120";
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0)]);
        // Warm-up frames let one-time allocations happen before the counter is read.
        host.RunFrames(3, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(30, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 50 sprites, one text and one line: the two-row label and the three-point line count as
        // one draw each.
        Assert.Equal(52, host.GetSystem<WorldRenderSystem>().LastDrawCount);
    }

    [Fact]
    public void UnknownSortingLayerIsRefusedWithAFix()
    {
        _ = new EngineHost();
        var r = new SceneObject("r").AddComponent<SpriteRenderer>();
        var ex = Assert.Throws<ArgumentException>(() => r.SortingLayerName = "Nope");
        Assert.Contains("SortingLayers.Set", ex.Message);
    }
}
