using System.Numerics;
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The battle screen as a player sees it (--scene hud): the hero fights on a practice tile with the
/// heads-up display, every kill throws coins and rolls a row of dice, and the purse fills up. Most
/// swings offer a critical hit in slow motion (C or a click takes it), and every half minute the
/// hero rests hurt for a while, so his hp and mp bubbles rise and pop under the pointer.
/// </summary>
public static class HudGallery
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.2f;
        camera.BackgroundColor = Color.Hex("#8fc1e3");
        camera.Transform.LocalPosition = new Vector3(0f, -0.6f, -10f);
        GalleryBackdrop.Meadow(40f);

        // The hero keeps his hp and mp in the save record; a developer scene never writes it back.
        new GameObject("DataControler").AddComponent<DataControler>();
        // Outside a tile scene no frame is playable; this page plays every frame, as a battle tile does.
        new GameObject("Playable Clock").AddComponent<EveryFramePlayable>();
        var stage = BattleStage.Build(grownHero: true, searchTime: 0.6f);
        stage.Hero.fallbackBaseStats.hp = 400;
        stage.Hero.fallbackBaseStats.attack = 30;
        stage.Hero.fallbackBaseStats.mp = 200;
        stage.Hero.fallbackBaseStats.mpR = 6;
        stage.Hero.fallbackBaseStats.magic = 12;
        stage.Hero.fallbackBaseStats.critC = 70;
        stage.Hero.fallbackBaseStats.hpR = 3;
        stage.Hero.hp = 400;
        var tile = new GameObject("Practice Tile").AddComponent<PracticeTile>();
        tile.Attach(stage.Hub);
        var catalogue = EngineRuntime.Current.Assets.Get<Enemies>();
        var enemy = catalogue is not null && catalogue.items.Count > 1 ? catalogue.items[1] : new EnemyInfo { id = 0, maxCoin = 40, enemyName = "Rat" };
        enemy.stats.hp = MathF.Min(enemy.stats.hp, 30f);
        enemy.maxCoin = Math.Max(enemy.maxCoin, 60);
        tile.enemies.Add(FighterFactory.BuildEnemy<Enemy>(enemy, "rat", stage.EnemyPlace, tile.Transform));
        RestBubblesBuilder.Build(stage);
        HeroAidsBuilder.Build(stage);
        HudBuilder.Build(keep: false);
        new GameObject("Director").AddComponent<Director>().Stage = stage;
    }

    /// <summary>Counts every frame as playable for the components that update after it (regeneration, bubbles).</summary>
    private sealed class EveryFramePlayable : Component
    {
        protected override void Update() => GameplayTime.playableDeltaTime = Time.DeltaTime;
    }

    /// <summary>Starts the search and keeps the hero healthy so the fights go on; rests him now and then.</summary>
    private sealed class Director : Component
    {
        public const float fightTime = 20f, restTime = 10f;
        public BattleStage.Parts? Stage;
        private bool started;
        private float phase;

        protected override void Update()
        {
            if (Stage is null) return;
            if (!started)
            {
                started = true;
                Stage.Hub.TriggerOnSearch();
                InfoLabel.OnMapInformation(0);
                // Every hero spell learned, thunder and blast on auto-cast: they recast whenever they are ready.
                if (HeroSpells.instance is { } bar)
                {
                    for (int id = 0; id < bar.buttons.Count; id++) { DataControler.Instance.state.spells[id].isLearned = true; bar.Learn(id); }
                    Stage.Hero.mp = Stage.Hero.GetMaxMp();
                    bar.buttons[1].AutoSwitch();
                    bar.buttons[4].AutoSwitch();
                }
            }
            // Real time: the slow motion of a critical moment must not stretch the cycle.
            phase += Time.UnscaledDeltaTime;
            if (phase >= fightTime && !Stage.Hero.isRest)
            {
                Stage.Hub.TriggerOnHeroRest();
                // Hurt and drained, so both kinds of bubble rise.
                Stage.Hero.hp = Stage.Hero.GetMaxHp() / 3;
                Stage.Hero.mp = Stage.Hero.GetMaxMp() / 3;
                Stage.Hero.TriggerOnHpChanged();
                Stage.Hero.TriggerOnMpChanged();
            }
            if (phase >= fightTime + restTime)
            {
                phase = 0f;
                Stage.Hub.TriggerOnSearch();
            }
            if (Stage.Hero.isRest) return;
            if (!Stage.Hero.inBattle && Stage.Hero.hp < Stage.Hero.GetMaxHp() / 2) Stage.Hero.ApplyHp(Stage.Hero.GetMaxHp(), true);
        }
    }
}
