using Engine.Json;

namespace Engine.Skeletons;

/// <summary>
/// Reads a generated figure's description (JSON) for <see cref="HumanoidRig.Build"/>. Every field
/// is optional; a bad one is logged with the document and its path and keeps its default, and a
/// document that cannot be read at all gives the default figure, so a fighter is never left without one.
/// <code>
/// { "kind": "Hero|Enemy|Boss", "height": 1.8, "headSize": 1, "limbThickness": 1, "bulk": 1,
///   "weapon": "None|Sword|Staff|Fists|Claws",
///   "palette": { "base": "Hero|Enemy|Boss", "skin", "hair", "torso", "limbs", "accent", "weapon", "outline", "bossOutline" },
///   "skins": { "gold": { "torso": "#F2BD33", ... } },     each over the rig's own palette
///   "aliases": { "drum_1": "attack_1" } }                    more names for generated animations
/// </code>
/// </summary>
public static class RigJson
{
    static readonly string[] s_Fields = { "kind", "height", "headSize", "limbThickness", "bulk", "weapon", "palette", "skins", "aliases" };
    static readonly string[] s_PaletteFields = { "base", "skin", "hair", "torso", "limbs", "accent", "weapon", "outline", "bossOutline" };

    public const int MaxSkins = 16;

    public static RigDescription Read(string name, string? json, string document)
    {
        var rig = new RigDescription { Name = name };
        return DocumentNode.Read(json, document, rig, s_Fields, root =>
        {
            var palette = root.TryObject("palette", out var p) ? ReadPalette(p, RigPalette.Hero, allowBase: true) : RigPalette.Hero;
            var skins = new Dictionary<string, RigPalette>(StringComparer.Ordinal);
            foreach (var (skin, node) in root.Members("skins", MaxSkins))
            {
                if (!node.IsObject) { root.Error("skins." + skin, "not an object; skipped"); continue; }
                skins[skin] = ReadPalette(node, palette, allowBase: false);
            }
            var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (alias, node) in root.Members("aliases"))
            {
                string? target = node.Element.ValueKind == System.Text.Json.JsonValueKind.String ? node.Element.GetString() : null;
                if (target == null || !HumanoidRig.AnimationNames.Contains(target))
                    root.Error("aliases." + alias, $"names '{target}', not one of {string.Join(", ", HumanoidRig.AnimationNames)}; skipped");
                else if (HumanoidRig.AnimationNames.Contains(alias))
                    root.Error("aliases." + alias, "is already a generated animation; skipped");
                else
                    aliases[alias] = target;
            }
            return rig with
            {
                Kind = root.Enum("kind", rig.Kind),
                Height = root.Float("height", rig.Height, 0.1f, 10f),
                HeadSize = root.Float("headSize", rig.HeadSize, 0.1f, 5f),
                LimbThickness = root.Float("limbThickness", rig.LimbThickness, 0.1f, 5f),
                Bulk = root.Float("bulk", rig.Bulk, 0.1f, 5f),
                Weapon = root.Enum("weapon", rig.Weapon),
                Palette = palette,
                Skins = skins,
                AnimationAliases = aliases,
            };
        });
    }

    static RigPalette ReadPalette(DocumentNode p, RigPalette over, bool allowBase)
    {
        p.ExpectOnly(allowBase ? s_PaletteFields : s_PaletteFields[1..]);
        if (allowBase)
        {
            switch (p.String("base"))
            {
                case null: break;
                case "Hero": over = RigPalette.Hero; break;
                case "Enemy": over = RigPalette.Enemy; break;
                case "Boss": over = RigPalette.Boss; break;
                case var other: p.Error("base", $"'{other}' is not Hero, Enemy or Boss; Hero is used"); break;
            }
        }
        return over with
        {
            Skin = p.Color("skin", over.Skin),
            Hair = p.Color("hair", over.Hair),
            Torso = p.Color("torso", over.Torso),
            Limbs = p.Color("limbs", over.Limbs),
            Accent = p.Color("accent", over.Accent),
            Weapon = p.Color("weapon", over.Weapon),
            Outline = p.Color("outline", over.Outline),
            BossOutline = p.Color("bossOutline", over.BossOutline),
        };
    }
}
