/*
 * Turns skeleton JSON into a SkeletonData for SkeletonAssets.LoadJson. Read parses the text,
 * checks the root and hands it to a Reader made for that one document. The Reader takes bones,
 * slots, skins and animations in that order, because each later section names bones or slots that
 * must already be in its lists, and it stores their list positions as indices. Small helpers fetch
 * numbers, colours, curves and key lists; where they find a bad value they log its path and return
 * a fallback or a failure, and the section reader decides what to skip.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Skeletons;

/// <summary>
/// Reads skeleton definitions (JSON). A document that does not parse yields null; a bad member
/// (unknown bone or slot, negative duration, wrong type) is logged with the asset and its path
/// and skipped or replaced by a neutral value, so one bad key never takes the figure down.
/// <code>
/// { "bones": [ { "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length" } ],   parents first
///   "slots": [ { "name", "bone", "color": "#RRGGBB[AA]", "attachment", "order" } ],          back to front
///   "skins": { "default": { slot: { attachment: { "type": capsule|circle|box|polygon, "x", "y", "rotation",
///              "length", "radius", "radius2", "width", "height", "vertices": [x, y, ...],
///              "color", "outline", "outlineWidth" } } } },
///   "animations": { name: { "duration",
///       "bones": { bone: { "rotate": [ { "time", "value", "curve" } ], "translate"|"scale": [ { "time", "x", "y", "curve" } ] } },
///       "slots": { slot: { "color": [ { "time", "color", "curve" } ], "attachment": [ { "time", "name" } ] } },
///       "events": [ { "name", "time", "int", "float", "string" } ] } } }
/// </code>
/// A curve is "linear" (default), "stepped", "easeIn", "easeOut", "easeInOut" or [x1, y1, x2, y2].
/// Rotations are degrees added to the setup pose, translations are added to it, scales multiply it.
/// A missing duration is the last key's time.
/// </summary>
public static class SkeletonJson
{
    public static SkeletonData? Read(string assetName, string json)
    {
        JsonDocument doc;
        // Trailing commas and comments are accepted, so hand-edited definitions may contain both.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex)
        {
            Log.Error($"Skeleton '{assetName}': the document does not parse ({ex.Message}).");
            return null;
        }
        // Elements point into the document's memory and are invalid after disposal, so the Reader
        // must copy out every value before this block ends. The finished data holds only strings,
        // numbers and its own objects.
        using (doc)
        {
            // TryGetProperty throws on an element that is not an object, so the root is checked
            // before any section is looked up.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Skeleton '{assetName}': the document is not an object.");
                return null;
            }
            return new Reader(assetName).Read(doc.RootElement);
        }
    }

    /// <summary>
    /// Holds the state of one read. SkeletonData keeps the two lists it is given, so a second Read
    /// on the same instance would add to data already handed out.
    /// </summary>
    sealed class Reader
    {
        readonly string m_Asset;
        /// <summary>
        /// A bone's position in this list is its Index, and the same holds for slots below. The
        /// SkeletonData constructor throws if the two differ.
        /// </summary>
        readonly List<BoneData> m_Bones = new();
        readonly List<SlotData> m_Slots = new();

        public Reader(string asset) => m_Asset = asset;

        void Error(string path, string message) => Log.Error($"Skeleton '{m_Asset}': {path}: {message}");

        public SkeletonData Read(JsonElement root)
        {
            // The order matters: slots look up bones, while skins and animations look up slots and
            // bones by name. Run earlier, those lookups would find nothing and the members would
            // be skipped as unknown.
            ReadBones(root);
            ReadSlots(root);
            var skins = ReadSkins(root);
            var animations = ReadAnimations(root);
            return new SkeletonData(m_Asset, m_Bones, m_Slots, skins, animations);
        }

        void ReadBones(JsonElement root)
        {
            // A missing section is valid and leaves the list empty without a log entry.
            if (!root.TryGetProperty("bones", out var bones)) return;
            if (bones.ValueKind != JsonValueKind.Array) { Error("bones", "expected an array"); return; }
            int i = 0;
            foreach (var b in bones.EnumerateArray())
            {
                // The path counts entries in the document, skipped ones included, while the bone's
                // index counts those kept. If bones[1] is skipped, bones[2] gets index 1 but is
                // still reported as bones[2].
                string path = $"bones[{i++}]";
                string? name = Str(b, "name");
                if (string.IsNullOrEmpty(name)) { Error(path, "bone without a name, skipped"); continue; }
                // The first bone of a name wins, since slots, children and animations refer to
                // bones by name alone.
                if (FindBone(name) != null) { Error(path, $"duplicate bone '{name}', skipped"); continue; }
                BoneData? parent = null;
                string? parentName = Str(b, "parent");
                if (parentName != null)
                {
                    // Only bones already read can be found, so a parent always has a lower index
                    // than its child and no cycle can form. The Skeleton constructor and
                    // UpdateWorldTransform rely on this when they walk the bones once, forwards.
                    parent = FindBone(parentName);
                    if (parent == null) Error(path + ".parent", $"unknown bone '{parentName}' (parents come first); '{name}' hangs from the skeleton instead");
                }
                m_Bones.Add(new BoneData(m_Bones.Count, name, parent)
                {
                    X = Num(b, "x", 0f, path),
                    Y = Num(b, "y", 0f, path),
                    Rotation = Num(b, "rotation", 0f, path),
                    ScaleX = Num(b, "scaleX", 1f, path),
                    ScaleY = Num(b, "scaleY", 1f, path),
                    Length = Num(b, "length", 0f, path),
                });
            }
        }

        void ReadSlots(JsonElement root)
        {
            if (!root.TryGetProperty("slots", out var slots)) return;
            if (slots.ValueKind != JsonValueKind.Array) { Error("slots", "expected an array"); return; }
            // Slots are collected here first because their index must be their place in the sorted
            // draw order, which is known only once all have been read.
            var read = new List<(float Order, int Seq, string Name, BoneData Bone, Color Color, string? Attachment)>();
            int i = 0;
            foreach (var s in slots.EnumerateArray())
            {
                string path = $"slots[{i}]";
                int seq = i++;
                string? name = Str(s, "name");
                if (string.IsNullOrEmpty(name)) { Error(path, "slot without a name, skipped"); continue; }
                string? boneName = Str(s, "bone");
                var bone = boneName == null ? null : FindBone(boneName);
                if (bone == null) { Error(path + ".bone", $"unknown bone '{boneName}', slot '{name}' skipped"); continue; }
                // Duplicates are looked for among the collected slots, as m_Slots is still empty
                // at this point.
                if (read.Exists(r => r.Name == name)) { Error(path, $"duplicate slot '{name}', skipped"); continue; }
                // Without an "order" a slot sorts by its place in the array, so one slot can be
                // moved alone: among slots at 0, 1 and 2, a fourth with order 0.5 is drawn second.
                read.Add((Num(s, "order", seq, path), seq, name, bone, Col(s, "color", Color.White, path), Str(s, "attachment")));
            }
            // List.Sort does not keep equal items in place, so the sequence number breaks ties in
            // document order.
            read.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
            // Indices are given out after sorting, and skins and timelines find slots through
            // m_Slots, so they all refer to draw order.
            foreach (var r in read)
                m_Slots.Add(new SlotData(m_Slots.Count, r.Name, r.Bone) { Color = r.Color, AttachmentName = r.Attachment });
        }

        List<Skin> ReadSkins(JsonElement root)
        {
            var skins = new List<Skin>();
            if (root.TryGetProperty("skins", out var el))
            {
                if (el.ValueKind != JsonValueKind.Object) Error("skins", "expected an object");
                else
                    foreach (var skinProp in el.EnumerateObject())
                    {
                        var skin = new Skin(skinProp.Name);
                        string skinPath = "skins." + skinProp.Name;
                        // A skin that is not an object is dropped whole, while a bad slot or
                        // attachment further in costs only itself.
                        if (skinProp.Value.ValueKind != JsonValueKind.Object) { Error(skinPath, "expected an object"); continue; }
                        foreach (var slotProp in skinProp.Value.EnumerateObject())
                        {
                            string slotPath = skinPath + "." + slotProp.Name;
                            var slot = FindSlot(slotProp.Name);
                            if (slot == null) { Error(slotPath, $"unknown slot '{slotProp.Name}', skipped"); continue; }
                            if (slotProp.Value.ValueKind != JsonValueKind.Object) { Error(slotPath, "expected an object"); continue; }
                            foreach (var att in slotProp.Value.EnumerateObject())
                            {
                                var a = ReadAttachment(att.Name, att.Value, slotPath + "." + att.Name);
                                // The attachment is filed under the slot's sorted index, the same
                                // key Skeleton.GetAttachment looks it up by.
                                if (a != null) skin.SetAttachment(slot.Index, a);
                            }
                        }
                        // A skin is kept even if none of its attachments could be read, so it can
                        // still be selected by name.
                        skins.Add(skin);
                    }
            }
            // SkeletonData looks up its default skin by exactly this name, and Skeleton starts
            // with it and falls back to it. Its absence is only reported, and a skeleton without
            // slots needs none.
            if (m_Slots.Count > 0 && !skins.Exists(s => s.Name == "default"))
                Error("skins", "no \"default\" skin; slots show nothing");
            return skins;
        }

        /// <summary>
        /// Returns null after logging when the shape cannot be built. Measures are read whatever
        /// the kind, so those a shape has no use for simply keep their defaults.
        /// </summary>
        ShapeAttachment? ReadAttachment(string name, JsonElement a, string path)
        {
            if (a.ValueKind != JsonValueKind.Object) { Error(path, "expected an object"); return null; }
            // A missing type becomes an empty string and ends in the default case with the unknown
            // ones.
            string type = Str(a, "type") ?? "";
            ShapeKind kind;
            switch (type)
            {
                case "capsule": kind = ShapeKind.Capsule; break;
                case "circle": kind = ShapeKind.Circle; break;
                case "box": kind = ShapeKind.Box; break;
                case "polygon": kind = ShapeKind.Polygon; break;
                default: Error(path + ".type", $"unknown shape '{type}' (capsule, circle, box, polygon), skipped"); return null;
            }
            float[] vertices = Array.Empty<float>();
            if (kind == ShapeKind.Polygon)
            {
                vertices = Floats(a, "vertices", path);
                // Six numbers are three corners, the least that encloses an area. Floats returns
                // an empty array for a missing or bad list, so that case is refused here too, as
                // is an odd count such as 7.
                if (vertices.Length < 6 || vertices.Length % 2 != 0) { Error(path + ".vertices", "a polygon needs 3 or more x, y pairs, skipped"); return null; }
            }
            // A missing radius2 is stored as -1, which keeps it apart from an explicit 0, a
            // capsule tapering to a point.
            return new ShapeAttachment(name, kind)
            {
                X = Num(a, "x", 0f, path),
                Y = Num(a, "y", 0f, path),
                Rotation = Num(a, "rotation", 0f, path),
                Length = Num(a, "length", 0f, path),
                Radius = Num(a, "radius", 0f, path),
                Radius2 = Num(a, "radius2", -1f, path),
                Width = Num(a, "width", 0f, path),
                Height = Num(a, "height", 0f, path),
                Vertices = vertices,
                Color = Col(a, "color", Color.White, path),
                OutlineColor = Col(a, "outline", new Color(0.08f, 0.07f, 0.1f), path),
                OutlineWidth = Num(a, "outlineWidth", 0f, path),
            };
        }

        List<Animation> ReadAnimations(JsonElement root)
        {
            var list = new List<Animation>();
            if (!root.TryGetProperty("animations", out var el)) return list;
            if (el.ValueKind != JsonValueKind.Object) { Error("animations", "expected an object"); return list; }
            foreach (var prop in el.EnumerateObject())
            {
                string path = "animations." + prop.Name;
                if (prop.Value.ValueKind != JsonValueKind.Object) { Error(path, "expected an object, skipped"); continue; }
                var timelines = new List<Timeline>();
                ReadBoneTimelines(prop.Value, path, timelines);
                ReadSlotTimelines(prop.Value, path, timelines);
                ReadEvents(prop.Value, path, timelines);
                // Only timelines that were accepted count towards the default duration. Last keys
                // at 0.3 and 0.8 give 0.8, and an animation without timelines gets 0.
                float lastKey = 0f;
                foreach (var t in timelines) lastKey = Math.Max(lastKey, t.LastTime);
                // An explicit duration is taken as written, even when it is shorter than the last
                // key.
                float duration = Num(prop.Value, "duration", lastKey, path);
                if (duration < 0f || float.IsNaN(duration) || float.IsInfinity(duration))
                {
                    Error(path + ".duration", $"negative or invalid duration {Fmt(duration)}, read as 0");
                    duration = 0f;
                }
                // Two animations of one name both stay in the list, but SkeletonData's lookup by
                // name finds the later one.
                list.Add(new Animation(prop.Name, duration, timelines));
            }
            return list;
        }

        void ReadBoneTimelines(JsonElement anim, string path, List<Timeline> into)
        {
            if (!anim.TryGetProperty("bones", out var bones)) return;
            if (bones.ValueKind != JsonValueKind.Object) { Error(path + ".bones", "expected an object"); return; }
            foreach (var bp in bones.EnumerateObject())
            {
                string bpath = path + ".bones." + bp.Name;
                var bone = FindBone(bp.Name);
                if (bone == null) { Error(bpath, $"unknown bone '{bp.Name}', its keys skipped"); continue; }
                if (bp.Value.ValueKind != JsonValueKind.Object) { Error(bpath, "expected an object"); continue; }
                foreach (var tp in bp.Value.EnumerateObject())
                {
                    string tpath = bpath + "." + tp.Name;
                    BoneProperty prop;
                    switch (tp.Name)
                    {
                        case "rotate": prop = BoneProperty.Rotate; break;
                        case "translate": prop = BoneProperty.Translate; break;
                        case "scale": prop = BoneProperty.Scale; break;
                        // This continue belongs to the foreach, not the switch: it moves on to the
                        // bone's next timeline.
                        default: Error(tpath, "unknown timeline (rotate, translate, scale), skipped"); continue;
                    }
                    if (!Keys(tp.Value, tpath, out var keys)) continue;
                    var times = new float[keys.Count];
                    var curves = new KeyCurve[keys.Count];
                    // Rotation stores one number per key, the others x and y side by side, so
                    // three translate keys fill six entries with key 2 at positions 4 and 5.
                    var values = new float[keys.Count * (prop == BoneProperty.Rotate ? 1 : 2)];
                    // The neutral value of a missing axis: scales multiply the setup pose, so 1
                    // changes nothing, while translations are added, so 0 does.
                    float def = prop == BoneProperty.Scale ? 1f : 0f;
                    for (int k = 0; k < keys.Count; k++)
                    {
                        string kpath = $"{tpath}[{k}]";
                        times[k] = Num(keys[k], "time", 0f, kpath);
                        curves[k] = Curve(keys[k], kpath);
                        if (prop == BoneProperty.Rotate) values[k] = Num(keys[k], "value", 0f, kpath);
                        else
                        {
                            values[k * 2] = Num(keys[k], "x", def, kpath);
                            values[k * 2 + 1] = Num(keys[k], "y", def, kpath);
                        }
                    }
                    // One key out of order drops this whole timeline, while the bone's other
                    // timelines are still read.
                    if (!Ordered(times, tpath)) continue;
                    into.Add(new BoneTimeline(bone.Index, prop, times, curves, values));
                }
            }
        }

        void ReadSlotTimelines(JsonElement anim, string path, List<Timeline> into)
        {
            if (!anim.TryGetProperty("slots", out var slots)) return;
            if (slots.ValueKind != JsonValueKind.Object) { Error(path + ".slots", "expected an object"); return; }
            foreach (var sp in slots.EnumerateObject())
            {
                string spath = path + ".slots." + sp.Name;
                var slot = FindSlot(sp.Name);
                if (slot == null) { Error(spath, $"unknown slot '{sp.Name}', its keys skipped"); continue; }
                if (sp.Value.ValueKind != JsonValueKind.Object) { Error(spath, "expected an object"); continue; }
                foreach (var tp in sp.Value.EnumerateObject())
                {
                    string tpath = spath + "." + tp.Name;
                    // Unknown names are turned away here, so the else branch below can only mean
                    // "attachment".
                    if (tp.Name != "color" && tp.Name != "attachment") { Error(tpath, "unknown timeline (color, attachment), skipped"); continue; }
                    if (!Keys(tp.Value, tpath, out var keys)) continue;
                    var times = new float[keys.Count];
                    for (int k = 0; k < keys.Count; k++) times[k] = Num(keys[k], "time", 0f, $"{tpath}[{k}]");
                    if (!Ordered(times, tpath)) continue;
                    if (tp.Name == "color")
                    {
                        var curves = new KeyCurve[keys.Count];
                        var colors = new Color[keys.Count];
                        for (int k = 0; k < keys.Count; k++)
                        {
                            curves[k] = Curve(keys[k], $"{tpath}[{k}]");
                            colors[k] = Col(keys[k], "color", Color.White, $"{tpath}[{k}]");
                        }
                        into.Add(new SlotColorTimeline(slot.Index, times, curves, colors));
                    }
                    else
                    {
                        var names = new string?[keys.Count];
                        // A key without a name is stored as null rather than dropped, which keeps
                        // names and times the same length.
                        for (int k = 0; k < keys.Count; k++) names[k] = Str(keys[k], "name");
                        into.Add(new AttachmentTimeline(slot.Index, times, names));
                    }
                }
            }
        }

        /// <summary>
        /// Builds a single timeline for all events of the animation. Unlike bone and slot keys,
        /// events may be listed in any order, as they are sorted below.
        /// </summary>
        void ReadEvents(JsonElement anim, string path, List<Timeline> into)
        {
            if (!anim.TryGetProperty("events", out var events)) return;
            if (!Keys(events, path + ".events", out var keys)) return;
            var list = new List<SkeletonEvent>();
            for (int k = 0; k < keys.Count; k++)
            {
                string kpath = $"{path}.events[{k}]";
                string? name = Str(keys[k], "name");
                if (string.IsNullOrEmpty(name)) { Error(kpath, "event without a name, skipped"); continue; }
                float time = Num(keys[k], "time", 0f, kpath);
                // A negative time is moved to the start so that the event is kept.
                if (time < 0f) { Error(kpath + ".time", "negative time, read as 0"); time = 0f; }
                // The integer is read as a float and cut towards zero, so 2.9 becomes 2 and -2.9
                // becomes -2.
                list.Add(new SkeletonEvent(name, time, (int)Num(keys[k], "int", 0f, kpath), Num(keys[k], "float", 0f, kpath), Str(keys[k], "string")));
            }
            // If every event was skipped there is no timeline to add.
            if (list.Count == 0) return;
            list.Sort((a, b) => a.Time.CompareTo(b.Time));
            into.Add(new EventTimeline(list.ToArray()));
        }

        /// <summary>
        /// True means at least one key, all of them objects, so callers can size their arrays and
        /// read members without further checks. A bad key is dropped alone.
        /// </summary>
        bool Keys(JsonElement el, string path, out List<JsonElement> keys)
        {
            keys = new List<JsonElement>();
            if (el.ValueKind != JsonValueKind.Array) { Error(path, "expected an array of keys, skipped"); return false; }
            foreach (var k in el.EnumerateArray())
            {
                if (k.ValueKind != JsonValueKind.Object) { Error(path, "a key is not an object, skipped"); continue; }
                // Callers number keys by their place in this list, so after a dropped key the
                // paths in later messages count only those kept.
                keys.Add(k);
            }
            if (keys.Count == 0) { Error(path, "no keys, skipped"); return false; }
            return true;
        }

        /// <summary>
        /// Equal times are allowed: 0, 0.5, 0.5 passes, while 0, 0.5, 0.4 is refused. A single key
        /// passes without any comparison.
        /// </summary>
        bool Ordered(float[] times, string path)
        {
            for (int i = 1; i < times.Length; i++)
                if (times[i] < times[i - 1]) { Error(path, "keys are not in time order, skipped"); return false; }
            return true;
        }

        KeyCurve Curve(JsonElement key, string path)
        {
            if (!key.TryGetProperty("curve", out var c)) return KeyCurve.Linear;
            if (c.ValueKind == JsonValueKind.String)
            {
                // There is no default case: an unknown name leaves the switch and reaches the
                // error at the end, as does an array of another length or a value of another type.
                switch (c.GetString())
                {
                    case "linear": return KeyCurve.Linear;
                    case "stepped": return KeyCurve.Stepped;
                    case "easeIn": return KeyCurve.EaseIn;
                    case "easeOut": return KeyCurve.EaseOut;
                    case "easeInOut": return KeyCurve.EaseInOut;
                }
            }
            else if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4)
            {
                // The length was checked to be 4, so the index below cannot run past the array.
                // The numbers keep their document order x1, y1, x2, y2.
                var f = new float[4];
                int i = 0;
                bool ok = true;
                foreach (var v in c.EnumerateArray()) ok &= v.TryGetSingle(out f[i++]);
                if (ok) return new KeyCurve(CurveType.Bezier, f[0], f[1], f[2], f[3]);
            }
            Error(path + ".curve", "unknown curve (linear, stepped, easeIn, easeOut, easeInOut or [x1, y1, x2, y2]), read as linear");
            return KeyCurve.Linear;
        }

        float Num(JsonElement el, string name, float fallback, string path)
        {
            // Missing and null both mean "use the default" and are not logged.
            if (!el.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
            // The finite check stops numbers too large for a float, such as 1e50, which can parse
            // as infinity. A number in quotes is a string and is refused as well.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
            Error(path + "." + name, $"not a number, read as {Fmt(fallback)}");
            return fallback;
        }

        float[] Floats(JsonElement el, string name, string path)
        {
            if (!el.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array) return Array.Empty<float>();
            var list = new List<float>();
            foreach (var x in v.EnumerateArray())
            {
                // All or nothing: leaving out one bad entry would shift the rest, and each later x
                // would pair with the wrong y.
                if (x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out float f)) list.Add(f);
                else { Error(path + "." + name, "not a list of numbers"); return Array.Empty<float>(); }
            }
            return list.ToArray();
        }

        /// <summary>
        /// A missing member and one that is not a string both give null, so callers treat them
        /// alike.
        /// </summary>
        static string? Str(JsonElement el, string name) =>
            el.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        Color Col(JsonElement el, string name, Color fallback, string path)
        {
            string? text = Str(el, name);
            // No text means the fallback without a log entry; text that does not parse is logged
            // before the same fallback is used.
            if (text == null) return fallback;
            if (TryParseColor(text, out var c)) return c;
            Error(path + "." + name, $"'{text}' is not a #RRGGBB or #RRGGBBAA colour");
            return fallback;
        }

        /// <summary>
        /// Sees only the bones added so far, which is what forces parents to come first. Names must
        /// match exactly, case included.
        /// </summary>
        BoneData? FindBone(string name) => m_Bones.Find(b => b.Name == name);
        SlotData? FindSlot(string name) => m_Slots.Find(s => s.Name == name);
    }

    internal static bool TryParseColor(string text, out Color color)
    {
        // The out value must be set on every path, so a failed parse leaves white.
        color = Color.White;
        var s = text.AsSpan();
        // The leading # is optional: "FF8000" and "#FF8000" give the same colour.
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and full opacity fills the gap:
        // FF8000 becomes FF8000FF, the layout eight digits already have.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        // Each shift brings one byte to the bottom and the cast cuts off the rest: FF8000FF gives
        // 255, 128, 0, 255.
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in log messages the same on every system.
    /// </summary>
    static string Fmt(float f) => f.ToString(CultureInfo.InvariantCulture);
}
