using Brackwater.Components;
using Core;
using Engine.Storage;

namespace Brackwater.Managers;

// The device's own switches, kept in the preference store (never in the account): 1 is on, 0 is
// off, an absent key is the switch's default. Any other stored value (another number, or a text
// or float under the key) is reported once per key and reads as the default, so a damaged store
// never silences the game.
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
        if (!Prefs.HasKey(key))
            return defaultValue;
        int stored = Prefs.GetInt(key, int.MinValue);
        if (stored == 1)
            return true;
        if (stored == 0)
            return false;
        if (m_Reported.Add(key))
        {
            string shown = stored == int.MinValue ? "a value that is not a whole number" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
            DebugUtil.Warning("[SettingsManager] Preference ", key, " holds ", shown, " instead of 1 or 0; using its default (", defaultValue ? "on" : "off", ")");
        }
        return defaultValue;
    }

    private void Write(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        m_Reported.Remove(key);
    }
}
