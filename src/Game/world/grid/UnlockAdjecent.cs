using Questwood.Engine;

/// <summary>Opens the lockable neighbours of the tile whose scene holds it, once the scene starts.</summary>
public sealed class UnlockAdjecent : Component
{
    protected override void Start()
    {
        var organizer = SceneOrganizer.Instance;
        if (organizer == null) return;
        organizer.UnlockAdjecent(organizer.curCol, organizer.curRow);
    }
}
