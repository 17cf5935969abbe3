/*
 * Compiles the embedded fragment shaders once, in the constructor, then switches them on and off
 * around draws. Add turns a resource into a Program, and the constructor gives that program its
 * starting uniform values. Begin looks the program up by name and sends it uniforms in a fixed
 * order, so a later write to the same name wins; End goes back to Raylib's default shader.
 * Construction, drawing and disposal all need the window's OpenGL context, so the library is made
 * after the window opens and disposed before it closes.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// Named GLSL 330 fragment shaders (embedded Shaders/*.fs) and their uniform defaults: the
/// backend side of <see cref="BuiltInShaders"/>. Every begin resets the defaults before applying
/// the command's parameters, so one material's values never leak into the next draw. Besides the
/// material's values each shader may read "_SpaceToScreen" (the draw's space-to-pixels mapping),
/// "_ScreenSize" and the global floats. Unknown names draw unshaded, with one warning per name.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    sealed class Program
    {
        public Shader Shader;
        /// <summary>
        /// Uniform locations by name, filled by Location on first use. A name the shader lacks is
        /// stored too, as -1, so it is not asked for again.
        /// </summary>
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
        /// <summary>
        /// Begin sends these every time, so an entry here is what puts a uniform back after a
        /// material has changed it.
        /// </summary>
        public readonly Dictionary<string, float> DefaultFloats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Vector4> DefaultVectors = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Holds just the shaders that compiled; a failed one has no entry, so Begin treats it like an
    /// unknown name.
    /// </summary>
    readonly Dictionary<string, Program> m_Programs = new(StringComparer.Ordinal);
    readonly HashSet<string> m_Warned = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        // Both names use the same source, but each compiles its own program with its own defaults
        // and location cache.
        foreach (var name in new[] { BuiltInShaders.Greyscale, BuiltInShaders.Grey })
            if (Add(name, "Greyscale.fs") is { } grey)
            {
                grey.DefaultFloats["_GreyscaleAmount"] = 1f;
                grey.DefaultFloats["_Brightness"] = 1f;
                grey.DefaultVectors["_Tint"] = Vector4.One;
            }
        if (Add(BuiltInShaders.WorldRectClip, "WorldRectClip.fs") is { } clip)
        {
            // no rectangle set: nothing is clipped
            clip.DefaultFloats["_MinX"] = clip.DefaultFloats["_MinY"] = -1e9f;
            clip.DefaultFloats["_MaxX"] = clip.DefaultFloats["_MaxY"] = 1e9f;
            clip.DefaultVectors["_TintColor"] = Vector4.One;
        }
        if (Add(BuiltInShaders.Band, "Band.fs") is { } band)
        {
            band.DefaultFloats["_Left"] = 0f;
            band.DefaultFloats["_Right"] = 1f;
            band.DefaultFloats["_Reverse"] = 0f;
        }
        if (Add(BuiltInShaders.GuideHoleRect, "GuideHoleRect.fs") is { } rect)
        {
            rect.DefaultVectors["_Center"] = Vector4.Zero;
            rect.DefaultFloats["_SliderX"] = rect.DefaultFloats["_SliderY"] = 0f;
        }
        if (Add(BuiltInShaders.GuideHoleCircle, "GuideHoleCircle.fs") is { } circle)
        {
            circle.DefaultVectors["_Center"] = Vector4.Zero;
            circle.DefaultFloats["_Slider"] = 0f;
        }
        if (Add(BuiltInShaders.HitFlash, "HitFlash.fs") is { } flash) flash.DefaultVectors["_Black"] = Vector4.Zero;
        if (Add(BuiltInShaders.Ripple, "Ripple.fs") is { } ripple)
        {
            ripple.DefaultFloats["_distanceFactor"] = 120f;
            ripple.DefaultFloats["_timeFactor"] = -30f;
            ripple.DefaultFloats["_totalFactor"] = 20f;
            ripple.DefaultFloats["_waveWidth"] = 0.05f;
            ripple.DefaultFloats["_curWaveDis"] = 0f;
            ripple.DefaultVectors["_startPos"] = new Vector4(0.5f, 0.5f, 0f, 0f);
        }
    }

    public bool Has(string name) => m_Programs.ContainsKey(name);

    /// <summary>
    /// Returns null after logging when the resource is missing or does not compile, so callers set
    /// defaults only on a usable program.
    /// </summary>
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
        // The null vertex source selects Raylib's default vertex shader.
        var shader = RL.LoadShaderFromMemory(null, reader.ReadToEnd());
        // Raylib hands back its default shader when compilation fails, and that one can pass as
        // valid, so the ID is compared as well.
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
    public bool Begin(string? name, ShaderParams? parameters, Vector4 spaceToScreen)
    {
        if (name == null || !m_Programs.TryGetValue(name, out var program))
        {
            name ??= "(null)";
            // Add returns true only the first time a name goes in, which keeps a per-frame draw
            // from flooding the log.
            if (m_Warned.Add(name)) Log.Warning($"Shader '{name}' is not in the window backend; drawing without it.");
            return false;
        }
        // flush what was batched under the previous uniforms before changing them
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(program.Shader);
        foreach (var (key, value) in program.DefaultFloats) SetFloat(program, key, value);
        foreach (var (key, value) in program.DefaultVectors) SetVector(program, key, value);
        // Globals come after the defaults and replace any of the same name.
        foreach (var (key, value) in Engine.Rendering.Shader.Globals.Floats) SetFloat(program, key, value);
        SetVector(program, "_SpaceToScreen", spaceToScreen);
        // Sent directly because the shader takes a Vec2, while SetVector sends a Vec4.
        int size = Location(program, "_ScreenSize");
        if (size >= 0) RL.SetShaderValue(program.Shader, size, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), ShaderUniformDataType.Vec2);
        if (parameters != null)
        {
            // Material values go last and win. With Band and a "_Right" of 0.5, the default 1 is
            // sent, then 0.5; the next Begin without that parameter sends 1 again.
            foreach (var (key, value) in parameters.Floats) SetFloat(program, key, value);
            foreach (var (key, value) in parameters.Vectors) SetVector(program, key, value);
        }
        return true;
    }

    /// <summary>
    /// Pairs with a Begin that returned true.
    /// </summary>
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
        // A location of 0 is valid and -1 means absent, hence the callers' test for >= 0.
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
        // Emptying the map keeps a second Dispose from unloading the same shaders twice.
        m_Programs.Clear();
    }
}
