using System.Numerics;
using Questwood.Engine;

/// <summary>
/// Puts the hero's battle aids beside the battle stage: the block stacks, the critical-hit request,
/// the special stats, the ammunition counter over the hero, and the slow-motion director with its
/// halo and speed lines centred between the fighters. The heads-up display wires its buttons to
/// them once everything exists.
/// </summary>
public static class HeroAidsBuilder
{
    public sealed class Parts
    {
        public required HeroBlock Block;
        public required HeroCritHandler Crit;
        public required SpecialHeroStats Special;
        public required HeroAmmoCounter Ammo;
        public required SlowMotionEffects SlowMotion;
        public required SpeedLinesEffect Lines;
    }

    /// <summary>Where the halo and the speed lines are centred, between the fighters at chest height.</summary>
    public static readonly Vector3 EffectCentre = new(0f, -1.2f, 0f);

    public static Parts Build(BattleStage.Parts stage)
    {
        var root = new GameObject("Hero Aids", stage.Hub.Transform.Root);
        var block = new GameObject("Hero Block", root.Transform).AddComponent<HeroBlock>();
        block.hero = stage.Hero;
        var crit = new GameObject("Hero Crit", root.Transform).AddComponent<HeroCritHandler>();
        crit.hero = stage.Hero;
        var special = new GameObject("Special Hero Stats", root.Transform).AddComponent<SpecialHeroStats>();
        special.hero = stage.Hero;

        var ammo = new GameObject("Ammo Counter", root.Transform).AddComponent<HeroAmmoCounter>();
        // The chooser has already kept one model; the counter follows that model's pivot.
        stage.Chooser.ammoCounter = ammo;
        ammo.pivot = stage.Chooser.ChosenAmmoPivot;
        var label = new GameObject("Ammo Count", ammo.Transform).AddComponent<TextRenderer>();
        label.FontSize = 0.34f;
        label.Color = Color.Hex("#fff4d6");
        label.SortingLayer = SortingLayers.Foreground;
        ammo.counter = label;

        var director = new GameObject("Slow Motion", root.Transform);
        director.Transform.Position = EffectCentre;
        var halo = new GameObject("Halo", director.Transform);
        var haloSprite = halo.AddComponent<SpriteRenderer>();
        haloSprite.Sprite = IconArt.Glow();
        haloSprite.Color = new Color(1f, 0.93f, 0.72f, 0.32f);
        haloSprite.SortingLayer = SortingLayers.Effects;
        haloSprite.SortingOrder = -10;
        halo.Transform.LocalScale = Vector3.Zero;
        var lines = new GameObject("Speed Lines", director.Transform).AddComponent<SpeedLinesEffect>();
        lines.lineSprite = AidArt.Streak();
        lines.sortingOrder = 10;
        var effects = director.AddComponent<SlowMotionEffects>();
        effects.linesEffect = lines;
        effects.halo = halo.Transform;
        effects.AddWhoosh();
        // The fighters and their stage shake, not just the effect's own pieces.
        effects.oscillatingObject = stage.Hub.Transform.Root;
        return new Parts { Block = block, Crit = crit, Special = special, Ammo = ammo, SlowMotion = effects, Lines = lines };
    }
}
