// temporary: replaced at merge
using System.Reflection;
using System.Runtime.CompilerServices;
using Brackwater.Components;

namespace Brackwater.Managers
{
    public static class StubsE
    {
        private static readonly ConditionalWeakTable<object, Dictionary<string, double>> s_Values = new();

        private static Dictionary<string, double> Values(object owner) =>
            s_Values.GetValue(owner, static _ => new Dictionary<string, double>(StringComparer.Ordinal));

        private static T Field<T>(object row, Type declaring, string name) =>
            (T)declaring.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(row)!;

        extension(AnalyticsManager analytics)
        {
            public double GetPropertyValue(string id) =>
                Values(analytics).TryGetValue("p:" + id, out double value) ? value : 0;

            public void AddToPropertyValue(string id, double value) =>
                Values(analytics)["p:" + id] = analytics.GetPropertyValue(id) + value;

            public int GetPurchaseCount(string id) =>
                Values(analytics).TryGetValue("c:" + id, out double value) ? (int)value : 0;

            public void AddPurchase(string id) =>
                Values(analytics)["c:" + id] = analytics.GetPurchaseCount(id) + 1;
        }

        extension(ChatManager chats)
        {
            public int CurrentChatProgress(string chatID) =>
                Values(chats).TryGetValue(chatID, out double value) ? (int)value : 0;

            public void IncreaseProgress(string chatID, int progress) => Values(chats)[chatID] = progress;
        }

        extension(ChatData chat)
        {
            public string ChainID => Field<string>(chat, typeof(ChatData), "m_ChainID");
        }

        extension(DialogueSequenceData sequence)
        {
            public List<string> DialogueID => Field<List<string>>(sequence, typeof(DialogueSequenceData), "m_DialogueID");
        }
    }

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

        public CharacterInstance? GetInstance(string id) => m_Characters.GetValueOrDefault(id);

        public void AddCharacter(string id, int level, int tier) =>
            m_Characters.TryAdd(id, new CharacterInstance(id, level, tier, false));
    }
}

