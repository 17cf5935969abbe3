/*
 * Keeps one portrait in step with a run slot. SetItem binds the slot and listens to its property
 * sheet, then SetItemData derives the state from HP, the host's lead and the swap cooldown. HP
 * events move only the strip, while a death derives the state anew. SetLock and SetTempUseState
 * lay a look over a living member until SetItemData or Refresh derives it again. Tapped starts the
 * leaving lead's rest and asks the host for the swap; Update then counts a rest down. Until a slot
 * is set, Refresh and taps do nothing.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Core.UI;

// One party member's portrait: face, HP, and its state as one of six looks. A member that left
// the field rests for the battle's swap cooldown (game time, so it stands still while a menu
// freezes the battle), shown as a sweep with the seconds left; a tap on a rested waiting member
// sends it in.
public partial class PlayerEntityModelItem : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// Five states for six looks: UnSelect is drawn as "cd" while resting and "unselect" when
    /// ready, so Style is needed to tell these two apart.
    /// </summary>
    public enum PlayerEntityModelType
    {
        Select = 0,
        UnSelect = 1,
        TempSelect = 2,
        Dead = 3,
        Lock = 4,
    }

    /// <summary>
    /// Far enough in the past to count as rested from the start: at game time 0 the difference is
    /// 999, well above a cooldown of 30. A cooldown above 999 would break this.
    /// </summary>
    public const float NeverLeft = -999f;

    public RuntimeModelInfo? model;
    public Image? headImage;
    public Image? healthImage;
    public Image? cdImage;
    public Text? cdText;
    public PlayerEntityModelType modelType;
    public UIStyleHandler? hanlder;
    public float lastSelectTime = NeverLeft;
    public BattleHudMenu? hud;

    private GameProperty? m_Sheet;
    /// <summary>
    /// Kept in fields so that DropListeners removes the same delegates that SetItem added.
    /// </summary>
    private Action<GameProperty>? m_OnHpChange;
    private Action<GameProperty>? m_OnDead;

    public string Style { get; private set; } = "";

    /// <summary>
    /// Read from the host at each use, with 30 seconds when no battle is registered.
    /// </summary>
    private static float Cooldown => BattleMenus.Host?.ChangePlayerCD ?? 30f;

    public bool onCd => Time.GameTime - lastSelectTime < Cooldown;

    public void SetItem(RuntimeModelInfo slot)
    {
        // A new binding forgets the earlier rest, so the member starts ready. SetItemData and
        // Refresh keep it.
        lastSelectTime = NeverLeft;
        if (headImage != null)
        {
            CharacterInstance? role = slot.Role;
            CharacterData? row = role?.CharacterData;
            headImage.Sprite = row == null ? null : HubLayout.SpriteOrPlaceholder(row.Icon(role!.Tier), row.IconID(role.Tier));
        }
        // Must run before m_Sheet is replaced; otherwise the former sheet would go on driving this
        // portrait.
        DropListeners();
        m_Sheet = slot.runtimeProperty;
        m_OnHpChange ??= OnHpChange;
        m_OnDead ??= OnEntityDead;
        m_Sheet.onHpChangeEvent.AddListener(m_OnHpChange);
        m_Sheet.deadEvent.AddListener(m_OnDead);
        SetItemData(slot);
    }

    public void SetItemData(RuntimeModelInfo slot)
    {
        model = slot;
        if (healthImage != null)
        {
            healthImage.FillAmount = slot.hpRatio;
            healthImage.SceneObject.SetActive(slot.hpRatio != 0f);
        }
        // Death is tested before the lead, so a fallen lead looks dead rather than selected.
        if (slot.hpRatio == 0f)
        {
            Apply(PlayerEntityModelType.Dead, "dead");
            return;
        }
        if (ReferenceEquals(slot, BattleMenus.Host?.LeadModel))
        {
            Apply(PlayerEntityModelType.Select, "select");
            return;
        }
        modelType = PlayerEntityModelType.UnSelect;
        if (onCd)
        {
            // The look goes on first, so that UpdateCooldown has the last word on hiding the sweep
            // in the final second.
            ApplyStyle("cd");
            UpdateCooldown();
        }
        else
        {
            ApplyStyle("unselect");
        }
    }

    public void Refresh()
    {
        if (model != null)
            SetItemData(model);
    }

    public void SetLock()
    {
        // Only the look and state change; lastSelectTime stays, so a rest runs on beneath the lock
        // and shows again at the next SetItemData if it isn't over.
        if (modelType != PlayerEntityModelType.Dead)
            Apply(PlayerEntityModelType.Lock, "lock");
    }

    public void SetTempUseState()
    {
        if (modelType != PlayerEntityModelType.Dead)
            Apply(PlayerEntityModelType.TempSelect, "tempselect");
    }

    public void OnPointerClick(PointerEventData eventData) => Tapped();

    public void Tapped()
    {
        // Only a waiting, rested member can be sent in; the lead, the dead, the locked and the
        // temporarily selected ignore the tap.
        if (modelType != PlayerEntityModelType.UnSelect || onCd || model == null)
            return;
        PlayerEntityModelItem? lead = hud?.GetSelectModelItem();
        // Stamped before the swap is requested, so a refresh during the swap already finds the
        // leaving member resting.
        if (lead != null)
            lead.lastSelectTime = Time.GameTime;
        BattleMenus.Host?.ReplacePlayerModel(model, false);
    }

    protected override void Update()
    {
        // follows the resting look rather than the sweep, which hides in the last second: tied to
        // the sweep, every cooldown would end still looking "resting" until the next refresh
        if (modelType != PlayerEntityModelType.UnSelect || Style != "cd")
            return;
        // The state is UnSelect throughout the rest, so only the look has to change at its end.
        if (onCd)
            UpdateCooldown();
        else
            ApplyStyle("unselect");
    }

    private void UpdateCooldown()
    {
        // Both callers test onCd first, so cd is above rested here and the division can't be by
        // zero. With cd 30 and rested 12, the fill is 1 - 0.4 = 0.6 and the text reads 18.
        float cd = Cooldown;
        float rested = Time.GameTime - lastSelectTime;
        if (cdImage != null)
            cdImage.FillAmount = 1f - Math.Clamp(rested / cd, 0f, 1f);
        int s = (int)MathF.Floor(cd - rested);
        if (cdText != null)
            cdText.Content = s.ToString(CultureInfo.InvariantCulture);
        // Rounding down gives 0 for the whole last second, for example at rested 29.3 of 30, so
        // the sweep goes while onCd still blocks taps.
        if (s == 0)
            cdImage?.SceneObject.SetActive(false);
    }

    private void OnHpChange(GameProperty sheet)
    {
        // Skips a maximum of zero, which would make the division meaningless. The state isn't
        // touched here; death arrives through its own event.
        if (healthImage != null && sheet.FinalMaxHp > 0f)
            healthImage.FillAmount = sheet.Hp / sheet.FinalMaxHp;
    }

    private void OnEntityDead(GameProperty sheet)
    {
        if (model != null)
            SetItemData(model);
    }

    private void Apply(PlayerEntityModelType type, string style)
    {
        modelType = type;
        ApplyStyle(style);
    }

    private void ApplyStyle(string style)
    {
        Style = style;
        hanlder?.Apply(style);
    }

    private void DropListeners()
    {
        if (m_Sheet == null)
            return;
        if (m_OnHpChange != null)
            m_Sheet.onHpChangeEvent.RemoveListener(m_OnHpChange);
        if (m_OnDead != null)
            m_Sheet.deadEvent.RemoveListener(m_OnDead);
        m_Sheet = null;
    }

    /// <summary>
    /// The sheet belongs to the run slot and can outlive this portrait, so it must not keep calling
    /// a destroyed one.
    /// </summary>
    protected override void OnDestroy() => DropListeners();
}
