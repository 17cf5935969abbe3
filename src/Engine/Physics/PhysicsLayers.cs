// The 32 named layers and which pairs of them make contacts. Names are set by the game at boot
// (e.g. "Player"); a host reset puts back the defaults and an all-colliding matrix.
namespace Engine.Physics;

public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    static readonly string[] s_Names = new string[Count];
    // Bit b of s_Collides[a]: layers a and b make trigger and collision contacts.
    static readonly uint[] s_Collides = new uint[Count];

    static PhysicsLayers()
    {
        Reset();
        EngineHost.AddResetHook(Reset);
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? s_Names[layer] : "";

    /// <summary>The layer with this exact (ordinal) name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(s_Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer; "" clears the name. A name may belong to one layer only.</summary>
    public static void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        name ??= "";
        if (name.Length > 0)
        {
            int other = NameToLayer(name);
            if (other >= 0 && other != layer)
                throw new InvalidOperationException($"Layer name '{name}' already belongs to layer {other}; clear it there first.");
        }
        s_Names[layer] = name;
    }

    /// <summary>Stops (or restores) contacts between two layers, both ways.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            s_Collides[layerA] &= ~(1u << layerB);
            s_Collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            s_Collides[layerA] |= 1u << layerB;
            s_Collides[layerB] |= 1u << layerA;
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    /// <summary>The layers that make contacts with <paramref name="layer"/>.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer < Count ? (int)s_Collides[layer] : 0;

    internal static bool LayersCollide(int a, int b) =>
        (uint)a < Count && (uint)b < Count && (s_Collides[a] & (1u << b)) != 0;

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {Count - 1}.");
    }

    static void Reset()
    {
        Array.Fill(s_Names, "");
        s_Names[Default] = "Default";
        s_Names[TransparentFX] = "TransparentFX";
        s_Names[IgnoreRaycast] = "Ignore Raycast";
        s_Names[Water] = "Water";
        s_Names[UI] = "UI";
        Array.Fill(s_Collides, uint.MaxValue);
    }
}
