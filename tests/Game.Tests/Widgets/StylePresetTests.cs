/*
 * Covers style presets: named lists of changes that a UIStyleHandler applies to the parts below
 * it, by index or by name. The constructor builds a small portrait with a frame image and a name
 * label, and Preset adds groups in code, while the last tests load them from JSON through
 * StylePresetDocument. One test covers UISytleSerialize instead, which records two looks and
 * switches between them. Failures are expected as logged errors rather than exceptions, so the
 * tests read the captured log as well as the parts.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Widgets;

public class StylePresetTests : IDisposable
{
    private readonly EngineHost m_Host = new();
    private readonly CapturingLogSink m_Log = new();
    private readonly UIStyleHandler m_Handler;
    private readonly RectTransform m_Frame;
    private readonly Image m_Image;
    private readonly Text m_Label;

    public StylePresetTests()
    {
        Log.AddSink(m_Log);
        // The handler comes first because Child parents each new part to it.
        m_Handler = new SceneObject("Portrait").AddComponent<UIStyleHandler>();
        m_Image = Child("Frame").SceneObject.AddComponent<Image>();
        m_Frame = m_Image.RectTransform;
        m_Label = Child("Name").SceneObject.AddComponent<Text>();
        // The registered size of 80 by 40 differs from the frame's 10 by 10, so a resize to native
        // size can be seen.
        UISprites.Register("Atlas/main/frame", new Vector2(80f, 40f));
        m_Image.Sprite = "Atlas/main/frame";
        m_Frame.SizeDelta = new Vector2(10f, 10f);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        _ = new EngineHost();
    }

    /// <summary>
    /// Makes a part directly below the handler; its name matters, as preset documents refer to
    /// their targets by name.
    /// </summary>
    private RectTransform Child(string name)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(m_Handler.Transform, false);
        return rt;
    }

    /// <summary>
    /// Appends a group, so its index is the number of groups added before it. Repeated names are
    /// accepted, and a group may be empty.
    /// </summary>
    private StyleSerializationGroup Preset(string name, params StyleSerialization[] styles)
    {
        var group = new StyleSerializationGroup { styleName = name };
        group.styles.AddRange(styles);
        m_Handler.styleGroup.Add(group);
        return group;
    }

    [Fact]
    public void EachKindOfChangeAppliesAndAnImageChangeOnlyResizesWhileTheGameRuns()
    {
        // One change of each of five kinds. The two image settings are meant to part ways: the
        // sprite name "other" has to be ignored while the native size flag takes effect.
        Preset("lock",
            new StyleSerialization(StyleSerialization.StyleType.Image, m_Frame) { stringValue = "other", imageNativeSize = true },
            new StyleSerialization(StyleSerialization.StyleType.Color, m_Frame) { colorValue = Color.Grey },
            new StyleSerialization(StyleSerialization.StyleType.Text, m_Label.RectTransform) { stringValue = "Locked" },
            new StyleSerialization(StyleSerialization.StyleType.RectTransform, m_Label.RectTransform)
            {
                sizeDelta = new Vector2(200f, 50f),
                anchoredPosition = new Vector2(0f, -30f),
            },
            new StyleSerialization(StyleSerialization.StyleType.Active, m_Label.RectTransform) { active = false });

        m_Handler.Apply(0);

        // The sprite is unchanged, and the frame now has the registered size of that old sprite.
        Assert.Equal("Atlas/main/frame", m_Image.Sprite);
        Assert.Equal(new Vector2(80f, 40f), m_Frame.SizeDelta);
        Assert.Equal(Color.Grey, m_Image.Color);
        Assert.Equal("Locked", m_Label.Content);
        Assert.Equal(new Vector2(200f, 50f), m_Label.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(0f, -30f), m_Label.RectTransform.AnchoredPosition);
        // The label is switched off by the last change, after its text and rectangle were set.
        Assert.False(m_Label.SceneObject.ActiveSelf);
        Assert.Empty(m_Log.Entries);
    }

    [Fact]
    public void AnIndexPastTheLastPresetIsLoggedAndChangesNothing()
    {
        LogWatch.Expect("没有预设更多的风格：");
        Preset("cd", new StyleSerialization(StyleSerialization.StyleType.Text, m_Label.RectTransform) { stringValue = "cd" });
        Preset("unselect", new StyleSerialization(StyleSerialization.StyleType.Text, m_Label.RectTransform) { stringValue = "un" });
        // A valid preset goes first, so the index 1 and the text "un" can show that the two
        // failing calls leave both alone.
        m_Handler.Apply(1);

        // With two presets the valid indexes are 0 and 1, so 2 is the first one too high and -1
        // the first too low. The error carries the index and the handler's object name.
        m_Handler.Apply(2);
        m_Handler.Apply(-1);

        Assert.Equal(1, m_Handler.curApplyIndex);
        Assert.Equal("un", m_Label.Content);
        Assert.True(m_Log.Contains(LogLevel.Error, "没有预设更多的风格：2|Portrait"));
        Assert.True(m_Log.Contains(LogLevel.Error, "没有预设更多的风格：-1|Portrait"));
    }

    [Fact]
    public void ByNameTheFirstPresetOfThatNameAppliesAndAnUnknownNameDoesNothing()
    {
        Preset("tempselect", new StyleSerialization(StyleSerialization.StyleType.Text, m_Label.RectTransform) { stringValue = "first" });
        Preset("tempselect", new StyleSerialization(StyleSerialization.StyleType.Text, m_Label.RectTransform) { stringValue = "second" });

        m_Handler.Apply("tempselect");
        Assert.Equal("first", m_Label.Content);
        // No preset has this name, so the text and the current index stay as the previous call
        // left them.
        m_Handler.Apply("dead");
        Assert.Equal("first", m_Label.Content);
        Assert.Equal(0, m_Handler.curApplyIndex);
    }

    [Fact]
    public void ACopyHasItsOwnChangesAndDropsTheNativeSizeFlag()
    {
        // Each copied field gets a value other than its default, so a field the copy forgot would
        // show up as a difference.
        var original = new StyleSerialization(StyleSerialization.StyleType.Image, m_Frame)
        {
            imageNativeSize = true,
            atlasIndex = 2,
            stringValue = "x",
            colorValue = Color.Red,
        };
        StyleSerializationGroup lockPreset = Preset("lock", original);

        StyleSerializationGroup copy = lockPreset.Copy();

        Assert.Equal("lock_copy", copy.styleName);
        StyleSerialization copied = Assert.Single(copy.styles);
        Assert.NotSame(original, copied);
        // The target is the same part in both: the change is duplicated, not the object it acts
        // on.
        Assert.Equal((original.type, original.target, original.atlasIndex, original.stringValue, original.colorValue),
            (copied.type, copied.target, copied.atlasIndex, copied.stringValue, copied.colorValue));
        Assert.False(copied.imageNativeSize);
        // Editing the copy must not reach back into the preset it came from.
        copied.stringValue = "changed";
        Assert.Equal("x", original.stringValue);
    }

    [Fact]
    public void MissingPartsAreLoggedAndValidationDropsChangesWithoutTargets()
    {
        LogWatch.Expect("not find image Component,do you lose it?Plain", "not find text Component,do you lose it?Plain", "丢失了目标，重新设置参数吧Portrait");
        var imageless = Child("Plain");
        // Two changes aim at a part with neither image nor text, and two have no target at all.
        // Applying has to get through all four without throwing.
        Preset("broken",
            new StyleSerialization(StyleSerialization.StyleType.Image, imageless),
            new StyleSerialization(StyleSerialization.StyleType.LanageText, imageless),
            new StyleSerialization(StyleSerialization.StyleType.Text, null),
            new StyleSerialization(StyleSerialization.StyleType.Active, null));

        m_Handler.Apply(0);
        Assert.True(m_Log.Contains(LogLevel.Error, "not find image Component,do you lose it?Plain"));
        Assert.True(m_Log.Contains(LogLevel.Error, "not find text Component,do you lose it?Plain"));

        // Clearing the log leaves only what Validate reports for the check below.
        m_Log.Clear();
        m_Handler.Validate();
        // Only the two changes without a target are dropped, with one error each. Those whose
        // target lacks the component stay, since they still have something to point at.
        Assert.Equal(2, m_Handler.styleGroup[0].styles.Count);
        Assert.Equal(new[] { "丢失了目标，重新设置参数吧Portrait", "丢失了目标，重新设置参数吧Portrait" }, m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TwoRecordedLooksRestoreRectanglesAndImages()
    {
        // Setting records the current state of the listed targets into one of two slots, chosen by
        // the flag, and Apply writes that slot back. The targets therefore have to be listed
        // before the first Setting.
        var serialize = m_Handler.SceneObject.AddComponent<UISytleSerialize>();
        serialize.transformChange.Add(new RectTransformChangeSerialize { target = m_Frame });
        serialize.imageChange.Add(new ImageChangeSerialize { target = m_Image });
        m_Frame.AnchoredPosition = new Vector2(5f, 6f);
        m_Image.Color = Color.Red;
        // The first look is position (5, 6), the constructor's size of 10 by 10, the registered
        // sprite and red.
        serialize.Setting(true);
        m_Frame.AnchoredPosition = new Vector2(-5f, -6f);
        m_Frame.SizeDelta = new Vector2(1f, 2f);
        m_Image.Sprite = "Atlas/main/grey";
        m_Image.Color = Color.Grey;
        // Every recorded property was changed since the first look, so a value that is not
        // restored cannot go unnoticed.
        serialize.Setting(false);

        serialize.Apply(true);
        Assert.Equal((new Vector2(5f, 6f), new Vector2(10f, 10f)), (m_Frame.AnchoredPosition, m_Frame.SizeDelta));
        Assert.Equal(("Atlas/main/frame", Color.Red), (m_Image.Sprite, m_Image.Color));
        Assert.True(serialize.transformChange[0].availableIsSub);
        Assert.True(serialize.imageChange[0].unavailable);

        serialize.Apply(false);
        Assert.Equal((new Vector2(-5f, -6f), new Vector2(1f, 2f)), (m_Frame.AnchoredPosition, m_Frame.SizeDelta));
        Assert.Equal(("Atlas/main/grey", Color.Grey), (m_Image.Sprite, m_Image.Color));
        // Here the two sprites are equal and only the colours differ, and the flag is false.
        Assert.False(new ImageChangeSerialize(m_Image, "s", "s", Color.Clear, Color.White).availableIsSub);
    }

    [Fact]
    public void TheTeamPortraitDocumentGivesSixPresetsOverThePortraitsParts()
    {
        foreach (string part in new[] { "Lock", "Cooldown" })
            Child(part);
        // The constructor's label is renamed to fit the document. Together with the parts added
        // here the handler has Frame, Face, Lock, Cooldown and State.
        m_Handler.Transform.Find("Name")!.SceneObject.Name = "Face";
        Child("State").SceneObject.AddComponent<Text>();

        Assert.True(StylePresetDocument.Load(m_Handler, "UI/Styles/TeamPortrait"));
        Assert.Equal(new[] { "select", "unselect", "cd", "dead", "lock", "tempselect" }, m_Handler.styleGroup.Select(g => g.styleName));
        m_Handler.Apply("lock");
        Assert.True(m_Handler.Transform.Find("Lock")!.SceneObject.ActiveSelf);
        // A target name that matches no part is logged as an error, so an empty list shows that
        // the document's targets were all found.
        Assert.Empty(m_Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The first text is valid JSON of the wrong shape, the second is cut off; each gets its own
    /// message, and both make Load return false.
    /// </summary>
    [Theory]
    [InlineData("{\"presets\": 3}", "needs an object with a \"presets\" array")]
    [InlineData("{\"presets\": [", "not valid JSON")]
    public void AnUnreadableDocumentChangesNoPreset(string json, string problem)
    {
        LogWatch.Expect("Style presets Bad");
        // An empty preset that is already there, to show that a failed load does not clear the
        // list.
        Preset("kept");
        // The random part of the name keeps test runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "bw-styles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Bad.json"), json);
        // Load looks the name up below the content root and without its extension, so the root has
        // to be moved before the call.
        Engine.Storage.Resources.ContentRoot = folder;
        try
        {
            Assert.False(StylePresetDocument.Load(m_Handler, "Bad"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        Assert.Equal("kept", Assert.Single(m_Handler.styleGroup).styleName);
        Assert.True(m_Log.Contains(LogLevel.Error, problem));
    }

    [Fact]
    public void ChangesThatCannotBeReadAreLeftOutAndNamed()
    {
        LogWatch.Expect("Style presets Mixed presets[0] ('cd')");
        string folder = Path.Combine(Path.GetTempPath(), "bw-styles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Of the three changes one has an unknown type, one a target that does not exist, and the
        // third is sound.
        File.WriteAllText(Path.Combine(folder, "Mixed.json"), """
            { "presets": [ { "styleName": "cd", "styles": [
                { "type": "Glow", "target": "Frame" },
                { "type": "Active", "target": "Nowhere", "active": true },
                { "type": "Color", "target": "Frame", "colorValue": "#336699" } ] } ] }
            """);
        Engine.Storage.Resources.ContentRoot = folder;
        try
        {
            // Load still returns true: the document as a whole could be read, and only single
            // changes were left out.
            Assert.True(StylePresetDocument.Load(m_Handler, "Mixed"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        StyleSerialization kept = Assert.Single(Assert.Single(m_Handler.styleGroup).styles);
        Assert.Equal(StyleSerialization.StyleType.Color, kept.type);
        // The message gives the preset's index and name and the change's index, so the entry can
        // be found in the document.
        Assert.True(m_Log.Contains(LogLevel.Error, "Mixed presets[0] ('cd') styles[0]: type 'Glow'"));
        Assert.True(m_Log.Contains(LogLevel.Error, "target 'Nowhere' names no part below 'Portrait'"));
    }
}
