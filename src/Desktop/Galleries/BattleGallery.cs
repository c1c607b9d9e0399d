using System.Numerics;
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// A running fight for developers (--scene battle): the hero against a row of enemy kinds on a
/// practice tile, with bars, statuses and number pops. Each kill brings the next kind.
/// </summary>
public static class BattleGallery
{
    private static readonly (string Look, string Name, float Hp, float Attack, float Charge)[] Roster =
    [
        ("rat", "Cellar Rat", 60, 3, 2.2f),
        ("poison", "Wood Spider", 70, 4, 2.6f),
        ("ent", "Young Treant", 90, 5, 3.2f),
        ("mage", "Thorn Sprite", 60, 4, 2.8f),
        ("leviathan", "Mud Serpent", 90, 6, 3.4f),
        ("guards_captain", "Captain", 110, 6, 3f),
    ];

    public static void Build(Scene scene)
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
        stage.Hero.fallbackBaseStats.hp = 80;
        stage.Hero.hp = 80;
        var tile = new GameObject("Practice Tile").AddComponent<PracticeTile>();
        tile.Attach(stage.Hub);
        var catalogue = new Enemies();
        for (int i = 0; i < Roster.Length; i++)
        {
            var r = Roster[i];
            var info = new EnemyInfo { id = i, exp = 8 + 4 * i, maxCoin = 3, enemyName = r.Name, stats = new StatFile { hp = r.Hp, attack = r.Attack, charge = r.Charge, speed = 1, mp = i == 3 ? 20 : 0 } };
            catalogue.items.Add(info);
            tile.enemies.Add(FighterFactory.BuildEnemy<Enemy>(info, r.Look, stage.EnemyPlace, tile.Transform));
        }
        EngineRuntime.Current.Assets.Add(catalogue);
        new GameObject("Director").AddComponent<GalleryDirector>().Stage = stage;

        var title = new GameObject("Title").AddComponent<TextRenderer>();
        title.Text = "Battle gallery: the hero fights each enemy kind in turn";
        title.FontSize = 0.32f;
        title.Color = Color.Hex("#1d2b3a");
        title.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
    }

    /// <summary>Starts the search at once, gives the first enemy a poison to show a status, and keeps the hero fighting.</summary>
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
            if (hub.curEnemy is { inBattle: true } e && e.statuses is not null && e.statuses.ActiveCount == 0 && e.hp < e.GetMaxHp())
                e.Poison(4f, 2);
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
