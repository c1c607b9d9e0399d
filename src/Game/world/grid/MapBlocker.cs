using Questwood.Engine;

/// <summary>Covers the map while a boss fight runs, so the hero cannot travel away mid-encounter.</summary>
public sealed class MapBlocker : Component
{
    public static MapBlocker? instance { get => GameServices.Get<MapBlocker>(); set => GameServices.Set(value); }

    /// <summary>The interface object laid over the map.</summary>
    public GameObject? blockingObject;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Block() => blockingObject?.SetActive(true);

    public void Release() => blockingObject?.SetActive(false);
}
