/*
 * Runs the built HUD on a headless host and checks what a player would see of it: texts, padlock,
 * window and label rectangles. Each test makes its own Fixture, which installs a language, loads a
 * small scene holding the save, the hero's stats and the HUD, and steps it until the parts can be
 * read. The test then clicks, opens or resizes, steps the host again so the change takes effect,
 * and only then compares. Texts come from the statically held LocalData, so the language has to be
 * installed before anything reads it.
 */
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.Trees;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Stats;

/// <summary>The spell book's button before the first spell, and the hero's and the book's windows on screens of every shape.</summary>
public class HudWindowTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly WorldHost World;
        /// <summary>
        /// Filled by the scene callback in the constructor, so it can be read once the Fixture
        /// exists but not while the callback is still adding the objects before it.
        /// </summary>
        public HudBuilder.Parts Hud = null!;

        public Fixture(Action<SaveState>? prepare = null, string language = "en")
        {
            World = new WorldHost();
            var assets = World.Runtime.Assets;
            string file = "lang/" + language + ".json";
            LocalData.Install((LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, file)), file));
            // The order of creation matters: Preparer's Awake reads DataControler.Instance, so the
            // save's holder comes first, and the stats and the HUD that depend on the save come
            // after both.
            World.LoadTestScene(() =>
            {
                new GameObject("Camera").AddComponent<Camera>();
                new GameObject("DataControler").AddComponent<DataControler>();
                // The delegate is assigned after AddComponent returns, so it takes effect only
                // because Awake runs later than this statement; an Awake run inside AddComponent
                // would find null and leave the save unchanged.
                new GameObject("Prepare").AddComponent<Preparer>().prepare = prepare;
                new GameObject("HeroStats").AddComponent<HeroStats>();
                Hud = HudBuilder.Build(keep: false);
            });
            World.Host.Step(2);
        }

        public HeadlessHost Host => World.Host;
        public SpellBook Book => Hud.Aids.SpellBook;
        public RectTransform Button => (RectTransform)Book.bookButton!.Transform;

        public void Dispose() => World.Dispose();
    }

    private sealed class Preparer : Component
    {
        public Action<SaveState>? prepare;

        protected override void Awake() => prepare?.Invoke(DataControler.Instance!.state);
    }

    [Fact]
    public void A_click_on_the_locked_book_tells_what_opens_it_and_the_first_spell_takes_the_padlock_off()
    {
        using var f = new Fixture();
        int notices = 0;
        // Other kinds of notice are ignored. The handler is kept in a variable because the static
        // event must lose this same delegate in the finally block, or it would go on counting
        // after the test.
        Action<int, int> count = (type, _) => { if (type == InfoLabel.SpellBookInfo) notices++; };
        InfoLabel.OnInfoQueued += count;
        try
        {
            Assert.True(f.Book.bookLock!.padlock!.ActiveSelf);
            TreePanelTests.ClickAt(f.Host, f.Button);
            Assert.Equal(1, notices);
            Assert.False(f.Book.popup!.ActiveSelf);
            // The queued notice is counted straight after the click, but its text is read from the
            // toast only after these frames.
            f.Host.Step(2);
            Assert.Equal(LocalData.data!.spellBookTexts[0], f.Hud.Toasts.text!.Text);

            f.Book.SpellLearn(0);
            Assert.False(f.Book.bookLock.padlock.ActiveSelf);
            TreePanelTests.ClickAt(f.Host, f.Button);
            Assert.True(f.Book.popup.ActiveSelf);
            // Still one: the second click opened the popup and queued no further notice.
            Assert.Equal(1, notices);
        }
        finally { InfoLabel.OnInfoQueued -= count; }
    }

    /// <summary>Upright, the notice takes two lines rather than running off the screen; a right-to-left one arrives shaped.</summary>
    [Theory]
    [InlineData("de", false)]
    [InlineData("ar", true)]
    [InlineData("he", true)]
    public void The_locked_books_notice_keeps_inside_an_upright_screen_in_every_script(string language, bool rightToLeft)
    {
        using var f = new Fixture(language: language);
        f.Host.Resize(720, 960);
        // The layout settles at the new size first, so that the click lands where the button now
        // is.
        f.Host.Step(2);
        TreePanelTests.ClickAt(f.Host, f.Button);
        f.Host.StepSeconds(0.5f);
        var toast = f.Hud.Toasts;
        Assert.True(toast.IsShowing);
        var screen = f.Hud.Canvas.RectTransform.GetWorldRect();
        Assert.True(Inside(toast.label!.GetWorldRect(), screen), $"the toast {toast.label.GetWorldRect()} leaves {screen}");
        // A box inside the screen is not enough: wrapped lines could still spill out of it, so the
        // height the text needs is compared with the height it has.
        Assert.True(toast.text!.PreferredHeight <= toast.text.RectTransform.Rect.Height + 0.5f, "the notice's lines overflow the toast");
        Assert.Equal(rightToLeft, toast.text.GameObject.GetComponent<LocalizedUILabel>()!.IsRightToLeft);
        // Shaping changes a right-to-left string, so only the left-to-right text can be compared
        // with the raw entry.
        if (!rightToLeft) Assert.Equal(LocalData.data!.spellBookTexts[0], toast.text.Text);
    }

    /// <summary>A stat's tooltip gives its formula in the player's language, not the catalogue's English.</summary>
    [Fact]
    public void The_stat_tooltip_gives_its_formula_in_the_language()
    {
        using var f = new Fixture(language: "de");
        f.Hud.Tooltip.ShowSingleStat(8, new System.Numerics.Vector2(400, 300));
        f.Host.Step(2);
        Assert.Equal("Reichweite von Bogen oder Schleuder", f.Hud.Tooltip.formulaText!.Text);
    }

    [Fact]
    public void A_save_with_a_spell_learned_shows_the_book_unlocked()
    {
        // The spell is learned in the save rather than through SpellLearn, so the lock has to
        // follow from the stored state; using index 3 shows that it does not hang on spell 0
        // alone.
        using var f = new Fixture(s => s.spells[3].isLearned = true);
        Assert.False(f.Book.bookLock!.padlock!.ActiveSelf);
        Assert.True(f.Book.bookButton!.button!.Interactable);
    }

    /// <summary>
    /// Half a unit of slack on each edge absorbs rounding: on a screen from 0 to 720, an inner
    /// rectangle from -0.4 to 720.4 passes and one starting at -0.6 fails.
    /// </summary>
    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>Upright, the hero's window and the book shrink to the screen, while they open and once open; in 4:3 they keep their designed size.</summary>
    [Theory]
    [InlineData(720, 960, true)]
    [InlineData(960, 720, false)]
    [InlineData(1280, 720, false)]
    public void The_hero_window_and_the_spell_book_fit_the_screen(int width, int height, bool shrinks)
    {
        using var f = new Fixture();
        f.Host.Resize(width, height);
        f.Host.Step(2);
        var screen = f.Hud.Canvas.RectTransform.GetWorldRect();
        foreach (var (open, window) in new (Action, GameObject)[] { (f.Hud.Menu.OpenPopup, f.Hud.Menu.popup!), (f.Book.OpenPopup, f.Book.popup!) })
        {
            open();
            // Three frames in, the opening animation is still under way, so an overshoot would
            // show here; the check after a further second covers the window at rest.
            f.Host.Step(3);
            var rect = (RectTransform)window.Transform;
            Assert.True(Inside(rect.GetWorldRect(), screen), $"{window.Name} opening at {rect.GetWorldRect()} on {screen}");
            f.Host.StepSeconds(1f);
            Assert.True(Inside(rect.GetWorldRect(), screen), $"{window.Name} open at {rect.GetWorldRect()} on {screen}");
            var fit = window.GetComponent<AnimatedWindowFit>()!;
            // The lower bound of 0.3 also fails a window that shrank to almost nothing. Where no
            // shrinking is due, the scale must be 1 to three decimals.
            if (shrinks) Assert.InRange(fit.Fit, 0.3f, 0.99f);
            else Assert.Equal(1f, rect.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// Each skill track's name stays within its part of the card's top row, clear of the
    /// "gathered/needed" counter beside it, in every language, also after the language changes
    /// while the game runs (the name arrives after the card was first fitted) and with a long counter.
    /// </summary>
    [Theory]
    [InlineData("en", "pl")]
    [InlineData("pl", "de")]
    [InlineData("de", "pl")]
    [InlineData("ar", "he")]
    public void Track_names_stay_clear_of_their_counters(string first, string then)
    {
        using var f = new Fixture(language: first);
        f.Hud.Menu.OpenPopup();
        f.Host.StepSeconds(0.5f);
        var assets = f.World.Runtime.Assets;
        foreach (var language in new[] { first, then })
        {
            // The two languages of each data row differ, so this holds on the second pass only,
            // and the menu stays open while the language is swapped.
            if (language != first)
            {
                string file = "lang/" + language + ".json";
                LocalData.Install((LocalizedData)assets.Parse(File.ReadAllText(Path.Combine(assets.Root, file)), file));
                f.Host.Step(2);
            }
            var training = f.Hud.Menu.popup!.GetComponentInChildren<BattleTrainingUI>(true)!;
            var tracks = new[] { training.combatLabel!, training.rangedLabel!, training.magicLabel! };
            // A late track's counter is long: the name gives way to it too.
            if (language != first)
            {
                // Only the first track gets the long counter; the other two keep their own, so
                // both cases are measured in one pass.
                tracks[0].fillText!.Text = "123456/654321";
                f.Host.Step(2);
            }
            foreach (var track in tracks)
            {
                var name = (RectTransform)track.Transform.Find("Name")!;
                var label = name.GameObject.GetComponent<Label>()!;
                var counter = track.fillText!.RectTransform;
                Assert.False(string.IsNullOrEmpty(label.Text));
                Assert.True(label.PreferredWidth <= name.Rect.Width + 0.5f,
                    $"{language}: \"{label.Text}\" needs {label.PreferredWidth:0} of {name.Rect.Width:0} at {label.FontSize}");
                // The name is drawn from its left edge, the counter up to its right edge.
                var at = name.GetWorldRect();
                // Preferred widths are in the label's own units and the rectangles in world units.
                // A name box 200 wide drawn 150 wide gives 0.75, so a text needing 120 ends 90
                // past the left edge. The counter is converted with the same factor.
                float scale = at.Width / name.Rect.Width;
                float nameEnd = at.X + label.PreferredWidth * scale;
                float counterStart = counter.GetWorldRect().XMax - track.fillText.PreferredWidth * scale;
                Assert.True(nameEnd < counterStart, $"{language}: \"{label.Text}\" ends at {nameEnd:0}, the counter starts at {counterStart:0}");
            }
        }
    }
}
