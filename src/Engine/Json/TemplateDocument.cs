// An object tree read from an authored document and built onto a template's root each time the
// template is made. Every object may have a particle system ("particles": the ID of a particle
// document, or an inline particle asset, named after the object unless it names itself), its
// components ("components": kind -> authored fields, the kinds from the caller's closed list, added
// in the document's order) and its children; below the root each also has a "name" and a local
// "position". Components are added to the whole tree first and their fields written after, so a
// reference may name any object of the tree (DocumentFields). Anything unusable (an unknown kind or
// member, a bad value, too many objects) is logged with the document and its path and left out.
// Read once, built many times; building never throws.
using System.Numerics;
using Engine.Particles;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Json;

public sealed class TemplateDocument
{
    public const int MaxObjects = 64;
    public const int MaxDepth = 6;

    /// <summary>The members of the root object the tree reads; a caller adds its own.</summary>
    public static readonly string[] RootFields = { "particles", "components", "children" };

    static readonly string[] s_ChildFields = { "name", "position", "particles", "components", "children" };

    readonly Node m_Root;

    TemplateDocument(Node root) => m_Root = root;

    /// <summary>Every component kind the tree adds, each object's in order, the root's first.</summary>
    public IEnumerable<(string Object, Type Kind, DocumentFields Fields)> Components => m_Root.All("");

    /// <summary>
    /// Reads the tree whose root is <paramref name="root"/>, looking component kinds up in
    /// <paramref name="kinds"/>. The caller reports the root's unknown members (it may read its own beside <see cref="RootFields"/>).
    /// </summary>
    public static TemplateDocument Read(DocumentNode root, IReadOnlyDictionary<string, Type> kinds)
    {
        int count = 0;
        return new TemplateDocument(ReadNode(root, kinds, "", 0, ref count));
    }

    /// <summary>An empty tree: what a document that cannot be read builds.</summary>
    public static TemplateDocument Empty { get; } = new(new Node("", Vector3.Zero, null, new(), new()));

    static Node ReadNode(DocumentNode n, IReadOnlyDictionary<string, Type> kinds, string name, int depth, ref int count)
    {
        ParticleAsset? particles = null;
        if (n.Has("particles"))
            particles = ReadParticles(n, name);
        var components = new List<(Type, DocumentFields)>();
        foreach ((string kind, DocumentNode fields) in n.Members("components"))
        {
            if (!kinds.TryGetValue(kind, out Type? type))
                n.Error("components", "'" + kind + "' is not a component a template may carry (known: " + string.Join(", ", kinds.Keys.Order(StringComparer.Ordinal)) + "); left out");
            else if (components.Any(c => c.Item1 == type))
                fields.Error("a second " + kind + " on one object; left out");
            else
                components.Add((type, DocumentFields.Read(fields, type)));
        }
        var children = new List<Node>();
        List<DocumentNode> list = n.Objects("children", MaxObjects);
        if (list.Count > 0 && depth >= MaxDepth)
            n.Error("children", "nested deeper than " + MaxDepth + "; left out");
        else
        {
            foreach (DocumentNode child in list)
            {
                if (++count > MaxObjects)
                {
                    child.Error("more than " + MaxObjects + " objects in one template; the rest are left out");
                    break;
                }
                child.ExpectOnly(s_ChildFields);
                string childName = child.String("name") ?? "";
                if (childName.Length == 0 || childName.Contains('/'))
                {
                    child.Error("name", "an object needs a name without '/'; left out");
                    continue;
                }
                children.Add(ReadNode(child, kinds, childName, depth + 1, ref count) with { Position = child.Vector3("position", Vector3.Zero) });
            }
        }
        return new Node(name, Vector3.Zero, particles, components, children);
    }

    static ParticleAsset ReadParticles(DocumentNode n, string name)
    {
        var v = n.Element.GetProperty("particles");
        string where = n.Path.Length == 0 ? "particles" : n.Path + ".particles";
        if (v.ValueKind == System.Text.Json.JsonValueKind.String)
        {
            string id = v.GetString()!;
            if (Resources.LoadText(id) is { } text)
                return ParticleAsset.FromJson(text, id);
            n.Error("particles", "names '" + id + "', which has no document " + id + ".json; emits nothing");
            return ParticleAsset.Empty(id);
        }
        if (v.ValueKind != System.Text.Json.JsonValueKind.Object)
        {
            n.Error("particles", "is the ID of a particle document or a particle asset; emits nothing");
            return ParticleAsset.Empty(name);
        }
        ParticleAsset asset = ParticleAsset.FromJson(v.GetRawText(), n.Document + ": " + where);
        if (!v.TryGetProperty("name", out _))
            asset.Name = name;
        return asset;
    }

    /// <summary>Adds the tree to <paramref name="root"/> (whose own name and placement stay the caller's).</summary>
    public void Build(SceneObject root)
    {
        var made = new List<(Component, DocumentFields)>();
        Add(m_Root, root, made);
        foreach ((Component component, DocumentFields fields) in made)
            fields.Apply(component, root.Transform);
    }

    static void Add(Node node, SceneObject o, List<(Component, DocumentFields)> made)
    {
        if (node.Particles != null)
            o.AddComponent<ParticleSystem>().Asset = node.Particles;
        foreach ((Type kind, DocumentFields fields) in node.Components)
            made.Add((o.AddComponent(kind), fields));
        foreach (Node child in node.Children)
        {
            var c = new SceneObject(child.Name);
            c.Transform.SetParent(o.Transform, false);
            c.Transform.LocalPosition = child.Position;
            Add(child, c, made);
        }
    }

    sealed record Node(string Name, Vector3 Position, ParticleAsset? Particles, List<(Type Kind, DocumentFields Fields)> Components, List<Node> Children)
    {
        public IEnumerable<(string, Type, DocumentFields)> All(string path)
        {
            foreach ((Type kind, DocumentFields fields) in Components)
                yield return (path, kind, fields);
            foreach (Node child in Children)
            {
                foreach (var c in child.All(path.Length == 0 ? child.Name : path + "/" + child.Name))
                    yield return c;
            }
        }
    }
}
