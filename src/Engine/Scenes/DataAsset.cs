// Data assets live outside scenes (tables, rows, palettes, configuration, animation presets).
// Create makes one by class; Instantiate copies fields shallowly (references shared);
// Destroy disposes at the end of the frame, DestroyImmediate at once. IsAlive tells disposal.
namespace Engine.Scenes;

public abstract class DataAsset : EngineObject
{
    public static T Create<T>() where T : DataAsset, new()
    {
        var a = new T { Name = typeof(T).Name };
        return a;
    }

    public static DataAsset Create(Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete DataAsset type.", nameof(type));
        var a = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        a.Name = type.Name;
        return a;
    }

    /// <summary>A shallow copy named "(Clone)": value fields copied, references shared.</summary>
    public static T Instantiate<T>(T original) where T : DataAsset
    {
        if (!original.IsAlive) throw new InvalidOperationException($"Cannot copy disposed asset '{original.Name}'.");
        var copy = (T)original.ShallowCopy();
        copy.Name = original.Name + "(Clone)";
        return copy;
    }

    DataAsset ShallowCopy()
    {
        var copy = (DataAsset)MemberwiseClone();
        copy.m_Destroyed = false;
        copy.m_DestroyPending = false;
        copy.m_DestroyRequested = false;
        copy.AfterShallowCopy();
        return copy;
    }

    /// <summary>Lets a copy give itself fresh private containers where sharing would be wrong.</summary>
    protected virtual void AfterShallowCopy() { }

    protected virtual void OnDisposed() { }

    internal void DisposeNow()
    {
        if (m_Destroyed) return;
        m_Destroyed = true;
        try { OnDisposed(); }
        catch (Exception ex) { Logging.Log.Exception(ex, $"{GetType().Name}.OnDisposed '{Name}'"); }
    }
}
