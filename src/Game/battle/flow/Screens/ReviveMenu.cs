using System.Globalization;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Timing;
using Engine.UI;

namespace Core.UI;

// Offered once per run when the last member falls: three seconds of real time to buy a revive,
// each tap taking a second off. The count stands still while a confirmation or a refill offer
// lies above, and a failed or cancelled purchase leaves it counting.
public partial class ReviveMenu : FullscreenMenu<NullMenuData>, IMenuUpdateHandler, IAutoplayStep
{
    public const string PURCHASE_CONTEXT = "ReviveMenu";
    public const float Countdown = 3f;

    protected Text? m_Counter;
    protected CostButton? m_CostButton;
    protected float m_Timer = Countdown;
    private bool m_Ended;
    private int m_Shown = -1;

    public override bool CloseOnEscapeButton => false;

    public override float TapGraceSeconds => BattleLayout.TapGraceSeconds;

    public override bool SaveOnClose => false;

    public float Timer => m_Timer;

    public string CounterText => m_Counter?.Content ?? "";

    public CostButton? CostButton => m_CostButton;

    protected override void OnOpen(NullMenuData? data)
    {
        GameFacade.FreezeTimeScale();
        m_Timer = Countdown;
        m_Ended = false;
        m_Shown = -1;
        ShopData? row = ReviveRow();
        if (row != null)
            m_CostButton?.Init(row.Cost, ReviveClicked);
        else
            m_CostButton?.Init((Dictionary<string, int>?)null, null);
        WriteCounter();
    }

    public void OnUpdate()
    {
        WriteCounter();
        if (m_Ended || MenuManager.Instance?.IsMenuOnTopOfStack(typeof(ReviveMenu)) != true)
            return;
        m_Timer = Math.Max(0f, m_Timer - Time.UnscaledDeltaTime);
        if (m_Timer <= 0f)
            Defeat();
    }

    public void ScreenTapped()
    {
        if (m_Ended)
            return;
        m_Timer = MathF.Ceiling(m_Timer - 1f);
        WriteCounter();
        if (m_Timer <= 0f)
        {
            m_Timer = 0f;
            Defeat();
        }
    }

    public void ReviveClicked()
    {
        ShopData? row = ReviveRow();
        if (row != null && !m_Ended)
            PurchasingManager.Instance.PurchaseProduct(row, Revive, PURCHASE_CONTEXT);
    }

    public void Revive(bool success, Dictionary<string, int>? rewards)
    {
        if (!success || m_Ended)
            return;
        m_Ended = true;
        BattleMenus.Host?.ReviveParty();
        CloseMenu();
    }

    protected override void OnClosed() => GameFacade.SetDefaultTimeScale();

    private void Defeat()
    {
        m_Ended = true;
        // the revive is already counted, so the result opens over this screen
        BattleMenus.Host?.OverGame(false, false);
    }

    // written each frame, so the text is only rebuilt when the number changes
    private void WriteCounter()
    {
        int shown = (int)MathF.Ceiling(m_Timer);
        if (m_Counter == null || shown == m_Shown)
            return;
        m_Shown = shown;
        m_Counter.Content = shown.ToString(CultureInfo.InvariantCulture);
    }

    private static ShopData? ReviveRow()
    {
        string id = StaticDB.ReviveShopID;
        if (ShopDB.TryGet(id, out ShopData? row))
            return row;
        Log.Error("[ReviveMenu] No revive offer " + id + " in the shop; the revive cannot be bought");
        return null;
    }

    // the unattended run pays for the revive when it can; the countdown ends it otherwise
    public bool AutoplayContinue()
    {
        if (m_Ended || PurchasingManager.Instance.IsPurchasing)
            return false;
        ReviveClicked();
        return true;
    }
}
