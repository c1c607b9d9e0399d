/*
 * Plays single encounters of the outer story in a running game and checks what each leaves in the
 * save, the quest list and the loaded scene. Apart from the language check, a test writes a save
 * folder with SaveOn, starts the game on it with Launch, and then drives the tile's script by
 * taps, reported deaths and dialogs expected by number. Progress passes between launches only
 * through that folder, so a test that relaunches reuses the same directory and closes the first
 * host before it opens the second. Within a launch the game's singletons and w.State show the same
 * run from two sides: live objects and saved records.
 */
using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;
using static Questwood.Game.Tests.Story.StoryVisits;

namespace Questwood.Game.Tests.Story;

/// <summary>The outer story's rules that the whole run does not reach, each on a save prepared for it.</summary>
public class OuterStoryTests
{
    /// <summary>
    /// A save standing on the tile with the intro (and, when asked, the grow-up) watched, the tile's
    /// neighbours open as the way there left them (the defeat tiles among them) and a hero of the
    /// outer story's level; <paramref name="adjust"/> sets the story's progress.
    /// </summary>
    private static string SaveOn(string tile, Action<SaveState> adjust, bool grown = true) => StoryVisits.SaveOn(tile, s =>
    {
        // Index 1 is the grow-up cut scene. With grown false the hero is still the boy, which the
        // tests on F5 need to set that scene off.
        s.storyWatched[1] = grown;
        // Columns and rows count from zero: F6 is (5, 5) and B2 is (1, 1), so H5 becomes (7, 4)
        // and its neighbours are (6, 4), (8, 4), (7, 3) and (7, 5).
        var (c, r) = Tile(tile);
        foreach (var (tc, tr) in new[] { (c - 1, r), (c + 1, r), (c, r - 1), (c, r + 1) }) Open(s, tc, tr);
        s.quests.Add(new QuestSaveData { id = 4, progress = 5, isEnded = true }); // Edward lets him out of town
        s.expLvl = 2_000_000;
        s.hp = 100000;
        // Runs last so that a test can overrule the defaults above, for example by shutting a
        // neighbour that the loop has just opened.
        adjust(s);
    });

    /// <summary>
    /// False both for a quest that never started and for one still running; only a record marked as
    /// ended counts.
    /// </summary>
    private static bool Ended(WorldHost w, int quest) => w.State.quests.Exists(q => q.id == quest && q.isEnded);

    /// <summary>
    /// Reads the saved unlock table, which holds one flag per tile under the single id made from
    /// column and row.
    /// </summary>
    private static bool Unlocked(WorldHost w, int c, int r) => w.State.tileUnlock[SceneOrganizer.GetSingleIdFromCor(c, r)];

    /// <summary>
    /// Finds the script in the scene loaded now. After a scene change it has to be called again,
    /// because the earlier result belongs to the tile that was left.
    /// </summary>
    private static T Script<T>() where T : Component => Component.FindObjectOfType<T>()!;

    /// <summary>
    /// Reads every language through the game's own asset parser and compares each dialog's line
    /// count with its list of speakers. A line too many or too few in one translation would put the
    /// later lines in the wrong mouths.
    /// </summary>
    [Fact]
    public void Every_outer_dialog_is_staged_line_for_line_in_all_five_languages()
    {
        using var w = new WorldHost();
        foreach (var code in new[] { "en", "de", "pl", "ar", "he" })
        {
            var assets = w.Runtime.Assets;
            var data = (LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, "lang/" + code + ".json")), "lang/" + code + ".json");
            Assert.NotNull(data);
            foreach (var (id, lines) in StoryLines.Speakers)
            {
                var d = data!.GetDialog(id);
                Assert.True(d is not null && d.lines.Count == lines.Length, $"{code}: dialog {id} has {d?.lines.Count} lines, staged {lines.Length}");
                Assert.All(d!.lines, l => Assert.False(string.IsNullOrWhiteSpace(l)));
            }
            Assert.True(data!.characters.Count >= 20, code);
        }
    }

    [Fact]
    public void The_gate_refuses_until_the_captain_is_beaten_then_opens_for_good()
    {
        // H5 is (7, 4), so (7, 3) is the tile behind the gate. SaveOn has opened it as a neighbour
        // and it must be shut again here, or the gate would have nothing to unlock. Dialog 26
        // counts as read so that the greeting does not come first.
        var dir = SaveOn("H5", s => { Read(s, 26); s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(7, 3)] = false; });
        using (var w = Launch(dir, "H5"))
        {
            NoTalk(w, 3f);
            var gate = Script<H5GuardAndGate>();
            // Without the writ each tap brings the next refusal, 39 and then 40, and the tile
            // behind stays locked.
            gate.OnTap();
            Talk(w, 39, 1f);
            gate.OnTap();
            Talk(w, 40, 1f);
            Assert.False(Unlocked(w, 7, 3));
            // Brenn's writ: the captain's quest has ended.
            w.State.quests.Add(new QuestSaveData { id = 13, isEnded = true });
            // Quest 14 has to be running before the tap, since the talk at the gate, dialog 57, is
            // what ends it.
            QuestManager.Instance!.StartQuest(14, false);
            gate.OnTap();
            Talk(w, 57, 1f);
            Assert.True(Ended(w, 14));
            Assert.True(Unlocked(w, 7, 3));
            // Gives the animator time to reach its open state; the unlock itself is already stored
            // when the talk is over.
            w.Host.StepSeconds(2f);
            Assert.Equal("GateOpen", gate.GetComponent<Questwood.Engine.Animation.Animator>()!.GetCurrentStateInfo(0).Name);
            gate.OnTap();
            NoTalk(w, 1f);
            // The trader's greeting was read on an earlier visit: the Burnt Mill opens again without a word.
            Assert.True(Unlocked(w, 8, 4));
        }
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(true)]   // the trader greeted him on the way to the castle
    [InlineData(false)]  // a first visit with the writ: the trader has his word first
    public void Back_at_the_post_with_the_writ_brakka_opens_the_gate_without_being_tapped(bool greeted)
    {
        // Quest 13 ended and quest 14 running is the state after the captain's defeat. If dialog
        // 26 is unread it plays first and 57 follows by itself; if it is read, 57 comes alone.
        // Neither case taps the gate.
        var dir = SaveOn("H5", s =>
        {
            if (greeted) Read(s, 26, 39);
            Quest(s, 13, 1, true);
            Quest(s, 14);
            s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(7, 3)] = false;
        });
        using (var w = Launch(dir, "H5"))
        {
            if (!greeted) Talk(w, 26, 4f);
            Talk(w, 57, 5f);
            Assert.True(Ended(w, 14));
            Assert.True(Unlocked(w, 7, 3));
            NoTalk(w, 3f);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_captain_counts_only_a_win_with_a_change_of_gear_and_a_relaunch_mid_fight_plays_the_retry()
    {
        // Quest 13 is running and dialog 54 unread, so the first visit plays the opening talk and
        // goes straight into the fight.
        var dir = SaveOn("M5", s => { Quest(s, 13); });
        using (var w = Launch(dir, "M5"))
        {
            var story = Script<CaptainStory>();
            Talk(w, 54, 4f);
            Assert.True(story.isBattle);
            Assert.Same(story.boss, CombatScene.Instance!.curEnemy);
            // Killed without a finished equipping: sent back like a fall, the quest stays open.
            story.boss!.Death();
            Assert.False(story.isBattle);
            Assert.True(w.StepUntilScene("L5", 400), w.Active.Name);
            Assert.False(Ended(w, 13));
            // Writes the lost fight to disk, so that the next launch can show that dialog 54 stays
            // read after a defeat.
            DataControler.Instance!.Save();
        }
        using (var w = Launch(dir, "L5"))
        {
            Assert.Contains(54, w.State.dialoguesRead);
        }
        // Back at the watchtower (a relaunch there after the opening): the retry, and this time a change of gear.
        var again = SaveOn("M5", s => { Read(s, 54); Quest(s, 13); });
        using (var w = Launch(again, "M5"))
        {
            var story = Script<CaptainStory>();
            Talk(w, 55, 4f);
            Assert.True(story.isBattle);
            // Reports a finished change of gear while the fight is on. It has to come before the
            // boss's death, because the win is judged at that moment: the same death without it
            // led back to L5 above.
            Hero.Instance!.EquippingEnd();
            story.boss!.Death();
            Assert.True(Ended(w, 13));
            Assert.True(Script<CaptainStory>().IsBossDefeated());
            Talk(w, 56, 4f);
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(14));
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(15));
            // Tapping the beaten captain opens the trainings window; a finished one with trainings left brings dialog 58.
            var trainings = CoreProject.Scripts.Training.TrainingPopup.Instance!;
            story.OnTap();
            w.Host.StepSeconds(0.5f);
            Assert.True(trainings.popup!.isOpen);
            trainings.popup.ClosePopup();
            w.Host.StepSeconds(0.5f);
            // The argument is the number of trainings left. With 3 left the captain speaks dialog
            // 58 and quest 15 ends; with 0 left he speaks 59.
            story.OnTrainingEnd(3);
            Talk(w, 58, 3f);
            Assert.True(Ended(w, 15));
            story.OnTrainingEnd(0);
            Talk(w, 59, 3f);
        }
        Directory.Delete(dir, true);
        Directory.Delete(again, true);
    }

    /// <summary>
    /// Follows one boss through defeat, return and victory in a single launch: 27 opens the first
    /// fight, 28 the retry, and 29 follows the win.
    /// </summary>
    [Fact]
    public void A_fall_in_a_boss_fight_sends_the_hero_to_the_defeat_tile_and_the_next_visit_retries()
    {
        var dir = SaveOn("F6", _ => { });
        using (var w = Launch(dir, "F6"))
        {
            var story = Script<WitchStory>();
            Talk(w, 27, 4f);
            Assert.True(story.isBattle);
            // The blocking object may be missing, in which case both map checks pass without
            // testing anything.
            var blocker = MapBlocker.instance!.blockingObject;
            Assert.True(blocker is null || blocker.ActiveSelf, "the map is closed during the fight");
            // Raises the hero's death directly instead of fighting it out. The battle flag and the
            // map are checked before another frame runs, so the story must clear both while it
            // handles the event.
            CombatScene.Instance!.TriggerOnHeroDeath();
            Assert.False(story.isBattle);
            Assert.True(blocker is null || !blocker.ActiveSelf, "the map is free again");
            Assert.True(w.StepUntilScene("F7", 400), w.Active.Name);
            Hero.Instance!.isDead = false; // woken for the walk back
            Assert.True(SceneOrganizer.Instance!.GoToScene(5, 5));
            Assert.True(w.StepUntilScene("F6", 400));
            w.Host.Step(2);
            Talk(w, 28, 4f);
            // The tile was loaded anew, so the script and its boss are looked up again; the
            // earlier one belonged to the first visit.
            var witch = Script<WitchStory>();
            witch.boss!.Death();
            Talk(w, 29, 4f);
            Assert.True(HeroSpells.IsLearned(2));
            witch.OnTap();
            Assert.True(w.Host.StepUntil(DialogPlayer.IsPlaying, 30));
            // After the win a tap brings one of several short talks, so any id from 31 to 34, both
            // ends included, is accepted.
            Assert.InRange(DialogPlayer.Instance!.curDialogId, 31, 34);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_final_boss_killing_the_hero_ends_the_run_with_the_lost_cut_scene()
    {
        var dir = SaveOn("K1", s => s.endgameStarted = true);
        using (var w = Launch(dir, "K1"))
        {
            var story = Script<FinalBossStory>();
            Assert.Equal(3.5f, story.StartDialogDelay);
            Talk(w, 86, 6f);
            Assert.True(story.isBattle);
            // Sets a known play time before the fall. The run's stored time is then expected in
            // seconds with two hours on top: 10 h becomes 12 h, or 43200.
            GameplayTime.runtime = TimeSpan.FromHours(10);
            CombatScene.Instance!.TriggerOnHeroDeath();
            Assert.True(w.State.endBossFightFinished);
            Assert.False(w.State.endBossDefeated);
            Assert.Equal(12 * 3600f, w.State.runtime, 1);
            Assert.True(w.StepUntilScene(SceneOrganizer.EndCutSceneLostName, 400), w.Active.Name);
        }
        // The relaunch goes on from the end that was reached: there is no retry, and the cut scene,
        // stored as watched once it came, is not played twice.
        using (var w = new WorldHost(existingDir: dir))
        {
            // Starts from the initial scene and not on a tile, because the point is where the
            // game's own start leads after a finished run.
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene(SceneOrganizer.EndScreenSceneName, 600), w.Active.Name);
            Assert.True(w.State.endBossFightFinished && !w.State.endBossDefeated);
        }
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Marking a brother as killed moves the draw on from 43 to 42 to 41, but it does not start the
    /// cut scene. Only the death reported to the tile does that, and only while the grow-up is
    /// unwatched.
    /// </summary>
    [Fact]
    public void The_brothers_come_youngest_first_and_only_the_boys_last_kill_starts_the_grow_up()
    {
        var dir = SaveOn("F5", s => Read(s, 36), grown: false);
        using (var w = Launch(dir, "F5"))
        {
            Talk(w, 37, 3f);
            var tile = (SizeBrothersTile)SceneTile.Instance!;
            var kills = w.State.enemies;
            foreach (var id in new[] { 43, 42, 41 })
            {
                Assert.Equal(id, tile.DrawEnemy()!.id);
                kills[id].killed = 1;
            }
            Assert.DoesNotContain(tile.DrawEnemy()!.id, new[] { 41, 42, 43 });
            // The eldest falls while the hero is a boy: the grow-up cut scene.
            tile.OnEnemyDeath(tile.enemies[2]);
            Assert.True(w.StepUntilScene(SceneOrganizer.CutSceneName, 400), w.Active.Name);
        }
        // Here the grow-up is watched, and dialogs 36 and 35 and quest 9 are done, so the tile
        // stays silent and the same reported death must leave the hero on F5.
        var grown = SaveOn("F5", s => { Read(s, 36, 35); Quest(s, 9, 1, true); });
        using (var w = Launch(grown, "F5"))
        {
            NoTalk(w, 4f);
            var tile = (SizeBrothersTile)SceneTile.Instance!;
            tile.OnEnemyDeath(tile.enemies[2]);
            w.Host.StepSeconds(2f);
            Assert.Equal("F5", w.Active.Name);
        }
        Directory.Delete(dir, true);
        Directory.Delete(grown, true);
    }

    /// <summary>The look the hero's figure is drawn from, and the look of Tobin's portraits on this tile.</summary>
    private static (string figure, string portrait) HeroLooks()
    {
        // The figure in the world and the portrait in the talks are held in different places, so
        // both are read; a change that reached only one of them would show as an unequal pair.
        var figure = Hero.Instance!.GetComponent<Questwood.Engine.Figures.Figure>()!.Data!.Name;
        var tobin = SceneDialogs.Instance!.persons.First(p => p.id == StoryDialogs.Tobin);
        return (figure, tobin.look!.Name);
    }

    [Fact]
    public void After_the_grow_up_the_hero_is_the_young_man_on_every_tile_and_after_a_relaunch_until_a_new_run_brings_the_boy_back()
    {
        var dir = SaveOn("F5", s => Read(s, 36), grown: false);
        var boy = (People.Tobin.Name, People.Tobin.Name);
        var man = (People.TobinGrown.Name, People.TobinGrown.Name);
        try
        {
            using (var w = Launch(dir, "F5"))
            {
                Talk(w, 37, 3f);
                Assert.Equal(boy, HeroLooks());
                var tile = (SizeBrothersTile)SceneTile.Instance!;
                // The two younger brothers count as dead first, so the death reported next is the
                // last of the three and starts the grow-up.
                w.State.enemies[43].killed = w.State.enemies[42].killed = 1;
                tile.OnEnemyDeath(tile.enemies[2]);
                Assert.True(w.StepUntilScene(SceneOrganizer.CutSceneName, 400), w.Active.Name);
                w.Host.Input.MouseDown(); // hold to skip
                Assert.True(w.StepUntilScene("F5", 600), w.Active.Name);
                w.Host.Input.MouseUp();
                w.Host.Step(2);
                Assert.Equal(man, HeroLooks());
                Talk(w, 35, 6f);
                // A town tile whose talks were staged with the boy.
                Assert.True(SceneOrganizer.Instance!.GoToScene(1, 1));
                Assert.True(w.StepUntilScene("B2", 400), w.Active.Name);
                w.Host.Step(2);
                Assert.Equal(man, HeroLooks());
            }
            using (var w = Launch(dir, "B2"))
            {
                Assert.Equal(man, HeroLooks());
                // The run is finished and the next one begins: the boy again, from the intro.
                w.State.endgameStarted = true;
                ProgressData.StartOver();
                Assert.True(w.StepUntilScene(SceneOrganizer.IntroSceneName, 120), w.Active.Name);
                w.Host.Input.MouseDown();
                Assert.True(w.StepUntilScene("B1", 300), w.Active.Name);
                w.Host.Input.MouseUp();
                w.Host.Step(2);
                Assert.Equal(boy, HeroLooks());
            }
        }
        finally
        {
            // One folder serves both launches, so it is removed only after the second, and also
            // when an assertion fails.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_lord_says_nothing_before_his_first_talk_and_pays_at_once_for_the_rebels()
    {
        var dir = SaveOn("K5", _ => { });
        using (var w = Launch(dir, "K5"))
        {
            var lord = Script<K5Lord>();
            lord.OnLordTap(); // before dialog 50: nothing
            w.Host.Step(2);
            Assert.False(DialogPlayer.IsPlaying());
            Talk(w, 50, 4f);
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(11));
            lord.OnLordTap();
            Talk(w, 51, 1f);
            // Brings quest 11 to its goal, so the next tap gives the thanks, dialog 52, where the
            // tap before it gave the reminder, 51.
            QuestManager.Instance!.GetActiveQuest(11)!.CheckProgress(12);
            // Taken before the tap that pays. The exact comparison six seconds later leaves the
            // pay time to arrive and would also show a second payment.
            long coins = w.State.coins;
            lord.OnLordTap(); // the thanks at once, not a poke
            Talk(w, 52, 1f);
            Assert.True(Ended(w, 11));
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(12));
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(13));
            Assert.True(Unlocked(w, 11, 4));
            w.Host.StepSeconds(6f);
            Assert.Equal(coins + K5Lord.Reward, w.State.coins);
            lord.OnLordTap();
            Talk(w, 53, 1f);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Leaving_the_cynic_between_his_two_talks_replays_the_first()
    {
        // Dialog 60 is read but 61 is not, as after leaving between the two. The first is expected
        // again, then the second, which starts quest 16; a tap after that brings 63.
        var dir = SaveOn("M4", s => Read(s, 60));
        using (var w = Launch(dir, "M4"))
        {
            Talk(w, 60, 4f);
            Talk(w, 61, 6f);
            Assert.NotNull(QuestManager.Instance!.GetActiveQuest(16));
            Script<M4CynicMage>().OnMageTap();
            Talk(w, 63, 1f);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_scholar_pulls_her_lever_at_the_eighth_line_of_any_talk_on_her_tile()
    {
        // With dialog 85 read the tile starts no talk of its own, which leaves the stage free for
        // the one started by hand below.
        var dir = SaveOn("J1", s => Read(s, 85));
        using (var w = Launch(dir, "J1"))
        {
            Assert.True(w.State.endgameStarted, "the end game starts on the Deepvent");
            NoTalk(w, 6f);
            var anim = Script<J1Scientist>().anim!;
            DialogPlayer.Instance!.StartDialog(52); // any talk with eight lines or more
            // Lines count from zero, so tapping stops when curLine reaches 7, the eighth line. The
            // check on IsPlaying ends the loop if the dialog closes earlier.
            TapThrough(w, static () => DialogPlayer.IsPlaying() && DialogPlayer.Instance!.curLine < 7);
            w.Host.Step(3);
            Assert.Equal("pull", anim.GetCurrentStateInfo(0).Name);
        }
        Directory.Delete(dir, true);
    }
}
