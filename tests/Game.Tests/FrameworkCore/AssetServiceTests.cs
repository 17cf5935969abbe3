/*
 * Tests text lookup, asset ids, templates and the colour palette against a small content folder
 * written for each test. The constructor creates an engine host, writes the JSON files, points
 * Resources.ContentRoot at them and starts capturing the log; Dispose detaches the sink and
 * deletes the folder. A test that needs another file must write it before the service that reads
 * it is first used.
 */
using System.Globalization;
using Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Game.Tests.FrameworkCore;

public class AssetServiceTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, so tests cannot see or delete one
    /// another's files.
    /// </summary>
    private readonly string m_Content = Path.Combine(Path.GetTempPath(), "bw-content-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink m_Log = new();

    public AssetServiceTests()
    {
        _ = new EngineHost();
        Write("Localisation/en.json", """{"language":"en","texts":{"HELLO":"Hello","GREET":"Hi {0}","THIRD":"{2}!","EMPTY":"","PLAIN":"Plain"}}""");
        Write("Colours/Sky.json", """{"m_Colour":"#336699FF"}""");
        Write("Colours/Broken.json", """{"m_Colour":"bluish"}""");
        Resources.ContentRoot = m_Content;
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
        Directory.Delete(m_Content, recursive: true);
    }

    /// <summary>
    /// Creates missing parent folders first, so a nested path such as Colours/More/Sky.json works.
    /// </summary>
    private void Write(string relative, string text)
    {
        string full = Path.Combine(m_Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// A missing key and an empty text are both shown as the key between tildes, and neither logs
    /// an error. Surplus arguments are ignored, but "{2}!" needs three, so two give an empty string
    /// and one error.
    /// </summary>
    [Fact]
    public void LocalizeShowsMissingKeysAndRejectsShortArgumentLists()
    {
        LogWatch.Expect("LocUtil.Localize: String with loc id THIRD is not formatted to accept 2 argument(s).");
        Assert.Equal("Hello", LocUtil.Localize("HELLO"));
        Assert.Equal("~~~KEY~~~", LocUtil.Localize("KEY"));
        Assert.Equal("~~~EMPTY~~~", LocUtil.Localize("EMPTY"));
        Assert.Equal("~~~ENUM_Damage~~~", LocUtil.LocalizeEnum("Damage"));
        Assert.Equal("Hi Kai", LocUtil.Localize("GREET", "Kai"));
        Assert.Equal("Plain", LocUtil.Localize("PLAIN", 1, 2, 3));
        Assert.Empty(m_Log.Messages(LogLevel.Error));

        Assert.Equal("", LocUtil.Localize("THIRD", "a", "b"));
        Assert.Equal(new[] { "LocUtil.Localize: String with loc id THIRD is not formatted to accept 2 argument(s)." },
            m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void PlayerTextsUseTheDeviceCulture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only, so a clone is changed. Only the decimal
            // separator differs, which turns 1.5 into "1,5".
            var commaDecimal = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            commaDecimal.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = commaDecimal;
            Assert.Equal("Hi 1,5", LocUtil.Localize("GREET", 1.5));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Only the part after the last dot goes, so "A/b.c.png" keeps "b.c".
    /// </summary>
    [Theory]
    [InlineData("Portraits/Hero.png", "Bundles/Portraits/Hero")]
    [InlineData("A/b.c.png", "Bundles/A/b.c")]
    [InlineData("Enemy/Grunt.kast", "Bundles/Enemy/Grunt")]
    public void AssetIdsLoseOnlyTheirLastExtension(string id, string path)
    {
        Assert.True(AssetManager.TryGetPath(id, out string got));
        Assert.Equal(path, got);
    }

    [Theory]
    [InlineData("../secret.png")]
    [InlineData("Portraits/../../x.png")]
    [InlineData("/etc/passwd.png")]
    [InlineData("C:/x.png")]
    [InlineData("http://host/x.png")]
    [InlineData("Portraits\\x.png")]
    public void IdsThatLeaveTheAssetRootAreRefusedWithOneWarning(string id)
    {
        // A template really exists at this path, so an id wrongly reduced to "x" would load and
        // fail the null check.
        Templates.Register("Bundles/x", _ => { });
        Assert.Null(AssetManager.Instance.LoadAsset<TemplateAsset>(id));
        Assert.Single(m_Log.Messages(LogLevel.Warning));
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The id must carry its extension: "Enemy/Grunt" gives null although that template is
    /// registered. A missing asset also gives null, while asking for an unsupported type throws.
    /// </summary>
    [Fact]
    public void TemplatesInstantiateAndMissingOnesGiveNull()
    {
        LogWatch.Expect("AssetManager.Instantiate: no template for asset ID 'Enemy/Nobody.kast'");
        Templates.Register("Bundles/Enemy/Grunt", root => root.Tag = "Enemy");
        var parent = new SceneObject("Parent");

        SceneObject? grunt = AssetManager.Instance.Instantiate("Enemy/Grunt.kast", parent.Transform);
        Assert.NotNull(grunt);
        Assert.Equal("Enemy", grunt!.Tag);
        Assert.Same(parent.Transform, grunt.Transform.Parent);
        Assert.Null(AssetManager.Instance.Instantiate("Enemy/Grunt.kast")!.Transform.Parent);

        Assert.Null(AssetManager.Instance.LoadAsset<TemplateAsset>("Enemy/Nobody.kast"));
        Assert.Null(AssetManager.Instance.LoadAsset<TemplateAsset>("Enemy/Grunt"));
        Assert.Null(AssetManager.Instance.Instantiate("Enemy/Nobody.kast"));
        Assert.Throws<InvalidOperationException>(() => AssetManager.Instance.LoadAsset<Uri>("a.b"));
    }

    /// <summary>
    /// An unreadable colour gives black and one error, whereas an unknown name gives white without
    /// adding another.
    /// </summary>
    [Fact]
    public void PaletteNamesColoursAndFallsBackToWhite()
    {
        LogWatch.Expect("ColourPallete: 'Colours/Broken' holds no");
        ColourPallete palette = ColourPallete.Instance;
        Assert.Equal(Color.FromHtml("#336699FF"), palette.GetColor("Sky"));
        Assert.Equal(Color.Black, palette.GetColor("Broken"));
        Assert.Equal(Color.White, palette.GetColor("Nope"));
        Assert.Single(m_Log.Messages(LogLevel.Error));

        var graphic = new SceneObject("swatch").AddComponent<Engine.UI.Image>();
        // Red differs from the white fallback, so the next check shows that Apply leaves the
        // graphic alone for an unknown name.
        graphic.Color = Color.Red;
        palette.Apply("Nope", graphic);
        Assert.Equal(Color.Red, graphic.Color);
        palette.Apply("Sky", graphic);
        Assert.Equal(Color.FromHtml("#336699FF"), graphic.Color);
    }

    /// <summary>
    /// A colour is known by its file name without the folder, so Sky and More/Sky collide. The
    /// second file is written before Instance is touched, because that access loads the palette and
    /// throws.
    /// </summary>
    [Fact]
    public void TwoPaletteColoursWithOneNameFailTheCreation()
    {
        LogWatch.Expect("ColourPallete: 'Colours/Broken' holds no");
        Write("Colours/More/Sky.json", """{"m_Colour":"#000000FF"}""");
        var ex = Assert.Throws<InvalidOperationException>(() => ColourPallete.Instance);
        Assert.Contains("Sky", ex.Message);
    }
}
