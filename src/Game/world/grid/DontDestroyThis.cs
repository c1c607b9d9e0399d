using Questwood.Engine;

/// <summary>
/// Keeps its object across scene loads. Every manager of the game scene and every process-wide
/// object carries one; a reset destroys all carriers but the protected process-wide ones.
/// </summary>
public sealed class DontDestroyThis : Component
{
    protected override void Awake()
    {
        if (GameObject.Transform.Parent is null) DontDestroyOnLoad(GameObject);
        else DontDestroyOnLoad(GameObject.Transform.Root.GameObject);
    }
}
