/*
 * Builds a small content root with planted mistakes, runs ContentCheck over it and compares the
 * formatted findings with the exact lines a content author would see. The documents depend on one
 * another: figures, pets and portraits refer to the rig hero, while table rows refer to pictures,
 * maps and figures, so each mistake is either inside one document or in a link between two.
 * Documents must be in place before ContentCheck.Run reads them. The same root then serves
 * MapTemplates.Build, which shows what survives of a map with bad fields.
 */
using Data;
using Engine.Scenes;

namespace Game.Tests.Tables;

// The content check over art: broken art documents are reported by document and field (and still
// build, with defaults), and a row naming art that is not there, or a character drawn two ways,
// by document, row and field.
public sealed class ArtCheckTests
{
    /// <summary>
    /// File.WriteAllText does not create folders, so the parent folder is made first;
    /// CreateDirectory does nothing when it already exists.
    /// </summary>
    private static void Write(ContentFixture content, string path, string text)
    {
        string file = Path.Combine(content.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void BrokenArtAndRowsNamingArtThatIsNotThereAreReportedWhereTheyAre()
    {
        LogWatch.Expect("Figures/PlayerUI/HeroUI_T0.json: ", "Figures/UI/Figures/Boss.json: ", "Pets/Pet_Cat.json: ", "Maps/Map_Bad.json: ");
        LogWatch.Allow("Bundles/", "Rigs/", "Figures/", "no skin named 'bronze'");
        using var content = new ContentFixture();
        // The rig has one skin, gold. That makes 'bronze' wrong both in the hub figure and in the
        // portrait below.
        Write(content, "Rigs/hero.json", "{ \"height\": 1.7, \"skins\": { \"gold\": { \"torso\": \"#FFD700\" } } }");
        Write(content, "Figures/PlayerUI/HeroUI_T0.json", "{ \"rig\": \"hero\", \"skin\": \"bronze\", \"baseAnimation\": \"dance\" }");
        Write(content, "Figures/UI/Figures/Boss.json", "{ \"rig\": \"nobody\" }");
        Write(content, "Pets/Pet_Cat.json", "{ \"rig\": \"hero\", \"petType\": \"Cat\" }");
        // Four mistakes at different depths, so the findings must carry full paths such as
        // layers[0].ridge.heights: an unknown root field, text where numbers belong, the range [0,
        // 1], and a reference to an object the map lacks.
        Write(content, "Maps/Map_Bad.json", """
            { "skyy": 1, "layers": [ { "name": "A", "ridge": { "heights": "tall" }, "LayerCycle": { "range": [0, 1] },
              "LayerTrigger_Collider": { "restartOnEnter": "Nobody" } } ] }
            """);
        Write(content, "Bundles/Items/Gold.json", "{ \"shape\": \"icon\", \"glyph\": \"Teapot\" }");
        Write(content, "Bundles/Portraits/Portrait_Hero_T0.json", "{ \"shape\": \"portrait\", \"rig\": \"hero\", \"skin\": \"bronze\" }");
        // Gold has a recipe, so its bad glyph is reported against the recipe document. Gem has
        // neither picture nor recipe, so the report goes to its row and field.
        content.Package("ItemData", 1, Docs.Items("{\"ID\":\"Gold\",\"Icon\":\"Items/Gold\"}", "{\"ID\":\"Gem\",\"Icon\":\"Items/Gem\"}"));
        // The row wants skin gold. The portrait asks for bronze and the hub figure falls back to
        // its default, so both disagree with the battle look: the first finding quotes the skin
        // asked for, the second says default.
        content.Package("CharacterData", 1, Docs.Of("CharacterDB", "CharacterData",
            "{\"ID\":\"4001\",\"AssetID\":[\"Hero_T0\"],\"UIAssetID\":[\"HeroUI_T0\"],\"SkinID\":[\"gold\"],\"SkeletonAsset\":\"hero\"}"));
        content.Package("LevelData", 1, Docs.Of("LevelDB", "LevelData", "{\"ID\":\"L1\",\"AssetID\":\"Map_Gone\",\"Ossa\":\"UI/Figures/Gone\"}"));

        var lines = ContentCheck.Run().Findings.Select(ContentCheck.Format).ToList();

        string[] expected =
        {
            "error: Figures/PlayerUI/HeroUI_T0.json: skin: 'bronze' is not a skin of hero; shows its default skin",
            "error: Figures/PlayerUI/HeroUI_T0.json: baseAnimation: 'dance' is not an animation of hero; left out",
            "error: Figures/UI/Figures/Boss.json: rig: names 'nobody', which has no document Rigs/nobody.json; the figure shows the default figure",
            "error: Pets/Pet_Cat.json: petType: 'Cat' is not one of Attacker, Defender; keeps Attacker",
            "error: Maps/Map_Bad.json: skyy: unknown field (known: sky, layers, cells); ignored",
            "error: Maps/Map_Bad.json: layers[0].ridge.heights: not a list of numbers; ignored",
            "error: Maps/Map_Bad.json: layers[0].LayerCycle.range: needs a tile width above 0; the layer does not tile",
            "error: Maps/Map_Bad.json: layers[0].LayerTrigger_Collider.restartOnEnter: names 'Nobody', which is no object of this map with a LayerCross; nothing restarts",
            "error: Data/Server/ItemData.json, row Gem, field Icon: names the picture Items/Gem, but there is neither Bundles/Items/Gem.png nor a recipe Bundles/Items/Gem.json",
            "error: Bundles/Portraits/Portrait_Hero_T0.json: skin: 'bronze' is not a skin of hero; the default skin is drawn",
            "error: Data/Server/CharacterData.json, row 4001, field AssetID: tier 0 is drawn as hero (gold) in battle, but its portrait Portrait_Hero_T0 shows hero (bronze)",
            "error: Data/Server/CharacterData.json, row 4001, field UIAssetID: tier 0 is drawn as hero (gold) in battle, but its hub figure HeroUI_T0 shows hero (default)",
            "error: Data/Server/LevelData.json, row L1, field AssetID: names the map 'Map_Gone', which does not exist",
            "error: Data/Server/LevelData.json, row L1, field Ossa: names the figure UI/Figures/Gone, but there is no document Figures/UI/Figures/Gone.json",
        };
        // Only presence is checked, so the order of findings and any further ones do not matter.
        Assert.All(expected, line => Assert.Contains(line, lines));
        // Compared by its beginning, so the list of glyphs after Coin can change without breaking
        // the test.
        Assert.Contains(lines, l => l.StartsWith("error: Bundles/Items/Gold.json: glyph: 'Teapot' is not one of Coin", StringComparison.Ordinal));

        // what was wrong is left out; the rest of the map builds
        var root = new SceneObject("map");
        root.SetActive(false);
        MapTemplates.Build(root, "Map_Bad");
        Assert.NotNull(root.GetComponent<MapSky>());
        Assert.NotNull(root.GetComponent<MapControl>());
        SceneObject layer = root.Transform.GetChild(0).SceneObject;
        Assert.Equal("A", layer.Name);
        // The bad range costs the layer its whole LayerCycle, whereas the bad heights cost
        // MapRidge only that one field and the component is still added.
        Assert.Null(layer.GetComponent<LayerCycle>());
        Assert.NotNull(layer.GetComponent<MapRidge>());
    }
}
