using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// Named GLSL 330 fragment shaders (embedded Shaders/*.fs) and their uniform defaults. Every
/// begin resets the defaults before applying the command's parameters, so one material's values
/// never leak into the next draw. Unknown names draw unshaded, with one warning per name.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    sealed class Program
    {
        public Shader Shader;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> DefaultFloats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Vector4> DefaultVectors = new(StringComparer.Ordinal);
    }

    readonly Dictionary<string, Program> m_Programs = new(StringComparer.Ordinal);
    readonly HashSet<string> m_Warned = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        var greyscale = Add("UI/Greyscale", "Greyscale.fs");
        if (greyscale != null)
        {
            greyscale.DefaultFloats["_GreyscaleAmount"] = 1f;
            greyscale.DefaultFloats["_Brightness"] = 1f;
            greyscale.DefaultVectors["_Tint"] = Vector4.One;
        }
    }

    public bool Has(string name) => m_Programs.ContainsKey(name);

    Program? Add(string name, string resource)
    {
        var asm = typeof(ShaderLibrary).Assembly;
        using var stream = asm.GetManifestResourceStream("Engine.Raylib.Shaders." + resource);
        if (stream == null)
        {
            Log.Error($"Shader '{name}': embedded source Shaders/{resource} is missing from the build.");
            return null;
        }
        using var reader = new StreamReader(stream);
        var shader = RL.LoadShaderFromMemory(null, reader.ReadToEnd());
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader '{name}' (Shaders/{resource}) did not compile; it draws unshaded.");
            return null;
        }
        var program = new Program { Shader = shader };
        m_Programs[name] = program;
        return program;
    }

    /// <summary>Starts drawing with the named shader; false (nothing started) when it is unknown.</summary>
    public bool Begin(string? name, ShaderParams? parameters)
    {
        if (name == null || !m_Programs.TryGetValue(name, out var program))
        {
            name ??= "(null)";
            if (m_Warned.Add(name)) Log.Warning($"Shader '{name}' is not in the window backend; drawing without it.");
            return false;
        }
        // flush what was batched under the previous uniforms before changing them
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(program.Shader);
        foreach (var (key, value) in program.DefaultFloats) SetFloat(program, key, value);
        foreach (var (key, value) in program.DefaultVectors) SetVector(program, key, value);
        foreach (var (key, value) in Engine.Rendering.Shader.Globals.Floats) SetFloat(program, key, value);
        if (parameters != null)
        {
            foreach (var (key, value) in parameters.Floats) SetFloat(program, key, value);
            foreach (var (key, value) in parameters.Vectors) SetVector(program, key, value);
        }
        return true;
    }

    public void End() => RL.EndShaderMode();

    static void SetFloat(Program p, string name, float value)
    {
        int loc = Location(p, name);
        if (loc >= 0) RL.SetShaderValue(p.Shader, loc, value, ShaderUniformDataType.Float);
    }

    static void SetVector(Program p, string name, Vector4 value)
    {
        int loc = Location(p, name);
        if (loc >= 0) RL.SetShaderValue(p.Shader, loc, value, ShaderUniformDataType.Vec4);
    }

    static int Location(Program p, string name)
    {
        if (!p.Locations.TryGetValue(name, out int loc))
        {
            loc = RL.GetShaderLocation(p.Shader, name);
            p.Locations[name] = loc;
        }
        return loc;
    }

    public void Dispose()
    {
        foreach (var p in m_Programs.Values) RL.UnloadShader(p.Shader);
        m_Programs.Clear();
    }
}
