namespace Core.UI;

// Called every frame by the menu manager on the last opened full-screen, pop-up and tutorial menu.
public interface IMenuUpdateHandler
{
    void OnUpdate();
}
