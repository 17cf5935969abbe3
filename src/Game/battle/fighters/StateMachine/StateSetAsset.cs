/*
 * Turns a JSON document into state names and parameter sets, and hands them to machines. Load
 * fetches the text and caches the outcome by name; Parse checks size and syntax, then Read walks
 * the document and drops bad entries one by one. ApplyTo has to run before the machine
 * initialises, since that is when the parameters are written into the states. The parsed set is
 * shared between machines, so object references stay as paths in m_References and are resolved
 * only on each machine's own copies.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Curves;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Color = Engine.Color;

namespace StateMachine;

// An authored state set: the state classes a fighter names (for machines built from names) and
// its per-state parameter sets, as one JSON document under "StateSets/<name>". Names resolve only
// within the closed list of state classes. Anything unusable (an unknown class, a bad value) is
// logged with the document's name and left out, so the machine falls back to its fixed set or the
// state's own defaults. References to objects ("transformValue", "holmBehaviourValue") are child
// paths of the fighter, resolved when the set is applied to a machine.
public sealed class StateSetAsset
{
    public const string Folder = "StateSets/";
    /// <summary>
    /// Counted in characters of the loaded string, not bytes: 262,144 are accepted, one more is
    /// refused.
    /// </summary>
    public const int MaxDocumentChars = 256 * 1024;

    public string source = "";
    public bool useCustomState;
    public string initalState = "";
    public string idleStateType = "";
    public string attackStateType = "";
    public string moveStateType = "";
    public string deadStateType = "";
    public List<StateType> otherStatesList = new();
    public List<StatePropertyHandler> handlers = new();

    /// <summary>
    /// Keyed by the authored entry, not a copy. Each entry listed here must also sit in one of the
    /// handlers, because ApplyTo looks up its copy by it and would throw on a stray one.
    /// </summary>
    private readonly List<(StateFieldHandler Field, string Path)> m_References = new();

    /// <summary>
    /// A null value records a document that was missing or could not be parsed.
    /// </summary>
    private static readonly Dictionary<string, StateSetAsset?> s_Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The hook is bound to this dictionary instance, so the cache has to be emptied in place
    /// rather than replaced.
    /// </summary>
    static StateSetAsset() => EngineHost.AddResetHook(s_Cache.Clear);

    // Read once per name; every fighter built from it gets its own copy of the sets in ApplyTo.
    public static StateSetAsset? Load(string name)
    {
        if (s_Cache.TryGetValue(name, out StateSetAsset? cached))
            return cached;
        string? text = Resources.LoadText(Folder + name);
        StateSetAsset? set = null;
        if (text == null)
            Log.Error("State set '" + name + "' does not exist");
        else
            set = Parse(text, name);
        // Failures are stored too, so asking again for a missing name returns null without another
        // read or log line until the cache is cleared.
        s_Cache[name] = set;
        return set;
    }

    /// <summary>
    /// Returns null only for an oversized text or one that is not a JSON object; a document with
    /// bad entries still gives a set holding the rest. The source argument serves as the label in
    /// log messages.
    /// </summary>
    public static StateSetAsset? Parse(string json, string source)
    {
        if (json.Length > MaxDocumentChars)
        {
            Log.Error("State set '" + source + "' is larger than " + MaxDocumentChars + " characters; not read");
            return null;
        }
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException ex)
        {
            Log.Error("State set '" + source + "' is not a JSON object: " + ex.Message);
            return null;
        }
        var set = new StateSetAsset { source = source };
        set.Read(root);
        return set;
    }

    // Before the machine initialises: a machine built from names takes the set's state names, and
    // every machine gets copies of the parameter sets with their references resolved under its object.
    public void ApplyTo(MachineBehaviour machine)
    {
        // Other machine kinds register their states themselves and take only the parameter sets
        // below.
        if (machine is CustomMachineBehaviour named)
        {
            named.useCustomState = useCustomState;
            named.initalState = initalState;
            named.idleStateType = idleStateType;
            named.attackStateType = attackStateType;
            named.moveStateType = moveStateType;
            named.deadStateType = deadStateType;
            // New StateType objects keep one machine's list separate from the cached set and from
            // other machines.
            named.otherStatesList = otherStatesList.Select(s => new StateType(s.state)).ToList();
        }
        // Leads from each authored entry to this machine's copy, so the reference pass below
        // writes scene objects into the copy and never into the shared set.
        var copies = new Dictionary<StateFieldHandler, StateFieldHandler>(ReferenceEqualityComparer.Instance);
        foreach (StatePropertyHandler handler in handlers)
        {
            var copy = new StatePropertyHandler { stateType = handler.stateType };
            foreach (StateFieldHandler field in handler.stateFieldHandler)
            {
                // The copy is shallow: plain values become the machine's own, but an
                // animationCurveValue object is still shared with the cached entry.
                StateFieldHandler own = field.Copy();
                copies[field] = own;
                copy.stateFieldHandler.Add(own);
            }
            machine.handlers.Add(copy);
        }
        foreach ((StateFieldHandler authored, string path) in m_References)
        {
            StateFieldHandler field = copies[authored];
            // An empty path means the machine's own object.
            Transform? target = path.Length == 0 ? machine.Transform : machine.Transform.Find(path);
            if (target == null)
            {
                Log.Error("State set '" + source + "': " + machine.name + " has no child '" + path + "' for " + field.fieldName);
                // The slot stays null, which DeSerializableState treats as nothing to write, so
                // the state keeps its default.
                continue;
            }
            if (!field.isHolmBehaviour)
            {
                field.transformValue = target;
                continue;
            }
            field.holmBehaviourValue = FindComponent(target.SceneObject, field.fieldType);
            if (field.holmBehaviourValue == null)
                Log.Error("State set '" + source + "': '" + path + "' has no " + field.fieldType + " for " + field.fieldName);
        }
    }

    /// <summary>
    /// Gives the first component whose class, or any base class of it, has this simple name; a
    /// component of class B deriving from A is found under "A" as well as "B".
    /// </summary>
    private static Component? FindComponent(SceneObject owner, string typeName)
    {
        foreach (Component c in owner.GetComponents<Component>())
        {
            for (Type? t = c.GetType(); t != null; t = t.BaseType)
            {
                if (t.Name == typeName)
                    return c;
            }
        }
        return null;
    }

    private void Read(JObject root)
    {
        useCustomState = root.Value<bool?>("useCustomState") ?? false;
        initalState = StateName(root, "initalState");
        idleStateType = StateName(root, "idleStateType");
        attackStateType = StateName(root, "attackStateType");
        moveStateType = StateName(root, "moveStateType");
        deadStateType = StateName(root, "deadStateType");
        if (root["otherStatesList"] is JArray others)
        {
            foreach (JToken entry in others)
            {
                // An entry is either an object with a "state" string or a bare string. Other
                // kinds, such as a number, become an empty name, which Known logs and rejects.
                string name = entry is JObject o ? o.Value<string>("state") ?? "" : entry.Type == JTokenType.String ? (string)entry! : "";
                if (Known(name, "otherStatesList"))
                    otherStatesList.Add(new StateType(name));
            }
        }
        if (root["handlers"] is JArray sets)
        {
            foreach (JToken entry in sets)
            {
                if (entry is not JObject o)
                {
                    Log.Error("State set '" + source + "': a handler is not an object; skipped");
                    continue;
                }
                StatePropertyHandler? handler = ReadHandler(o);
                if (handler != null)
                    handlers.Add(handler);
            }
        }
    }

    /// <summary>
    /// An absent or empty name is allowed and passes silently; only a name that resolves to no
    /// state class is logged before it becomes empty.
    /// </summary>
    private string StateName(JObject root, string key)
    {
        string name = root.Value<string>(key) ?? "";
        return name.Length == 0 || Known(name, key) ? name : "";
    }

    private bool Known(string name, string where)
    {
        if (StatePropertyUtility.GetTypeByNameNoRepeat(name) != null)
            return true;
        Log.Error("State set '" + source + "': " + where + " names no state class '" + name + "'; left out");
        return false;
    }

    /// <summary>
    /// Returns null only for an unknown class. Without a field array the handler comes back empty,
    /// and a bad field costs only itself, not its siblings.
    /// </summary>
    private StatePropertyHandler? ReadHandler(JObject o)
    {
        string stateType = o.Value<string>("stateType") ?? "";
        if (!Known(stateType, "handlers"))
            return null;
        Type state = StatePropertyUtility.GetTypeByNameNoRepeat(stateType)!;
        var handler = new StatePropertyHandler { stateType = stateType };
        if (o["stateFieldHandler"] is not JArray fields)
            return handler;
        foreach (JToken entry in fields)
        {
            // ReadField logs its own reasons for returning null, so only entries that are not
            // objects are reported here.
            if (entry is JObject f && ReadField(f, state) is { } field)
                handler.stateFieldHandler.Add(field);
            else if (entry is not JObject)
                Log.Error("State set '" + source + "', " + stateType + ": a field entry is not an object; skipped");
        }
        return handler;
    }

    private StateFieldHandler? ReadField(JObject o, Type state)
    {
        // Both flags are taken as the document gives them, and they steer which slot reaches the
        // state: holmBehaviourValue first, then intValue for an enum, otherwise the slot whose
        // type name is fieldType.
        var field = new StateFieldHandler
        {
            fieldName = o.Value<string>("fieldName") ?? "",
            fieldType = o.Value<string>("fieldType") ?? "",
            isEnum = o.Value<bool?>("isEnum") ?? false,
            isHolmBehaviour = o.Value<bool?>("isHolmBehaviour") ?? false,
        };
        string where = "State set '" + source + "', " + state.Name + "." + field.fieldName;
        // A misspelt name would be carried to the machine and set nothing there.
        if (Engine.Types.Reflect.GetField(state, field.fieldName) is not { } declared)
        {
            Log.Error("State set '" + source + "', " + state.Name + ": no field '" + field.fieldName + "'; skipped");
            return null;
        }
        // Names are runtime type names, so a float field must be written "Single"; "float" is
        // refused.
        if (field.fieldType.Length > 0 && !FieldTypeMatches(declared.FieldType, field))
        {
            Log.Error(where + ": the field is a " + declared.FieldType.Name + ", not a " + field.fieldType + "; skipped");
            return null;
        }
        try
        {
            // Keys are read whatever the field's type, but only the chosen slot is applied. Value
            // slots cannot be null, so a "Single" entry without floatValue writes 0 into the
            // state.
            if (o["boolValue"] is { } b) field.boolValue = b.Value<bool>();
            if (o["floatValue"] is { } fl) field.floatValue = fl.Value<float>();
            if (o["intValue"] is { } i) field.intValue = ReadInt(i, state, field.fieldName);
            if (o["stringValue"] is { Type: JTokenType.String } s) field.stringValue = (string)s!;
            if (o["vector3Value"] is JArray v) field.vector3Value = ReadVector(v);
            if (o["colorValue"] is { Type: JTokenType.String } c)
                field.colorValue = Color.TryParseHtml((string)c!, out Color colour) ? colour : throw new FormatException("bad colour " + c);
            if (o["animationCurveValue"] is JObject curve) field.animationCurveValue = ReadCurve(curve);
            string? path = o.Value<string>(field.isHolmBehaviour ? "holmBehaviourValue" : "transformValue");
            // Added as the last step, after everything that can throw, so a rejected field leaves
            // no reference behind.
            if (path != null)
                m_References.Add((field, path));
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            Log.Error(where + ": " + ex.Message + "; the state keeps its default");
            return null;
        }
        return field;
    }

    // fieldType names the field's type as the parameter sets write it: the type's own name, an
    // enum's name, or for a component reference the component's class or one it derives from.
    private static bool FieldTypeMatches(Type declared, StateFieldHandler field)
    {
        if (declared.Name == field.fieldType)
            return true;
        for (Type? t = declared; t != null; t = t.BaseType)
        {
            if (t.Name == field.fieldType)
                return true;
        }
        // A component class more derived than the declared one is not met on the walk above, so
        // any name passes here; FindComponent tests it against the real object later.
        return field.isHolmBehaviour && typeof(Engine.Scenes.Component).IsAssignableFrom(declared);
    }

    /// <summary>
    /// Numbers are taken directly, while a string needs an enum field. Enum.TryParse also accepts
    /// digits, so "2" works there, but on a plain int field it throws and ReadField drops the
    /// entry.
    /// </summary>
    private static int ReadInt(JToken token, Type state, string fieldName)
    {
        if (token.Type != JTokenType.String)
            return token.Value<int>();
        // An enum value may be written by its member name.
        Type? enumType = Engine.Types.Reflect.GetField(state, fieldName)?.FieldType;
        if (enumType is { IsEnum: true } && Enum.TryParse(enumType, (string)token!, ignoreCase: false, out object? member))
            return Convert.ToInt32(member, CultureInfo.InvariantCulture);
        throw new FormatException("'" + token + "' is not a member of the field's enum");
    }

    private static Vector3 ReadVector(JArray v)
    {
        if (v.Count is < 2 or > 3)
            throw new FormatException("a vector is [x, y] or [x, y, z]");
        // A missing z becomes 0, so [1, 2] gives (1, 2, 0).
        return new Vector3(v[0].Value<float>(), v[1].Value<float>(), v.Count > 2 ? v[2].Value<float>() : 0f);
    }

    /// <summary>
    /// Without a "keys" array the curve is empty but not null, so it still replaces the state's
    /// default curve.
    /// </summary>
    private static AnimationCurve ReadCurve(JObject curve)
    {
        var keys = new List<Keyframe>();
        if (curve["keys"] is JArray list)
        {
            foreach (JToken key in list)
            {
                if (key is not JArray k || k.Count < 2)
                    throw new FormatException("a curve key is [time, value] or [time, value, in, out]");
                // Missing tangents are 0: [0, 1] has both flat, [0, 1, 2] gives in 2 and out 0.
                // Elements past the fourth are ignored.
                keys.Add(new Keyframe(k[0].Value<float>(), k[1].Value<float>(), k.Count > 2 ? k[2].Value<float>() : 0f, k.Count > 3 ? k[3].Value<float>() : 0f));
            }
        }
        return new AnimationCurve(keys.ToArray());
    }
}
