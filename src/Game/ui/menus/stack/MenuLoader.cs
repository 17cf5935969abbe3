using Engine.Logging;
using Engine.Scenes;

namespace Core.UI;

// Registers the menus of its scene at the scene's first frame: every child there when the step
// starts, in child order. A child without a menu is destroyed. The menus' canvases come from
// the loader's parent: the root canvas of the menus and its "Blackground" dimmer.
public class MenuLoader : Behaviour
{
    public const string BLACKGROUND_NAME = "Blackground";

    protected override void Start()
    {
        MenuManager? manager = MenuManager.Instance;
        if (manager == null)
            return;
        AttachCanvases(manager);

        var children = new List<Transform>();
        for (int i = 0; i < Transform.ChildCount; i++)
            children.Add(Transform.GetChild(i));
        foreach (Transform child in children)
        {
            GameMenu? menu = child.SceneObject.GetComponent<GameMenu>();
            if (menu != null)
            {
                manager.RegisterMenu(menu);
                continue;
            }
            Log.Warning("[MenuLoader] Child does not have a GameMenu attached: " + child.SceneObject.Name);
            child.SetParent(null, true);
            SceneObject.Destroy(child.SceneObject);
        }
    }

    private void AttachCanvases(MenuManager manager)
    {
        Engine.UI.Canvas? main = Transform.Parent?.SceneObject.GetComponent<Engine.UI.Canvas>();
        if (main == null)
            return;
        Transform? dimmer = main.Transform.Find(BLACKGROUND_NAME);
        manager.SetCanvases(main,
            dimmer?.SceneObject.GetComponent<Engine.UI.Canvas>(),
            dimmer?.SceneObject.GetComponent<Engine.UI.Button>());
    }
}
