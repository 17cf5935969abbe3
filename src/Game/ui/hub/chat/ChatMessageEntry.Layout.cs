/*
 * Builds the inactive template for one conversation row: two spacers, a box with its text, and a
 * hidden attachment button. The sizes given here are starting values, since Init fills the row and
 * Fit then resizes and places the box. The constants are shared with Fit, so changing one alters
 * both the template and the measured layout.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class ChatMessageEntry
{
    public const float TextPadding = 22f;
    public const float Indent = 120f;
    public const float AttachmentSize = 160f;
    public const float DefaultMaxWidth = 560f;

    // A full-width row holding one rounded box, pushed left or right by the spacers' side.
    public static ChatMessageEntry Create(Transform parent)
    {
        RectTransform root = MenuStyle.NewRect("ChatMessageEntry", parent, Vector2.Zero, new Vector2(700f, 90f));
        root.SceneObject.SetActive(false);
        var entry = root.SceneObject.AddComponent<ChatMessageEntry>();
        // Fit looks this element up on the row and updates it; the conversation's layout group
        // reads the row height from it. The box has a separate element of its own.
        root.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 90f;
        entry.m_ReceivedIndent = NewSpacer(root, "ReceivedIndent");
        entry.m_SentIndent = NewSpacer(root, "SentIndent");
        var box = MenuStyle.NewRect("Box", root, Vector2.Zero, new Vector2(DefaultMaxWidth, 90f)).SceneObject.AddComponent<Image>();
        box.Color = Color.Lerp(MenuStyle.PanelFill, MenuStyle.Neutral, 0.55f);
        box.CornerRadius = 26f;
        box.RaycastTarget = false;
        entry.m_Box = box;
        entry.m_MessageSizeElement = box.SceneObject.AddComponent<LayoutElement>();
        entry.m_Text = MenuStyle.Label(box.Transform, "Text", "", 32, Vector2.Zero, new Vector2(DefaultMaxWidth - TextPadding * 2f, 40f), TextAnchor.UpperLeft);
        // Wrapping makes the preferred height depend on the text width, which Fit relies on for
        // long messages.
        entry.m_Text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        RectTransform area = MenuStyle.NewRect("AttachmentArea", box.Transform, Vector2.Zero, new Vector2(AttachmentSize, AttachmentSize));
        entry.m_AttachmentArea = area.SceneObject;
        entry.m_AttachmentImage = area.SceneObject.AddComponent<Image>();
        entry.m_AttachmentImage.CornerRadius = 18f;
        entry.m_AttachmentButton = area.SceneObject.AddComponent<MovraButton>();
        MenuStyle.AddFeel(entry.m_AttachmentButton);
        // Stays hidden until Init finds an image; AttachmentShown and Fit both read this active
        // flag.
        area.SceneObject.SetActive(false);
        return entry;
    }

    private static LayoutElement NewSpacer(Transform parent, string name)
    {
        var spacer = MenuStyle.NewRect(name, parent, Vector2.Zero, new Vector2(Indent, 10f)).SceneObject.AddComponent<LayoutElement>();
        spacer.PreferredWidth = Indent;
        // The spacers take no part in layout. Their active flags record the side, and the received
        // one's preferred width is subtracted when Fit measures the limit.
        spacer.IgnoreLayout = true;
        return spacer;
    }
}
