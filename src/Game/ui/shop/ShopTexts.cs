using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>Entries of the language's shop and item-window texts (`shopTexts`).</summary>
public static class ShopTexts
{
    public const int Unequip = 0, ToChest = 1, Take = 2, Value = 3, Price = 4, SellHint = 5, SortFirst = 6, ChestHint = 10;

    /// <summary>The text of entry <paramref name="id"/> in the current language, or <paramref name="fallback"/> before one is loaded.</summary>
    public static string Get(int id, string fallback = "")
    {
        var data = LocalData.data;
        if (data is null || id < 0 || id >= data.shopTexts.Count) return fallback;
        return data.shopTexts[id];
    }
}

/// <summary>Shows entry <see cref="id"/> of the language's shop texts on its object's label, and follows language changes.</summary>
public sealed class LocalizeShopText : Component
{
    public int id = -1;

    private ILocalizedLabel? label;
    private Action? onChange;

    /// <summary>Makes the label show shop text <paramref name="id"/>, its alignment mirrored for right-to-left languages.</summary>
    public static void Add(Label label, int id)
    {
        label.GameObject.AddComponent<LocalizedUILabel>();
        label.GameObject.AddComponent<LocalizeShopText>().id = id;
        label.GameObject.AddComponent<LocalizeTextRtlAlignment>();
    }

    protected override void Start()
    {
        label = GameObject.GetComponent<ILocalizedLabel>();
        SetText();
        onChange ??= SetText;
        LocalData.onChange += onChange;
    }

    public void SetText()
    {
        var data = LocalData.data;
        if (data is null || label is null || id < 0 || id >= data.shopTexts.Count) return;
        RtlTextHelper.SetFixedText(label, data.shopTexts[id]);
        label.SetAllDirty();
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }
}
