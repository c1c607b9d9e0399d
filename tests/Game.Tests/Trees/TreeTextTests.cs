/*
 * Checks that the tree screens' labels, node names and summaries change with the language, by
 * switching it on a live TreeHost, stepping two frames and reading the labels again. Left-to-right
 * languages are compared with the exact text. Arabic, language 3 here, is stored shaped, so its
 * checks use the right-to-left flags and the fact that the text has changed.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Trees;

/// <summary>The tree screens' own labels follow the language, right-to-left ones shaped.</summary>
public class TreeTextTests
{
    private static string Shown(Component c, string path) => Shown(c.GameObject, path);

    /// <summary>
    /// Gives the label's text as stored, which for Arabic is the shaped form. The path must lead to
    /// an object with a Label, or the read throws.
    /// </summary>
    private static string Shown(GameObject go, string path) => go.Transform.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Screen_labels_and_tree_texts_switch_with_the_language()
    {
        using var t = new TreeHost();
        using (t.World.Runtime.Objects.BeginBuild())
            new GameObject("Localisation").AddComponent<LocalizationManager>();
        t.Host.Step(2);
        var page = t.Skill.Screen.Transform.Find("Page")!.GameObject;
        t.Skill.Screen.SetActive(true); // a label's binder starts once its screen is first shown

        LocalizationManager.SetLanguage(1);
        t.Host.Step(2);
        Assert.Equal("Fertigkeitenbaum", Shown(page, "Title"));
        Assert.Equal("Schließen", Shown(page, "Close/Label"));
        Assert.Equal("Fertigkeitenbaum zurücksetzen", Shown(t.Skill.Reset!, "Label"));
        Assert.Equal("Noch nichts erlernt.", Shown(t.Skill.Panel, "Centre/List/Content/Totals"));
        // Looks at the loaded data itself, so the node names are known to have switched along with
        // the labels.
        Assert.Equal("Feste Wurzeln", LocalData.data!.skillNames[0]);

        // Arabic arrives shaped and mirrored: the label is flagged and no longer holds the logical text.
        LocalizationManager.SetLanguage(3);
        t.Host.Step(2);
        var reset = t.Skill.Reset!.Transform.Find("Label")!.GameObject.GetComponent<LocalizedUILabel>()!;
        // The flag is checked on the binder and on the label it writes to, since shaped text needs
        // both to agree.
        Assert.True(reset.IsRightToLeft);
        Assert.True(reset.Target.IsRightToLeftText);
        Assert.NotEqual(LocalData.data!.ui[TreeScreens.ResetOfferText], reset.Target.Text);
        var totals = t.Skill.Panel.Transform.Find("Centre/List/Content/Totals")!.GameObject.GetComponent<LocalizedUILabel>()!;
        Assert.True(totals.IsRightToLeft, "the totals go through the shaper");

        LocalizationManager.SetLanguage(0);
        t.Host.Step(2);
        Assert.Equal("Skill Tree", Shown(page, "Title"));
        Assert.Equal("Reset skill tree", Shown(t.Skill.Reset!, "Label"));
        // Going back to English must clear the flag too, or the label would go on being treated as
        // right to left.
        Assert.False(reset.IsRightToLeft);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_open_screens_summaries_and_selected_node_follow_a_language_change_at_once(int language)
    {
        using var t = new TreeHost(s => s.expLvl = 100000, languages: true);
        t.Host.Step(2);
        t.Menu.OnTreeTap();
        t.Host.StepSeconds(1f);
        var panel = t.Skill.Panel;
        int onrush = TreeHost.NodeWithSpecial(t.SkillTree, SkillTreeManager.Onrush);
        // Up the combat bough to a special node: it gets a summary.
        foreach (int id in new[] { 0, 1, 2, 3, 4, onrush })
        {
            panel.ShowSkill(t.SkillTree.GetSkill(id));
            panel.OnLearnTap();
        }
        var node = t.SkillTree.GetSkill(onrush);
        var summary = panel.specialSkillSummaries[node];
        // Selects a node other than the summarised one, so the summary and the selected name must
        // each follow the language by themselves.
        panel.ShowSkill(t.SkillTree.GetSkill(5));
        // Kept before the switch as the texts that must no longer show afterwards.
        string englishTitle = summary.title!.Target.Text, englishDescription = summary.description!.Target.Text;
        string englishSelected = panel.skillName!.Target.Text;

        // The screen stays open: the settings window changes the language over it.
        LocalizationManager.SetLanguage(language);
        t.Host.Step(2);
        Assert.True(t.Skill.Screen.ActiveSelf);
        string title = LocalData.data!.skillNames[node.nodeData.nameId];
        string selected = LocalData.data.skillNames[t.SkillTree.GetSkill(5).nodeData.nameId];
        // Confirms that the translation differs from the English, as otherwise an unchanged label
        // could pass.
        Assert.NotEqual(englishTitle, title);
        // Shaped Arabic does not equal the text in the data, so that case checks the flags and the
        // change, and the other compares exactly.
        if (language == 3)
        {
            Assert.True(summary.title.IsRightToLeft && panel.skillName.IsRightToLeft, "shaped right to left");
            Assert.NotEqual(englishTitle, summary.title.Target.Text);
            Assert.NotEqual(englishSelected, panel.skillName.Target.Text);
        }
        else
        {
            Assert.Equal(title, summary.title.Target.Text);
            Assert.Equal(selected, panel.skillName.Target.Text);
        }
        Assert.NotEqual(englishDescription, summary.description.Target.Text);
    }
}
