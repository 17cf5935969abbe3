using Engine.Physics;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

// Builds the UI root's authored hierarchy for the first scene:
//   "UIManager" (UIManager, item pool, kept across scene loads once set up)
//     "MainCanvas"
//       "RootCanvas"   sort order 0
//       "MiddleCanvas" sort order 1, main panels
//       "TopCanvas"    sort order 4500, above every menu layer, so notices stay visible
//         "MaskRoot"
//     "UICamera"       depth-only clear, UI layer only, depth 100, size 57.735027
// Each canvas scales the 1080 x 1920 design the same way, so a point in the root canvas's space
// places things alike under any of them. The canvases sit under the root object so they survive scene loads with it. The main atlas is
// open (every name draws as its picture or a placeholder); the update atlas lists the pictures
// under content/Atlas/update. Every object is on the "UI" layer.
public static class UIRootBuilder
{
    public const string RootName = "UIManager";
    public const string MainCanvasName = "MainCanvas";
    public const string RootCanvasName = "RootCanvas";
    public const string MiddleCanvasName = "MiddleCanvas";
    public const string TopCanvasName = "TopCanvas";
    public const string MaskRootName = "MaskRoot";
    public const string UICameraName = "UICamera";
    public const string ItemPoolName = "UIManagerItems";
    public const string MainAtlasFolder = "Atlas/main";
    public const string UpdateAtlasFolder = "Atlas/update";

    public const int TopCanvasSortOrder = 4500;
    public const float UICameraDepth = 100f;
    public const float UICameraSize = 57.735027f;

    public static UIManager Build()
    {
        int uiLayer = PhysicsLayers.NameToLayer("UI");
        var root = new SceneObject(RootName) { Layer = uiLayer };
        UIManager ui = root.AddComponent<UIManager>();
        ui.mainAtlas = new SpriteAtlas("main", MainAtlasFolder, anyName: true);
        ui.updateAtlas = SpriteAtlas.FromContentFolder("update", UpdateAtlasFolder);
        ui.commceColor.AddRange(UIManager.QualityTints);
        ui.itemPoos = TemplatePools.Get(ItemPoolName) ?? TemplatePools.Create(ItemPoolName, root.Transform);

        SceneObject main = Child(root, MainCanvasName, uiLayer);
        // the combo counter looks its canvas up by this tag
        main.Tag = MainCanvasName;
        AddCanvas(main, RootCanvasName, 0, uiLayer);
        AddCanvas(main, MiddleCanvasName, 1, uiLayer);
        Canvas top = AddCanvas(main, TopCanvasName, TopCanvasSortOrder, uiLayer);
        Child(top.SceneObject, MaskRootName, uiLayer).AddComponent<RectTransform>();

        SceneObject cameraObject = Child(root, UICameraName, uiLayer);
        ConfigureUICamera(cameraObject.AddComponent<Camera>(), uiLayer);
        return ui;
    }

    public static void ConfigureUICamera(Camera camera, int uiLayer)
    {
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = 1 << uiLayer;
        camera.Depth = UICameraDepth;
        camera.OrthographicSize = UICameraSize;
    }

    private static Canvas AddCanvas(SceneObject parent, string name, int sortOrder, int layer)
    {
        Canvas canvas = Child(parent, name, layer).AddComponent<Canvas>();
        canvas.SortingOrder = sortOrder;
        canvas.SceneObject.AddComponent<CanvasScaler>();
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    private static SceneObject Child(SceneObject parent, string name, int layer)
    {
        var child = new SceneObject(name) { Layer = layer };
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
