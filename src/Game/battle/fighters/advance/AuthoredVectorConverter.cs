/*
 * Lets Json.NET fill a Vector2 or Vector3 from a JSON array of numbers; it takes part in reading
 * only, and writing is left to the serializer's default.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

// Vectors as [x, y(, z)] like the other authored documents.
internal sealed class AuthoredVectorConverter : JsonConverter
{
    public override bool CanConvert(Type t) => t == typeof(Vector2) || t == typeof(Vector3);

    public override object ReadJson(JsonReader reader, Type t, object? existing, JsonSerializer serializer)
    {
        var a = JArray.Load(reader);
        // A missing element counts as 0, so [1, 2] read as a Vector3 gives (1, 2, 0).
        float At(int i) => i < a.Count ? a[i].Value<float>() : 0f;
        return t == typeof(Vector2) ? new Vector2(At(0), At(1)) : new Vector3(At(0), At(1), At(2));
    }

    public override bool CanWrite => false;

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();
}
