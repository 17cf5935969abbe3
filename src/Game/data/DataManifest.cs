using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Data;

// Table key to revision, in document order. The file form is one compact JSON object of integers.
public abstract class DataManifest : Dictionary<string, int>
{
    protected DataManifest()
        : base(StringComparer.Ordinal)
    {
    }

    public abstract DataManifest? LoadManifest();

    public abstract void SaveManifest();

    public DataManifest GetManifest() => LoadManifest() ?? this;

    public void UpdateManifest(string key, int revision) => this[key] = revision;

    /// <summary>Fills the manifest from its file text; entries whose revision is not an integer are skipped and returned as problems.</summary>
    protected void Parse(string text, string source)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
            throw new DataJsonException(source + " is not a JSON object");
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            string key = (string)reader.Value!;
            reader.Read();
            if (!Engine.Storage.SafePath.IsSafeRelative(key, allowSubfolders: false))
            {
                // Keys name files in the data folder.
                Engine.Logging.Log.Error(source + ": table key '" + key + "' is not a plain name; entry ignored");
                reader.Skip();
            }
            else if (reader.TokenType == JsonToken.Integer && reader.Value is long revision && revision is >= int.MinValue and <= int.MaxValue)
                this[key] = (int)revision;
            else
            {
                Engine.Logging.Log.Warning(source + ": revision of '" + key + "' is not an integer; entry ignored");
                reader.Skip();
            }
        }
        // A reader that runs out of text stops without an error of its own: a cut manifest is no manifest.
        if (reader.TokenType != JsonToken.EndObject)
            throw new DataJsonException(source + " is cut short or malformed");
        if (reader.Read())
            throw new DataJsonException(source + " has text after its object");
    }

    public string ToJson()
    {
        var text = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(text, CultureInfo.InvariantCulture)) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, int> entry in this)
            {
                writer.WritePropertyName(entry.Key);
                writer.WriteValue(entry.Value);
            }
            writer.WriteEndObject();
        }
        return text.ToString();
    }
}
