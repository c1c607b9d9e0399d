using Questwood.Engine;

/// <summary>
/// Sits in the loader scene "GUILoader" and is not kept: when the first tile replaces that scene
/// it is destroyed, and its destruction makes the save watcher, after every manager has started
/// and before the tile's first loaded notification.
/// </summary>
public sealed class DataWatcherInitializer : Component
{
    protected override void OnDestroy()
    {
        // A quitting process tears everything down; no watcher is wanted then.
        if (Application.IsQuitting) return;
        DataControler.Instance?.SetUpDataWatcher();
    }
}
