using System.Globalization;
using Brackwater.Managers;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// The price button: shows one currency of a cost (the first of soft, hard, event currency and
// energy that the cost holds) and colours it by whether the whole cost is affordable. It stays
// clickable either way: the screen decides what a click on a price it cannot pay does. Every Init
// replaces the click action, so a reused cell never runs the previous row's purchase.
public partial class CostButton : Behaviour
{
    public const string INSUFFIECIENTFUNDSRED = "InsufficientFundsRed";

    // One scratch cost for all buttons, refilled by Init (id).
    private static readonly Dictionary<string, int> m_FlattenedCost = new(StringComparer.Ordinal);

    protected Text? m_CostText;
    protected Image? m_Icon;
    protected MovraButton? m_Button;
    protected Action? m_OnClick;

    public MovraButton? Button => m_Button;

    public string CostText => m_CostText?.Content ?? "";

    public bool PriceShown => m_CostText?.Transform.Parent is { } parent && parent.SceneObject.ActiveSelf;

    public bool IconShown => m_Icon != null && m_Icon.SceneObject.ActiveSelf;

    public Color CostColour => m_CostText?.Color ?? Color.White;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(OnClick);

    public void OnClick() => m_OnClick?.Invoke();

    // The price named by an item-set ID; the free-cost set shows "FREE".
    public void Init(string id, Action? onClick)
    {
        if (!ItemSetDB.TryGet(id, out ItemSetData? set))
        {
            // nothing to price: shown as no cost, with this row's action
            Init((Dictionary<string, int>?)null, onClick);
            return;
        }
        if (id == StaticDB.StoreFreeCostID)
        {
            m_Icon?.SceneObject.SetActive(false);
            m_CostText?.SceneObject.SetActive(true);
            FinishInit(LocUtil.Localize("FREE"), true, onClick);
            return;
        }
        m_FlattenedCost.Clear();
        set.Flatten(m_FlattenedCost, true);
        Init(m_FlattenedCost, onClick);
    }

    public void Init(Dictionary<string, int>? cost, Action? onClick)
    {
        bool hasCost = cost != null && cost.Count > 0;
        m_Icon?.SceneObject.SetActive(hasCost);
        m_CostText?.SceneObject.SetActive(hasCost);
        if (!hasCost)
        {
            FinishInit("", true, onClick);
            return;
        }
        bool affordable = PlayerProfile.Instance.CanAfford(cost!);
        string? currency = FirstCurrency(cost!);
        string costText = "";
        if (currency != null && ItemDB.TryGet(currency, out ItemData? item))
        {
            costText = cost![currency].ToString(CultureInfo.InvariantCulture);
            if (m_Icon != null)
            {
                m_Icon.SceneObject.SetActive(true);
                m_Icon.Sprite = item.Icon;
            }
        }
        FinishInit(costText, affordable, onClick);
    }

    public void FinishInit(string costText, bool canAfford, Action? onClick)
    {
        if (m_CostText != null)
        {
            m_CostText.Color = canAfford ? Color.White : ColourPallete.Instance.GetColor(INSUFFIECIENTFUNDSRED);
            m_CostText.Transform.Parent?.SceneObject.SetActive(!string.IsNullOrEmpty(costText));
            m_CostText.Content = costText;
        }
        m_OnClick = onClick;
    }

    private static string? FirstCurrency(Dictionary<string, int> cost)
    {
        foreach (string id in (ReadOnlySpan<string>)[StaticDB.SoftCurrencyItemID, StaticDB.HardCurrencyItemID, StaticDB.EventCurrencyItemID, StaticDB.EnergyItemID])
            if (cost.ContainsKey(id))
                return id;
        return null;
    }
}
