// Process-wide access to the preference store of the persistent data folder, opened on first use.
// The host calls FlushIfDirty at the end of every frame and on quit; Reset drops the store unsaved.
namespace Engine.Storage;

public static class Prefs
{
    static PreferenceStore? s_Store;

    public static PreferenceStore Store => s_Store ??= new PreferenceStore(Application.PersistentDataPath);

    /// <summary>Replaces the store (a test fixture, or a store opened on another folder).</summary>
    public static void Use(PreferenceStore store) =>
        s_Store = store ?? throw new ArgumentNullException(nameof(store), "Pass a store; call Reset to drop it.");

    public static void Reset() => s_Store = null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>True while the open store's writes fail; never opens one.</summary>
    public static bool WriteFailing => s_Store?.WriteFailing ?? false;

    /// <summary>Writes only when a store is open and changed; never opens one.</summary>
    public static void FlushIfDirty() => s_Store?.FlushIfDirty();
}
