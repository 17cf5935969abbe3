/*
 * Plays a story sequence one line at a time. OnOpen turns the sequence's line ids into rows in
 * m_Dialogues and shows the first. Each tap or autoplay step then goes through MoveNext, which
 * either finishes the typing or moves m_CurrentIndex on. ShowNext draws the line at that index, or
 * closes the menu when none is left. ShowSide updates one side's portrait and figure, and OnClosed
 * releases both figures.
 */
using Brackwater.Managers;
using Engine.Logging;
using Engine.UI;

namespace Core.UI;

// The story between stages: line by line, with a portrait or an animated figure on either side.
// A tap completes a line being typed, the next tap moves on; after the last line the sequence is
// marked seen. A line naming a portrait or figure that does not exist is logged and shown
// without it; a sequence the tables do not know closes at once.
public partial class DialogueMenu : LevelEventMenu, IAutoplayStep
{
    protected Image? m_LeftPortrait;
    protected Image? m_RightPortrait;
    protected TypeWriterText? m_DialogueText;
    protected Image? m_DialogueBox;
    protected DialogueOssaWidget? m_LeftWidget;
    protected DialogueOssaWidget? m_RightWidget;
    private DialogueSequenceData? m_Sequence;
    /// <summary>
    /// Holds only the rows that were found, so LineCount can be lower than the number of ids in the
    /// sequence.
    /// </summary>
    private readonly List<DialogueData> m_Dialogues = new();
    private int m_CurrentIndex;
    private static readonly Engine.Color s_BoxColour = MenuStyle.PanelFill.WithAlpha(0.94f);

    public int CurrentIndex => m_CurrentIndex;

    public int LineCount => m_Dialogues.Count;

    public TypeWriterText? DialogueText => m_DialogueText;

    public DialogueOssaWidget? LeftWidget => m_LeftWidget;

    public DialogueOssaWidget? RightWidget => m_RightWidget;

    protected override void OnOpen(LevelEventMenuData? menuData)
    {
        base.OnOpen(menuData);
        // Clears what an earlier opening of the same menu object may have left.
        m_CurrentIndex = 0;
        m_Dialogues.Clear();
        m_Sequence = menuData?.ID is { } id ? DialogueSequenceDB.Get(id) : null;
        if (m_Sequence != null)
        {
            foreach (string line in m_Sequence.DialogueID)
            {
                if (DialogueDB.TryGet(line, out DialogueData? row))
                    m_Dialogues.Add(row);
                else
                    Log.Error("[DialogueMenu] Dialogue " + m_Sequence.ID + " names a line " + line + " that does not exist; it is left out");
            }
        }
        // With no rows this closes the menu from inside OnOpen. A known sequence whose lines are
        // all missing is still marked seen, and its start is still reported.
        ShowNext();
        if (m_Sequence != null)
            AnalyticsManager.Instance.ReportEvent(AnalyticsManager.AnalyticType.cutsceneStart, new object[] { m_Sequence.ID });
    }

    public void MoveNext()
    {
        if (m_DialogueText != null && !m_DialogueText.Completed)
        {
            // Returns without moving the index, so the finished line stays up until the next tap.
            m_DialogueText.CompleteText();
            return;
        }
        m_CurrentIndex++;
        ShowNext();
    }

    private void ShowNext()
    {
        if (m_CurrentIndex >= m_Dialogues.Count)
        {
            // An unknown sequence has no id to store, so it closes without a mark.
            if (m_Sequence != null)
                PlayerProfile.Instance.AddKey(m_Sequence.ID);
            CloseMenu();
            return;
        }
        DialogueData line = m_Dialogues[m_CurrentIndex];
        ShowSide(m_LeftPortrait, m_LeftWidget, line, line.RawPortraitLeft, line.PortraitLeft, line.RawPortraitLeftOssa, line.PortraitLeftOssa);
        ShowSide(m_RightPortrait, m_RightWidget, line, line.RawPortraitRight, line.PortraitRight, line.RawPortraitRightOssa, line.PortraitRightOssa);
        // Takes the first Loc entry. If there is none, or it is empty, the line is logged and
        // shown with blank text, and it still takes its turn.
        string key = line.Loc.Count > 0 ? line.Loc[0] : "";
        if (key.Length == 0)
            Log.Error("[DialogueMenu] Line " + line.ID + " has no text");
        m_DialogueText?.SetText(key.Length > 0 ? LocUtil.Localize(key) : "");
        // the line's colour tints the box; a colour the palette lacks leaves the plain box
        if (m_DialogueBox != null)
            m_DialogueBox.Color = ColourPallete.Instance.TryGetColor(line.BoxColour, out Engine.Color tint)
                ? Engine.Color.Lerp(s_BoxColour, tint, 0.45f)
                : s_BoxColour;
    }

    private static void ShowSide(Image? portrait, DialogueOssaWidget? widget, DialogueData line, string rawPortrait, string portraitPath,
        string rawFigure, string figurePath)
    {
        // Skips the lookup when the line names no portrait or the picture is already set. The
        // sprite is then left alone, as it is after a failed lookup, so the side keeps the picture
        // it had.
        if (portrait != null && rawPortrait.Length > 0 && portrait.Sprite != portraitPath)
        {
            string? sprite = HubLayout.SpriteOrPlaceholder(AssetManager.Instance.LoadSprite(portraitPath), portraitPath);
            if (sprite == null)
                Log.Error("[DialogueMenu] Line " + line.ID + " names a portrait " + rawPortrait + " that does not exist");
            else
                portrait.Sprite = sprite;
        }
        // This check only decides on the log entry: a template or a picture named after the figure
        // is enough. The widget is updated in either case.
        if (rawFigure.Length > 0 && AssetManager.Instance.LoadAsset<TemplateAsset>(figurePath) == null && LiveLayout.Sprite(rawFigure + ".png") == null)
            Log.Error("[DialogueMenu] Line " + line.ID + " names a figure " + rawFigure + " that has neither a template nor a picture; the side stays empty");
        widget?.UpdateOssa(rawFigure, figurePath, null);
        // Looks at the sprite alone, so a portrait kept from an earlier line stays visible.
        portrait?.SceneObject.SetActive(portrait.Sprite != null);
    }

    protected override void OnClosed()
    {
        m_LeftWidget?.Release();
        m_RightWidget?.Release();
        base.OnClosed();
    }

    public bool AutoplayContinue()
    {
        // Acts as a tap, so a line still being typed takes two steps: one to complete it and one
        // to move on.
        MoveNext();
        return true;
    }
}
