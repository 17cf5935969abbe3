/*
 * Builds the portrait tile of the character switcher. Create returns it inactive, and
 * EquipmentMenu hands it to its entry factory as the template.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class CharacterEntry
{
    public static readonly Vector2 Size = new(150f, 180f);

    // A portrait tile with the level under it.
    public static CharacterEntry Create(Transform parent, string name)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, Vector2.Zero, Size);
        // Keeps Awake from running before m_Button is assigned below, since Awake registers the
        // tap through it.
        root.SceneObject.SetActive(false);
        var entry = root.SceneObject.AddComponent<CharacterEntry>();
        // An invisible image over the whole tile gives taps a target, as the frame ignores them.
        root.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var frame = MenuStyle.NewRect("Frame", root, new Vector2(0f, 18f), new Vector2(140f, 140f)).SceneObject.AddComponent<Image>();
        frame.Color = MenuStyle.PanelBorder;
        // Half of 140 makes the frame a circle; the 128 icon with radius 64 leaves a 6-unit ring
        // around it.
        frame.CornerRadius = 70f;
        frame.RaycastTarget = false;
        entry.m_Icon = HubLayout.Icon(root, "Icon", new Vector2(0f, 18f), 128f);
        entry.m_Icon.CornerRadius = 64f;
        entry.m_LevelText = MenuStyle.Label(root, "Level", "", 28, new Vector2(0f, -72f), new Vector2(150f, 36f), color: MenuStyle.SoftText);
        entry.m_Button = root.SceneObject.AddComponent<MovraButton>();
        MenuStyle.AddFeel(entry.m_Button);
        return entry;
    }
}
