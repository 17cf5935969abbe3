using Brackwater.Components;
using Core;
using Engine.Storage;

namespace Brackwater.Managers;

// The device's own switches, kept in the preference store (never in the account): a switch is on
// exactly when its integer reads 1, with the switch's default standing in for an absent key (or a
// value that is not an integer). Any stored value other than 1 or 0 is reported once per key.
public class SettingsManager : BaseComponent<SettingsManager>
{
    public const string MusicSetting = "MusicSetting";
    public const string SFXSetting = "SFXSetting";
    public const string HapticSetting = "HapticSetting";
    public const string AutoBattleSetting = "AutoBattle";

    private readonly HashSet<string> m_Reported = new(StringComparer.Ordinal);

    // Writing it switches the music at once; the other switches act where they are read.
    public bool Music
    {
        get => Read(MusicSetting, true);
        set
        {
            Write(MusicSetting, value);
            AudioManager.Instance.OpenOrCloseBGM();
        }
    }

    public bool SFX
    {
        get => Read(SFXSetting, true);
        set => Write(SFXSetting, value);
    }

    public bool Haptic
    {
        get => Read(HapticSetting, true);
        set => Write(HapticSetting, value);
    }

    public bool AutoBattle
    {
        get => Read(AutoBattleSetting, false);
        set => Write(AutoBattleSetting, value);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        AudioManager.Instance.SetBGM(Music);
    }

    private bool Read(string key, bool defaultValue)
    {
        bool on = Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;
        if (Prefs.HasKey(key) && !m_Reported.Contains(key))
        {
            int raw = Prefs.GetInt(key, int.MinValue);
            if (raw is not (0 or 1))
            {
                m_Reported.Add(key);
                string shown = raw == int.MinValue ? "a value that is not a whole number" : raw.ToString(System.Globalization.CultureInfo.InvariantCulture);
                DebugUtil.Warning("[SettingsManager] Preference ", key, " holds ", shown, " instead of 1 or 0; it reads as ", on ? "on" : "off");
            }
        }
        return on;
    }

    private void Write(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        m_Reported.Remove(key);
    }
}
