/// <summary>Questions measuring tools ask of the running game.</summary>
public static class GameProbe
{
    /// <summary>
    /// A tile is on screen with its organiser, and the curtain has lifted far enough to let touches
    /// through. A story script that holds touches back for its opening pause does not count: that
    /// pause is the tile's content, timed by the story, not the game getting ready.
    /// </summary>
    public static bool IsTileInteractive()
        => SceneOrganizer.Instance is not null
           && SceneOrganizer.IsGameScene()
           && Fader.Instance is not { isCurtainBlocking: true };
}
