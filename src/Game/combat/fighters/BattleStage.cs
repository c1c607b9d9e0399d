using System.Numerics;
using Questwood.Engine;

/// <summary>
/// Builds the combat part of the game scene in code: the hub with its two schedulers, status
/// managers, bar views and pops, the hero, and the hero's and the enemies' places. The game scene
/// of the world issue composes it; tests and the developer gallery use it with a small tile.
/// </summary>
public static class BattleStage
{
    public sealed class Parts
    {
        public required CombatScene Hub;
        public required Hero Hero;
        public required HeroChooser Chooser;
        public required Transform HeroPlace;
        public required Transform EnemyPlace;
    }

    /// <summary><paramref name="grownHero"/> forces a model; left out, the story picks it.</summary>
    public static Parts Build(Transform? parent = null, bool? grownHero = null, float searchTime = 4f)
    {
        var runtime = EngineRuntime.Current;
        CombatDefaults.EnsureLoaded(runtime);
        FighterData.LoadAll(runtime);

        var root = new GameObject("Combat", parent);
        var heroPlace = new GameObject("Hero Place", root.Transform).Transform;
        heroPlace.LocalPosition = new Vector3(-1.7f, -2.2f, 0f);
        var enemyPlace = new GameObject("Enemy Place", root.Transform).Transform;
        enemyPlace.LocalPosition = new Vector3(1.7f, -2.2f, 0f);

        var chooser = BuildHeroes(root.Transform, heroPlace, grownHero);
        var hero = chooser.Chosen!;

        // The hub is built inactive so that its fields are all set before its creation step runs.
        var hubObject = new GameObject("Combat Scene", root.Transform);
        hubObject.SetActive(false);
        var hub = hubObject.AddComponent<CombatScene>();
        hub.searchTime = searchTime;
        hub.enemyPlace = enemyPlace;
        hub.heroActionManager = new GameObject("Hero Actions", hubObject.Transform).AddComponent<CombatActionManager>();
        hub.enemyActionManager = new GameObject("Enemy Actions", hubObject.Transform).AddComponent<CombatActionManager>();
        hub.heroStatusManager = BuildStatuses("Hero Statuses", hubObject.Transform);
        hub.enemyStatusManager = BuildStatuses("Enemy Statuses", hubObject.Transform);
        hub.heroUI = BuildUI("Hero Bars", hubObject.Transform, Color.Hex("#d64545"));
        hub.enemyUI = BuildUI("Enemy Bars", hubObject.Transform, Color.Hex("#e07b39"));
        hub.enemyUI.nameLabel = new GameObject("Name", hub.enemyUI.Transform).AddComponent<FighterName>();
        hub.enemyUI.nameLabel.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
        hub.expPop = new GameObject("Exp Pop", hubObject.Transform).AddComponent<TextPops>();
        hub.expPop.riseSpeed = 0.8f;
        hub.expPop.lifetime = 1.4f;
        hub.expPop.spread = 0f;
        FollowBars(hub.heroStatusManager, hub.heroUI);
        FollowBars(hub.enemyStatusManager, hub.enemyUI);
        hubObject.SetActive(true);
        return new Parts { Hub = hub, Hero = hero, Chooser = chooser, HeroPlace = heroPlace, EnemyPlace = enemyPlace };
    }

    /// <summary>
    /// Both hero models, built asleep under a sleeping holder so that neither wakes before the
    /// chooser keeps one of them; each carries the pivot its ammunition counter follows.
    /// </summary>
    private static HeroChooser BuildHeroes(Transform root, Transform heroPlace, bool? grownHero)
    {
        var models = new GameObject("Hero Models", root);
        models.SetActive(false);
        var kid = Model("hero_kid", new Vector3(-0.5f, 1.95f, 0f));
        var young = Model("hero_grown", new Vector3(-0.55f, 2.3f, 0f));
        models.SetActive(true);

        var chooserObject = new GameObject("Hero Chooser", root);
        chooserObject.SetActive(false);
        var chooser = chooserObject.AddComponent<HeroChooser>();
        chooser.heroKid = kid.Hero;
        chooser.heroYoung = young.Hero;
        chooser.ammoPivotKid = kid.Pivot;
        chooser.ammoPivotYoung = young.Pivot;
        chooser.forceGrown = grownHero;
        chooserObject.SetActive(true);
        return chooser;

        (Hero Hero, Transform Pivot) Model(string look, Vector3 pivotAt)
        {
            var hero = FighterFactory.Build<Hero>("Hero", look, 1f, models.Transform);
            hero.GameObject.SetActive(false);
            hero.SetPos(heroPlace);
            var pivot = new GameObject("Ammo Pivot", hero.Transform).Transform;
            pivot.LocalPosition = pivotAt;
            return (hero, pivot);
        }
    }

    private static StatusManager BuildStatuses(string name, Transform parent)
    {
        var manager = new GameObject(name, parent).AddComponent<StatusManager>();
        return manager;
    }

    private static CombatObjectUI BuildUI(string name, Transform parent, Color hpColor)
    {
        var ui = new GameObject(name, parent).AddComponent<CombatObjectUI>();
        ui.hpBar = new GameObject("Hp", ui.Transform).AddComponent<FighterBar>();
        ui.hpBar.barColor = hpColor;
        ui.mpBar = new GameObject("Mp", ui.Transform).AddComponent<FighterBar>();
        ui.mpBar.barColor = Color.Hex("#3b7dd8");
        ui.mpBar.size = new Vector2(1.8f, 0.18f);
        ui.mpBar.Transform.LocalPosition = new Vector3(0f, -0.26f, 0f);
        ui.dmgPop = new GameObject("Damage Pop", ui.Transform).AddComponent<TextPops>();
        ui.dmgPop.riseSpeed = 0.85f;
        ui.blockPop = new GameObject("Block Pop", ui.Transform).AddComponent<TextPops>();
        ui.blockPop.riseSpeed = 0.85f;
        return ui;
    }

    /// <summary>Places a status manager's bars beside its fighter's bars.</summary>
    public static void FollowBars(StatusManager statuses, CombatObjectUI ui)
    {
        statuses.Transform.SetParent(ui.Transform, false);
        // Over an enemy's name when its bars carry one.
        statuses.Transform.LocalPosition = new Vector3(-0.75f, ui.nameLabel is null ? 0.42f : 0.68f, 0f);
    }
}
