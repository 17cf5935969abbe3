/*
 * Builds a level map's scene objects from its authored document. RegisterAll only lists the
 * documents and registers a callback for each; reading and parsing wait until Build runs on a root
 * object. Build then drives one Builder, which adds the sky, walks the layers recursively, adds
 * the optional cells and finally wires the triggers. The Builder carries the object count, the
 * name table and the pending triggers between those steps, so wiring has to come after everything
 * that can own a name.
 */
using System.Numerics;
using Engine;
using Engine.Json;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;

// The level maps, one document "Maps/<map>" each, built into the template "Bundles/LevelKasts/<map>"
// that a level names: a dusk sky on the root, then the map's layers, each an object with its
// silhouette (a ridge repeated without end, or one piece) and the layer components that move it,
// and optionally background cells. Every value is authored; a bad one is logged with the document
// and its path and keeps its default, and a map whose document cannot be read is the plain sky.
public static class MapTemplates
{
    public const string Folder = "Bundles/LevelKasts/";
    public const string ContentFolder = "Maps/";
    public const string SortingLayer = "Backdrop";
    /// <summary>
    /// Limits each list of layers or children as it is read, and also the total that Layer creates
    /// for one map, cell strips included.
    /// </summary>
    public const int MaxObjects = 128;
    /// <summary>
    /// A top layer has depth 1, so a layer at depth 4 can exist but its own children are refused.
    /// </summary>
    public const int MaxDepth = 4;

    private static readonly string[] s_RootFields = { "sky", "layers", "cells" };
    private static readonly string[] s_LayerFields =
    {
        "name", "position", "ridge", "piece", "children", "LayerFollow", "LayerDamp", "LayerCross", "LayerCycle", "LayerMove",
        "LayerEffect_MeshUVFlow", "LayerEffect_RandomShow", "LayerTrigger_Collider", "LayerUnify",
    };

    public static string DocumentOf(string map) => ContentFolder + map + ".json";

    /// <summary>
    /// Cuts the folder and extension off each id, so "Maps/Dusk.json" gives "Dusk". Each use of the
    /// property lists the files anew.
    /// </summary>
    public static IEnumerable<string> Maps => Resources.ListFiles(ContentFolder.TrimEnd('/'))
        .Where(id => id.EndsWith(".json", StringComparison.Ordinal))
        .Select(id => id[ContentFolder.Length..^".json".Length]);

    /// <summary>
    /// The loop variable is fresh for each map, so each callback keeps its own name.
    /// </summary>
    public static void RegisterAll()
    {
        SortingLayers.Set(SortingLayer, -100);
        foreach (string map in Maps)
            Templates.Register(Folder + map, root => Build(root, map));
    }

    public static void Build(SceneObject root, string map)
    {
        // Set here as well as in RegisterAll, so that Build also works when called directly.
        SortingLayers.Set(SortingLayer, -100);
        var build = new Builder(root);
        // The text is loaded by an id without the extension; the name with ".json" is the one
        // handed to the parser for its messages.
        if (DocumentNode.TryParse(Resources.LoadText(ContentFolder + map), DocumentOf(map), out var parsed, out var doc))
        {
            // The parsed document stays open through Wire, because the pending triggers hold nodes
            // of it and report errors through them.
            using (parsed)
            {
                doc.ExpectOnly(s_RootFields);
                build.Sky(doc);
                foreach (DocumentNode layer in doc.Objects("layers", MaxObjects))
                    build.Layer(layer, root.Transform, 1);
                if (doc.TryObject("cells", out DocumentNode cells))
                    build.Cells(cells);
                // Comes after both layers and cells, so a trigger may name an object that appears
                // later in the document.
                build.Wire();
            }
        }
        else
            build.Sky(default);
        // Added on both paths, so a map that fell back to the plain sky has its control too, and
        // after the layers are in place.
        root.AddComponent<MapControl>();
    }

    /// <summary>
    /// State for building a single map; a new one is made for each Build, so counts and names do
    /// not carry over between maps.
    /// </summary>
    private sealed class Builder
    {
        private readonly SceneObject m_Root;
        /// <summary>
        /// Case-sensitive, and the first object to claim a name keeps it.
        /// </summary>
        private readonly Dictionary<string, SceneObject> m_Named = new(StringComparer.Ordinal);
        /// <summary>
        /// Restart requests put aside by Behaviours until Wire can look up their targets.
        /// </summary>
        private readonly List<(LayerTrigger_Collider Trigger, DocumentNode Node, string Target)> m_Triggers = new();
        private int m_Count;

        public Builder(SceneObject root) => m_Root = root;

        /// <summary>
        /// The component is added before the document is consulted, so a missing "sky" object
        /// leaves it with its own default colours.
        /// </summary>
        public void Sky(DocumentNode doc)
        {
            var sky = m_Root.AddComponent<MapSky>();
            sky.SortingLayerName = SortingLayer;
            // Ridges default to order 10 and pieces to 20, above this 0, but both accept authored
            // orders down to -99, which sort below the sky.
            sky.SortingOrder = 0;
            if (!doc.TryObject("sky", out DocumentNode s))
                return;
            s.ExpectOnly("top", "middle", "horizon", "glow", "glowPosition", "glowRadius");
            // Passes the field's present value as the fallback, so an absent entry changes
            // nothing; the reads below follow the same pattern.
            sky.top = s.Color("top", sky.top);
            sky.middle = s.Color("middle", sky.middle);
            sky.horizon = s.Color("horizon", sky.horizon);
            sky.glow = s.Color("glow", sky.glow);
            sky.glowPosition = s.Vector2("glowPosition", sky.glowPosition);
            sky.glowRadius = s.Float("glowRadius", sky.glowRadius, 0f, 20f);
        }

        /// <summary>
        /// Creates one object with its silhouette and behaviours, then calls itself for the
        /// children. Returns null once the map is full, in which case the whole subtree is skipped.
        /// </summary>
        public SceneObject? Layer(DocumentNode n, Transform parent, int depth)
        {
            // Counts before testing, so the 128th object is built and the 129th is refused.
            // Refused ones are counted too, and each logs its own error.
            if (++m_Count > MaxObjects)
            {
                n.Error("name", "more than " + MaxObjects + " objects on one map; the rest are left out");
                return null;
            }
            n.ExpectOnly(s_LayerFields);
            // Unnamed layers all become "Layer", so the second one on a map triggers the duplicate
            // name message below.
            string name = n.String("name") ?? "Layer";
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, false);
            o.Transform.LocalPosition = n.Vector3("position", Vector3.Zero);
            // A duplicate is still built and shown; it just cannot be found by name.
            if (!m_Named.TryAdd(name, o))
                n.Error("name", "'" + name + "' names another object of this map too; a trigger finds the first");
            // Ridge and piece are tested separately, so a layer that has both gets both renderers.
            if (n.TryObject("ridge", out DocumentNode ridge))
                Ridge(o, ridge);
            if (n.TryObject("piece", out DocumentNode piece))
                Piece(o, piece);
            Behaviours(o, n);
            List<DocumentNode> children = n.Objects("children", MaxObjects);
            // The whole child list is dropped with one error, and only when there is something to
            // drop; a childless layer at the limit is fine.
            if (children.Count > 0 && depth >= MaxDepth)
                n.Error("children", "nested deeper than " + MaxDepth + "; left out");
            else
                foreach (DocumentNode child in children)
                    Layer(child, o.Transform, depth + 1);
            return o;
        }

        private static void Ridge(SceneObject o, DocumentNode n)
        {
            n.ExpectOnly("color", "period", "heights", "blocky", "baseY", "fillBelow", "order");
            var ridge = o.AddComponent<MapRidge>();
            ridge.SortingLayerName = SortingLayer;
            ridge.SortingOrder = n.Int("order", 10, -99, 999);
            ridge.color = n.Color("color", ridge.color);
            ridge.period = n.Float("period", ridge.period, 0.1f, 1000f);
            // Takes 1 to 256 heights; when the read yields null the ridge keeps its default
            // outline.
            ridge.heights = n.Floats("heights", 1, 256) ?? ridge.heights;
            ridge.blocky = n.Bool("blocky", ridge.blocky);
            ridge.baseY = n.Float("baseY", ridge.baseY);
            ridge.fillBelow = n.Float("fillBelow", ridge.fillBelow, 0f, 1000f);
        }

        private static void Piece(SceneObject o, DocumentNode n)
        {
            n.ExpectOnly("shape", "color", "glow", "size", "order");
            var piece = o.AddComponent<MapPiece>();
            piece.SortingLayerName = SortingLayer;
            piece.SortingOrder = n.Int("order", 20, -99, 999);
            piece.shape = n.Enum("shape", piece.shape);
            piece.color = n.Color("color", piece.color);
            piece.glow = n.Color("glow", piece.glow);
            piece.size = n.Vector2("size", piece.size);
        }

        /// <summary>
        /// The presence of a key adds its component, even when the object under it is empty; the
        /// entries inside only replace defaults. LayerCycle is the exception, as it needs a usable
        /// range.
        /// </summary>
        private void Behaviours(SceneObject o, DocumentNode n)
        {
            if (n.TryObject("LayerFollow", out DocumentNode follow))
            {
                follow.ExpectOnly("offsetSpeed");
                o.AddComponent<LayerFollow>().offsetSpeed = follow.Float("offsetSpeed", 0f, -10f, 10f);
            }
            if (n.TryObject("LayerDamp", out DocumentNode damp))
            {
                damp.ExpectOnly("damping");
                o.AddComponent<LayerDamp>().damping = damp.Float("damping", 0f, -10f, 10f);
            }
            if (n.TryObject("LayerCross", out DocumentNode c))
            {
                c.ExpectOnly("reLocate", "isLoop", "beginPos", "endPos", "delay", "duration", "easeType");
                var cross = o.AddComponent<LayerCross>();
                cross.reLocate = c.Bool("reLocate", cross.reLocate);
                cross.isLoop = c.Bool("isLoop", cross.isLoop);
                cross.beginPos = c.Vector2("beginPos", cross.beginPos);
                cross.endPos = c.Vector2("endPos", cross.endPos);
                cross.delay = c.Float("delay", cross.delay, 0f, 3600f);
                // The range starts at 0.01, unlike the delay's, so a crossing of zero length is
                // not accepted.
                cross.duration = c.Float("duration", cross.duration, 0.01f, 3600f);
                cross.easeType = c.Enum("easeType", cross.easeType);
            }
            if (n.TryObject("LayerCycle", out DocumentNode cycle))
            {
                cycle.ExpectOnly("range");
                // The NaN fallback marks a missing range. Comparisons with NaN are false, so the
                // negated test below catches missing, zero and negative widths together; writing
                // it as X <= 0 would let NaN through.
                Vector2 range = cycle.Vector2("range", new Vector2(float.NaN, 0f));
                if (!(range.X > 0f))
                    cycle.Error("range", "needs a tile width above 0; the layer does not tile");
                else
                {
                    // Centres the tile on the layer's x: a width of 20 spans -10 to 10, while y
                    // starts at 0. The range goes on first so that it is present when LayerCycle
                    // is added.
                    o.AddComponent<LayerRange>().range = new Rect(-range.X / 2f, 0f, range.X, range.Y);
                    o.AddComponent<LayerCycle>();
                }
            }
            if (n.TryObject("LayerMove", out DocumentNode move))
            {
                move.ExpectOnly("speed");
                o.AddComponent<LayerMove>().speed = move.Float("speed", 0f, -100f, 100f);
            }
            if (n.TryObject("LayerEffect_MeshUVFlow", out DocumentNode flow))
            {
                flow.ExpectOnly("uvSpeed");
                o.AddComponent<LayerEffect_MeshUVFlow>().uvSpeed = flow.Vector2("uvSpeed", Vector2.Zero);
            }
            if (n.TryObject("LayerEffect_RandomShow", out DocumentNode show))
            {
                show.ExpectOnly("delay", "duration", "ratio");
                var blink = o.AddComponent<LayerEffect_RandomShow>();
                blink.delay = show.Float("delay", 0f, 0f, 3600f);
                blink.duration = show.Float("duration", 0f, 0f, 3600f);
                blink.ratio = show.Float("ratio", 0f, -1f, 101f);
            }
            if (n.TryObject("LayerTrigger_Collider", out DocumentNode t))
            {
                t.ExpectOnly("size", "offset", "debugMode", "isEnter", "isExit", "isStay", "restartOnEnter");
                var box = o.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = t.Vector2("size", box.Size);
                box.Offset = t.Vector2("offset", Vector2.Zero);
                var trigger = o.AddComponent<LayerTrigger_Collider>();
                trigger.debugMode = t.Bool("debugMode", trigger.debugMode);
                trigger.isEnter = t.Bool("isEnter", trigger.isEnter);
                trigger.isExit = t.Bool("isExit", trigger.isExit);
                trigger.isStay = t.Bool("isStay", trigger.isStay);
                // Only noted here, since the named object may not have been built yet.
                if (t.String("restartOnEnter") is { } target)
                    m_Triggers.Add((trigger, t, target));
            }
            if (n.TryObject("LayerUnify", out DocumentNode unify))
            {
                unify.ExpectOnly("layer");
                o.AddComponent<LayerUnify>().layer = unify.Int("layer", 0);
            }
        }

        // A trigger restarts the layers of the object it names (a flock that takes off as a fighter passes).
        public void Wire()
        {
            foreach ((LayerTrigger_Collider trigger, DocumentNode node, string target) in m_Triggers)
            {
                // The LayerCross must sit on the named object itself; one on a child is not looked
                // for. A failed lookup skips this trigger and the rest are still wired.
                if (!m_Named.TryGetValue(target, out SceneObject? o) || o.GetComponent<LayerCross>() is not { } cross)
                {
                    node.Error("restartOnEnter", "names '" + target + "', which is no object of this map with a LayerCross; nothing restarts");
                    continue;
                }
                trigger.eventTriggerEnter2D.AddPersistentListener(cross.ReStart);
            }
        }

        // The background cells: an inactive cell template with its three strips, started by the map.
        public void Cells(DocumentNode n)
        {
            n.ExpectOnly("width", "height", "baseY", "foreFilter", "midFilter", "backFilter", "fore", "middle", "back");
            var holder = new SceneObject("Cells");
            holder.Transform.SetParent(m_Root.Transform, false);
            var system = holder.AddComponent<CellCircleSystem>();
            var template = new SceneObject("Cell");
            // Switched off before its component and strips are added, as this object is only the
            // pattern handed to MapCells.
            template.SetActive(false);
            template.Transform.SetParent(holder.Transform, false);
            var cell = template.AddComponent<BackgroundCell>();
            // Width has a floor of 0.5, so cells cannot have zero width, whereas height may be 0.
            cell.width = n.Float("width", 10f, 0.5f, 1000f);
            cell.height = n.Float("height", 4f, 0f, 1000f);
            cell.foreFilter = n.Float("foreFilter", cell.foreFilter, -10f, 10f);
            cell.midFilter = n.Float("midFilter", cell.midFilter, -10f, 10f);
            cell.backFilter = n.Float("backFilter", cell.backFilter, -10f, 10f);
            foreach (string strip in new[] { "fore", "middle", "back" })
            {
                if (!n.TryObject(strip, out DocumentNode s))
                    continue;
                // Starting at depth 3 lets a strip have one level of children and no more. Strips
                // share the map's object limit, so a full map gives null here.
                SceneObject? made = Layer(s, template.Transform, MaxDepth - 1);
                if (made != null)
                    made.Name = strip;
            }
            var start = holder.AddComponent<MapCells>();
            start.system = system;
            start.cell = cell;
            start.baseY = n.Float("baseY", 0f, -100f, 100f);
        }
    }
}
