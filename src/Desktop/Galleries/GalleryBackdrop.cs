using System.Numerics;
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>The plain meadow the developer battle scenes are played on: two hills, the ground and a path at the fighters' feet.</summary>
internal static class GalleryBackdrop
{
    public static void Meadow(float width)
    {
        Shape("Hills", ShapeKind.Ellipse, new Vector3(-4f, -1.6f, 6f), new Vector2(14f, 4f), Color.Hex("#7fb069"));
        Shape("Hills 2", ShapeKind.Ellipse, new Vector3(5f, -1.8f, 6f), new Vector2(12f, 3.4f), Color.Hex("#6aa05a"));
        Shape("Ground", ShapeKind.Rectangle, new Vector3(0f, -3.6f, 5f), new Vector2(width, 3f), Color.Hex("#5d8a3e"));
        Shape("Path", ShapeKind.Rectangle, new Vector3(0f, -2.35f, 4f), new Vector2(width, 0.5f), Color.Hex("#a98b5d"));
    }

    private static void Shape(string name, ShapeKind kind, Vector3 at, Vector2 size, Color color)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        r.SortingLayer = SortingLayers.Background;
        r.Transform.LocalPosition = at;
    }
}
