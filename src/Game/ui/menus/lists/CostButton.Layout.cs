using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class CostButton
{
    // An accent button whose caption is the action; the price (currency icon and count) sits in
    // a "Price" row under the caption.
    public static CostButton Create(Transform parent, string name, Vector2 position, Vector2 size, out Text caption)
    {
        var button = MenuStyle.Button(parent, name, position, size, MenuStyle.Accept, out caption);
        // wired before its creation step runs
        button.SceneObject.SetActive(false);
        ((RectTransform)caption.Transform).AnchoredPosition = new Vector2(0f, size.Y * 0.18f);
        caption.FontSize = 36;
        RectTransform price = MenuStyle.NewRect("Price", button.Transform, new Vector2(0f, -size.Y * 0.2f), new Vector2(size.X - 24f, size.Y * 0.42f));
        var cost = button.SceneObject.AddComponent<CostButton>();
        cost.m_Button = button;
        cost.m_Icon = MenuStyle.NewRect("Icon", price, new Vector2(-48f, 0f), new Vector2(size.Y * 0.36f, size.Y * 0.36f)).SceneObject.AddComponent<Image>();
        cost.m_Icon.RaycastTarget = false;
        // the count starts just right of the icon, whatever the button's width
        float textWidth = size.X * 0.5f;
        float textX = -48f + size.Y * 0.18f + 8f + textWidth / 2f;
        cost.m_CostText = MenuStyle.Label(price, "CostText", "", 34, new Vector2(textX, 0f), new Vector2(textWidth, size.Y * 0.4f), TextAnchor.MiddleLeft);
        button.SceneObject.SetActive(true);
        return cost;
    }
}
