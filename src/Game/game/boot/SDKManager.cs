using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

// The bridge to a device SDK. This build has none, so its hooks only log or do nothing; the
// component lives on the facade's object once asked for.
public class SDKManager : Behaviour
{
    private static SDKManager? _instance;

    static SDKManager() => EngineHost.AddResetHook(static () => _instance = null);

    public static SDKManager Instance
    {
        get
        {
            if (EngineObject.Alive(_instance))
                return _instance!;
            GameFacade facade = GameFacade.current
                ?? throw new InvalidOperationException("SDKManager lives on the facade's object: create the GameFacade (first scene) before asking for it.");
            _instance = facade.SceneObject.GetComponent<SDKManager>() ?? facade.SceneObject.AddComponent<SDKManager>();
            return _instance;
        }
    }

    public void FirstInit() => Log.Info("SDK FirstInit");

    public void Init() => Log.Info("SDK Init");

    // Entry point for the device side; nothing in the game calls it. Without an identifier from
    // the device the install's own one stands in: the device model is shared by many players.
    public void ReceiveUUID(string uuid)
    {
        Log.Info("ReceiveUUID:" + uuid);
        if (string.IsNullOrEmpty(uuid))
            uuid = Application.Platform + "_" + Application.DeviceUniqueIdentifier;
        GameDataManager.gameID = uuid;
    }

    public void SDKShake(int kind)
    {
    }

    public void RestartGame()
    {
    }
}
