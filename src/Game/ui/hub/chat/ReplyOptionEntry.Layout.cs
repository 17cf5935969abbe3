/*
 * Builds one reply cell's object tree in code and hands its parts to the fields that Init and
 * Click use. Create returns the cell inactive, and Init later fills and shows it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class ReplyOptionEntry
{
    public static readonly Vector2 Size = new(700f, 110f);

    // A wide button: the reply on the left, the option's cost lines on the right.
    public static ReplyOptionEntry Create(Transform parent)
    {
        MovraButton button = MenuStyle.Button(parent, "ReplyOptionEntry", Vector2.Zero, Size, MenuStyle.Accept, out Text caption);
        SceneObject root = button.SceneObject;
        // Awake registers the click through m_Button, which is assigned only after AddComponent,
        // so the object stays off while its fields are wired.
        root.SetActive(false);
        var entry = root.AddComponent<ReplyOptionEntry>();
        entry.m_Button = button;
        var captionRect = (RectTransform)caption.Transform;
        captionRect.SizeDelta = new Vector2(440f, 90f);
        // Measured from the centre of the 700-wide button, the caption covers -330 to 110 and the
        // cost container 120 to 340, so the two don't overlap.
        captionRect.AnchoredPosition = new Vector2(-110f, 0f);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.FontSize = 32;
        entry.m_ReplyText = caption;
        RectTransform costs = MenuStyle.NewRect("Container", root.Transform, new Vector2(230f, 0f), new Vector2(220f, 100f));
        var row = costs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildControlHeight = row.ChildControlWidth = false;
        row.ChildForceExpandHeight = row.ChildForceExpandWidth = false;
        entry.m_Container = costs;
        // This line is the template that Init hides and passes to HubCells.At for the real cost
        // lines.
        entry.m_CostKast = CostEntry.Create(costs, "CostEntry", Vector2.Zero);
        entry.m_CostKast.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        return entry;
    }
}
