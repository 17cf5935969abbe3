/*
 * Builds an offer card in code and hands its parts to the entry component on it. Create lays out
 * what all cards share, then calls BuildExtraLayout, where a subclass adds or removes parts. The
 * result is an inactive template for the shop's cell factories. Positions are offsets within the
 * card, with y running upwards.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class ShopEntry
{
    public static readonly Vector2 CellSize = new(310f, 430f);

    // A card: the offer's art on its rarity frame, "X<n>" in a badge, the title, the price button.
    public static T Create<T>(Transform parent, string name) where T : ShopEntry, new()
    {
        RectTransform card = MenuStyle.Panel(parent, name, Vector2.Zero, CellSize);
        // The card is switched off before the component is added because the fields are filled
        // afterwards. GachaShopEntry.Awake registers its click on m_InfoButton, which exists only
        // after BuildExtraLayout; if it ran earlier, the null check would skip the registration
        // silently.
        card.SceneObject.SetActive(false);
        var entry = card.SceneObject.AddComponent<T>();
        entry.m_Frame = MenuStyle.NewRect("Frame", card, new Vector2(0f, 80f), new Vector2(210f, 210f)).SceneObject.AddComponent<Image>();
        entry.m_Frame.CornerRadius = 26f;
        entry.m_Frame.RaycastTarget = false;
        entry.m_Icon = HubLayout.Icon(card, "Icon", new Vector2(0f, 80f), 170f);
        // The badge overlaps the art's lower right corner: it spans x 25 to 135 and y -25 to 25,
        // while the frame ends at x 105 and y -25.
        var badge = MenuStyle.NewRect("QuantityBadge", card, new Vector2(80f, 0f), new Vector2(110f, 50f)).SceneObject.AddComponent<Image>();
        badge.Color = MenuStyle.Shadow.WithAlpha(0.8f);
        badge.CornerRadius = 25f;
        badge.RaycastTarget = false;
        entry.m_QuantityText = MenuStyle.Label(badge.Transform, "Quantity", "", 34, Vector2.Zero, new Vector2(104f, 46f));
        entry.m_Title = MenuStyle.Label(card, "Title", "", 32, new Vector2(0f, -60f), new Vector2(290f, 50f));
        entry.m_CostButton = CostButton.Create(card, "CostButton", new Vector2(0f, -150f), new Vector2(260f, 110f), out Text caption);
        caption.SceneObject.SetActive(false);
        // no caption on a card: the price takes the middle of the button
        if (entry.m_CostButton.Transform.Find("Price") is RectTransform price)
        {
            price.AnchoredPosition = Vector2.Zero;
            if (price.Find("Icon") is RectTransform icon)
                icon.AnchoredPosition = new Vector2(-62f, 0f);
            if (price.Find("CostText") is RectTransform text)
            {
                text.AnchoredPosition = new Vector2(30f, 0f);
                text.SizeDelta = new Vector2(130f, 50f);
            }
        }
        // Runs last, so an override finds every shared part in place and may drop one, as the
        // gacha card does with the frame.
        entry.BuildExtraLayout(card);
        return entry;
    }

    protected virtual void BuildExtraLayout(RectTransform card)
    {
    }

    // A timer over the art and a round info button at the card's corner.
    protected static void AddTimerAndInfo(RectTransform card, out Text timer, out Engine.Scenes.SceneObject band, out Movra.MovraButton info)
    {
        var strip = MenuStyle.NewRect("TimerBand", card, new Vector2(0f, 185f), new Vector2(290f, 44f)).SceneObject.AddComponent<Image>();
        strip.Color = new Color(0.45f, 0.16f, 0.2f, 0.9f);
        strip.CornerRadius = 20f;
        strip.RaycastTarget = false;
        band = strip.SceneObject;
        // The text is a sibling of the band, not its child, so hiding one leaves the other; the
        // entry must switch both.
        timer = MenuStyle.Label(card, "Timer", "", 28, new Vector2(0f, 185f), new Vector2(280f, 40f), color: HubLayout.Gold);
        info = MenuStyle.Button(card, "InfoButton", new Vector2(-110f, 0f), new Vector2(70f, 70f), MenuStyle.Neutral, out Text mark);
        mark.Content = "i";
        mark.FontSize = 40;
    }
}
