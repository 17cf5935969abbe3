/*
 * Builds the pill shared by the plain readout and its subclasses. The generic Create assembles the
 * common parts, lets the subclass add its own through BuildExtraLayout, and only then restores the
 * active state.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class InventoryReadoutEntry
{
    public static readonly Vector2 Size = new(230f, 76f);

    // A rounded pill: the icon at the left end, the count right-aligned.
    public static InventoryReadoutEntry Create(Transform parent, string name, Vector2 position) =>
        Create<InventoryReadoutEntry>(parent, name, position);

    public static T Create<T>(Transform parent, string name, Vector2 position) where T : InventoryReadoutEntry, new()
    {
        RectTransform rt = MenuStyle.NewRect(name, parent, position, Size);
        // Remembered so that the object ends in the state it was created with, not forced on.
        bool wasActive = rt.SceneObject.ActiveSelf;
        // wired before its hooks run
        rt.SceneObject.SetActive(false);
        var face = rt.SceneObject.AddComponent<Image>();
        face.Color = MenuStyle.PanelFill;
        face.CornerRadius = 38f;
        var entry = rt.SceneObject.AddComponent<T>();
        entry.m_ItemIcon = MenuStyle.NewRect("Icon", rt, new Vector2(-78f, 0f), new Vector2(60f, 60f)).SceneObject.AddComponent<Image>();
        entry.m_ItemIcon.RaycastTarget = false;
        entry.m_CountText = MenuStyle.Label(rt, "Count", "0", 36, new Vector2(28f, 0f), new Vector2(150f, 60f), TextAnchor.MiddleRight);
        entry.m_MovraButton = rt.SceneObject.AddComponent<MovraButton>();
        // Runs while the object is still inactive, so a subclass's parts exist before its hooks
        // do.
        entry.BuildExtraLayout(rt);
        // Awake registers the tap only if the button is already assigned, so this must stay after
        // the wiring.
        rt.SceneObject.SetActive(wasActive);
        return entry;
    }

    protected virtual void BuildExtraLayout(RectTransform root)
    {
    }
}
