using Core;
using Engine;
using Engine.Scenes;

namespace Data;

// The registry of all tables: exactly one per table class, keyed by the exact class. It owns what it
// holds: Initialize registers its own copy of every table passed in, Clear disposes them (at the end
// of the frame while the game runs). Rows are never disposed here; a rebuild brings new row objects.
public static class DBManager
{
    private static readonly Dictionary<Type, DBBase> s_DataBases = new();

    static DBManager() => EngineHost.AddResetHook(static () => s_DataBases.Clear());

    internal static int Count => s_DataBases.Count;

    public static void Initialize(IEnumerable<DataAsset?> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        Clear();
        List<DBBase> tables = Core.ListPool<DBBase>.Request();
        List<DataSourceBase> sources = Core.ListPool<DataSourceBase>.Request();
        try
        {
            foreach (DataAsset? o in objects)
            {
                if (o is DBBase table)
                    tables.Add(table);
                else if (o is DataSourceBase source)
                    sources.Add(source);
            }
            foreach (DBBase table in tables)
                AddDB(table, sources);
        }
        finally
        {
            Core.ListPool<DBBase>.Return(tables);
            Core.ListPool<DataSourceBase>.Return(sources);
        }
    }

    private static void AddDB(DBBase table, List<DataSourceBase> sources)
    {
        Type key = table.GetType();
        if (s_DataBases.ContainsKey(key))
        {
            DebugUtil.Error("DBManager.AddDB() Cannot load two DBs of the same type ", key.FullName);
            return;
        }
        DBBase copy = DataAsset.Instantiate(table);
        copy.Name = table.Name;
        copy.Initialize(sources);
        s_DataBases.Add(key, copy);
    }

    public static bool TryGet<TDataBase>(out TDataBase? db) where TDataBase : DBBase
    {
        // The editor's second-chance lookup finds nothing in the game.
        db = s_DataBases.TryGetValue(typeof(TDataBase), out DBBase? found) ? found as TDataBase : null;
        if (db != null && db.IsAlive)
            return true;
        db = null;
        return false;
    }

    public static bool TryGet(Type type, out DBBase? db) => s_DataBases.TryGetValue(type, out db);

    public static void Clear()
    {
        foreach (DBBase db in s_DataBases.Values)
            Dispose(db);
        s_DataBases.Clear();
    }

    public static void Clear(Type type)
    {
        if (s_DataBases.Remove(type, out DBBase? db))
            Dispose(db);
    }

    public static void Clear<T>() where T : DBBase => Clear(typeof(T));

    public static bool IsDataAvailable() => s_DataBases.Count > 0;

    private static void Dispose(DBBase db)
    {
        if (Engine.Storage.Application.IsPlaying)
            SceneObject.Destroy(db);
        else
            SceneObject.DestroyImmediate(db);
    }
}
