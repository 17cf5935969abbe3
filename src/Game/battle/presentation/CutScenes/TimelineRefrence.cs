// One authored binding entry of a cut-scene: which output it binds, to what kind of object,
// and whether that object comes from the setter or from a packaged asset.
[Serializable]
public class TimelineRefrence
{
    public string keyStreamName = "";
    public string valueName = "";
    public string targetType = "";
    public bool customRefrenceValue;
    public string valueRefrenceHandler = "";
    public bool useAssetBundle;
    public bool isUI;
    public string? abPath;
    public bool unloadAbOnDestory;
}
