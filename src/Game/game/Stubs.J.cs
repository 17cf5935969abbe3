// temporary: replaced at merge
using Brackwater.Components;
using Engine.Scenes;
using Engine.Storage;

namespace Brackwater.Managers
{
    public class SettingsManager : BaseComponent<SettingsManager>
    {
        public bool Music
        {
            get => Prefs.GetInt("MusicSetting", 1) == 1;
            set
            {
                Prefs.SetInt("MusicSetting", value ? 1 : 0);
                AudioManager.Instance.OpenOrCloseBGM();
            }
        }

        public bool SFX
        {
            get => Prefs.GetInt("SFXSetting", 1) == 1;
            set => Prefs.SetInt("SFXSetting", value ? 1 : 0);
        }

        public bool Haptic
        {
            get => Prefs.GetInt("HapticSetting", 1) == 1;
            set => Prefs.SetInt("HapticSetting", value ? 1 : 0);
        }
    }
}

public class SDKManager : Behaviour
{
    private static SDKManager? _instance;

    public static SDKManager Instance =>
        _instance != null && _instance.IsAlive ? _instance : (_instance = new SceneObject("SDKManager").AddComponent<SDKManager>());

    public void SDKShake(int kind)
    {
    }
}
