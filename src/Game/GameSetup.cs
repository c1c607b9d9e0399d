using System.Numerics;
using Questwood.Engine;

namespace Questwood.Game;

/// <summary>
/// Composes the game on a runtime: the asset types data files may name, the data loaded at
/// start, and the build list of scenes.
/// </summary>
public static class GameSetup
{
    public const string Version = "0.1.0";

    public const string Identifier = "com.questwood.game";

    public static void Configure(EngineRuntime runtime)
    {
        runtime.Scenes.SetBuildList(BuildList());
        // Language texts, loaded one language at a time by the localisation manager.
        runtime.Assets.RegisterType<Foundation.Localisation.LocalizedData>();
        GameData.Load(runtime);
    }

    /// <summary>The scenes in build order; index 0 is loaded at start.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new SceneDefinition("Title", TitleScene.Build),
    ];
}

/// <summary>A title card with a few shapes: the first scene until the launcher takes its place.</summary>
internal static class TitleScene
{
    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.Hex("#1d2b3a");

        AddShape("Sky", ShapeKind.Rectangle, new Vector3(0, 2.5f, 5), new Vector2(40, 5), Color.Hex("#3b6e9c"), SortingLayers.Background);
        AddShape("Meadow", ShapeKind.Rectangle, new Vector3(0, -2.5f, 4), new Vector2(40, 5), Color.Hex("#4f8a3c"), SortingLayers.Background);
        AddShape("Sun", ShapeKind.Circle, new Vector3(5.5f, 3.2f, 3), new Vector2(1.6f, 1.6f), Color.Hex("#f6d55c"), SortingLayers.Background, 1);
        AddShape("Tree", ShapeKind.Triangle, new Vector3(-5, -0.2f, 0), new Vector2(1.8f, 2.6f), Color.Hex("#2e5e2a"), SortingLayers.Default);
        AddShape("Trunk", ShapeKind.Rectangle, new Vector3(-5, -1.8f, 0), new Vector2(0.35f, 0.7f), Color.Hex("#6b4a2b"), SortingLayers.Default);
        AddShape("Hero", ShapeKind.RoundedRectangle, new Vector3(0, -1.3f, 0), new Vector2(0.8f, 1.4f), Color.Hex("#c8553d"), SortingLayers.Characters);

        var title = new GameObject("Title").AddComponent<TextRenderer>();
        title.Text = "Questwood";
        title.FontSize = 1.2f;
        title.Color = Color.Hex("#fff4d6");
        title.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
    }

    private static void AddShape(string name, ShapeKind kind, Vector3 position, Vector2 size, Color color, int layer, int order = 0)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        r.Transform.LocalPosition = position;
    }
}
