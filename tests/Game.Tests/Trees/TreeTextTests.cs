using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Trees;

/// <summary>The tree screens' own labels follow the language, right-to-left ones shaped.</summary>
public class TreeTextTests
{
    private static string Shown(Component c, string path) => Shown(c.GameObject, path);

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
        Assert.Equal("Feste Wurzeln", LocalData.data!.skillNames[0]);

        // Arabic arrives shaped and mirrored: the label is flagged and no longer holds the logical text.
        LocalizationManager.SetLanguage(3);
        t.Host.Step(2);
        var reset = t.Skill.Reset!.Transform.Find("Label")!.GameObject.GetComponent<LocalizedUILabel>()!;
        Assert.True(reset.IsRightToLeft);
        Assert.True(reset.Target.IsRightToLeftText);
        Assert.NotEqual(LocalData.data!.ui[TreeScreens.ResetOfferText], reset.Target.Text);
        var totals = t.Skill.Panel.Transform.Find("Centre/List/Content/Totals")!.GameObject.GetComponent<LocalizedUILabel>()!;
        Assert.True(totals.IsRightToLeft, "the totals go through the shaper");

        LocalizationManager.SetLanguage(0);
        t.Host.Step(2);
        Assert.Equal("Skill Tree", Shown(page, "Title"));
        Assert.Equal("Reset skill tree", Shown(t.Skill.Reset!, "Label"));
        Assert.False(reset.IsRightToLeft);
    }
}
