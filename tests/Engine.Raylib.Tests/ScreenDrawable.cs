using Questwood.Engine;

namespace Questwood.Engine.Raylib.Tests;

/// <summary>A test component drawn in screen space on layer 0 while it is enabled.</summary>
internal abstract class ScreenDrawable : Component, IDrawable
{
    public DrawSpace Space => DrawSpace.Screen;
    public int SortingLayer => 0;
    public int SortingOrder => 0;
    public float Depth => 0f;
    public bool IsVisible => true;

    protected override void OnEnable() => EngineRuntime.Current.Rendering.Register(this);

    protected override void OnDisable() => EngineRuntime.Current.Rendering.Unregister(this);

    public abstract void Draw(DrawContext context);
}
