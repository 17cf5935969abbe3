namespace Core.UI;

// Called by the menu manager at each open or refocus of a menu that implements it.
public interface IMenuAdController
{
    void SetBannerAdState();
}
