using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// A cell of a menu test screen: names a menu class and opens that menu, without data, when tapped.
public class TestableEntry : Behaviour
{
    public Text? m_Title;
    public Type? m_MenuType;

    public void Init(Type menuType)
    {
        ArgumentNullException.ThrowIfNull(menuType, nameof(menuType));
        if (!typeof(GameMenu).IsAssignableFrom(menuType))
            throw new ArgumentException($"{menuType.Name} is not a menu; give TestableEntry a GameMenu class.", nameof(menuType));
        m_MenuType = menuType;
        if (m_Title != null && m_Title.IsAlive) m_Title.Content = menuType.Name;
        SceneObject.SetActive(true);
    }

    public void OpenClicked()
    {
        if (m_MenuType != null) MenuManager.Instance?.OpenMenu(m_MenuType);
    }
}
