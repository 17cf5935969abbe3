using Brackwater.Managers;
using Engine.Pooling;
using Engine.Services;
using Engine.Storage;

// The game's own names that the engine works with but must not know: where the data folder
// lives, how pool objects are named, and which backend record the server owns. Set once at
// start-up, before anything resolves the data folder or makes a pool; the engine keeps them
// across host resets.
public static class EngineFacts
{
    public const string DataFolderName = "brackwater";
    public const string PoolObjectPrefix = "对象池:";

    public static void Apply()
    {
        Application.DataFolderName = DataFolderName;
        TemplatePools.ObjectPrefix = PoolObjectPrefix;
        ServerMetadata.Configure(ProfileManager.METADATAKEY,
            nameof(ProfileManager.ServerMetaData.Stomp), nameof(ProfileManager.ServerMetaData.CS));
    }
}
