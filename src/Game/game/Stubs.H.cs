// temporary: replaced at merge
using Brackwater.Components;

public record struct ThreeProperty(int attack, int hp, int DEF);

namespace Brackwater.Managers
{
    public class EquipmentManager : BaseComponent<EquipmentManager>
    {
        /// <summary>
        /// Each call builds a new empty list whatever the id, so callers always see nothing
        /// equipped.
        /// </summary>
        public List<EquipmentInstance> GetEquippedInstances(string id) => new();
    }
}
