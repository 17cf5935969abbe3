// temporary: replaced at merge
using Brackwater.Components;

public record struct ThreeProperty(int attack, int hp, int DEF);

public class AudioManager : SingletonHolm<AudioManager>
{
    public void SetBGM(bool show)
    {
    }

    public void OpenOrCloseBGM()
    {
    }
}

namespace Brackwater.Managers
{
    public class EquipmentManager : BaseComponent<EquipmentManager>
    {
        public List<EquipmentInstance> GetEquippedInstances(string id) => new();
    }
}
