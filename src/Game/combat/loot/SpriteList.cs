using Questwood.Engine;

/// <summary>The frames of one rarity tier's rolling die.</summary>
public class SpriteList : Component
{
    public List<Sprite> sprites = new();
}
