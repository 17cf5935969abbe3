using Brackwater.Managers;
using Engine.Storage;
using Engine.UI;

namespace Core.UI;

// The settings pop-up: one switch per device setting, each written to the preference store the
// moment it changes (music stops or starts at once), plus the app version and the account ID.
// The layout binds the switches to SettingButtonClick with their numbers. The auto-battle switch
// only shows to players with the auto-battle talent: without it the setting does nothing.
public partial class SettingsMenu : PopupMenu<NullMenuData>
{
    public const int FxSwitch = 0;
    public const int RumbleSwitch = 1;
    public const int MusicSwitch = 2;
    public const int AutoBattleSwitch = 3;

    protected string? m_ToggleOnSprite;
    protected string? m_ToggleOffSprite;
    private Toggle? m_MusicToggle;
    private Toggle? m_FXToggle;
    private Toggle? m_RumbleToggle;
    private Toggle? m_AutoBattleToggle;
    private Text? m_VersionNumber;
    private Text? m_UserID;

    public Toggle? MusicToggle => m_MusicToggle;

    public Toggle? FXToggle => m_FXToggle;

    public Toggle? RumbleToggle => m_RumbleToggle;

    public Toggle? AutoBattleToggle => m_AutoBattleToggle;

    public bool AutoBattleShown => m_AutoBattleToggle != null && m_AutoBattleToggle.SceneObject.ActiveInHierarchy;

    public string VersionText => m_VersionNumber?.Content ?? "";

    public string UserIDText => m_UserID?.Content ?? "";

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(NullMenuData? data)
    {
        SettingsManager settings = SettingsManager.Instance;
        m_MusicToggle?.SetIsOnWithoutNotify(settings.Music);
        m_FXToggle?.SetIsOnWithoutNotify(settings.SFX);
        m_RumbleToggle?.SetIsOnWithoutNotify(settings.Haptic);
        m_AutoBattleToggle?.SetIsOnWithoutNotify(settings.AutoBattle);
        // the row holds the switch and its caption
        m_AutoBattleToggle?.Transform.Parent?.SceneObject.SetActive(TalentManager.Instance.HasTalent(StaticDB.AutoAttackTalentID));
        if (m_VersionNumber != null)
            m_VersionNumber.Content = "v" + Application.Version;
        if (m_UserID != null)
            m_UserID.Content = MaskedUserId(PlayerProfile.Instance.UserId);
        ChangeToggleImages();
    }

    // The user ID is the login's only credential, so the screen shows enough of it for support to
    // recognise the account and not enough to log in with.
    public static string MaskedUserId(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
            return "";
        if (userId.Length <= 8)
            return new string('•', userId.Length);
        return userId[..4] + "••••" + userId[^4..];
    }

    public void SettingButtonClick(int state)
    {
        SettingsManager settings = SettingsManager.Instance;
        switch (state)
        {
            case FxSwitch when m_FXToggle != null:
                settings.SFX = m_FXToggle.IsOn;
                break;
            case RumbleSwitch when m_RumbleToggle != null:
                settings.Haptic = m_RumbleToggle.IsOn;
                break;
            case MusicSwitch when m_MusicToggle != null:
                settings.Music = m_MusicToggle.IsOn;
                break;
            case AutoBattleSwitch when m_AutoBattleToggle != null:
                settings.AutoBattle = m_AutoBattleToggle.IsOn;
                break;
        }
        ChangeToggleImages();
    }

    public void ChangeToggleImages()
    {
        Paint(m_MusicToggle);
        Paint(m_FXToggle);
        Paint(m_RumbleToggle);
        Paint(m_AutoBattleToggle);
    }

    private void Paint(Toggle? toggle)
    {
        if (toggle?.TargetGraphic is not Image image)
            return;
        image.Sprite = toggle.IsOn ? m_ToggleOnSprite : m_ToggleOffSprite;
        image.Color = toggle.IsOn ? OnColour : OffColour;
        if (image.Transform.ChildCount > 0 && image.Transform.GetChild(0) is RectTransform knob)
            knob.AnchoredPosition = new System.Numerics.Vector2(toggle.IsOn ? KnobTravel : -KnobTravel, 0f);
    }
}
