using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;
using Tovik.Achievements;
using Tovik.Achievements.Platforms;

namespace Questwood.Game.Tests.Tutorials;

/// <summary>
/// A new player's first minutes in the real game from a new data folder: each tip of the opening
/// appears, its pointers lead the way, the player does what they say, and the tip finishes; the
/// achievements of those minutes are done and kept in the data folder.
/// </summary>
public class GuidedOpeningTests
{
    private readonly List<string> seen = new();

    private void Step(WorldHost w, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            w.Host.Step();
            if (TutorialPart.Shown is { } s && (seen.Count == 0 || seen[^1] != s.GetType().Name)) seen.Add(s.GetType().Name);
        }
    }

    private bool StepUntil(WorldHost w, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Step(w);
        return done();
    }

    private void Click(WorldHost w, string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go is not null && go.ActiveInHierarchy, $"'{name}' is not on screen; tips so far: {string.Join(", ", seen)}");
        var r = ((RectTransform)go!.Transform).GetWorldRect();
        w.Host.Input.MousePosition = new Vector2(r.X + r.Width / 2, w.Runtime.ScreenHeight - (r.Y + r.Height / 2));
        Step(w);
        w.Host.Input.MouseDown();
        Step(w);
        w.Host.Input.MouseUp();
        Step(w);
    }

    private T Shows<T>(WorldHost w, float seconds) where T : TutorialPart
    {
        Assert.True(StepUntil(w, () => TutorialPart.Shown is T, (int)(60 * seconds)), $"{typeof(T).Name} never showed; tips so far: {string.Join(", ", seen)}");
        var step = (T)TutorialPart.Shown!;
        Step(w, 20); // the board fades in
        Assert.True(step.tipBoard!.GameObject.ActiveInHierarchy);
        Assert.Equal(TipBoard.Instruction(step.partId), step.tipBoard.text!.Text);
        return step;
    }

    private static bool Visible(TipPointer p) => !p.IsDestroyed && p.GameObject.ActiveInHierarchy && p.isPointerVisible;

    private static bool Saved(WorldHost w, int partId) => w.State.completedTutorial.Contains(partId);

    [Fact]
    public void The_tips_guide_a_new_player_from_the_talk_through_the_rats_and_home_and_three_achievements_are_kept()
    {
        using var w = new WorldHost();
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown(); // hold to skip the intro
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();

        // The father's talk, tapped through.
        Assert.True(StepUntil(w, DialogPlayer.IsPlaying, 60 * 15), "the opening talk never started");
        for (int i = 0; i < 400 && DialogPlayer.IsPlaying(); i++)
        {
            DialogPlayer.Instance!.OnDialogTap();
            Step(w, 5);
        }
        Assert.False(DialogPlayer.IsPlaying());

        // The quest tip: a hand on the rat quest's label, which stays until the player opens the label.
        var quests = Shows<TapOnQuests>(w, 3);
        var questHand = (QuestPointer)quests.pointers[0];
        Assert.True(StepUntil(w, () => Visible(questHand), 30), "the hand on the quest label");
        Assert.Same(QuestUIManager.Instance!.GetLabel(0)!.icon!.Transform, questHand.Transform.Parent);
        Step(w, 60 * 10); // longer than any tip's expiry: only opening the label ends this one
        Assert.False(quests.isCompleted);
        Assert.False(w.State.tileUnlock[0]);
        Click(w, QuestUIManager.LabelName(0));
        Assert.True(quests.isCompleted, "opening the label completes the quest tip");
        Assert.True(StepUntil(w, () => quests.IsDestroyed, 120));
        Click(w, QuestUIManager.LabelName(0)); // read, and closed again
        Assert.False(QuestUIManager.Instance.IsLabelOpen(0));
        Assert.True(Saved(w, TutorialBuilder.TapOnQuestsId));
        Step(w, 2);
        Assert.True(w.State.tileUnlock[0], "the yard opens with the quest tip's end");

        // The map tip: a hand on the menu button, then on the map tab, an arrow on the yard's cell, a hand on the travel button.
        var map = Shows<TapOnMapTileTutorial>(w, 3);
        var menuHand = map.pointers[0];
        var tabHand = map.pointers[1];
        var cellArrow = map.pointers[2];
        var travelHand = map.pointers[3];
        var miniArrow = map.pointers[4];
        Assert.True(Visible(menuHand), "the hand on the menu button");
        Assert.True(Visible(miniArrow), "the arrow on the yard's mini-map cell");
        Assert.Equal("Mini Map Cell Left", miniArrow.Transform.Parent!.GameObject.Name);
        Assert.False(Visible(cellArrow));
        Click(w, "Menu Button");
        Step(w, 24);
        Assert.False(Visible(menuHand));
        Assert.True(Visible(tabHand), "the hand on the map tab");
        Click(w, "Map Tab");
        Step(w, 36);
        Assert.True(Visible(cellArrow), "the arrow on the Cellar Yard");
        Click(w, "Cell A1");
        Step(w, 48); // past the double-tap window: the travel button it is
        Assert.True(Visible(travelHand), "the hand on the travel button");
        Click(w, "Travel");
        Assert.True(map.isCompleted, "pressing travel completes the map tip");
        Assert.True(StepUntil(w, () => w.Active.Name == "A1", 240), $"still on {w.Active.Name}");
        Assert.True(StepUntil(w, () => Saved(w, TutorialBuilder.TapOnMapTile), 120));

        // On the yard: the search button, pointed at from above.
        var fight = Shows<FightButtonTutorial>(w, 4);
        Assert.True(StepUntil(w, () => Visible(fight.pointers[0]), 30), "the arrow on the search button");
        Assert.Same(GameObject.Find("Search Button"), fight.pointers[0].Transform.Parent!.GameObject);
        Click(w, "Search Button");
        Assert.True(StepUntil(w, () => Saved(w, TutorialBuilder.FightButton), 120));

        // The first fight: the combat tip shows while it runs and finishes with the first rat.
        Shows<CombatSkillTutorial>(w, 40);
        Assert.True(StepUntil(w, () => w.State.enemies[0].killed >= 1, 60 * 90), "no rat fell");
        Assert.True(StepUntil(w, () => Saved(w, TutorialBuilder.CombatSkill), 120));
        Assert.Equal(["TapOnQuests", "TapOnMapTileTutorial", "FightButtonTutorial", "CombatSkillTutorial"], seen.Take(4));

        // The third rat: a hand on the quest's label again, until the player opens it (had he left it
        // open, the reminder would have nothing to say and would end as it came).
        var done = Shows<QuestCompletedReminder>(w, 240);
        var doneHand = (QuestPointer)done.pointers[0];
        Assert.True(StepUntil(w, () => Visible(doneHand), 30), "the hand on the finished quest's label");
        Step(w, 60 * 10);
        Assert.False(done.isCompleted);
        Click(w, QuestUIManager.LabelName(0));
        Assert.True(done.isCompleted, "opening the label completes the reminder");
        Assert.True(StepUntil(w, () => Saved(w, TutorialBuilder.QuestCompleted), 120));

        // Home to father: the arrow on the mini-map's cell of Father's House, followed with one tap.
        var home = Shows<ReturnToDadReminder>(w, 30);
        var homeArrow = home.pointers[4];
        Assert.True(StepUntil(w, () => Visible(homeArrow), 30), "the arrow on the mini-map cell of Father's House");
        Assert.Same(MiniMap.Instance!.GetMapTile(new Vector2Int(1, 0))!.Transform, homeArrow.Transform.Parent);
        Click(w, "Mini Map Cell Right");
        Assert.True(StepUntil(w, () => w.Active.Name == "B1", 240), $"still on {w.Active.Name}");
        Assert.True(StepUntil(w, () => Saved(w, TutorialBuilder.ReturnToDad), 120));

        // The intro, the talk and the rat are achievements, done and written to the data folder.
        string[] expected = ["once_upon_a_time", "a_word_with_father", "rat_catcher"];
        var catalog = AchievementsManager.Achievements!;
        foreach (var id in expected) Assert.True(catalog.items.Single(a => a.achievementId.android == id).IsAchieved, id);
        Step(w, 2); // the back end's answers
        var kept = LocalAchievementsPlatform.Read(Path.Combine(w.Dir, LocalAchievementsPlatform.FileName));
        Assert.Subset(kept, expected.ToHashSet());
        Assert.Equal(expected.Length, kept.Count);

        // The list behind the trophy button says so.
        Click(w, AchievementsBuilder.ButtonName);
        Step(w, 10);
        var list = AchievementsList.Instance!;
        Assert.True(list.popup!.ActiveInHierarchy);
        Assert.Equal($"{expected.Length} of {catalog.items.Count} done", list.count!.Text);
        Assert.Equal(expected.Length, list.rows.Count(r => r.Done));
    }
}
