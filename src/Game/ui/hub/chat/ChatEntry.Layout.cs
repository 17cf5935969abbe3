/*
 * Builds the template for one chat in the list and fills the fields that the rest of ChatEntry
 * reads. The cell is itself the button, and the button's own caption is reused as the title.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class ChatEntry
{
    public static readonly Vector2 Size = new(270f, 120f);

    // Portrait on the left, the title over the read counter on the right.
    public static ChatEntry Create(Transform parent)
    {
        MovraButton button = MenuStyle.Button(parent, "ChatEntry", Vector2.Zero, Size, MenuStyle.Neutral, out Text caption);
        SceneObject root = button.SceneObject;
        // Switched off before the component is added: Awake registers the press through m_Button,
        // so that field must be set before Awake runs.
        root.SetActive(false);
        var entry = root.AddComponent<ChatEntry>();
        entry.m_Button = button;
        entry.m_Icon = HubLayout.Icon(root.Transform, "Icon", new Vector2(-75f, 0f), 90f);
        var titleRect = (RectTransform)caption.Transform;
        titleRect.SizeDelta = new Vector2(150f, 50f);
        titleRect.AnchoredPosition = new Vector2(50f, 20f);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.FontSize = 34;
        entry.m_Title = caption;
        entry.m_Counter = MenuStyle.Label(root.Transform, "Counter", "", 26, new Vector2(50f, -28f), new Vector2(150f, 40f), TextAnchor.MiddleLeft, MenuStyle.SoftText);
        return entry;
    }
}
