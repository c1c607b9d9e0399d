using Questwood.Engine;

/// <summary>The game scene's loader: once every manager has started, the stored tile replaces this scene.</summary>
public sealed class GUILoader : Component
{
    protected override void Start()
    {
        var organizer = SceneOrganizer.Instance;
        if (organizer == null)
        {
            Log.Error("GUILoader: no world organiser in the game scene.");
            return;
        }
        organizer.OpenLastScene();
    }
}
