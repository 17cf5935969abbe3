// temporary: replaced at merge
#nullable enable
using Brackwater.Components;
using Brackwater.Managers;

namespace Brackwater.Managers
{
    public static class CharacterManagerStubG
    {
        extension(CharacterManager manager)
        {
            public CharacterInstance? GetFirst()
            {
                foreach (CharacterData row in CharacterDB.GetValues())
                {
                    if (row != null && manager.GetInstance(row.ID) is { } owned)
                        return owned;
                }
                return null;
            }
        }
    }

    public class TalentManager : BaseComponent<TalentManager>
    {
        public void CheckCanAffordTalents()
        {
        }
    }
}

public class AudioManager : SingletonHolm<AudioManager>
{
    public void GetMenuAudioObject()
    {
    }
}
