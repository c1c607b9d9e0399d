using System.Numerics;
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// A running fight for developers (--scene battle): the hero against a row of enemy kinds on a
/// practice tile, with bars, statuses and number pops. Each kill brings the next kind.
/// </summary>
public static class BattleGallery
{
    private static readonly (string Look, string Name, float Hp, float Attack, float Charge, EnemyKind Kind)[] Roster =
    [
        ("rat", "Cellar Rat", 60, 3, 2.2f, EnemyKind.Rat),
        ("poison", "Wood Spider", 70, 4, 2.6f, EnemyKind.PoisonEnemy),
        ("ent", "Young Treant", 90, 5, 3.2f, EnemyKind.Ent),
        ("mage", "Thorn Sprite", 60, 4, 2.8f, EnemyKind.MagicEnemy),
        ("leviathan", "Mud Serpent", 90, 6, 3.4f, EnemyKind.Leviathan),
        ("guards_captain", "Captain", 110, 6, 3f, EnemyKind.Enemy),
    ];

    public static void Build(Scene scene) => Build(Environment.GetEnvironmentVariable("QUESTWOOD_BATTLE_ENEMIES"));

    /// <summary>The fight against the catalogue's enemies of those ids ("67,98"), or the row of kinds when none is given.</summary>
    public static void Build(string? enemyIds)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.2f;
        camera.BackgroundColor = Color.Hex("#8fc1e3");
        camera.Transform.LocalPosition = new Vector3(0f, -0.6f, -10f);
        GalleryBackdrop.Meadow(30f);

        // The hero keeps his hp and mp in the save record; a developer scene never writes it back.
        new GameObject("DataControler").AddComponent<DataControler>();
        var stage = BattleStage.Build(grownHero: true, searchTime: 1.2f);
        stage.Hero.links = new GalleryLinks();
        stage.Hero.fallbackBaseStats.hp = 240;
        stage.Hero.fallbackBaseStats.attack = 4;
        stage.Hero.hp = 240;
        var tile = new GameObject("Practice Tile").AddComponent<PracticeTile>();
        tile.Attach(stage.Hub);
        var catalogue = new Enemies();
        var chosen = CatalogueEnemies(enemyIds);
        if (chosen.Count > 0)
        {
            // QUESTWOOD_BATTLE_ENEMIES=67,98: those enemies of the catalogue in their own looks, as
            // weak as the kinds below so that each soon makes way for the next.
            for (int i = 0; i < chosen.Count; i++)
            {
                var real = chosen[i];
                var info = new EnemyInfo { id = i, exp = 8, maxCoin = 3, enemyName = real.enemyName, kind = real.kind, portrait = real.portrait, figure = real.figure, kindSettings = real.kindSettings,
                    stats = new StatFile { hp = 80, attack = 4, charge = 2.6f, speed = 1, mp = 20, distance = real.stats.distance } };
                catalogue.items.Add(info);
                tile.enemies.Add(EnemyFactory.Build(info, stage.EnemyPlace, tile.Transform));
            }
        }
        for (int i = 0; chosen.Count == 0 && i < Roster.Length; i++)
        {
            var r = Roster[i];
            var info = new EnemyInfo { id = i, exp = 8 + 4 * i, maxCoin = 3, enemyName = r.Name, kind = r.Kind, stats = new StatFile { hp = r.Hp, attack = r.Attack, charge = r.Charge, speed = 1, mp = i == 3 ? 20 : 0 } };
            info.kindSettings.poisonValue = 2;
            info.kindSettings.poisonDuration = 4f;
            if (r.Kind == EnemyKind.MagicEnemy && EngineRuntime.Current.Assets.Get<Spells>() is { } spells)
            {
                // The web thrower: a mastered web soon after it appears, then every few seconds.
                info.kindSettings.spells = [spells.items[SpellExecution.webthrowId]];
                info.kindSettings.isMastered = [true];
                info.kindSettings.firstCastDelays = [1.5f];
                info.kindSettings.repeat = [true];
                info.kindSettings.castDelays = [5f];
            }
            catalogue.items.Add(info);
            tile.enemies.Add(EnemyFactory.Build(info, stage.EnemyPlace, tile.Transform, r.Look));
        }
        EngineRuntime.Current.Assets.Add(catalogue);
        new GameObject("Director").AddComponent<GalleryDirector>().Stage = stage;

        var title = new GameObject("Title").AddComponent<TextRenderer>();
        title.Text = "Battle gallery: the hero fights each enemy kind in turn";
        title.FontSize = 0.32f;
        title.Color = Color.Hex("#1d2b3a");
        title.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
    }

    /// <summary>The catalogue's enemies the list names by id, in its order.</summary>
    private static List<EnemyInfo> CatalogueEnemies(string? ids)
    {
        var found = new List<EnemyInfo>();
        var all = EngineRuntime.Current.Assets.Get<Enemies>()?.items;
        if (string.IsNullOrEmpty(ids) || all is null) return found;
        foreach (var part in ids.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) && all.Find(e => e.id == id) is { } e)
                found.Add(e);
        return found;
    }

    /// <summary>Starts the search at once and keeps the hero fighting.</summary>
    private sealed class GalleryDirector : Component
    {
        public BattleStage.Parts? Stage;
        private bool started;

        protected override void Update()
        {
            if (Stage is null) return;
            var hub = Stage.Hub;
            if (!started)
            {
                started = true;
                hub.TriggerOnSearch();
                hub.searchBuf = hub.searchTime;
            }
            // The gallery never lets the hero fall: it tops him up between battles.
            if (!Stage.Hero.inBattle && Stage.Hero.hp < Stage.Hero.GetMaxHp() / 2) Stage.Hero.ApplyHp(Stage.Hero.GetMaxHp(), true);
        }
    }

    private sealed class GalleryLinks : HeroLinks
    {
        private static readonly StatFile sword = new() { attack = 9f, mp = 12f, mpR = 0.5f };
        public override StatFile EquipmentStats() => sword;
        public override float EquipmentFlatAttack() => sword.attack;
        public override bool HasDash() => true;
        public override bool HasOnrush() => true;
    }
}
