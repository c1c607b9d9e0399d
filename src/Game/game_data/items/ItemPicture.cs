using Questwood.Engine;

/// <summary>
/// A place on the hero figure that shows an item's picture. The picture is the item's descriptor
/// text (see the item catalogue); the figure's drawing reads <see cref="Picture"/>.
/// </summary>
public class ItemPicture : Component
{
    public string? Picture { get; private set; }

    public void Show(string? picture) => Picture = string.IsNullOrEmpty(picture) ? null : picture;
}
