using Questwood.Engine;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// The first minutes a player has, in the real game: the intro, Garrow's talk on Father's House,
/// the map to the Cellar Yard, and the rat quest's goal fought out (Garrow ends it back home).
/// </summary>
public class OpeningRoadTests
{
    [Fact]
    public void From_a_new_game_the_player_talks_travels_by_the_map_and_fights_the_rat_quest_to_its_goal()
    {
        using var w = new WorldHost();
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown(); // hold to skip
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();

        // Garrow's talk opens by itself; tapping through it starts quest 0 and opens A1.
        Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, 60 * 15), "the opening talk never started");
        for (int i = 0; i < 400 && DialogPlayer.IsPlaying(); i++)
        {
            DialogPlayer.Instance!.OnDialogTap();
            w.Host.Step(5);
        }
        Assert.False(DialogPlayer.IsPlaying());
        w.Host.Step(2);
        Assert.True(w.State.tileUnlock[0], "the Cellar Yard is open");
        Assert.NotNull(QuestManager.Instance!.GetActiveQuest(0));

        // The map of the tab menu: a tap selects A1, a second tap within half a second travels.
        var map = EngineObject.FindObjectOfType<MainMap>(includeInactive: true)!;
        Assert.NotNull(map);
        map.OnTileTap(0, 0);
        w.Host.Step(3);
        map.OnTileTap(0, 0);
        Assert.True(w.StepUntilScene("A1", 120), $"still on {w.Active.Name}");
        w.Host.StepSeconds(1.5f);

        // Three rats on the search key, searching again only once rested to full health, as a
        // careful player does (the search goes on by itself after a kill; fleeing stops it).
        int rats = 0, falls = 0;
        CombatScene.Instance!.OnEnemyDeath += e => { if (e.id == 0) rats++; };
        CombatScene.Instance!.OnHeroDeath += () => falls++;
        var hero = Hero.Instance!;
        var quest = QuestManager.Instance!.GetActiveQuest(0)!;
        for (int step = 0; step < 60 * 60 * 15 / 30 && !quest.IsGoalCompleted(); step++)
        {
            bool full = hero.hp >= hero.GetMaxHp();
            if (hero.isRest && !hero.isDead && full) w.Host.Input.Tap(Key.Space); // search
            else if (!hero.isRest && !hero.inBattle && !full) w.Host.Input.Tap(Key.Space); // stop searching, rest
            w.Host.Step(30);
        }
        Assert.True(quest.IsGoalCompleted(), $"quest 0 at {quest.GetProgressTxt()} after {rats} rats and {falls} falls");
        Assert.Equal("3/3", quest.GetProgressTxt());
        Assert.Equal(0, falls); // resting to full between fights, the first rats are no match for the boy
        Assert.Contains(w.State.quests, q => q.id == 0 && q.progress == 3);
    }
}
