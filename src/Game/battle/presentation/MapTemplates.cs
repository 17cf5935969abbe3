/*
 * Registers a template for each level map and holds the table of colours and layers they are built
 * from. RegisterAll gives Templates one callback per table row; the callback runs Build, which
 * fills the root with a sky, a child object per parallax layer and a ground band. MapRidge draws
 * each silhouette and LayerFollow moves it, while MapControl on the root drives the followers.
 */
using Engine;
using Engine.Rendering;
using Engine.Scenes;

// The level maps, one template "Bundles/LevelKasts/<map>" per map a level names: a dusk sky,
// three silhouette layers that follow the lead at their own rates (far ones nearly keep up with
// the camera, near ones lag behind it), and the ground band at y = 0 that stays put.
public static class MapTemplates
{
    public const string Folder = "Bundles/LevelKasts/";
    public const string SortingLayer = "Backdrop";

    /// <summary>
    /// The first four colours paint the sky, Far, Mid and Near tint the layers by their index, and
    /// Ground fills the band.
    /// </summary>
    private readonly record struct Palette(Color Top, Color Middle, Color Horizon, Color Glow, Color Far, Color Mid, Color Near, Color Ground);

    /// <summary>
    /// Heights are spread evenly over Period world units and then repeat. Rate is negated into
    /// LayerFollow.offsetSpeed: when the lead moves 10 units, a layer at 0.2 moves 8 and one at 0.8
    /// moves 2.
    /// </summary>
    private readonly record struct Layer(string Name, float Rate, float Period, float[] Heights, bool Blocky);

    /// <summary>
    /// Layers are listed back to front: the array index, not the name, picks the tint and the
    /// sorting order.
    /// </summary>
    private static readonly (string Map, Palette Colours, Layer[] Layers)[] s_Maps =
    {
        ("Map_Tutorial",
            new Palette(new(0.10f, 0.12f, 0.26f), new(0.30f, 0.30f, 0.50f), new(0.75f, 0.70f, 0.62f), new(0.95f, 0.92f, 0.80f),
                new(0.28f, 0.28f, 0.42f), new(0.20f, 0.22f, 0.32f), new(0.14f, 0.16f, 0.22f), new(0.10f, 0.11f, 0.15f)),
            new[] { Hills("Far", 0.2f, 7f), Hills("Mid", 0.5f, 5f), Fence("Near", 0.8f) }),
        ("Map_Forest",
            new Palette(new(0.07f, 0.09f, 0.20f), new(0.36f, 0.20f, 0.40f), new(0.98f, 0.58f, 0.36f), new(1f, 0.86f, 0.55f),
                new(0.32f, 0.20f, 0.36f), new(0.16f, 0.20f, 0.22f), new(0.08f, 0.14f, 0.12f), new(0.06f, 0.09f, 0.08f)),
            new[] { Hills("Far", 0.2f, 8f), Trees("Mid", 0.5f), Trees("Near", 0.8f, 0.7f) }),
        ("Map_River",
            new Palette(new(0.06f, 0.10f, 0.22f), new(0.22f, 0.30f, 0.48f), new(0.90f, 0.66f, 0.46f), new(1f, 0.9f, 0.7f),
                new(0.26f, 0.28f, 0.44f), new(0.16f, 0.22f, 0.30f), new(0.10f, 0.16f, 0.20f), new(0.08f, 0.12f, 0.16f)),
            new[] { Hills("Far", 0.2f, 9f), Hills("Mid", 0.5f, 4f), Reeds("Near", 0.8f) }),
        ("Map_Keep",
            new Palette(new(0.08f, 0.06f, 0.14f), new(0.34f, 0.14f, 0.22f), new(0.92f, 0.42f, 0.26f), new(1f, 0.7f, 0.4f),
                new(0.30f, 0.14f, 0.22f), new(0.20f, 0.10f, 0.16f), new(0.12f, 0.07f, 0.10f), new(0.08f, 0.05f, 0.07f)),
            new[] { Hills("Far", 0.2f, 8f), Roofs("Mid", 0.5f), Roofs("Near", 0.8f, 0.8f) }),
        ("Map_Arena",
            new Palette(new(0.05f, 0.05f, 0.12f), new(0.24f, 0.12f, 0.34f), new(0.80f, 0.40f, 0.52f), new(1f, 0.8f, 0.8f),
                new(0.24f, 0.12f, 0.30f), new(0.16f, 0.09f, 0.22f), new(0.10f, 0.06f, 0.14f), new(0.07f, 0.05f, 0.10f)),
            new[] { Roofs("Far", 0.2f, 1.4f), Hills("Mid", 0.5f, 5f), Fence("Near", 0.8f) }),
    };

    public static IEnumerable<string> Maps => s_Maps.Select(m => m.Map);

    public static void RegisterAll()
    {
        SortingLayers.Set(SortingLayer, -100);
        foreach ((string map, Palette colours, Layer[] layers) in s_Maps)
            Templates.Register(Folder + map, root => Build(root, colours, layers));
    }

    private static void Build(SceneObject root, Palette colours, Layer[] layers)
    {
        var sky = root.AddComponent<MapSky>();
        sky.top = colours.Top;
        sky.middle = colours.Middle;
        sky.horizon = colours.Horizon;
        sky.glow = colours.Glow;
        sky.SortingLayerName = SortingLayer;
        sky.SortingOrder = 0;
        Color[] tints = { colours.Far, colours.Mid, colours.Near };
        for (int i = 0; i < layers.Length; i++)
        {
            Layer layer = layers[i];
            var o = new SceneObject(layer.Name);
            o.Transform.SetParent(root.Transform, false);
            var ridge = o.AddComponent<MapRidge>();
            // A layer past the third has no tint of its own and reuses the near colour.
            ridge.color = i < tints.Length ? tints[i] : colours.Near;
            ridge.period = layer.Period;
            ridge.heights = layer.Heights;
            ridge.blocky = layer.Blocky;
            ridge.SortingLayerName = SortingLayer;
            // Layers get 10, 20, 30, above the sky at 0 and below the ground at 50; a fifth layer
            // would tie with the ground.
            ridge.SortingOrder = 10 + i * 10;
            // A rate of 0 keeps the layer with the lead; -1 would pin it to the world.
            o.AddComponent<LayerFollow>().offsetSpeed = -layer.Rate;
        }
        var ground = new SceneObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        var band = ground.AddComponent<MapRidge>();
        band.color = colours.Ground;
        band.period = 3f;
        band.heights = new[] { 0.04f, 0.02f, 0.05f, 0.03f };
        // Fills 40 units below the band's base, so the view under y = 0 shows ground colour rather
        // than sky.
        band.fillBelow = 40f;
        band.SortingLayerName = SortingLayer;
        band.SortingOrder = 50;
        // MapControl.Awake collects the IMapLife components under the root once, so the layers are
        // in place before it is added.
        root.AddComponent<MapControl>();
    }

    private static Layer Hills(string name, float rate, float period) =>
        new(name, rate, period, new[] { 0.9f, 1.7f, 1.2f, 2.1f, 1.4f, 1.9f, 1.0f, 1.5f }, false);

    /// <summary>
    /// Nine heights over 4.5 units put a point every 0.5, low and high in turn, which draws pointed
    /// tops. Scale changes the heights only: 0.7 lowers the tallest from 3.0 to 2.1.
    /// </summary>
    private static Layer Trees(string name, float rate, float scale = 1f) =>
        new(name, rate, 4.5f, new[] { 1.2f * scale, 2.6f * scale, 1.0f * scale, 2.2f * scale, 0.9f * scale, 3.0f * scale, 1.1f * scale, 2.4f * scale, 1.0f * scale }, false);

    /// <summary>
    /// Six blocks over 6 units; a blocky ridge fills the middle 80% of each step, so every roof is
    /// 0.8 wide with a 0.2 gap.
    /// </summary>
    private static Layer Roofs(string name, float rate, float scale = 1f) =>
        new(name, rate, 6f, new[] { 1.6f * scale, 2.4f * scale, 1.2f * scale, 3.2f * scale, 2.0f * scale, 1.4f * scale }, true);

    private static Layer Reeds(string name, float rate) =>
        new(name, rate, 2.4f, new[] { 0.5f, 0.9f, 0.4f, 0.8f, 0.6f, 1.0f }, false);

    /// <summary>
    /// Equal heights with blocky steps of 0.75 units give posts 0.6 wide and 0.15 apart.
    /// </summary>
    private static Layer Fence(string name, float rate) =>
        new(name, rate, 3f, new[] { 0.7f, 0.7f, 0.7f, 0.7f }, true);
}
