using System.Text.Json.Serialization;

/// <summary>A one-time tap interaction in a scene (hidden coins and the like).</summary>
public class SceneInteractionInfo : CatalogItem
{
    [JsonIgnore] public Action? OnInteract;
    public bool enabled = true;
    public int coinsAmount;
    /// <summary>The tile whose scene holds the interaction.</summary>
    public string scene = string.Empty;

    public void TriggerOnInteract() => OnInteract?.Invoke();
}

public class SceneInteractions : Catalog<SceneInteractions, SceneInteractionInfo>
{
}
