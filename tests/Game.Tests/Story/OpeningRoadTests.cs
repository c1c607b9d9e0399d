using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Story;

/// <summary>
/// The first minutes a player has, in the real game: the intro, Garrow's talk on Father's House,
/// the map to the Cellar Yard by clicks, and the rat quest's goal fought out on the search key.
/// </summary>
public class OpeningRoadTests
{
    /// <summary>
    /// A new game up to the Cellar Yard: the intro skipped, the talk tapped through, then the menu
    /// button, the map tab, the Cellar Yard's cell and the travel button clicked as a player does.
    /// </summary>
    private static void ToTheCellarYard(WorldHost w)
    {
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown(); // hold to skip
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();

        // Garrow's talk opens by itself; tapping through it starts quest 0, and opening the quest as its tip asks opens A1.
        Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, 60 * 15), "the opening talk never started");
        for (int i = 0; i < 400 && DialogPlayer.IsPlaying(); i++)
        {
            DialogPlayer.Instance!.OnDialogTap();
            w.Host.Step(5);
        }
        Assert.False(DialogPlayer.IsPlaying());
        Assert.True(Tutorials.QuestTip.Follow(w), "the Cellar Yard is open");
        Assert.NotNull(QuestManager.Instance!.GetActiveQuest(0));

        var menu = AvatarMenu.Instance!;
        Click(w, "Menu Button");
        w.Host.StepSeconds(0.4f);
        Click(w, "Map Tab");
        w.Host.StepSeconds(0.6f);
        Assert.True(menu.mapScreen!.ActiveInHierarchy);
        Click(w, "Cell A1");
        w.Host.StepSeconds(0.8f); // past the double-tap window: the travel button it is
        Click(w, "Travel");
        Assert.True(w.StepUntilScene("A1", 120), $"still on {w.Active.Name}");
        w.Host.StepSeconds(1.5f);

        // The player stands on the new tile, not in the menu: map and menu window gone, nothing of theirs on the back-key stack.
        Assert.False(menu.mapScreen.ActiveInHierarchy);
        Assert.False(menu.popup!.ActiveInHierarchy);
        Assert.DoesNotContain(BackActions.Actions, a => ReferenceEquals(a?.Target, menu));
    }

    /// <summary>Clicks the middle of the shown element of that name with the mouse.</summary>
    private static void Click(WorldHost w, string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null && go.ActiveInHierarchy, $"'{name}' is not on screen");
        var r = ((RectTransform)go!.Transform).GetWorldRect();
        w.Host.Input.MousePosition = new Vector2(r.X + r.Width / 2, w.Runtime.ScreenHeight - (r.Y + r.Height / 2));
        w.Host.Step(1);
        w.Host.Input.MouseDown();
        w.Host.Step(1);
        w.Host.Input.MouseUp();
        w.Host.Step(1);
    }

    [Fact]
    public void From_a_new_game_the_player_talks_travels_by_the_map_and_fights_the_rat_quest_to_its_goal()
    {
        using var w = new WorldHost();
        ToTheCellarYard(w);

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

    /// <summary>
    /// A newcomer knows one key. With no rest, he presses it once and lets the search go on by
    /// itself after every kill; with a rest, he presses it after each kill to stop and, a while
    /// later, to search again. Either way the boy, with his wooden sword and nothing else, wins
    /// the rat quest's fights (and whatever else the Cellar Yard sends) without falling.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    [InlineData(15, 1)]
    public void A_newcomer_pressing_only_the_search_key_wins_the_rat_quest_without_a_fall(float restSeconds, int seed)
    {
        using var w = new WorldHost(seed);
        ToTheCellarYard(w);

        int kills = 0, falls = 0;
        float lowest = float.MaxValue;
        var log = new List<string>();
        var hero = Hero.Instance!;
        CombatScene.Instance!.OnEnemyDeath += e => { kills++; log.Add($"enemy {e.id} left {hero.hp}/{hero.GetMaxHp()}"); };
        CombatScene.Instance!.OnHeroDeath += () => falls++;
        var quest = QuestManager.Instance!.GetActiveQuest(0)!;
        int restedAfter = 0;
        float restUntil = 0f;
        for (int frame = 0; frame < 60 * 60 * 10 && !quest.IsGoalCompleted() && falls == 0; frame++)
        {
            lowest = Math.Min(lowest, hero.hp);
            float now = Time.RealtimeSinceStartup;
            if (restSeconds > 0 && kills > restedAfter && !hero.isRest && !hero.inBattle)
            {
                w.Host.Input.Tap(Key.Space); // a kill: stop the search that went on by itself
                restedAfter = kills;
                restUntil = now + restSeconds;
            }
            else if (hero.isRest && !hero.isDead && now >= restUntil) w.Host.Input.Tap(Key.Space); // search
            w.Host.Step(1);
        }
        string story = string.Join(", ", log);
        Assert.True(falls == 0, $"the boy fell: {story}");
        Assert.True(quest.IsGoalCompleted(), $"quest 0 at {quest.GetProgressTxt()}: {story}");
        Assert.True(lowest >= 0.3f * hero.GetMaxHp(), $"the boy came down to {lowest}: {story}");
    }
}
