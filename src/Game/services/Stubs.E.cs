// temporary: replaced at merge
using System.Reflection;
using System.Runtime.CompilerServices;
using Brackwater.Components;

namespace Brackwater.Managers
{
    /// <summary>
    /// Holds characters by id for the run, each with the level it was created with.
    /// </summary>
    public class CharacterInstance
    {
        public CharacterInstance(string id, int level, int tier, bool forced)
        {
            ID = id;
            Level = level;
        }

        public string ID { get; }

        public int Level { get; }
    }

    public class CharacterManager : BaseComponent<CharacterManager>
    {
        private readonly Dictionary<string, CharacterInstance> m_Characters = new(StringComparer.Ordinal);

        /// <summary>
        /// Null for an id that was not added.
        /// </summary>
        public CharacterInstance? GetInstance(string id) => m_Characters.GetValueOrDefault(id);

        /// <summary>
        /// The first add wins: adding an id at level 5 after level 1 leaves the level 1 instance in
        /// place.
        /// </summary>
        public void AddCharacter(string id, int level, int tier) =>
            m_Characters.TryAdd(id, new CharacterInstance(id, level, tier, false));
    }
}

