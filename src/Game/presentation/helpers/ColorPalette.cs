using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// One palette of numbered colours for the interface, with outline and shadow colours and
/// offsets per colour id. Recolouring is driven from the editing tools; no game code calls it.
/// </summary>
public class ColorPalette : Component
{
    public List<int> ids = new();
    public List<int> outlineIds = new();
    public List<int> shadowIds = new();
    public List<Color> colors = new();
    public List<Color> outlineColors = new();
    public List<Color> shadowColors = new();
    public List<string> names = new();
    public List<Vector2> outlineOffsets = new();
    public List<Vector2> shadowOffsets = new();
    public bool isNameChanging;
    public int nameChangingId;
    public List<SetColorUI> UIobjects = new();

    public void RefreshList() => UIobjects = FindObjectsOfType<SetColorUI>(includeInactive: true);

    public void SetColors()
    {
        for (int i = 0; i < UIobjects.Count; i++)
            if (UIobjects[i] != null) UIobjects[i].OnColorSetUI(this);
    }

    public int GetIndexOfId(int id)
    {
        for (int i = 0; i < ids.Count; i++) if (ids[i] == id) return i;
        return ids.Count;
    }

    public void Merge(int fromId, int toId)
    {
        for (int i = 0; i < UIobjects.Count; i++)
        {
            var e = UIobjects[i];
            if (e == null || e.colorId != fromId) continue;
            e.colorId = toId;
            e.OnColorSetUI(this);
        }
    }
}

/// <summary>An interface element coloured from the palette by its colour id, with its outlines and shadows.</summary>
public class SetColorUI : Component
{
    public int colorId;

    public Color GetColor(ColorPalette palette)
    {
        int i = palette.GetIndexOfId(colorId);
        return i < palette.ids.Count && i < palette.colors.Count ? palette.colors[i] : new Color(0f, 0f, 0f, 0f);
    }

    public void SetColor(ColorPalette palette)
    {
        var g = GetComponent<Graphic>();
        if (g is not null) g.Color = GetColor(palette);
    }

    public void OnColorSetUI(ColorPalette palette)
    {
        SetColor(palette);
        var outlines = new List<Outline>();
        var shadows = new List<Shadow>();
        var all = new List<Shadow>();
        GameObject.GetComponents(all);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Outline o) outlines.Add(o);
            else shadows.Add(all[i]);
        }
        SetEffect(outlines, palette.outlineIds, palette.outlineColors, palette.outlineOffsets);
        SetEffect(shadows, palette.shadowIds, palette.shadowColors, palette.shadowOffsets);
    }

    /// <summary>Leaves the element with exactly one effect per palette entry of its colour id, in list order.</summary>
    public void SetEffect<T>(List<T> effects, List<int> ids, List<Color> colors, List<Vector2> offsets) where T : Shadow, new()
    {
        int k = 0;
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] != colorId) continue;
            T effect;
            if (k < effects.Count) effect = effects[k];
            else { effect = GameObject.AddComponent<T>(); effects.Add(effect); }
            if (i < colors.Count) effect.EffectColor = colors[i];
            if (i < offsets.Count) effect.EffectDistance = offsets[i];
            k++;
        }
        for (int i = k; i < effects.Count; i++) DestroyImmediate(effects[i]);
        if (k < effects.Count) effects.RemoveRange(k, effects.Count - k);
    }
}
