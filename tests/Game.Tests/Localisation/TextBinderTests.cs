/*
 * Checks that right-to-left text reaches a label already in display order, and that the binder
 * components rewrite text and alignment when the language changes. FakeLabel takes the place of a
 * drawn label, so the tests read back just what RtlTextHelper and the binders wrote. Tests that
 * switch language first create the manager through the fixture, then call SetLanguage and step the
 * host before reading the label. In the fixture's languages, index 0 is English, 2 Polish and 3
 * Arabic.
 */
using Questwood.Engine;
using Questwood.Engine.Text;
using Questwood.Game.Foundation.Localisation;

namespace Questwood.Game.Tests.Localisation;

/// <summary>A label that only remembers what it was told.</summary>
internal sealed class FakeLabel : Component, ILocalizedLabel
{
    public string Text { get; set; } = string.Empty;
    public LabelAlignment Alignment { get; set; }
    public bool IsRightToLeft { get; set; }
    public RtlRevealMap RevealMap { get; } = new();
    /// <summary>
    /// Counts redraw requests, so a test can tell one update from several.
    /// </summary>
    public int DirtyCount { get; private set; }
    public void SetAllDirty() => DirtyCount++;
}

public class TextBinderTests
{
    [Fact]
    public void SetFixedText_shapes_right_to_left_text_and_clears_the_flag_for_latin()
    {
        using var f = new LocalisationFixture();
        var label = new GameObject("Label").AddComponent<FakeLabel>();
        RtlTextHelper.SetFixedText(label, "קיבלת 1500 <sprite=12> מטבעות");
        Assert.True(label.IsRightToLeft);
        // The words swap places and their letters run backwards, while the digits and the sprite
        // tag keep their inner order.
        Assert.Equal("תועבטמ <sprite=12> 1500 תלביק", label.Text);
        // the typewriter's first character is the rightmost letter
        Assert.Equal(label.Text.Length - 1, Enumerable.Range(0, label.Text.Length).Single(d => label.RevealMap.IsRevealed(d, 1)));

        RtlTextHelper.SetFixedText(label, "Plain text 1500");
        Assert.False(label.IsRightToLeft);
        Assert.Equal("Plain text 1500", label.Text);
        Assert.True(label.RevealMap.IsIdentity);

        RtlTextHelper.SetFixedText(label, null);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void LocalizeTextUI_follows_the_language()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        var go = new GameObject("Title");
        var label = go.AddComponent<FakeLabel>();
        var binder = go.AddComponent<LocalizeTextUI>();
        // Set before the first step, so the one update counted below already uses entry 0.
        binder.id = 0;
        f.Host.Step();
        Assert.Equal("Settings", label.Text);
        Assert.Equal(1, label.DirtyCount);

        LocalizationManager.SetLanguage(3);
        f.Host.Step();
        Assert.True(label.IsRightToLeft);
        Assert.Equal(RtlShaper.ToDisplay("الإعدادات"), label.Text);
        // Nine letters give eight glyphs, since lam and the alef with hamza below merge into the
        // ligature FEF9. The string runs from the last letter to the first, so the opening alef
        // stands at its end.
        Assert.Equal("\uFE95\uFE8D\uFEA9\uFE8D\uFEAA\uFECB\uFEF9\uFE8D", label.Text);

        LocalizationManager.SetLanguage(2);
        f.Host.Step();
        Assert.False(label.IsRightToLeft);
        Assert.Equal("Ustawienia", label.Text);

        // a destroyed binder no longer hears the change
        EngineObject.Destroy(binder);
        f.Host.Step();
        LocalizationManager.SetLanguage(1);
        f.Host.Step();
        Assert.Equal("Ustawienia", label.Text);
    }

    [Fact]
    public void LocalizeTextUI_with_an_id_the_language_lacks_leaves_the_label_alone()
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        var go = new GameObject("Title");
        var label = go.AddComponent<FakeLabel>();
        label.Text = "before";
        // The id is left unset, so the binder looks up -1, as the log check below shows.
        go.AddComponent<LocalizeTextUI>();
        f.Host.Step();
        Assert.Equal("before", label.Text);
        Assert.True(f.Log.Contains("Interface text -1"));
    }

    /// <summary>
    /// Of the left alignments here, top and middle mirror but bottom stays as it is, even in
    /// Arabic. The last row shows keepAlignment holding a TopLeft that would otherwise mirror.
    /// </summary>
    [Theory]
    [InlineData(LabelAlignment.TopLeft, LabelAlignment.TopRight, false)]
    [InlineData(LabelAlignment.MiddleLeft, LabelAlignment.MiddleRight, false)]
    [InlineData(LabelAlignment.MiddleCenter, LabelAlignment.MiddleCenter, false)]
    [InlineData(LabelAlignment.BottomLeft, LabelAlignment.BottomLeft, false)]
    [InlineData(LabelAlignment.TopLeft, LabelAlignment.TopLeft, true)]
    public void Alignment_mirrors_for_right_to_left_languages_and_back(LabelAlignment start, LabelAlignment inArabic, bool keep)
    {
        using var f = new LocalisationFixture();
        f.CreateManagerWithFirstLanguage();
        var go = new GameObject("Label");
        var label = go.AddComponent<FakeLabel>();
        label.Alignment = start;
        go.AddComponent<LocalizeTextRtlAlignment>().keepAlignment = keep;
        f.Host.Step();
        Assert.Equal(start, label.Alignment);
        LocalizationManager.SetLanguage(3);
        f.Host.Step();
        Assert.Equal(inArabic, label.Alignment);
        LocalizationManager.SetLanguage(0);
        f.Host.Step();
        Assert.Equal(start, label.Alignment);
    }

    [Fact]
    public void A_world_text_label_anchors_its_text_by_the_alignment()
    {
        using var f = new LocalisationFixture();
        var go = new GameObject("Sign");
        var text = go.AddComponent<TextRenderer>();
        var label = go.AddComponent<WorldTextLabel>();
        label.Alignment = LabelAlignment.TopRight;
        // No host step comes between, so setting the alignment must move the anchor at once.
        Assert.Equal(TextAnchor.Right, text.Anchor);
        RtlTextHelper.SetFixedText(label, "باب");
        // From left to right: the last ba in isolated form, because alef does not join to the
        // letter after it, then the final alef, then the initial ba.
        Assert.Equal("\uFE8F\uFE8E\uFE91", text.Text);
        Assert.NotNull(text.Font);
    }
}
