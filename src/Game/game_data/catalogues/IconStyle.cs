using System.Text.Json.Serialization;
using Questwood.Engine;

/// <summary>An icon and the colour it is drawn in (opaque white unless set).</summary>
public class IconStyle
{
    /// <summary>Picture descriptor, e.g. "status:poison".</summary>
    public string icon = string.Empty;

    [JsonConverter(typeof(HexColorConverter))]
    public Color color = Color.White;
}
