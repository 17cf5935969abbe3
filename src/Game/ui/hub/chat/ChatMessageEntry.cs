/*
 * Fills and sizes one conversation bubble, which may have shown another message before. Init sets
 * text, image, colour and side, then calls Fit at once and again a frame later. Fit reads the side
 * and the attachment from active flags, so Init must set those first. The measured width limit is
 * static and shared by the bubbles until the engine's reset hook clears it.
 */
using System.Collections;
using System.Numerics;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// One bubble: a received message on the left, the player's chosen reply on the right. A bubble
// grows with its text up to the widest line the conversation allows, then wraps.
public partial class ChatMessageEntry : Behaviour
{
    protected Text? m_Text;
    protected SceneObject? m_AttachmentArea;
    protected Image? m_AttachmentImage;
    protected Image? m_Box;
    protected LayoutElement? m_ReceivedIndent;
    protected LayoutElement? m_SentIndent;
    protected LayoutElement? m_MessageSizeElement;
    protected MovraButton? m_AttachmentButton;
    protected ImageData? m_ImageData;

    // Measured once per run from the first bubble laid out.
    private static float s_MaxWidth = -1f;

    public string MessageText => m_Text?.Content ?? "";

    public bool IsSent => m_SentIndent != null && m_SentIndent.SceneObject.ActiveSelf;

    public bool AttachmentShown => m_AttachmentArea is { ActiveSelf: true };

    public ImageData? Image => m_ImageData;

    public Engine.Color BoxColour => m_Box?.Color ?? Engine.Color.White;

    static ChatMessageEntry() => Engine.EngineHost.AddResetHook(() => s_MaxWidth = -1f);

    protected override void Awake() => m_AttachmentButton?.RegisterOnActivePressed(OpenAttachment);

    public void Init(DialogueData row, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Bubbles are reused, so the old image is dropped first; a row with no image, or an
        // unknown image id, then shows no attachment.
        m_ImageData = null;
        SceneObject.SetActive(true);
        if (m_Text != null)
            m_Text.Content = index < row.Loc.Count ? LocUtil.Localize(row.Loc[index]) : "";
        if (!string.IsNullOrEmpty(row.ImageID) && ImageDB.TryGet(row.ImageID, out ImageData? image))
            m_ImageData = image;
        if (m_AttachmentArea != null)
        {
            m_AttachmentArea.SetActive(m_ImageData != null);
            if (m_AttachmentImage != null && m_ImageData != null)
                m_AttachmentImage.Sprite = m_ImageData.Thumbnail;
        }
        // a row without a colour keeps the reused bubble's
        if (!string.IsNullOrEmpty(row.BoxColour) && m_Box != null)
            m_Box.Color = ColourPallete.Instance.GetColor(row.BoxColour);
        // A row with two or more texts is a reply row, so its chosen option counts as sent; zero
        // or one text counts as received.
        bool received = row.Loc.Count < 2;
        m_ReceivedIndent?.SceneObject.SetActive(received);
        m_SentIndent?.SceneObject.SetActive(!received);
        Fit();
        // A second pass picks up sizes that layout may have changed since the first.
        TaskManager.Instance.StartTask(FitNextFrame(), null);
    }

    public void OpenAttachment()
    {
        if (m_ImageData != null)
            MenuManager.Instance?.OpenMenu<ShowImageMenu, ShowImageMenuData>(new ShowImageMenuData { m_Image = m_ImageData });
    }

    private IEnumerator FitNextFrame()
    {
        yield return null;
        // The bubble may have been destroyed or hidden by a change of chat during the wait.
        if (IsAlive && SceneObject.ActiveSelf)
            Fit();
    }

    // Sizes the box to its text: natural width up to the limit, then the wrapped height.
    private void Fit()
    {
        if (m_Text == null || m_Box == null || m_MessageSizeElement == null)
            return;
        // With a 700 wide parent and a 120 indent the limit becomes 580. A parent with no width
        // yet is not stored, so a later call can still measure it.
        if (s_MaxWidth < 0f && Transform.Parent is RectTransform parent && parent.Rect.Width > 0f)
            s_MaxWidth = parent.Rect.Width - (m_ReceivedIndent?.PreferredWidth ?? 0f);
        float limit = s_MaxWidth > 0f ? s_MaxWidth : DefaultMaxWidth;
        float natural = m_Text.PreferredWidth + TextPadding * 2f;
        if (m_AttachmentArea is { ActiveSelf: true })
            natural = MathF.Max(natural, AttachmentSize + TextPadding * 2f);
        // A text 300 wide needs 300 + 44 = 344 and keeps it; one 700 wide needs 744 and is cut to
        // 580, leaving 536 for the text.
        float width = MathF.Min(natural, limit);
        m_MessageSizeElement.PreferredWidth = natural > limit ? limit : -1f;
        var textRect = (RectTransform)m_Text.Transform;
        // The width must be set before PreferredHeight is read, as the wrapped height depends on
        // it.
        textRect.SizeDelta = new Vector2(width - TextPadding * 2f, textRect.SizeDelta.Y);
        float textHeight = MathF.Max(m_Text.PreferredHeight, 40f);
        float attachment = m_AttachmentArea is { ActiveSelf: true } ? AttachmentSize + 16f : 0f;
        // One 40 high line gives 40 + 44 = 84; with an attachment it is 40 + 176 + 44 = 260.
        float height = textHeight + attachment + TextPadding * 2f;
        textRect.SizeDelta = new Vector2(width - TextPadding * 2f, textHeight);
        // Measured from the box's centre: at height 260 the text sits at 130 - 22 - 20 = 88 and
        // the image at -130 + 22 + 80 = -28, which leaves the 16 gap between them.
        textRect.AnchoredPosition = new Vector2(0f, height / 2f - TextPadding - textHeight / 2f);
        if (m_AttachmentArea?.Transform is RectTransform area)
            area.AnchoredPosition = new Vector2(0f, -height / 2f + TextPadding + AttachmentSize / 2f);
        var box = (RectTransform)m_Box.Transform;
        box.SizeDelta = new Vector2(width, height);
        float rowWidth = Transform is RectTransform own && own.Rect.Width > 0f ? own.Rect.Width : limit + Indent;
        // Half the free width: a 344 box in a 700 row moves 178 to the right if sent, to the left
        // if received.
        float side = rowWidth / 2f - width / 2f;
        box.AnchoredPosition = new Vector2(IsSent ? side : -side, 0f);
        m_MessageSizeElement.PreferredHeight = height;
        m_MessageSizeElement.MinWidth = width;
        if (Transform is RectTransform row)
            row.SizeDelta = new Vector2(row.SizeDelta.X, height);
        if (SceneObject.GetComponent<LayoutElement>() is { } self)
            self.PreferredHeight = height + 8f;
    }
}
