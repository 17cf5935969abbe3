using Engine.Logging;

namespace Core.UI;

// A few drawn offers bought with in-game currencies, with the diamond and gold readouts. The
// first opening of the menu object draws and shows its offers; any later opening (back from a
// purchase's reveal, or a later shop of the same battle) closes it one frame later, which runs
// its completion. A shop the tables do not know is skipped the same way.
public partial class BattleShopMenu : LevelEventMenu, IAutoplayStep
{
    public const string PURCHASE_CONTEXT = "BattleShop";

    protected ShopEntry? m_Kast;
    protected Engine.Scenes.Transform? m_Container;
    protected InventoryReadoutEntry? m_DiamondReadout;
    protected InventoryReadoutEntry? m_CashReadout;
    private DataToEntryFactory<ShopEntry>? m_Factory;
    private readonly List<ShopData> m_ShopDatas = new();
    private bool m_Defocused;
    private int m_CloseIn = -1;
    private bool m_Backgrounded;
    private bool m_AutoplayBought;
    // the battle the marked visit belonged to: the menu object lives on to later battles, whose
    // first shop shows its offers again
    private IBattleMenuHost? m_Battle;

    public IReadOnlyList<ShopData> ShopDatas => m_ShopDatas;

    public IReadOnlyList<ShopEntry> Cells => m_Factory?.Entries ?? Array.Empty<ShopEntry>();

    public bool Defocused => m_Defocused;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(LevelEventMenuData? menuData)
    {
        base.OnOpen(menuData);
        m_CloseIn = -1;
        m_Backgrounded = false;
        if (!ReferenceEquals(m_Battle, BattleMenus.Host))
        {
            m_Battle = BattleMenus.Host;
            m_Defocused = false;
        }
        BattleShopData? shop = menuData?.ID is { } id ? BattleShopDB.Get(id) : null;
        if (!m_Defocused && shop != null)
        {
            if (m_Kast != null && m_Container != null)
                m_Factory ??= new DataToEntryFactory<ShopEntry>(m_Kast, m_Container);
            shop.GetShopItems(m_ShopDatas);
            m_AutoplayBought = false;
            m_Factory?.Build(m_ShopDatas, null);
            if (m_Factory != null)
                foreach (ShopEntry cell in m_Factory.Entries)
                    cell.PurchaseContext = PURCHASE_CONTEXT;
        }
        else
        {
            if (shop == null)
                Log.Error("[BattleShopMenu] No battle shop " + (menuData?.ID ?? "(none)") + "; the shop is skipped");
            m_CloseIn = 1;
        }
        m_DiamondReadout?.Init("Diamond");
        m_CashReadout?.Init("Gold");
        m_Defocused = true;
    }

    protected override void OnDefocused()
    {
        base.OnDefocused();
        m_Defocused = true;
    }

    // A full-screen menu over the shop (a purchase's reveal) sends it to the background; coming
    // back from there counts as a later opening, so the shop moves on.
    protected override void OnBackgrounded()
    {
        base.OnBackgrounded();
        m_Backgrounded = true;
    }

    protected override void OnRefocused()
    {
        base.OnRefocused();
        if (!m_Backgrounded)
            return;
        m_Backgrounded = false;
        m_CloseIn = 1;
    }

    protected override void Update()
    {
        if (m_CloseIn < 0)
            return;
        if (m_CloseIn-- > 0)
            return;
        if (IsOpen())
            CloseMenu();
    }

    // the unattended run buys the first offer it can pay for, once a visit, and then walks on
    public bool AutoplayContinue()
    {
        // a visit that closes by itself (back from the reveal) needs nothing
        if (m_CloseIn >= 0)
            return true;
        if (!m_AutoplayBought)
        {
            m_AutoplayBought = true;
            foreach (ShopEntry cell in Cells)
            {
                if (cell.SceneObject.ActiveInHierarchy && cell.Data is { } offer && Brackwater.Managers.PlayerProfile.Instance.CanAfford(offer.Cost, 1))
                {
                    Log.Info("Autoplay: battle shop buys " + offer.ID);
                    cell.PurchaseClicked();
                    return true;
                }
            }
        }
        CloseMenu();
        return true;
    }
}
