using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// The pictures labels show inline with "&lt;sprite=N&gt;": the stat icons at the indices of the
/// stat table, the skill point at 11 and the perk point at 17.
/// </summary>
public static class TextSprites
{
    public const int SkillPoint = 11, PerkPoint = 17;

    /// <summary>Makes the interface's default sheet once per game.</summary>
    public static void Ensure()
    {
        var ui = UIRuntime.Current;
        if (ui.DefaultSpriteSheet is not null) return;
        var icons = EngineRuntime.Current.Assets.Get<StatsIcons>();
        int size = PerkPoint + 1;
        var byIndex = new Sprite?[size];
        if (icons is not null)
            for (int id = 0; id < icons.statTextSpriteIndex.Count && id / 2 < icons.statSprites.Count; id += 2)
            {
                int at = icons.statTextSpriteIndex[id];
                if ((uint)at < (uint)size) byIndex[at] = IconArt.Icon(icons.statSprites[id / 2]);
            }
        byIndex[SkillPoint] = IconArt.Icon("stat:level:#f5c342");
        byIndex[PerkPoint] = IconArt.Icon("magic:#8fd3ff");
        var sheet = new InlineSpriteSheet();
        var blank = IconArt.Icon("stat:level:#00000000");
        for (int i = 0; i < size; i++) sheet.Add("sprite" + i, byIndex[i] ?? blank!);
        ui.DefaultSpriteSheet = sheet;
    }
}
