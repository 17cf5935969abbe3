using System.Text.Json;
using Core;
using Core.UI;
using Engine.Art;
using Engine.Particles;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Storage;

namespace Data;

// The content check's part for art: every art document (rigs, hub figures, pets, maps, particle
// effects, sprite recipes) is read and built by the code the game builds it with, so what that
// code logs is reported against the document; then every picture, figure and rig a table row
// names must exist, and each character must be drawn alike everywhere: the same rig and tier skin
// in its battle template, its hub figure and its portrait. Rows are read from the table documents
// themselves, so each finding names its document, row and field.
public static class ArtCheck
{
    public const string ParticleFolder = "Particles/";

    public readonly record struct Finding(string Document, string Row, string Field, string Message);

    // Each art document with the build that reads it; the caller attributes what a build logs to the document.
    // Rigs come first and stay registered, as a start-up leaves them, for the portraits that name them.
    public static IEnumerable<(string Document, Action Build)> Documents()
    {
        foreach (string rig in FighterRigs.Names)
            yield return (FighterRigs.DocumentOf(rig), () => SkeletonAssets.Register(rig, HumanoidRig.Build(FighterRigs.Read(rig))));
        foreach (string figure in HubFigureTemplates.Paths)
            yield return (HubFigureTemplates.DocumentOf(figure), () => HubFigureTemplates.Read(figure));
        foreach (string pet in PetTemplates.Assets)
            yield return (PetTemplates.DocumentOf(pet), () => PetTemplates.Read(pet));
        foreach (string map in MapTemplates.Maps)
            yield return (MapTemplates.DocumentOf(map), () => BuildStaged(root => MapTemplates.Build(root, map)));
        foreach (string file in Resources.ListFiles(ParticleFolder.TrimEnd('/')).Where(f => f.EndsWith(".json", StringComparison.Ordinal)))
            yield return (file, () => ParticleAsset.FromJson(Resources.LoadText(file[..^".json".Length]) ?? "", file));
        foreach (string file in Resources.ListFiles(AssetManager.BUNDLES_ROOT.TrimEnd('/')).Where(IsRecipe))
            yield return (file, () => SpritePainter.Check(SpriteRecipe.Read(Resources.LoadText(file[..^".json".Length]), file)));
    }

    // Sprite recipes sit beside the other bundle documents; those kinds have folders of their own.
    private static bool IsRecipe(string file) =>
        file.EndsWith(".json", StringComparison.Ordinal) && !file.StartsWith(AssetManager.BUNDLES_ROOT + "TimeActions/", StringComparison.Ordinal);

    // Builds under an inactive object, so no component wakes, then drops the result.
    private static void BuildStaged(Action<SceneObject> build)
    {
        var root = new SceneObject("[art check]");
        root.SetActive(false);
        try
        {
            build(root);
        }
        finally
        {
            SceneObject.DestroyImmediate(root);
        }
    }

    public static List<Finding> References()
    {
        var found = new List<Finding>();
        var check = new Checker(found);
        check.Pictures("ItemData", "Icon", v => v);
        check.Pictures("RarityData", "Icon", v => "Items/Frames/" + v);
        check.Pictures("TalentData", "Icon", v => v);
        check.Pictures("SkillData", "Icon", v => v);
        check.Pictures("ShopData", "Icon", v => v);
        check.Pictures("MobData", "Icon", v => v);
        check.Pictures("MobData", "BannerIcon", v => v.LastIndexOf('.') > 0 ? v[..v.LastIndexOf('.')] : v);
        check.Pictures("NewsData", "Icon", v => v);
        check.Pictures("NewsData", "Icon", v => v + "_Preview");
        check.Pictures("NewsData", "FaceIcon", v => v);
        check.Pictures("DialogueData", "PortraitLeft", v => "Portraits/FullPortrait_" + v);
        check.Pictures("DialogueData", "PortraitRight", v => "Portraits/FullPortrait_" + v);
        check.Pictures("ChatData", "Icon", v => "Portraits/" + v);
        check.Pictures("ChatTabData", "Icon", v => "Portraits/" + v);
        check.Pictures("LevelData", "Icon", v => "Chapters/" + v);
        check.Pictures("LevelData", "BG", v => "Chapters/" + v);
        check.Pictures("LevelData", "Portrait", v => "Portraits/" + v);
        check.Pictures("ImageData", "SpriteID", v => "FullArt/" + v);
        check.Pictures("ImageData", "ThumbnailID", v => "Thumbnails/" + v);
        check.Pictures("CharacterData", "AssetID", v => "Portraits/Portrait_" + v);
        foreach (string column in new[] { "PortraitLeftOssa", "PortraitRightOssa" })
            check.Figures("DialogueData", column);
        check.Figures("LevelData", "Ossa");
        check.Figures("ImageData", "OssaID");
        check.Figures("ClickEventData", "OssaID");
        check.FigureSkins();
        check.Pets();
        check.Characters();
        return found;
    }

    private sealed class Checker
    {
        private readonly List<Finding> m_Found;
        private readonly Dictionary<string, List<JsonElement>> m_Rows = new(StringComparer.Ordinal);

        public Checker(List<Finding> found) => m_Found = found;

        private void Add(string table, string row, string field, string message) =>
            m_Found.Add(new Finding(ContentCheck.DocumentOf(table), row, field, message));

        private List<JsonElement> Rows(string table)
        {
            if (m_Rows.TryGetValue(table, out List<JsonElement>? rows))
                return rows;
            rows = new List<JsonElement>();
            string? text = Resources.LoadText(CDNManager.RESOURCESJSONPATH + "/" + table);
            if (text != null)
            {
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(text);
                    if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("m_Data", out JsonElement data) && data.ValueKind == JsonValueKind.Array)
                        rows.AddRange(data.EnumerateArray().Where(r => r.ValueKind == JsonValueKind.Object).Select(r => r.Clone()));
                }
                catch (JsonException)
                {
                    // the table check reports a document that does not parse
                }
            }
            m_Rows[table] = rows;
            return rows;
        }

        private static string Id(JsonElement row) => row.TryGetProperty("ID", out JsonElement id) && id.ValueKind == JsonValueKind.String ? id.GetString()! : "";

        // The texts of a column: one for a text cell, each entry of a list; empty ones left out.
        private static List<string> Values(JsonElement row, string column)
        {
            var list = new List<string>();
            if (!row.TryGetProperty(column, out JsonElement cell))
                return list;
            if (cell.ValueKind == JsonValueKind.String)
                list.Add(cell.GetString()!);
            else if (cell.ValueKind == JsonValueKind.Array)
                list.AddRange(cell.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!));
            return list.Where(v => v.Length > 0).ToList();
        }

        // A picture is a packaged PNG or a sprite recipe; without either the screen would show a placeholder.
        public void Pictures(string table, string column, Func<string, string> sprite)
        {
            foreach (JsonElement row in Rows(table))
            {
                foreach (string value in Values(row, column))
                {
                    string path = AssetManager.BUNDLES_ROOT + sprite(value);
                    if (!Resources.Exists(path + ".png") && !Resources.Exists(path + ".json"))
                        Add(table, Id(row), column, "names the picture " + value + ", but there is neither " + path + ".png nor a recipe " + path + ".json");
                }
            }
        }

        public void Figures(string table, string column)
        {
            foreach (JsonElement row in Rows(table))
            {
                foreach (string value in Values(row, column))
                {
                    // a figure is a document, a template built in code, or a picture standing in for one
                    if (!Resources.Exists(HubFigureTemplates.DocumentOf(value)) && !Templates.Exists(AssetManager.BUNDLES_ROOT + value)
                        && !Resources.Exists(AssetManager.BUNDLES_ROOT + value + ".png"))
                        Add(table, Id(row), column, "names the figure " + value + ", but there is no document " + HubFigureTemplates.DocumentOf(value));
                }
            }
        }

        // A level's figure is worn in the level's skin: the figure's rig must have it.
        public void FigureSkins()
        {
            foreach (JsonElement row in Rows("LevelData"))
            {
                string figure = Values(row, "Ossa").FirstOrDefault() ?? "";
                string skin = Values(row, "OssaSkin").FirstOrDefault() ?? "";
                if (figure.Length == 0 || skin.Length == 0 || skin == "default" || !Resources.Exists(HubFigureTemplates.DocumentOf(figure)))
                    continue;
                string rig = HubFigureTemplates.Read(figure).Rig;
                if (!FighterRigs.Get(rig).Skins.ContainsKey(skin))
                    Add("LevelData", Id(row), "OssaSkin", "names the skin " + skin + ", which the figure's rig " + rig + " does not have");
            }
        }

        public void Pets()
        {
            foreach (JsonElement row in Rows("EquipmentData"))
            {
                if (Values(row, "Type").FirstOrDefault() != "Pet")
                    continue;
                foreach (string asset in Values(row, "AssetID"))
                {
                    // a pet without a document is reported with the other templates
                    if (!Resources.Exists(PetTemplates.DocumentOf(asset)))
                        continue;
                    string rig = PetTemplates.Read(asset).Rig;
                    string named = Values(row, "SkeletonAsset").FirstOrDefault() ?? "";
                    if (named.Length > 0 && named != rig)
                        Add("EquipmentData", Id(row), "SkeletonAsset", "names the rig " + named + ", but the pet " + asset + " is drawn with " + rig);
                }
            }
        }

        // One look per character: each tier's hub figure and portrait show the row's rig in the tier's skin.
        public void Characters()
        {
            foreach (JsonElement row in Rows("CharacterData"))
            {
                string id = Id(row);
                string rig = Values(row, "SkeletonAsset").FirstOrDefault() ?? "";
                if (rig.Length == 0 || !FighterRigs.Exists(rig))
                {
                    Add("CharacterData", id, "SkeletonAsset", "names the rig " + rig + ", but there is no document " + FighterRigs.DocumentOf(rig));
                    continue;
                }
                RigDescription description = FighterRigs.Get(rig);
                List<string> skins = Values(row, "SkinID");
                List<string> figures = Values(row, "UIAssetID");
                List<string> assets = Values(row, "AssetID");
                for (int tier = 0; tier < assets.Count; tier++)
                {
                    string skin = tier < skins.Count ? skins[tier] : "default";
                    if (skin != "default" && !description.Skins.ContainsKey(skin))
                        Add("CharacterData", id, "SkinID", "names the skin " + skin + " for tier " + tier + ", which the rig " + rig + " does not have");
                    if (tier < figures.Count)
                    {
                        string path = "PlayerUI/" + figures[tier];
                        if (!Resources.Exists(HubFigureTemplates.DocumentOf(path)))
                            Add("CharacterData", id, "UIAssetID", "names the hub figure " + figures[tier] + ", but there is no document " + HubFigureTemplates.DocumentOf(path));
                        else if (HubFigureTemplates.Read(path) is var figure && (figure.Rig != rig || figure.Skin != skin))
                            Add("CharacterData", id, "UIAssetID", "tier " + tier + " is drawn as " + rig + " (" + skin + ") in battle, but its hub figure " + figures[tier] + " shows " + figure.Rig + " (" + figure.Skin + ")");
                    }
                    string portrait = AssetManager.BUNDLES_ROOT + "Portraits/Portrait_" + assets[tier];
                    if (SpriteRecipes.Find(portrait) is { } recipe && (recipe.Rig != rig || recipe.Skin != skin))
                        Add("CharacterData", id, "AssetID", "tier " + tier + " is drawn as " + rig + " (" + skin + ") in battle, but its portrait " + Path.GetFileName(portrait) + " shows " + recipe.Rig + " (" + recipe.Skin + ")");
                }
            }
        }
    }
}
