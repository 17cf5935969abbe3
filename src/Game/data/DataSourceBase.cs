using Engine.Scenes;

namespace Data;

// An authored asset that can add raw rows to every table whose raw-data type it produces.
// The game ships none; tooling generates them.
public abstract class DataSourceBase : DataAsset
{
    public abstract Type DataStructType { get; }

    public abstract object? RawData { get; }

    public abstract void GenerateData(ref string error);
}
