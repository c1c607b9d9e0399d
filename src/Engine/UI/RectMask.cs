namespace Questwood.Engine.UI;

/// <summary>
/// Clips drawing and hits of the object's descendants to its rectangle (scroll view viewports).
/// The object's own graphic is not clipped.
/// </summary>
public sealed class RectMask : Component
{
}
