/*
 * Builds the cost line's object tree in code and hands its parts to the fields that Init and
 * OpenTooltip read later.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class CostEntry
{
    // One cost line, inactive until its first Init: a framed icon and "owned/needed" beside it.
    public static CostEntry Create(Transform parent, string name, Vector2 position)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, position, new Vector2(300f, 110f));
        // Awake registers the tap only if m_MovraButton is set, so the root goes inactive before
        // the component is added and the button is assigned before Init activates it.
        root.SceneObject.SetActive(false);
        var entry = root.SceneObject.AddComponent<CostEntry>();
        entry.m_Frame = MenuStyle.NewRect("Frame", root, new Vector2(-95f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<Image>();
        entry.m_Frame.CornerRadius = 16f;
        entry.m_Frame.RaycastTarget = false;
        entry.m_Icon = MenuStyle.NewRect("Icon", root, new Vector2(-95f, 0f), new Vector2(80f, 80f)).SceneObject.AddComponent<Image>();
        entry.m_Icon.RaycastTarget = false;
        entry.m_CostText = MenuStyle.Label(root, "Cost", "", 36, new Vector2(55f, 0f), new Vector2(180f, 60f), TextAnchor.MiddleLeft);
        // Frame and icon ignore raycasts, so this clear image on the root takes the taps.
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        entry.m_MovraButton = root.SceneObject.AddComponent<MovraButton>();
        return entry;
    }
}
