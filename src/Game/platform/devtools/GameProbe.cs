/// <summary>Questions measuring tools ask of the running game.</summary>
public static class GameProbe
{
    /// <summary>A tile is on screen with its organiser, and the curtain lets touches through.</summary>
    public static bool IsTileInteractive()
        => SceneOrganizer.Instance is not null
           && SceneOrganizer.IsGameScene()
           && Fader.Instance is not { isTouchBlocking: true };
}
