using System.Text;
using System.Text.RegularExpressions;
using Engine.Json;
using Engine.Logging;
using Engine.Storage;

// The battle layer's whole-file store: name + ".dat" in the persistent data folder, UTF-8 text,
// objects as the engine field serialiser's JSON. Files of the older form (each UTF-8 byte as eight
// digits "0"/"1") are decoded and rewritten plain on their first read; any text of two or more
// characters that starts with "0" or "1" counts as that form, which our own files never do since
// they hold JSON objects. A file that cannot be read as its object is logged, read as absent and
// left where it is. Save, Delete and ClearAllData throw their failures to the caller; a read whose
// rewrite fails returns the empty text, never the text it could not store.
public static class PersistentMaster
{
    public const string EXTENSION = ".dat";

    private static readonly Regex s_OldForm = new("([01]{8})+", RegexOptions.CultureInvariant);
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Read on every call: the host can move the data folder (--data-dir, tests).
    public static string persistentPath => DataFiles.Folder;

    /// <summary>Throws IOException or UnauthorizedAccessException when the file cannot be written, ArgumentException for a name that is not plain.</summary>
    public static void Save(string headName, string data, bool debug = false)
    {
        string path = PathOf(headName);
        Directory.CreateDirectory(persistentPath);
        AtomicFile.Write(path, s_Utf8.GetBytes(data ?? ""));
        if (debug)
            Log.Info("write data ,path:" + path);
    }

    private static string PathOf(string headName) =>
        SafePath.TryResolve(persistentPath, headName + EXTENSION, out string path, allowSubfolders: false)
            ? path
            : throw new ArgumentException($"'{headName}' is not a plain file name.", nameof(headName));

    public static void Save(string fileName, byte[] data, bool debug = false) { }

    public static string GetData(string headName)
    {
        try
        {
            string fileName = headName + EXTENSION;
            string? text = DataFiles.ReadAllText(fileName);
            if (text == null)
                return "";
            if (text.Length >= 2 && (text[0] == '0' || text[0] == '1'))
            {
                Save(headName, Decode(text));
                Log.Info("已经改变了初始的数据!");
                return DataFiles.ReadAllText(fileName) ?? "";
            }
            return text;
        }
        catch (Exception ex)
        {
            Log.Info(ex.ToString());
            return "";
        }
    }

    public static byte[]? GetDownloadData(string fileName) => null;

    public static void Delete(string headName)
    {
        string path = PathOf(headName);
        if (File.Exists(path))
            File.Delete(path);
    }

    // Ordinal: "X.DAT" is not ours. Subfolders are never touched.
    public static void ClearAllData()
    {
        foreach (string path in Directory.GetFiles(persistentPath))
        {
            if (string.Equals(Path.GetExtension(path), EXTENSION, StringComparison.Ordinal))
                File.Delete(path);
        }
    }

    public static void BinarySave<T>(string headName, T data, bool debug = false)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(data);
            Save(headName, FieldSerializer.ToJson(data), debug);
        }
        catch (Exception ex)
        {
            Log.Error("保存" + headName + "数据失败！：" + ex);
        }
    }

    public static T? GetBinaryData<T>(string headName) where T : class
    {
        try
        {
            string text = GetData(headName);
            return text.Length == 0 ? null : FieldSerializer.FromJson<T>(text);
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message + "|" + headName);
            return null;
        }
    }

    public static string Encode(string text)
    {
        byte[] bytes = s_Utf8.GetBytes(text ?? "");
        var sb = new StringBuilder(bytes.Length * 8);
        foreach (byte b in bytes)
            sb.Append(Convert.ToString(b, 2).PadLeft(8, '0'));
        return sb.ToString();
    }

    // Only the first run of whole eight-digit groups counts; anything after it is ignored.
    public static string Decode(string text)
    {
        Match match = s_OldForm.Match(text ?? "");
        if (!match.Success)
            return "";
        string run = match.Value;
        var bytes = new byte[run.Length / 8];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = Convert.ToByte(run.Substring(i * 8, 8), 2);
        return s_Utf8.GetString(bytes);
    }
}
