using Questwood.Engine;
using Questwood.Game.Tests.Data;

namespace Questwood.Game.Tests.World;

/// <summary>
/// Real fights on tiles beyond the forest, in the whole game, by the hero a player who follows the
/// story brings there: the level the tile is reached at, a combat skill of half of it, and no more
/// than what the shops on the way sell and the common drops give. He is written into the save
/// record and the game is launched on the tile; the tile's strongest enemy is the one drawn.
/// </summary>
public class OrdinaryHeroFightTests
{
    public static TheoryData<string, int, int, bool, int[], int> Fights => new()
    {
        // Old Barrow in the hills, at level 12: the town stall's pot-lid shield, the forest's
        // thornwood staff and wolfhide leggings, the hills' chain coif, chain mail and fur boots,
        // and the stall's healing herbs to eat while he rests; against the barrow shaman.
        { "E1", 35, 12, false, new[] { 55, 2, 62, 63, 45, 65 }, 16 },
        // The Drowned Village in the swamp, at level 19, grown up: the realm gate's steel sword,
        // the knight's cuirass, greaves and sabatons, a captain's helm and a knight's kite shield
        // from the realm's enemies, and the gate's healing potions; against the mud serpent.
        { "G7", 71, 19, true, new[] { 90, 99, 111, 96, 97, 98 }, 101 },
    };

    private const int FightsInARow = 3;

    [Theory]
    [MemberData(nameof(Fights))]
    public void The_hero_the_story_brings_wins_the_strongest_fights_there(string tile, int enemyId, int level, bool grownUp, int[] kit, int food)
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            int c = tile[0] - 'A', r = int.Parse(tile[1..]) - 1;
            int maxHp;
            using (var prepare = new WorldHost(existingDir: dir))
            {
                maxHp = (int)MathF.Floor(BalanceDuel.Hero(level, kit.Select(Items.Get)).hp);
                var dc = new GameObject("DataControler").AddComponent<DataControler>();
                var s = dc.state;
                s.storyWatched[0] = true;
                s.storyWatched[1] = grownUp;
                s.sceneCor = [c, r];
                int at = SceneOrganizer.GetSingleIdFromCor(c, r);
                s.tileUnlock[at] = s.tileVisited[at] = s.totalTileVisited[at] = true;
                s.expLvl = new Stat("Level", 0, 20, 3000, Stat.Formula.Level).GetLvlExp(level);
                s.expCombat = new Stat("Combat", 0, 25, 400, Stat.Formula.Skill).GetLvlExp(level / 2);
                foreach (var id in kit) s.equipment[Equipment.GetSlotForType(Items.Get(id).itemType)] = new ItemData(id, 1);
                s.hp = maxHp;
                s.inventory[0] = new ItemData(food, 20);
                prepare.Runtime.Scenes.Load(tile); // saving happens on tile scenes only
                prepare.Host.Step(2);
                dc.Save();
                Assert.False(dc.IsSavingFailed);
            }

            using var w = new WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene(tile, 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f); // the curtain lifts
            var hero = Hero.Instance!;
            Assert.Equal(level, HeroStats.Instance!.lvl.lvl);
            Assert.Equal(maxHp, hero.GetMaxHp());
            Assert.Equal(maxHp, hero.hp);
            var hub = CombatScene.Instance!;
            var foe = SceneTile.Instance!.enemies.Single(e => e.id == enemyId);
            hub.drawEnemy = () => foe;
            int kills = 0, falls = 0, lowest = maxHp;
            hub.OnEnemyDeath += _ => kills++;
            hub.OnHeroDeath += () => falls++;

            // A player's way: search at full hp, fight, rest back to full eating his food, search
            // again; never eating in a fight. The rests run in coarse frames; every fight runs at
            // the game's own frame rate.
            for (float t = 0; t < 60 * 60 && kills < FightsInARow && falls == 0; t += 10 * w.Host.FrameTime)
            {
                if (DialogPlayer.IsPlaying()) DialogPlayer.Instance!.OnDialogTap();
                bool full = hero.hp >= hero.GetMaxHp();
                if (hero.isRest && full) w.Host.Input.Tap(Key.Space);
                else if (!hero.isRest && !hero.inBattle && !full) w.Host.Input.Tap(Key.Space);
                if (hero.isRest && !full && Inventory.Instance!.HowManyItem(food) > 0) hero.TryToConsume(Items.Get(food), false);
                if (hero.inBattle) lowest = Math.Min(lowest, hero.hp);
                w.Host.FrameTime = hero.isRest && !full ? 0.5f : 1f / 60f;
                w.Host.Step(10);
            }
            w.Host.FrameTime = 1f / 60f;
            Assert.True(falls == 0 && kills == FightsInARow,
                $"on {tile} the level {level} hero won {kills} of {FightsInARow} fights against {Enemies.Get(enemyId).enemyName} and fell {falls} times (lowest hp {lowest} of {maxHp})");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
