/*
 * Builds the template for one tab, using the button's caption as the title, and fills the fields
 * that the rest of ChatTabEntry reads.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class ChatTabEntry
{
    public static readonly Vector2 Size = new(230f, 90f);

    // A pill with the tab's icon and title; the selected tab shows as the pressed, inactive pill.
    public static ChatTabEntry Create(Transform parent)
    {
        MovraButton button = MenuStyle.Button(parent, "ChatTabEntry", Vector2.Zero, Size, MenuStyle.Neutral, out Text caption);
        SceneObject root = button.SceneObject;
        // Kept inactive while the fields are filled, because Awake registers the press only
        // through a button that is already set.
        root.SetActive(false);
        var entry = root.AddComponent<ChatTabEntry>();
        entry.m_Button = button;
        entry.m_TabIcon = HubLayout.Icon(root.Transform, "TabIcon", new Vector2(-75f, 0f), 64f);
        var titleRect = (RectTransform)caption.Transform;
        titleRect.SizeDelta = new Vector2(140f, 70f);
        titleRect.AnchoredPosition = new Vector2(30f, 0f);
        caption.FontSize = 30;
        entry.m_TabTitle = caption;
        return entry;
    }
}
