// A 32-bit string hash that never changes between runs, processes or versions (unlike
// string.GetHashCode); saved data depends on its exact values.
namespace Engine.Randomness;

public static class StableHash
{
    /// <summary>
    /// Two interleaved djb2-xor lanes over UTF-16 units (even and odd positions), stopping at the end or
    /// at a unit 0, combined as h1 + h2 * 1566083941.
    /// </summary>
    public static int Compute(string? text)
    {
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            if (text != null)
            {
                for (int i = 0; i < text.Length; i++)
                {
                    char c = text[i];
                    if (c == '\0') break;
                    if ((i & 1) == 0) h1 = (h1 * 33) ^ c;
                    else h2 = (h2 * 33) ^ c;
                }
            }
            return h1 + h2 * 1566083941;
        }
    }
}
