/*
 * Drives the skill and perk tree screens through a headless host and checks what the player would
 * see and what the saved state holds. Each test builds its own TreeHost, often with a callback
 * that sets the starting state, then shows a screen and acts through real pointer clicks or by
 * calling the panel and tree directly. Results are read back from three places: the tree (learned
 * nodes, free points), the state object and the shown widgets. Input and layout take effect only
 * as frames are stepped, so positions are read after the view has settled and checks follow a
 * step.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Trees;

/// <summary>The tree screens as the player uses them: clicks on nodes and buttons, the connect button, the reset offer.</summary>
public class TreePanelTests
{
    /// <summary>
    /// Takes the rect's own Position through the canvas it sits under, so the result is a screen
    /// point that fits the mouse position. It holds only for the moment of the call: a later
    /// scroll, zoom or resize moves it.
    /// </summary>
    internal static Vector2 ScreenOf(RectTransform rect) =>
        RectTransformUtility.InterfaceWorldToScreen(rect.Position, rect.GameObject.GetComponentInParent<Canvas>());

    /// <summary>
    /// Steps one frame with the pointer already in place, so hovering is settled before the button
    /// goes down, and two more so the click has been handled when the caller asserts. The rect must
    /// be at rest, because its place is read once at the start.
    /// </summary>
    internal static void ClickAt(HeadlessHost host, RectTransform rect, MouseButton button = MouseButton.Left)
    {
        host.Input.MousePosition = ScreenOf(rect) + new Vector2(0f, 0f);
        host.Step();
        host.Input.Click(button);
        host.Step(2);
    }

    /// <summary>
    /// Tests that click on nodes or compare screen positions go through here first; a position read
    /// during the opening movement would be out of date by the time of the click.
    /// </summary>
    private static void Open(TreeHost t, TreeScreens.Parts screen)
    {
        screen.Screen.SetActive(true);
        t.Host.StepSeconds(3f); // the view's first focus on the centre settles
    }

    /// <summary>
    /// Goes through the learn button's three states in turn: pressable for an available node,
    /// hidden once that node is learned, and shown but not pressable when the points have run out.
    /// </summary>
    [Fact]
    public void Clicking_a_node_shows_it_and_the_learn_button_learns_it_only_while_a_point_is_free()
    {
        using var t = new TreeHost();
        Open(t, t.Skill);
        var panel = t.Skill.Panel;
        var node = t.SkillTree.GetSkill(0);
        ClickAt(t.Host, (RectTransform)node.Transform);
        Assert.Same(node, panel.curSkill);
        Assert.True(t.Skill.Learn.GameObject.ActiveSelf && t.Skill.Learn.Interactable);
        ClickAt(t.Host, (RectTransform)t.Skill.Learn.Transform);
        Assert.True(t.SkillTree.IsSkillAcquaired(0));
        Assert.True(panel.acquairedSymbol!.ActiveSelf);
        Assert.False(t.Skill.Learn.GameObject.ActiveSelf);

        // Spend the rest; an available node then shows the button but it cannot be pressed, and a right click learns nothing.
        while (t.SkillTree.freePoints > 0)
            for (int i = 0; i < t.SkillTree.SkillCount; i++)
                if (t.SkillTree.GetSkill(i).IsAvailable()) { t.SkillTree.LearnSkill(i); break; }
        // Searched for only after the points are spent, since learning a node can open others. A
        // node stays available without points; availability is about its neighbours, and the
        // points only decide whether the button can be pressed.
        SkillNode? open = null;
        for (int i = 0; i < t.SkillTree.SkillCount && open is null; i++)
            if (t.SkillTree.GetSkill(i).IsAvailable()) open = t.SkillTree.GetSkill(i);
        panel.ShowSkill(open!);
        Assert.True(t.Skill.Learn.GameObject.ActiveSelf);
        Assert.False(t.Skill.Learn.Interactable);
        // Counted just before the right click, so an equal count afterwards proves that the click
        // learned nothing.
        int learned = t.State.acquairedSkills.Count;
        t.SkillTree.SkillWasRightClicked(open!);
        Assert.Equal(learned, t.State.acquairedSkills.Count);
    }

    /// <summary>
    /// The large expLvl supplies the skill points for the whole walk from node 0 to the onrush
    /// node. The perk half repeats the same steps on a special perk to show that only the skill
    /// panel keeps summaries.
    /// </summary>
    [Fact]
    public void Learning_a_special_node_adds_a_summary_on_top_a_plain_one_none_and_the_perk_panel_never()
    {
        using var t = new TreeHost(s => { s.perkPoints = 2; s.expLvl = 100000; });
        Open(t, t.Skill);
        var panel = t.Skill.Panel;
        panel.ShowSkill(t.SkillTree.GetSkill(0));
        // Learning by the button acts on the node last shown, so each OnLearnTap here needs its
        // own ShowSkill before it.
        panel.OnLearnTap();
        Assert.Empty(panel.specialSkillSummaries);
        panel.ShowSkill(t.SkillTree.GetSkill(1));
        panel.OnLearnTap();
        // The id is looked up by the special it carries, so only the path leading to it is written
        // out by number.
        int dash = TreeHost.NodeWithSpecial(t.SkillTree, SkillTreeManager.Onrush);
        // Walk the combat bough up to the onrush node.
        foreach (int id in new[] { 2, 3, 4, dash })
        {
            panel.ShowSkill(t.SkillTree.GetSkill(id));
            panel.OnLearnTap();
        }
        Assert.True(t.SkillTree.IsSkillAcquaired(dash));
        Assert.Single(panel.specialSkillSummaries);
        // Sibling indexes start at zero, so 1 means that exactly one other child stands above the
        // new summary.
        Assert.Equal(1, panel.specialSkillSummaries[t.SkillTree.GetSkill(dash)].Transform.GetSiblingIndex());

        var perkPanel = t.Perk.Panel;
        var special = t.PerkTree.GetSkill(TreeHost.NodeWithSpecial(t.PerkTree, PerkTreeManager.BonusCoins));
        // The perk screen is never opened in this test; the panel's flag is set directly before
        // the node is shown and learned.
        perkPanel.isFreePoint = true;
        perkPanel.ShowSkill(special);
        perkPanel.OnLearnTap();
        Assert.True(t.PerkTree.IsLearned(special.skillId));
        Assert.Empty(perkPanel.specialSkillSummaries);
    }

    /// <summary>
    /// Learning leaves the picture where it was, so the next click on a neighbour lands: at the top
    /// zoom a right click learns the node under the pointer and nothing moves; from a zoomed-out
    /// view the learn button leaves the node where it is on screen too.
    /// </summary>
    [Fact]
    public void Learning_a_node_keeps_it_and_its_neighbour_in_place_on_screen()
    {
        using var t = new TreeHost();
        Open(t, t.Skill);
        var view = t.Skill.View;
        // The pointer is put on the view before scrolling, so that the wheel turns over it and not
        // over the panel.
        t.Host.Input.MousePosition = ScreenOf((RectTransform)view.Transform);
        // Far more scroll than the zoom range needs: the zoom must stop at maxZoom, which the
        // check below confirms to three decimals.
        t.Host.Input.Scroll(100f);
        t.Host.StepSeconds(1f);
        Assert.Equal(view.maxZoom, view.Content!.LocalScale.X, 3);
        var first = (RectTransform)t.SkillTree.GetSkill(0).Transform;
        var second = (RectTransform)t.SkillTree.GetSkill(1).Transform;
        // Both places are taken after the zoom has settled and before the click, as the reference
        // for the distances below.
        var (firstAt, secondAt) = (ScreenOf(first), ScreenOf(second));
        ClickAt(t.Host, first, MouseButton.Right);
        Assert.True(t.SkillTree.IsSkillAcquaired(0));
        // Three seconds give any slow refocusing time to show itself; a check right after the
        // click could pass while the view was only starting to move.
        t.Host.StepSeconds(3f);
        Assert.True(Vector2.Distance(firstAt, ScreenOf(first)) < 1f, $"the learned node went from {firstAt} to {ScreenOf(first)}");
        Assert.True(Vector2.Distance(secondAt, ScreenOf(second)) < 1f, $"its neighbour went from {secondAt} to {ScreenOf(second)}");

        t.Host.Input.MousePosition = ScreenOf((RectTransform)view.Transform);
        t.Host.Input.Scroll(-30f);
        t.Host.StepSeconds(1f);
        // Makes sure the second half really runs zoomed out, by more than 0.1 below the maximum;
        // otherwise it would only repeat the first case.
        Assert.True(view.curZoom < view.maxZoom - 0.1f);
        // Zooming out moved the node, so the earlier value no longer serves and is taken again.
        secondAt = ScreenOf(second);
        // Node 1 can be learned because node 0 was learned above. It is selected through the
        // panel, so the only click in this half is the one on the learn button.
        t.Skill.Panel.ShowSkill(t.SkillTree.GetSkill(1));
        ClickAt(t.Host, (RectTransform)t.Skill.Learn.Transform);
        Assert.True(t.SkillTree.IsSkillAcquaired(1));
        t.Host.StepSeconds(3f);
        Assert.True(Vector2.Distance(secondAt, ScreenOf(second)) < 1f, $"the learned node went from {secondAt} to {ScreenOf(second)}");
    }

    /// <summary>A node that cannot be learned says why: a locked skill needs its neighbour, a spent tree needs a point; a learnable or learned node says nothing.</summary>
    [Fact]
    public void A_node_that_cannot_be_learned_yet_says_why()
    {
        // Starts without perk points so that the perk screen at the end has its own reason to
        // refuse.
        using var t = new TreeHost(s => s.perkPoints = 0);
        // The hint texts come from LocalData, which is read below, so the localisation object is
        // built and given two frames to start before any screen is shown.
        using (t.World.Runtime.Objects.BeginBuild())
            new GameObject("Localisation").AddComponent<LocalizationManager>();
        t.Host.Step(2);
        t.Skill.Screen.SetActive(true);
        t.Host.Step(2);
        var panel = t.Skill.Panel;
        var hint = panel.blockedHint!;
        // A hidden hint counts as an empty string, so one comparison covers both whether the hint
        // shows and what it says.
        string Shown() => hint.GameObject.ActiveSelf ? hint.Target.Text : "";
        var texts = LocalData.data!.treeTexts;

        // Keeps the first node of each kind. Seals are left out of the locked ones because they
        // wait for all their neighbours, not just for one.
        SkillNode? locked = null, open = null;
        for (int i = 0; i < t.SkillTree.SkillCount; i++)
        {
            var n = t.SkillTree.GetSkill(i);
            if (n.connection == TreePiece.Locked && !n.isSeal) locked ??= n;
            if (n.IsAvailable()) open ??= n;
        }
        panel.ShowSkill(locked!);
        Assert.Equal(texts[TreePanel.LearnNeighbourSkillText], Shown());
        panel.ShowSkill(open!);
        Assert.Equal("", Shown());
        panel.OnLearnTap();
        Assert.Equal("", Shown());

        // Each pass learns one node and then looks at the points again, since learning changes
        // which nodes are available. The loop ends only if there is an available node for every
        // point left.
        while (t.SkillTree.freePoints > 0)
            for (int i = 0; i < t.SkillTree.SkillCount; i++)
                if (t.SkillTree.GetSkill(i).IsAvailable()) { t.SkillTree.LearnSkill(i); break; }
        // Shows the first node that is still available with no points left, so the missing point
        // is the only thing blocking it.
        for (int i = 0; i < t.SkillTree.SkillCount; i++)
            if (t.SkillTree.GetSkill(i).IsAvailable()) { panel.ShowSkill(t.SkillTree.GetSkill(i)); break; }
        Assert.Equal(texts[TreePanel.NoSkillPointText], Shown());

        t.Skill.Screen.SetActive(false);
        t.Perk.Screen.SetActive(true);
        t.Host.Step(2);
        var perkHint = t.Perk.Panel.blockedHint!;
        t.Perk.Panel.ShowSkill(t.PerkTree.GetSkill(0));
        Assert.Equal(texts[TreePanel.NoPerkPointText], perkHint.Target.Text);
        // The node is shown again after the point is added, so the hint is judged from a fresh
        // selection.
        t.PerkTree.AddPerkPoint();
        t.Perk.Panel.ShowSkill(t.PerkTree.GetSkill(0));
        Assert.False(perkHint.GameObject.ActiveSelf, perkHint.Target.Text);
    }

    /// <summary>The rune seals are drawn big; opening one on the shown screen plays the seal's sound (a big seal once ran off the sound table).</summary>
    [Fact]
    public void A_big_rune_seal_opening_on_the_shown_screen_sounds_as_a_seal()
    {
        // The huge expLvl gives enough points to learn every plain node in one pass.
        using var t = new TreeHost(s => s.expLvl = 100_000_000);
        Open(t, t.Skill);
        var played = new List<string>();
        // Collects clip names in place of playing them. It has to be set before the first node is
        // learned, because the seals open, and sound, during the loop below.
        AudioLinks.playSound = (clip, _) => played.Add(clip);
        var seals = new List<SkillNode>();
        for (int i = 0; i < t.SkillTree.SkillCount; i++)
        {
            var node = t.SkillTree.GetSkill(i);
            // Seals are only set aside, never learned: they must become available by themselves
            // once the plain nodes around them are learned.
            if (node.isSeal) seals.Add(node);
            else t.SkillTree.LearnSkill(i);
        }
        // Without a big seal in the tree the sound check below would say nothing about big ones.
        Assert.Contains(seals, n => n.isBig);
        Assert.All(seals, n => Assert.True(n.IsAvailable()));
        Assert.Contains("node_unlock_seal", played);
    }

    /// <summary>
    /// Allows half a unit on each edge for rounding: against an outer right edge of 100, an inner
    /// one at 100.4 passes and one at 100.6 fails.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Every node learned (nineteen kinds of stat and every special and seal): in each language and
    /// window shape the totals' lines stay inside their own box, the list showing them and the
    /// summaries stays inside the panel above the reset offer, and scrolling reaches its end.
    /// </summary>
    [Fact]
    public void The_totals_of_a_whole_tree_keep_to_the_panel_in_every_language_and_window_shape()
    {
        using var t = new TreeHost(s => s.expLvl = 100_000_000);
        using (t.World.Runtime.Objects.BeginBuild())
            new GameObject("Localisation").AddComponent<LocalizationManager>();
        t.Host.Step(2);
        Open(t, t.Skill);
        var panel = t.Skill.Panel;
        for (int i = 0; i < t.SkillTree.SkillCount; i++)
        {
            t.SkillTree.LearnSkill(i);
            // The nodes are learned on the tree and not by the learn button, so the panel is told
            // of each one here.
            panel.AddSummary(t.SkillTree.GetSkill(i));
        }
        // Guards the test's own premise: with only a few kinds of stat the totals would be too
        // short to strain the layout.
        Assert.True(StatFile.GetSignificantIds(t.SkillTree.GetStatFile()).Count > 12);
        panel.OnCenterTap(t.Skill.Pieces.Centre);
        var list = (RectTransform)panel.Transform.Find("Centre/List")!;
        var scroll = list.GameObject.GetComponent<ScrollView>()!;
        var totals = list.Find("Content/Totals")!.GameObject.GetComponent<Label>()!;
        var reset = (RectTransform)t.Skill.Reset!.Transform;
        var panelRect = ((RectTransform)panel.Transform).GetWorldRect();
        // Five languages by four window shapes make twenty layouts, each checked at both ends of
        // the scroll.
        foreach (int language in new[] { 0, 1, 2, 3, 4 })
        {
            LocalizationManager.SetLanguage(language);
            t.Host.Step(2);
            // The summaries take the language when the screen is shown again.
            t.Skill.Screen.SetActive(false);
            t.Skill.Screen.SetActive(true);
            foreach (var (w, h) in new[] { (960, 720), (1024, 768), (1280, 720), (720, 960) })
            {
                string where = $"language {language} at {w}x{h}";
                t.Host.Resize(w, h);
                // 1 is the top of the list and 0 the bottom. Each shape starts from the top
                // because the previous one left the list scrolled down, and the first-line check
                // needs the top.
                scroll.VerticalNormalizedPosition = 1f;
                t.Host.Step(3);
                // Read again for each shape, as resizing the window changes the rectangle.
                panelRect = ((RectTransform)panel.Transform).GetWorldRect();
                var listRect = list.GetWorldRect();
                Assert.True(Inside(listRect, panelRect), $"{where}: the list {listRect} leaves the panel {panelRect}");
                Assert.False(listRect.Overlaps(reset.GetWorldRect()), $"{where}: the list runs over the reset offer");
                // Compares the height the text asks for with the height its box was given; more
                // text than box would spill over what follows.
                Assert.True(totals.PreferredHeight <= totals.RectTransform.Rect.Height + 0.5f,
                    $"{where}: {totals.PreferredHeight} of lines in a box of {totals.RectTransform.Rect.Height}");
                // Measured against the scrolled content and not the visible list, because the
                // totals may rightly be longer than the part in view.
                Assert.True(Inside(totals.RectTransform.GetWorldRect(), scroll.Content!.GetWorldRect()), $"{where}: the totals leave the list");
                Assert.True(totals.RectTransform.GetWorldRect().YMax <= listRect.YMax + 0.5f, $"{where}: the first line is above the list");

                foreach (var entry in panel.specialSkillSummaries.Values)
                {
                    var name = entry.title!.Target;
                    Assert.True(name.PreferredWidth <= name.RectTransform.Rect.Width + 0.5f, $"{where}: the summary name {name.Text} runs past its line");
                    var text = entry.description!.Target;
                    Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Height + 0.5f, $"{where}: a summary's {text.PreferredHeight} of text in {text.RectTransform.Rect.Height}");
                    Assert.True(Inside(text.RectTransform.GetWorldRect(), ((RectTransform)entry.Transform).GetWorldRect()), $"{where}: a summary's text leaves its entry");
                }
                scroll.VerticalNormalizedPosition = 0f;
                t.Host.Step(2);
                // The last child is the lowest summary. Scrolling moves the content and not the
                // list itself, so listRect from before is still right for the check.
                var last = (RectTransform)scroll.Content!.Find("Summaries")!.GetChild(scroll.Content.Find("Summaries")!.ChildCount - 1);
                Assert.True(Inside(last.GetWorldRect(), listRect), $"{where}: the last summary {last.GetWorldRect()} cannot be scrolled into {listRect}");
            }
        }
    }

    /// <summary>
    /// Before the first perk point the perk tab is switched off, and all of it looks so: its name
    /// and picture dim with its back (a bright name on a faded back looked like a dead button).
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_perk_tab_looks_off_name_and_picture_included_until_the_first_perk_point(int points, bool on)
    {
        using var t = new TreeHost(s => s.perkPoints = points);
        t.Host.Step(2);
        var tab = (RectTransform)t.Perk.Tab.Transform;
        // The back, the picture and the name are separate graphics, and each must dim on its own
        // account.
        var graphics = new Graphic[]
        {
            tab.GameObject.GetComponent<UIImage>()!,
            tab.Find("Icon")!.GameObject.GetComponent<UIImage>()!,
            tab.Find("Label")!.GameObject.GetComponent<Label>()!,
        };
        Assert.Equal(on, t.Perk.Tab.Interactable);
        // The two limits leave a gap, so a half-faded graphic fails either way: an alpha of 0.7 is
        // too low for a tab that is on and too high for one that is off.
        foreach (var g in graphics)
            Assert.True(on ? g.Color.A > 0.99f : g.Color.A < 0.5f, $"{g.GameObject.Name}: alpha {g.Color.A}");
    }

    [Fact]
    public void The_connect_button_shows_only_for_a_locked_plain_node_once_and_learns_it_without_a_point()
    {
        using var t = new TreeHost(s => s.perkPoints = 1);
        Open(t, t.Skill);
        var panel = (SkillTreePanel)t.Skill.Panel;
        // -1 means not found yet. The search starts at 1 because node 0 is never offered for
        // connecting.
        int locked = -1, seal = -1;
        for (int i = 1; i < t.SkillTree.SkillCount; i++)
        {
            var n = t.SkillTree.GetSkill(i);
            if (n.connection == TreePiece.Locked && !n.isSeal && locked < 0) locked = i;
            if (n.isSeal && seal < 0) seal = i;
        }
        panel.ShowSkill(t.SkillTree.GetSkill(locked));
        Assert.False(panel.CanDisplayConnectButton()); // no connector perk yet
        t.LearnPerks(PerkTreeManager.SkillConnector);
        panel.ShowSkill(t.SkillTree.GetSkill(seal));
        Assert.False(t.Skill.Connect!.GameObject.ActiveSelf);
        panel.ShowSkill(t.SkillTree.GetSkill(0)); // available, and node 0 besides
        Assert.False(t.Skill.Connect.GameObject.ActiveSelf);
        panel.ShowSkill(t.SkillTree.GetSkill(locked));
        Assert.True(t.Skill.Connect.GameObject.ActiveSelf);
        // Taken before connecting and compared after, to show that the connection costs no point.
        int points = t.SkillTree.freePoints;
        panel.TapConnect();
        // The state remembers which node was connected; that is how it can be learned again after
        // the reset below.
        Assert.Equal(locked, t.State.endConnectionNodeId);
        Assert.True(t.SkillTree.IsSkillAcquaired(locked));
        Assert.Equal(points, t.SkillTree.freePoints);
        // Looked for afresh, because connecting a node may have opened its neighbours and a locked
        // one is needed here.
        int other = -1;
        for (int i = 1; i < t.SkillTree.SkillCount && other < 0; i++)
            if (t.SkillTree.GetSkill(i).connection == TreePiece.Locked && !t.SkillTree.GetSkill(i).isSeal) other = i;
        panel.ShowSkill(t.SkillTree.GetSkill(other));
        Assert.False(t.Skill.Connect.GameObject.ActiveSelf); // only once

        // After the reset the connected node is learned again when the screen opens, and the points stay right.
        t.SkillTree.ResetSkills();
        Assert.Empty(t.State.acquairedSkills);
        t.Skill.Screen.SetActive(false);
        t.Host.Step();
        t.Skill.Screen.SetActive(true);
        t.Host.Step();
        Assert.True(t.SkillTree.IsSkillAcquaired(locked));
        // The +1 and -1 cancel, so the points equal those of a tree with nothing learned although
        // one node is: at level 5 that is 5 - 1 + 3 = 7.
        Assert.Equal(t.Stats.lvl.lvl - 1 + 3 + 1 - 1, t.SkillTree.freePoints);
    }

    /// <summary>
    /// The first host is disposed before the second is built, so the two runs never exist side by
    /// side. The first starts with two learned nodes, so there is something to give back.
    /// </summary>
    [Fact]
    public void The_reset_offer_waits_for_level_fifteen_is_used_once_and_never_shows_in_a_second_run()
    {
        using (var t = new TreeHost(s => s.acquairedSkills = [0, 1]))
        {
            Open(t, t.Skill);
            var reset = t.Skill.Reset!;
            Assert.True(reset.GameObject.ActiveInHierarchy);
            // Below level fifteen the offer is visible but cannot be pressed, unlike in a second
            // run, where it is hidden altogether.
            Assert.False(reset.Interactable);
            t.LevelTo(15);
            Assert.True(reset.Interactable);
            var dot = reset.GameObject.GetComponent<ResetSkillsButton>()!.reminderDot!;
            Assert.True(dot.Has(ReminderType.SkillTreeReset));
            ClickAt(t.Host, (RectTransform)reset.Transform);
            Assert.True(t.State.skillTreeResetDisplayed);
            Assert.False(dot.Has(ReminderType.SkillTreeReset));
            Assert.True(t.Skill.ResetWindow!.popup!.ActiveSelf);
            // Must be above zero before the reset, or the zero afterwards would prove nothing.
            float hpBefore = t.SkillTree.GetStatFile().hp;
            Assert.True(hpBefore > 0f);
            t.Skill.ResetWindow.OnConfirmTap();
            Assert.Empty(t.State.acquairedSkills);
            // The state and the tree must go on sharing one list after the reset; with two, later
            // learning would reach only one of them.
            Assert.Same(t.State.acquairedSkills, t.SkillTree.acquairedSkills);
            Assert.Equal(0f, t.SkillTree.GetStatFile().hp);
            Assert.False(reset.GameObject.ActiveInHierarchy);
            Assert.Equal(t.Stats.lvl.lvl - 1 + 3, t.SkillTree.freePoints);
        }
        using (var second = new TreeHost(s => { s.runCount = 1; s.expLvl = 100000; }))
        {
            Open(second, second.Skill);
            Assert.False(second.Skill.Reset!.GameObject.ActiveInHierarchy);
        }
    }
    [Fact]
    public void A_selected_node_says_what_it_costs_until_learned_and_what_it_gives()
    {
        using var t = new TreeHost(s => s.perkPoints = 1, languages: true);
        t.Host.Step(2);
        var panel = t.Skill.Panel;
        panel.ShowSkill(t.SkillTree.GetSkill(0));
        string shown = panel.skillProfits!.Target.Text;
        Assert.StartsWith("Cost: 1 <sprite=11>\nGain: ", shown);
        // The cost line has an icon of its own, so the known beginning is cut off first and the
        // icon must be found in the gain.
        Assert.Contains("<sprite=", shown["Cost: 1 <sprite=11>\nGain: ".Length..]);
        panel.OnLearnTap();
        Assert.True(t.SkillTree.IsSkillAcquaired(0));
        Assert.StartsWith("Gain: ", panel.skillProfits.Target.Text);

        // A perk costs a perk point, with the perk point's icon.
        t.Perk.Panel.ShowSkill(t.PerkTree.GetSkill(0));
        Assert.StartsWith("Cost: 1 <sprite=17>\n", t.Perk.Panel.skillProfits!.Target.Text);
    }

    /// <summary>
    /// At level fifteen with nothing learned the button works but has nothing to give back, so
    /// neither dot calls attention to it.
    /// </summary>
    [Fact]
    public void The_reset_offers_dots_stay_dark_while_nothing_is_learned_and_light_with_the_first_node()
    {
        using var t = new TreeHost();
        Open(t, t.Skill);
        t.LevelTo(15);
        var offer = t.Skill.Reset!.GameObject.GetComponent<ResetSkillsButton>()!;
        Assert.True(t.Skill.Reset.Interactable);
        Assert.False(offer.reminderDot!.IsShown);
        Assert.False(offer.centreDot!.IsShown);
        // No frame is stepped after this, so both dots must light as part of the learning itself.
        t.SkillTree.LearnSkill(0);
        Assert.True(offer.reminderDot.IsShown);
        Assert.True(offer.centreDot.IsShown);
    }
}
