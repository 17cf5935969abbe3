using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

// Names in an authored document (a timeline, a rule list) that no field of the kind they describe
// carries. The reader would drop a misspelt name without a word and leave the field at its
// default, so each one is logged with where it stands; the rest of the entry is still read.
public static class AuthoredFields
{
    public const int MaxDepth = 8;

    public static void ReportUnknown(JsonSerializer serializer, JToken token, Type type, string where, int depth = 0)
    {
        if (depth > MaxDepth)
            return;
        JsonContract contract = serializer.ContractResolver.ResolveContract(type);
        if (contract is JsonObjectContract kind && token is JObject o)
        {
            foreach (JProperty p in o.Properties())
            {
                JsonProperty? field = kind.Properties.GetClosestMatchProperty(p.Name);
                if (field == null || field.Ignored)
                {
                    Log.Error(where + ": no field '" + p.Name + "' in " + type.Name + "; ignored");
                    continue;
                }
                if (field.PropertyType is { } inner && field.Converter == null)
                    ReportUnknown(serializer, p.Value, inner, where + "." + p.Name, depth + 1);
            }
        }
        else if (contract is JsonArrayContract { CollectionItemType: { } item } && token is JArray list)
        {
            for (int i = 0; i < list.Count; i++)
                ReportUnknown(serializer, list[i], item, where + "[" + i + "]", depth + 1);
        }
    }

    // The keys a document's own level may hold, when it is read by hand rather than by the serializer.
    public static void ReportUnknownKeys(JObject o, string[] known, string where)
    {
        foreach (JProperty p in o.Properties())
        {
            if (Array.IndexOf(known, p.Name) < 0)
                Log.Error(where + ": no field '" + p.Name + "'; ignored");
        }
    }
}
