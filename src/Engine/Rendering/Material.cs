using System.Numerics;

namespace Questwood.Engine;

/// <summary>
/// A shader by name and the values of its named parameters (floats and four-component vectors).
/// Drawables that carry one ask the renderer for it around their drawing (<see cref="IRenderer.SetMaterial"/>);
/// a back end that knows the shader draws with it, others draw plainly. <see cref="Version"/> moves
/// whenever a value changes, so renderers can tell a changed material from the same one. Setting
/// a parameter that exists allocates nothing.
/// </summary>
public sealed class Material
{
    private readonly List<string> names = new();
    private readonly List<Vector4> values = new();
    private readonly List<bool> vectors = new();

    public Material(string shader)
    {
        if (string.IsNullOrEmpty(shader)) throw new ArgumentException("A material needs a shader name.", nameof(shader));
        Shader = shader;
    }

    /// <summary>A copy with the same shader and values (a component's own copy to animate).</summary>
    public Material(Material source) : this(source.Shader)
    {
        names.AddRange(source.names);
        values.AddRange(source.values);
        vectors.AddRange(source.vectors);
    }

    public string Shader { get; }
    public int Version { get; private set; }
    public int PropertyCount => names.Count;
    public string NameAt(int index) => names[index];
    public bool IsVectorAt(int index) => vectors[index];
    public Vector4 ValueAt(int index) => values[index];

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    public float GetFloat(string name) => IndexOf(name) is int i and >= 0 ? values[i].X : 0f;

    public Vector4 GetVector(string name) => IndexOf(name) is int i and >= 0 ? values[i] : Vector4.Zero;

    public void SetFloat(string name, float value) => Set(name, new Vector4(value, 0f, 0f, 0f), false);

    public void SetVector(string name, Vector4 value) => Set(name, value, true);

    private void Set(string name, Vector4 value, bool vector)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            names.Add(name);
            values.Add(value);
            vectors.Add(vector);
            Version++;
            return;
        }
        if (values[i] == value && vectors[i] == vector) return;
        values[i] = value;
        vectors[i] = vector;
        Version++;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}

/// <summary>The shaders the window back end knows by name, with their parameters.</summary>
public static class Shaders
{
    /// <summary>An outer glow around a picture's opaque parts: "_ShadowLight_Size_1" (pixels), "_GlowColor" (rgba).</summary>
    public const string Glow = "glow";
    /// <summary>A ripple that bends the picture sideways around a vertical line: "_Center" (screen x, pixels), "_Width" (pixels), "_Strength" (pixels).</summary>
    public const string Shockwave = "shockwave";
}
