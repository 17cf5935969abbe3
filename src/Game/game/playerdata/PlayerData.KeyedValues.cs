/*
 * Reads and writes the player record as key and text pairs in netDataList, with keys compared
 * exactly, case included. Getters look in the record first and turn to Prefs only when the key is
 * missing; numbers that cannot be parsed are logged and read as the default. Setters go through
 * Put, which tells whether the text changed, so StorageLocal runs only after a real change.
 */
using System.Globalization;
using Engine.Logging;
using Engine.Storage;

// PlayerData: key/value access.
public partial class PlayerData
{
    public int GetInt(string key, int defaultValue)
    {
        NetData? entry = Find(key);
        if (entry == null)
            return Prefs.GetInt(key, defaultValue);
        if (int.TryParse(entry.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            return value;
        Log.Error("player data: \"" + key + "\" holds \"" + entry.value + "\", not an integer; read as " + defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public long GetLong(string key, int defaultValue)
    {
        NetData? entry = Find(key);
        // Prefs supplies an int here, so a larger number can come only from the record.
        if (entry == null)
            return Prefs.GetInt(key, defaultValue);
        if (long.TryParse(entry.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
            return value;
        Log.Error("player data: \"" + key + "\" holds \"" + entry.value + "\", not an integer; read as " + defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    // A preference text read once is copied in, so the record holds it from then on.
    public string GetString(string key, string defaultValue)
    {
        NetData? entry = Find(key);
        if (entry != null)
            return entry.value;
        string text = Prefs.GetString(key, defaultValue);
        // The HasKey test keeps a mere default from being stored as if it had been saved before.
        if (!string.IsNullOrEmpty(text) && Prefs.HasKey(key))
            SetString(key, text);
        return text;
    }

    public void SetInt(string key, long value, bool local)
    {
        // Put stands first so that the value is written even when local is false; only the save is
        // then left out. Writing an equal value later does not save that earlier change.
        if (Put(key, value.ToString(CultureInfo.InvariantCulture)) && local)
            StorageLocal();
    }

    public void SetString(string key, string value)
    {
        if (Put(key, value ?? ""))
            StorageLocal();
    }

    /// <summary>
    /// Removes duplicates of the key too and does not save. Later reads of the key fall back to
    /// Prefs.
    /// </summary>
    public bool DeleteString(string key) => netDataList.RemoveAll(e => string.Equals(e.key, key, StringComparison.Ordinal)) > 0;

    private NetData? Find(string key) => netDataList.Find(e => string.Equals(e.key, key, StringComparison.Ordinal));

    private bool Put(string key, string value)
    {
        NetData? entry = Find(key);
        if (entry == null)
        {
            netDataList.Add(new NetData { key = key, value = value });
            return true;
        }
        // Equal text counts as no change, which spares the callers a save.
        if (string.Equals(entry.value, value, StringComparison.Ordinal))
            return false;
        entry.value = value;
        return true;
    }
}
