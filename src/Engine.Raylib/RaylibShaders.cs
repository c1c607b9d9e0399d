using System.Numerics;
using System.Reflection;
using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// The GLSL shaders the window draws materials with, loaded from the embedded sources on first
/// use, each with its parameter locations looked up once. A shader that fails to compile is
/// remembered as missing: its materials draw plainly.
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    private sealed class Program
    {
        public Shader Shader;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
    }

    private readonly Dictionary<string, Program?> programs = new(StringComparer.Ordinal);

    public int Loaded { get; private set; }

    /// <summary>The fragment shader source of a named shader, or null when there is none.</summary>
    public static string? SourceOf(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + name + ".fs");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Starts drawing with the material's shader and values; false when the shader is unknown.</summary>
    public bool Begin(Material material)
    {
        var program = Get(material.Shader);
        if (program is null) return false;
        for (int i = 0; i < material.PropertyCount; i++)
        {
            var name = material.NameAt(i);
            if (!program.Locations.TryGetValue(name, out int loc))
                program.Locations[name] = loc = Raylib_cs.Raylib.GetShaderLocation(program.Shader, name);
            if (loc < 0) continue;
            var v = material.ValueAt(i);
            if (material.IsVectorAt(i)) Raylib_cs.Raylib.SetShaderValue(program.Shader, loc, v, ShaderUniformDataType.Vec4);
            else Raylib_cs.Raylib.SetShaderValue(program.Shader, loc, v.X, ShaderUniformDataType.Float);
        }
        Raylib_cs.Raylib.BeginShaderMode(program.Shader);
        return true;
    }

    private Program? Get(string name)
    {
        if (programs.TryGetValue(name, out var found)) return found;
        Program? program = null;
        var source = SourceOf(name);
        if (source is not null && Raylib_cs.Raylib.IsWindowReady())
        {
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, source);
            if (Raylib_cs.Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
            {
                program = new Program { Shader = shader };
                Loaded++;
            }
        }
        programs[name] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values)
            if (p is not null) Raylib_cs.Raylib.UnloadShader(p.Shader);
        programs.Clear();
        Loaded = 0;
    }
}
