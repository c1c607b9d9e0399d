using System.Numerics;
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The battle screen as a player sees it (--scene hud): the hero fights on a practice tile with the
/// heads-up display, every kill throws coins and rolls a row of dice, and the purse fills up.
/// </summary>
public static class HudGallery
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.2f;
        camera.BackgroundColor = Color.Hex("#8fc1e3");
        camera.Transform.LocalPosition = new Vector3(0f, -0.6f, -10f);
        Shape("Hills", ShapeKind.Ellipse, new Vector3(-4f, -1.6f, 6f), new Vector2(14f, 4f), Color.Hex("#7fb069"));
        Shape("Hills 2", ShapeKind.Ellipse, new Vector3(5f, -1.8f, 6f), new Vector2(12f, 3.4f), Color.Hex("#6aa05a"));
        Shape("Ground", ShapeKind.Rectangle, new Vector3(0f, -3.6f, 5f), new Vector2(40f, 3f), Color.Hex("#5d8a3e"));
        Shape("Path", ShapeKind.Rectangle, new Vector3(0f, -2.35f, 4f), new Vector2(40f, 0.5f), Color.Hex("#a98b5d"));

        // The hero keeps his hp and mp in the save record; a developer scene never writes it back.
        new GameObject("DataControler").AddComponent<DataControler>();
        var stage = BattleStage.Build(grownHero: true, searchTime: 0.6f);
        stage.Hero.fallbackBaseStats.hp = 400;
        stage.Hero.fallbackBaseStats.attack = 30;
        stage.Hero.hp = 400;
        var tile = new GameObject("Practice Tile").AddComponent<PracticeTile>();
        tile.Attach(stage.Hub);
        var catalogue = EngineRuntime.Current.Assets.Get<Enemies>();
        var enemy = catalogue is not null && catalogue.items.Count > 1 ? catalogue.items[1] : new EnemyInfo { id = 0, maxCoin = 40, enemyName = "Rat" };
        enemy.stats.hp = MathF.Min(enemy.stats.hp, 30f);
        enemy.maxCoin = Math.Max(enemy.maxCoin, 60);
        tile.enemies.Add(FighterFactory.BuildEnemy<Enemy>(enemy, "rat", stage.EnemyPlace, tile.Transform));
        HudBuilder.Build(keep: false);
        new GameObject("Director").AddComponent<Director>().Stage = stage;
    }

    private static void Shape(string name, ShapeKind kind, Vector3 at, Vector2 size, Color color)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        r.SortingLayer = SortingLayers.Background;
        r.Transform.LocalPosition = at;
    }

    /// <summary>Starts the search and keeps the hero healthy so the fights go on.</summary>
    private sealed class Director : Component
    {
        public BattleStage.Parts? Stage;
        private bool started;

        protected override void Update()
        {
            if (Stage is null) return;
            if (!started)
            {
                started = true;
                Stage.Hub.TriggerOnSearch();
                InfoLabel.OnMapInformation(0);
            }
            if (!Stage.Hero.inBattle && Stage.Hero.hp < Stage.Hero.GetMaxHp() / 2) Stage.Hero.ApplyHp(Stage.Hero.GetMaxHp(), true);
        }
    }
}
