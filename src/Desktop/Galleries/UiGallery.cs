using System.Numerics;
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

public static class UiGallery
{
    public static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>();
        var label = new GameObject("Label").AddComponent<TextRenderer>();
        label.Text = "UiGallery";
        label.Transform.LocalPosition = new Vector3(0, 0, 0);
    }
}
