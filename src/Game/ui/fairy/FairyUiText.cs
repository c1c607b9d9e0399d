using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>A fixed text of the fairy, training and reward windows, taken from the current language on every change.</summary>
public sealed class FairyUiText : Component
{
    public Func<LocalizedData, string>? pick;
    private Action? change;

    protected override void Start()
    {
        Apply();
        change ??= Apply;
        LocalData.onChange += change;
    }

    protected override void OnDestroy()
    {
        if (change is not null) LocalData.onChange -= change;
    }

    public void Apply()
    {
        if (pick is null || LocalData.data is not { } d) return;
        var label = GameObject.GetComponent<Label>();
        if (label is not null) FairyPopup.SetText(label, pick(d));
    }
}

/// <summary>
/// The pictures the fairy and training texts show inline: 10 skill experience, 11 a skill point,
/// 12 a coin, 13 level experience, 14 to 16 the tiers' skins, 18 mana and 20 hit points.
/// </summary>
public static class FairySprites
{
    private sealed class Kept
    {
        public InlineSpriteSheet? sheet;
    }

    public static InlineSpriteSheet Sheet()
    {
        var kept = EngineRuntime.Current.Services.GetOrAdd(static _ => new Kept());
        if (kept.sheet is not null) return kept.sheet;
        var blank = IconArt.Icon("stat:level:#00000000")!;
        var byIndex = new Sprite?[21];
        byIndex[10] = IconArt.Icon("stat:combat:#e67e22");
        byIndex[11] = IconArt.Icon("stat:level:#f5c342");
        byIndex[12] = IconArt.Coin(2);
        byIndex[13] = IconArt.Icon("stat:level:#8fd3ff");
        byIndex[14] = FairyArt.Portrait(1);
        byIndex[15] = FairyArt.Portrait(2);
        byIndex[16] = FairyArt.Portrait(3);
        byIndex[18] = IconArt.Icon("stat:mp:#3B6FD8");
        byIndex[20] = IconArt.Icon("stat:hp:#E74C3C");
        var sheet = new InlineSpriteSheet();
        for (int i = 0; i < byIndex.Length; i++) sheet.Add("sprite" + i, byIndex[i] ?? blank);
        return kept.sheet = sheet;
    }
}
