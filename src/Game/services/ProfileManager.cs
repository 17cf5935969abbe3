using Brackwater.Components;

namespace Brackwater.Managers;

// The account save and load service; only the save call the menus make is here, the rest is
// completed later.
public class ProfileManager : BaseComponent<ProfileManager>
{
    // Counted so callers can be checked before the account components exist.
    public int SaveRequests { get; private set; }

    public void Save(bool force) => SaveRequests++;
}
