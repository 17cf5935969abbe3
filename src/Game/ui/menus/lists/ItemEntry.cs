using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// The item cell of every reward and inventory display: one item or item set by ID (icon, rarity
// frame, name, amount); a tap opens the item's tooltip. An ID that names nothing keeps what the
// cell showed and only updates the amount. The frame's default sprite is captured once.
public partial class ItemEntry : Behaviour
{
    public const string NO_RARITY_COLOUR = "BackgroundPurple";

    protected Text? m_ItemName;
    protected Image? m_Icon;
    protected Image? m_Frame;
    protected MovraButton? m_MovraButton;
    protected Text? m_Amount;
    protected string? m_DefaultSprite;
    protected ItemData? m_Data;

    public ItemData? Item => m_Data;

    public string AmountText => m_Amount?.Content ?? "";

    protected override void Awake() => m_MovraButton?.RegisterOnActivePressed(OpenTooltip);

    // args[0] is the amount to show: a text or an integer.
    public virtual void Init(string itemID, params object[] args)
    {
        if (args == null || args.Length == 0)
            throw new ArgumentException("ItemEntry.Init needs the amount to show as its first argument (a text or an int).", nameof(args));
        CaptureDefaultSprite(m_Frame, ref m_DefaultSprite);
        object amount = args[0];
        string id = itemID;
        if (ItemSetDB.TryGet(itemID, out ItemSetData? set))
        {
            if (!set.HasInfo)
            {
                if (set.ItemId.Count > 0)
                {
                    id = set.ItemId[0];
                    amount = set.Quantity.Count > 0 ? set.Quantity[0] : 0;
                }
            }
            else
            {
                // the set shows as one piece of the item that stands for it
                m_Data = set.InfoRef;
                if (m_Icon != null)
                    m_Icon.Sprite = m_Data?.Icon;
                amount = 1;
            }
        }
        if (ItemDB.TryGet(id, out ItemData? item))
        {
            m_Data = item;
            if (m_ItemName != null)
                m_ItemName.Content = item.Title;
            if (m_Icon != null)
                m_Icon.Sprite = item.Icon;
            ShowFrame(m_Frame, item.Rarity, m_DefaultSprite);
        }
        if (m_Amount != null)
            m_Amount.Content = amount as string ?? Convert.ToString(amount, CultureInfo.InvariantCulture) ?? "";
        SceneObject.SetActive(true);
    }

    public void OpenTooltip()
    {
        if (m_Data == null)
            return;
        MenuManager.Instance?.OpenMenu<ToolTipMenu, TooltipMenuData>(
            new TooltipMenuData(m_Icon?.Transform, m_Data.Title, m_Data.Description, m_Data.Icon, true));
    }

    internal static void CaptureDefaultSprite(Image? frame, ref string? defaultSprite)
    {
        if (defaultSprite == null && frame != null)
            defaultSprite = frame.Sprite;
    }

    internal static void ShowFrame(Image? frame, RarityData? rarity, string? defaultSprite)
    {
        if (frame == null)
            return;
        if (rarity != null)
        {
            frame.Color = Color.White;
            frame.Sprite = rarity.Icon;
        }
        else
        {
            frame.Color = ColourPallete.Instance.GetColor(NO_RARITY_COLOUR);
            frame.Sprite = defaultSprite;
        }
    }
}
