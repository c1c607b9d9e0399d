using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Animates the glow of an interface element: it draws with its own copy of a glow material, whose
/// size follows <see cref="lightSize"/> (set by an animation), written only when it changed.
/// </summary>
public sealed class GlowShaderAnimation : Component
{
    public const string SizeProperty = "_ShadowLight_Size_1";

    public float lightSize;
    public Graphic? graphic;
    public Material? material;
    public float lastLight = float.NaN;

    protected override void Start()
    {
        graphic ??= GetComponent<Graphic>();
        if (graphic is null) return;
        material = new Material(graphic.Material ?? new Material(Shaders.Glow));
        SetParameters();
    }

    protected override void Update() => SetParameters();

    public void SetParameters()
    {
        if (material is null || graphic is null || lightSize == lastLight) return;
        lastLight = lightSize;
        material.SetFloat(SizeProperty, lightSize);
        graphic.Material = material;
    }
}

/// <summary>Writes an animated float into a named parameter of an image's material after each frame's updates, only when it changed.</summary>
public sealed class ShaderFloatField : Component
{
    public Graphic? image;
    public string floatFieldReference = string.Empty;
    public float floatVal;
    public float curVal;

    protected override void Awake()
    {
        image ??= GetComponent<Graphic>();
        if (image?.Material is { } m) curVal = m.GetFloat(floatFieldReference);
    }

    public float GetVal() => curVal;

    public void SetVal(float value)
    {
        curVal = value;
        image?.Material?.SetFloat(floatFieldReference, value);
    }

    protected override void LateUpdate()
    {
        if (floatVal != curVal) SetVal(floatVal);
    }
}

/// <summary>Writes an animated vector into a named parameter of an image's material when it moved by more than a hair; puts the last value back when switched off.</summary>
public sealed class ShaderVectorField : Component
{
    public Graphic? image;
    public string vectorFieldReference = string.Empty;
    public Vector4 vectorVal;
    public Vector4 curVal;

    protected override void Awake() => Take();

    protected override void OnEnable() => Take();

    private void Take()
    {
        image ??= GetComponent<Graphic>();
        if (image?.Material is { } m) curVal = m.GetVector(vectorFieldReference);
    }

    public Vector4 GetVal() => curVal;

    public void SetVal(Vector4 value)
    {
        curVal = value;
        image?.Material?.SetVector(vectorFieldReference, value);
    }

    protected override void LateUpdate()
    {
        if (Vector4.DistanceSquared(vectorVal, curVal) >= 1e-10f) SetVal(vectorVal);
    }

    protected override void OnDisable() => image?.Material?.SetVector(vectorFieldReference, curVal);
}
