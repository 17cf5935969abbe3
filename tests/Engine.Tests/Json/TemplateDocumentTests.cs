/*
 * Checks that a JSON template becomes a tree of scene objects with typed components, and that bad
 * input costs only the part it spoils. Tests go through two steps: Read parses text into a
 * TemplateDocument under a fixed document name, then Build instantiates it under an inactive root.
 * Probe offers a member for the different kinds of value, so the results can be compared with its
 * initializers. The constructor sets the shared layer names and content root before a test reads
 * anything, and Dispose resets the resources and the log.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Json;
using Engine.Logging;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Tests.Json;

public sealed class TemplateDocumentTests : IDisposable
{
    public enum Mode { Calm, Wild }

    public sealed class Step
    {
        public float time;
        public string name = "";
    }

    public sealed class Emission
    {
        public float rate = 3f;
        public List<Step> steps = new();
    }

    /// <summary>
    /// The initial values matter: the bad-member test compares against them to prove that a refused
    /// value left its member alone. Changing one here means changing that test's expected tuple.
    /// </summary>
    public sealed class Probe : Behaviour
    {
        public float speed = 1f;
        public int count = 2;
        public bool on;
        public string label = "default";
        public Mode mode;
        public Vector3 offset;
        public Color tint = Color.White;
        public LayerMask hits;
        public List<string> names = new();
        public Emission emission = new();
        public AnimationCurve? curve;
        public Probe? other;
        public Transform? anchor;
        /// <summary>
        /// A readonly field and a NonSerialized one must both be unreachable from a document;
        /// naming either is reported as if the field did not exist.
        /// </summary>
        public readonly int fixedValue = 7;
        [NonSerialized] public int runtime;
        /// <summary>
        /// Stands for a setter that validates. The exception's message is expected to turn up in
        /// the log after the member's path, so its wording is part of the test data.
        /// </summary>
        public string Guarded { get => label; set => label = value.Length > 0 ? value : throw new ArgumentException("a guarded text cannot be empty"); }
    }

    public sealed class Other : Behaviour
    {
    }

    /// <summary>
    /// A document can only name components listed here. The "known:" part of the error shows them
    /// as Other, Probe, which is alphabetical and not the order of this table.
    /// </summary>
    static readonly Dictionary<string, Type> s_Kinds = new() { ["Probe"] = typeof(Probe), ["Other"] = typeof(Other) };

    readonly EngineHost m_Host = new();
    readonly LogCapture m_Log = new();
    readonly TempFolder m_Content = new();

    public TemplateDocumentTests()
    {
        // Layer names have to exist before a document is read, because "hits" lists layers by
        // name. Index 9 and 10 become bits 9 and 10 of the mask.
        PhysicsLayers.SetLayerName(9, "Enemy");
        PhysicsLayers.SetLayerName(10, "Wall");
        Resources.ContentRoot = m_Content.Path;
    }

    public void Dispose()
    {
        Resources.Reset();
        m_Log.Dispose();
        m_Content.Dispose();
    }

    IEnumerable<string> Errors => m_Log.Sink.Messages(LogLevel.Error);

    /// <summary>
    /// TemplateDocument.Empty is the result when the text is not an object, so a caller can still
    /// build from it; RootFields is the set that unknown root fields are checked against.
    /// </summary>
    static TemplateDocument Read(string json) =>
        DocumentNode.Read(json, "Test/doc.json", TemplateDocument.Empty, TemplateDocument.RootFields, root => TemplateDocument.Read(root, s_Kinds));

    static SceneObject Build(TemplateDocument doc)
    {
        var root = new SceneObject("root");
        // The root is switched off before anything is added, so the components under it are not
        // active in the hierarchy while the tree is being built. Searches over the result must
        // therefore include inactive objects.
        root.SetActive(false);
        doc.Build(root);
        return root;
    }

    [Fact]
    public void EveryKindOfValueReachesItsMemberAndEachBuildGetsListsOfItsOwn()
    {
        var doc = Read("""
            { "components": { "Probe": {
                "speed": 2.5, "count": 4, "on": true, "label": "hi", "mode": "Wild", "offset": [1, 2], "tint": "#FF000080",
                "hits": ["Enemy", "Wall"], "names": ["a", "b"], "emission": { "steps": [ { "time": 0.5, "name": "x" } ] },
                "curve": { "keys": [[0, 1], [1, 0.25]] }, "other": "Arm/Hand", "anchor": "Arm" } },
              "children": [ { "name": "Arm", "position": [0.5, 1, 0],
                "children": [ { "name": "Hand", "components": { "Probe": { "label": "hand" } } } ] } ] }
            """);
        // Two trees from one parsed document: the checks on b below show that builds share no
        // lists or curves, which would let a change to one instance leak into the other.
        SceneObject a = Build(doc), b = Build(doc);
        Assert.DoesNotContain(m_Log.Sink.Entries, e => e.Level != LogLevel.Info);
        var p = a.GetComponent<Probe>()!;
        Assert.Equal((2.5f, 4, true, "hi", Mode.Wild, new Vector3(1, 2, 0)), (p.speed, p.count, p.on, p.label, p.mode, p.offset));
        // 0x80 is 128 of 255, about 0.502, hence the comparison to two places.
        Assert.Equal(0.5f, p.tint.A, 2);
        // 512 + 1024 = 1536: the names in the list are combined into one mask.
        Assert.Equal((1 << 9) | (1 << 10), p.hits.Value);
        Assert.Equal(new[] { "a", "b" }, p.names);
        // a nested object is written into the member's own instance, keeping what the document leaves out
        Assert.Equal(3f, p.emission.rate);
        Assert.Equal(("x", 0.5f), (p.emission.steps[0].name, p.emission.steps[0].time));
        // Halfway between the keys (0, 1) and (1, 0.25) lies (1 + 0.25) / 2 = 0.625.
        Assert.Equal(0.625f, p.curve!.Evaluate(0.5f), 2);
        // The root's Probe points at objects that the document declares further down, so
        // references can be resolved only once the children exist. The path names an object, and
        // the member's type selects the component on it: a Probe here, a Transform for anchor.
        Assert.Equal("hand", p.other!.label);
        Assert.Same(a.Transform.Find("Arm"), p.anchor);
        Assert.Equal(new Vector3(0.5f, 1, 0), p.anchor!.LocalPosition);

        var q = b.GetComponent<Probe>()!;
        Assert.NotSame(p.names, q.names);
        Assert.NotSame(p.emission.steps, q.emission.steps);
        Assert.NotSame(p.curve, q.curve);
        // References resolve inside the tree being built; a target found once and kept in the
        // document would make q point into a.
        Assert.Same(b.Transform.Find("Arm"), q.anchor);
    }

    // What cannot be used is logged with the document and the path to it, and the member keeps its default.
    [Theory]
    [InlineData("\"speed\": \"fast\"", "components.Probe.speed: not a number; keeps its default")]
    [InlineData("\"sped\": 3", "components.Probe.sped: no field 'sped' in Probe; ignored")]
    [InlineData("\"count\": 1.5", "components.Probe.count: not a whole number; keeps its default")]
    [InlineData("\"mode\": \"Angry\"", "components.Probe.mode: not one of Calm, Wild; keeps its default")]
    [InlineData("\"mode\": \"1\"", "components.Probe.mode: not one of Calm, Wild; keeps its default")]
    [InlineData("\"offset\": [1]", "components.Probe.offset: not [x, y] or [x, y, z]; keeps its default")]
    [InlineData("\"tint\": \"red\"", "components.Probe.tint: not a #RRGGBB or #RRGGBBAA colour; keeps its default")]
    [InlineData("\"hits\": [\"Enemy\", \"Sky\"]", "components.Probe.hits: 'Sky' is not a layer; keeps its default")]
    [InlineData("\"names\": \"a\"", "components.Probe.names: not a list; ignored")]
    [InlineData("\"names\": [2]", "components.Probe.names[0]: not a text; left out")]
    [InlineData("\"emission\": { \"rte\": 1 }", "components.Probe.emission.rte: no field 'rte' in Emission; ignored")]
    [InlineData("\"curve\": { \"keys\": [[0]] }", "components.Probe.curve.keys[0]: a key is [time, value] or [time, value, in, out]; left out")]
    [InlineData("\"fixedValue\": 1", "components.Probe.fixedValue: no field 'fixedValue' in Probe; ignored")]
    [InlineData("\"runtime\": 1", "components.Probe.runtime: no field 'runtime' in Probe; ignored")]
    [InlineData("\"other\": 3", "components.Probe.other: a reference is the path of an object from the root (\"\" for the root); ignored")]
    [InlineData("\"other\": \"Nowhere\"", "components.Probe.other: no object 'Nowhere' under root; left empty")]
    [InlineData("\"other\": \"Plain\"", "components.Probe.other: 'Plain' has no Probe; left empty")]
    [InlineData("\"Guarded\": \"\"", "components.Probe.Guarded: a guarded text cannot be empty; keeps its default")]
    public void ABadMemberIsLoggedWithItsDocumentAndPathAndKeepsItsDefault(string member, string problem)
    {
        LogWatch.Expect(problem);
        // The child "Plain" carries no Probe, which gives the row that refers to it an object that
        // is found but lacks the component.
        var doc = Read("{ \"components\": { \"Probe\": { " + member + " } }, \"children\": [ { \"name\": \"Plain\" } ] }");
        // Building is part of the check, since problems such as "no object 'Nowhere' under root"
        // depend on the finished tree and show up only here.
        SceneObject built = Build(doc);
        // One mistake must give exactly one message; a second report of the same fault at build
        // time would fail this.
        Assert.Equal("Test/doc.json: " + problem, Assert.Single(Errors));
        var p = built.GetComponent<Probe>()!;
        // Covers the members that a row may have tried to set. In the "hits" row the valid "Enemy"
        // is dropped along with "Sky": a layer list is taken whole or not at all, so the mask
        // stays 0.
        Assert.Equal((1f, 2, Mode.Calm, Vector3.Zero, Color.White, 0, "default"), (p.speed, p.count, p.mode, p.offset, p.tint, p.hits.Value, p.label));
        Assert.Null(p.other);
        // Holds for both list rows: "a" is refused as a list, while [2] is a list whose only item
        // is left out.
        Assert.Empty(p.names);
    }

    [Theory]
    [InlineData("{ \"components\": { \"Ghost\": {} } }", "Test/doc.json: components: 'Ghost' is not a component a template may carry (known: Other, Probe); left out")]
    [InlineData("{ \"children\": [ { \"position\": [1, 1] } ] }", "Test/doc.json: children[0].name: an object needs a name without '/'; left out")]
    [InlineData("{ \"children\": [ { \"name\": \"A\", \"colour\": 1 } ] }", "Test/doc.json: children[0].colour: unknown field (known: name, position, particles, components, children); ignored")]
    [InlineData("{ \"kind\": \"Probe\" }", "Test/doc.json: kind: unknown field (known: particles, components, children); ignored")]
    [InlineData("{ \"particles\": \"Particles/Missing\" }", "Test/doc.json: particles: names 'Particles/Missing', which has no document Particles/Missing.json; emits nothing")]
    [InlineData("[1]", "Test/doc.json: the document is not an object.")]
    public void ABadObjectIsLoggedAndLeftOutWhileTheRestBuilds(string json, string problem)
    {
        LogWatch.Expect(problem);
        // Build must succeed for every row, including "[1]", where the document as a whole is
        // unusable and the tree is just the bare root.
        SceneObject built = Build(Read(json));
        Assert.Equal(problem, Assert.Single(Errors));
        Assert.Null(built.GetComponent<Probe>());
    }

    [Fact]
    public void ATreeIsCutAtItsObjectListAndDepthLimits()
    {
        LogWatch.Expect("more than " + DocumentFields.MaxItems + " items", "more than " + TemplateDocument.MaxObjects + " objects", "nested deeper than " + TemplateDocument.MaxDepth);
        // Ten items over the limit, so that the single message asserted below also shows that
        // dropped items are not reported one by one.
        string names = string.Join(",", Enumerable.Range(0, DocumentFields.MaxItems + 10).Select(i => "\"n" + i + "\""));
        Assert.Equal(DocumentFields.MaxItems, Build(Read("{ \"components\": { \"Probe\": { \"names\": [" + names + "] } } }")).GetComponent<Probe>()!.names.Count);
        Assert.Equal("Test/doc.json: components.Probe.names: more than " + DocumentFields.MaxItems + " items; the rest are left out", Assert.Single(Errors));

        m_Log.Sink.Clear();
        // pairs of objects, so the cut falls inside the tree rather than at one list's length
        int pairs = TemplateDocument.MaxObjects / 2 + 3;
        // Each pair is a "c" object holding one "k", so with an even limit this asks for
        // MaxObjects + 6 objects.
        string wide = "{ \"children\": [" + string.Join(",", Enumerable.Range(0, pairs).Select(i => "{ \"name\": \"c" + i + "\", \"children\": [ { \"name\": \"k\" } ] }")) + "] }";
        SceneObject built = Build(Read(wide));
        // Each object has one Transform, so counting them counts objects; the 1 taken off is the
        // root, which the limit does not include.
        Assert.Equal(TemplateDocument.MaxObjects, built.GetComponentsInChildren<Transform>(includeInactive: true).Count - 1);
        Assert.Single(Errors, e => e.Contains("more than " + TemplateDocument.MaxObjects + " objects", StringComparison.Ordinal));

        m_Log.Sink.Clear();
        string deep = "{ \"name\": \"x\" }";
        // Wraps from the inside out: "x" ends up under MaxDepth + 2 parents and then under the
        // document root, a chain of MaxDepth + 3 objects, which is past the limit.
        for (int i = 0; i < TemplateDocument.MaxDepth + 2; i++)
            deep = "{ \"name\": \"d" + i + "\", \"children\": [ " + deep + " ] }";
        deep = "{ \"children\": [ " + deep + " ] }";
        Build(Read(deep));
        Assert.Single(Errors, e => e.Contains("nested deeper than " + TemplateDocument.MaxDepth, StringComparison.Ordinal));
    }

    [Fact]
    public void AnObjectsParticlesComeFromADocumentOrInlineOnABaseAndANameOfTheirOwn()
    {
        // Written under the content root before the read, because the name "Glow" is looked up
        // there as Glow.json.
        File.WriteAllText(m_Content.File("Glow.json"), """{ "name": "glow", "looping": true, "startSize": 0.12, "emission": { "rateOverTime": 8 } }""");
        var doc = Read("""
            { "particles": "Glow",
              "children": [ { "name": "Spark", "particles": { "base": "Glow", "startSize": 0.3 } },
                            { "name": "Named", "particles": { "base": "Glow", "name": "mine" } } ] }
            """);
        SceneObject built = Build(doc);
        Assert.DoesNotContain(m_Log.Sink.Entries, e => e.Level != LogLevel.Info);
        // Named by reference, the asset keeps the name from its own document, "glow".
        Assert.Equal(("glow", 0.12f), (built.GetComponent<ParticleSystem>()!.Asset.Name, built.GetComponent<ParticleSystem>()!.StartSize));
        var spark = built.Transform.Find("Spark")!.SceneObject.GetComponent<ParticleSystem>()!;
        // Inline fields are laid over the base: size 0.3 is the object's own, while the rate of 8
        // and the looping come from Glow. The base's name is not inherited; with none given
        // inline, the object's name is used.
        Assert.Equal(("Spark", 0.3f, 8f, true), (spark.Asset.Name, spark.StartSize, spark.RateOverTime, spark.Looping));
        Assert.Equal("mine", built.Transform.Find("Named")!.SceneObject.GetComponent<ParticleSystem>()!.Asset.Name);
    }

    [Fact]
    public void AParticleBaseThatIsMissingOrEndlessIsLoggedAndTheRestIsRead()
    {
        LogWatch.Expect("base 'Nowhere' has no document", "documents deep");
        // A missing base costs only the inherited values: the fields beside it still apply over
        // the defaults.
        var missing = ParticleAsset.FromJson("""{ "base": "Nowhere", "startSize": 0.5 }""", "a.json");
        Assert.Equal(0.5f, missing.StartSize);
        Assert.Equal("Particle asset a.json: base 'Nowhere' has no document Nowhere.json; starts from the defaults.", Assert.Single(Errors));

        m_Log.Sink.Clear();
        // A document that names itself as its base would recurse without end if MaxBaseDepth did
        // not cut the chain.
        File.WriteAllText(m_Content.File("Loop.json"), """{ "base": "Loop", "startSpeed": 2 }""");
        var endless = ParticleAsset.FromJson("""{ "base": "Loop", "startSize": 0.5 }""", "b.json");
        // Cutting the chain keeps what was read on the way: speed 2 comes from Loop and size 0.5
        // from the outermost document, which wins over its base.
        Assert.Equal((0.5f, 2f), (endless.StartSize, endless.StartSpeed));
        Assert.Single(Errors, e => e.Contains("more than " + ParticleAsset.MaxBaseDepth + " documents deep", StringComparison.Ordinal));
    }
}
