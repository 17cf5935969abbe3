using Brackwater.Components;

namespace Brackwater.Managers;

// The account's inventory and progress; completed later.
public class PlayerProfile : BaseComponent<PlayerProfile>
{
    public void CheckNewDay()
    {
    }
}
