namespace Core.UI;

// The data a menu is opened with.
public interface IMenuData
{
}
