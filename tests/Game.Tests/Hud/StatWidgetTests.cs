/*
 * Checks the HUD's stat widgets in small scenes built in code instead of the full game. A test
 * that needs a widget builds it inside the LoadTestScene callback of a WorldHost, sets values on
 * it directly and steps the host so that animation and input can run. Comparison text, experience
 * text and the tooltip's direction come from static methods and need no scene. Texts and fills are
 * checked right after a change, while fades and the hiding of the tooltip need frames first, so
 * the order of steps and assertions matters.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>The stat list, its displayers' comparison arrows and change triggers, the bars, the avatar's text and the tooltip.</summary>
public class StatWidgetTests
{
    /// <summary>
    /// Stat ids, as StatFile.SetStat and the displayers take them. Charge is the one here that
    /// counts as better when lower, and SpeedMultiplier is neutral at 1, not at 0.
    /// </summary>
    private const int Attack = 4, Charge = 6, SpeedMultiplier = 11, Hp = 0;

    /// <summary>
    /// Ids that are not listed keep the value a new StatFile gives them, which the tests rely on as
    /// the neutral record.
    /// </summary>
    private static StatFile With(params (int Id, float Value)[] values)
    {
        var s = new StatFile();
        foreach (var (id, v) in values) s.SetStat(id, v);
        return s;
    }

    /// <summary>
    /// Colour and arrow say different things: the colour tells better from worse, the arrow tells
    /// whether the number rose or fell. Charge going from 0 to 2 is therefore red with an arrow up.
    /// </summary>
    private const string Green = "\n<size=25><color=green>", Red = "\n<size=25><color=red>";
    private const string Up = "<rotate=0><sprite tint=1 name=MapArrow></rotate>", Down = "<rotate=180><sprite tint=1 name=MapArrow></rotate>";

    /// <summary>
    /// Each row holds the id, the new value, the worn value and the expected text. The difference
    /// carries no sign, since the arrow gives it: 12 against 15 ends in 3. The speed multiplier
    /// shows its value as a percentage away from 1, so 0.9 reads -10%, but its difference stays a
    /// plain 0.1. 10.125 and 0.125 are exact as floats and lie midway between two decimals, so
    /// 10.13 and 0.13 pin rounding upwards; rounding to even would give 10.12 and 0.12.
    /// </summary>
    public static TheoryData<int, float, float, string> Comparisons => new()
    {
        // A sword of attack 12 against a worn one of 15.
        { Attack, 12f, 15f, "12" + Red + Down + "3</color>" },
        // Nothing worn: the neutral record.
        { Attack, 5f, 0f, "5" + Green + Up + "5</color>" },
        { SpeedMultiplier, 0.9f, 1f, "-10%" + Red + Down + "0.1</color>" },
        // Charge is better lower: more of it is worse.
        { Charge, 2f, 0f, "2" + Red + Up + "2</color>" },
        { Charge, 1.5f, 2f, "1.5" + Green + Down + "0.5</color>" },
        // Equal: the value alone; at most two decimals, never a comma.
        { Attack, 7f, 7f, "7" },
        { Attack, 10.125f, 10f, "10.13" + Green + Up + "0.13</color>" },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Comparison_text_shows_the_new_value_then_a_coloured_arrow_with_the_difference(int id, float newValue, float worn, string expected)
    {
        // The culture belongs to the thread, which may go on to run other tests, so it is put back
        // even when the assertion fails.
        var culture = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A comma culture must not leak into the numbers.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(expected, SingleStatDisplayer.CompareText(With((id, newValue)), With((id, worn)), id));
        }
        finally { Thread.CurrentThread.CurrentCulture = culture; }
    }

    /// <summary>
    /// A host with one stat list in an otherwise bare scene. It owns the host, so a test holds it
    /// with using.
    /// </summary>
    private sealed class ListFixture : IDisposable
    {
        public readonly WorldHost World = new();
        public StatLister Lister = null!;

        public ListFixture(params int[] ids)
        {
            // Lister is filled in by the scene callback, so it is null until LoadTestScene has run
            // it.
            World.LoadTestScene(() =>
            {
                var canvas = Canvas.Create("HUD", HudBuilder.Reference, 1f);
                Lister = StatsBuilder.Lister(canvas.RectTransform, "List", Vector2.Zero, new Vector2(400, 400),
                    new IntegerList { list = ids.ToList() }, new Vector2(190, 40), 2);
            });
        }

        /// <summary>
        /// Rows stand in the order of the ids given to the constructor, so Row(0) is the first id's
        /// displayer.
        /// </summary>
        public SingleStatDisplayer Row(int i) => Lister.statDisplayers[i];

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Changes_for_the_better_trigger_increase_and_for_the_worse_decrease_charge_counting_lower_as_better()
    {
        using var f = new ListFixture(Attack, Charge);
        // The first call only sets the starting values. A change can be judged better or worse
        // only against values set earlier.
        f.Lister.SetStats(With((Attack, 10f), (Charge, 2f)), false);
        f.World.Host.Step(2);
        f.Lister.SetStats(With((Attack, 12f), (Charge, 1.5f)), false);
        Assert.True(f.Row(0).anim!.IsTriggerSet("increase"));
        Assert.True(f.Row(1).anim!.IsTriggerSet("increase"));
        Assert.Equal("12", f.Row(0).text!.Text);
        Assert.Equal("1.5", f.Row(1).text!.Text);
        // Row 1 still has its increase trigger from the change above. The frames let it be used
        // up, so the checks below see only what the next SetStats asks for.
        f.World.Host.Step(2);
        f.Lister.SetStats(With((Attack, 9f), (Charge, 1.5f)), false);
        Assert.True(f.Row(0).anim!.IsTriggerSet("decrease"));
        // An unchanged value requests nothing.
        Assert.False(f.Row(1).anim!.IsTriggerSet("increase") || f.Row(1).anim!.IsTriggerSet("decrease"));
    }

    /// <summary>
    /// The hero screen's named list in German: the long names take a smaller font and stay inside
    /// their cell (health regeneration ran into the next column's icon), the short ones keep theirs.
    /// </summary>
    [Fact]
    public void Named_rows_shrink_a_long_name_to_its_cell_and_leave_short_ones_alone()
    {
        using var world = new WorldHost();
        StatLister lister = null!;
        world.LoadTestScene(() =>
        {
            // Created before the list, so that the manager is there when the named rows are built
            // and when the language is set.
            new GameObject("Localisation").AddComponent<Questwood.Game.Foundation.Localisation.LocalizationManager>();
            var canvas = Canvas.Create("HUD", HudBuilder.Reference, 1f);
            lister = StatsBuilder.Lister(canvas.RectTransform, "List", Vector2.Zero, new Vector2(384, 476),
                StatsBuilder.List(StatsBuilder.HeroStatsList), new Vector2(186, 54), 2, 22f, named: true);
        });
        world.Host.Step(2);
        Questwood.Game.Foundation.Localisation.LocalizationManager.SetLanguage(1);
        world.Host.Step(2);
        lister.GameObject.SetActive(false);
        lister.GameObject.SetActive(true); // the names are written when the list is shown
        // An empty record would hide the neutral rows if only significant ones were asked for;
        // false keeps the whole list in view, so that its names can be measured.
        lister.SetStats(new StatFile(), false);

        // Single throws unless exactly one row has the id, so a missing or doubled row fails here.
        Label Name(int statId) => lister.statDisplayers.Single(d => d.id == statId).nameLabel!.Target;
        var regen = Name(16);
        Assert.Equal("Gesundheitsregeneration", regen.Text);
        Assert.True(regen.FontSize < SingleStatDisplayer.NameSize, "the long name kept its full size");
        Assert.Equal(SingleStatDisplayer.NameSize, Name(2).FontSize); // "Mana"
        foreach (var d in lister.statDisplayers)
        {
            var name = d.nameLabel!.Target;
            Assert.True(name.PreferredWidth <= name.RectTransform.Rect.Width + 0.5f,
                $"{name.Text} is {name.PreferredWidth} wide in a cell of {name.RectTransform.Rect.Width}");
        }
    }

    [Fact]
    public void Significant_only_hides_neutral_stats_and_the_full_list_shows_them_unlit()
    {
        using var f = new ListFixture(Hp, Attack, SpeedMultiplier);
        var stats = With((Attack, 3f));
        // Hp and SpeedMultiplier were not set, so they stand at their neutral values, and only
        // Attack counts as significant.
        f.Lister.SetStats(stats, true);
        Assert.False(f.Row(0).GameObject.ActiveSelf);
        Assert.True(f.Row(1).GameObject.ActiveSelf);
        Assert.False(f.Row(2).GameObject.ActiveSelf);

        f.Lister.SetStats(stats, false);
        Assert.True(f.Row(0).GameObject.ActiveSelf && f.Row(2).GameObject.ActiveSelf);
        Assert.False(f.Row(0).isLight);
        Assert.True(f.Row(1).isLight);
        Assert.False(f.Row(0).anim!.GetBool("isSignificant"));
        Assert.True(f.Row(1).anim!.GetBool("isSignificant"));
        Assert.Equal(3, f.Lister.statDisplayers.Count); // made once, kept

        // Comparison: neutral in both hides; only the new record's zero leaves it unlit.
        f.Lister.CompareStats(With((Attack, 0f)), With((Attack, 4f)));
        Assert.False(f.Row(0).GameObject.ActiveSelf);
        Assert.True(f.Row(1).GameObject.ActiveSelf);
        Assert.False(f.Row(1).isLight);
    }

    [Fact]
    public void A_point_bar_of_maximum_zero_is_empty_and_an_unknown_level_shows_empty()
    {
        using var w = new WorldHost();
        PointBar bar = null!;
        w.LoadTestScene(() => bar = StatsBuilder.Bar<PointBar>(Canvas.Create("HUD", HudBuilder.Reference, 1f).RectTransform, "Bar", Vector2.Zero, new Vector2(200, 20), Color.Red, 14));
        // 5 / 0 is infinity in floating point, and the 0 / 0 tried next is NaN. Either would spoil
        // the fill, so a maximum of zero has to give an empty bar, while the text still shows the
        // numbers as they came.
        bar.InitializeBar(5, 0);
        Assert.Equal(0f, bar.MainFill);
        Assert.Equal(0f, bar.fillFill!.FillAmount);
        Assert.Equal("5/0", bar.text!.Text);
        bar.CheckChange(0, 0);
        Assert.Equal(0f, bar.MainFill);
        Assert.Equal(0f, bar.ShineFill);
        // NaN stands for a level that is not known. It must not stay in either layer, and the main
        // fill falls to empty.
        bar.Change(float.NaN);
        Assert.False(float.IsNaN(bar.MainFill) || float.IsNaN(bar.ShineFill));
        Assert.Equal(0f, bar.MainFill);
        bar.CheckChange(30, 40);
        Assert.Equal(0.75f, bar.ShineFill, 4);
        Assert.Equal("30/40", bar.text.Text);
        // The fill spans only the bar's own range.
        bar.fillStartRatio = 0.1f;
        bar.fillEndRatio = 0.9f;
        // A level is mapped into the range from 0.1 to 0.9: half gives 0.1 + 0.5 * 0.8 = 0.5. A
        // level of 3 is held at full first, so it ends at 0.9 and does not run past the bar's end.
        Assert.Equal(0.5f, bar.FillFor(0.5f), 4);
        Assert.Equal(0.9f, bar.FillFor(3f), 4);
    }

    [Fact]
    public void A_fall_with_delta_light_drops_the_fill_at_once_and_fades_the_lost_part_within_half_a_second()
    {
        using var w = new WorldHost();
        BarChangeEffects bar = null!;
        var red = Color.Hex("#d64545");
        w.LoadTestScene(() => bar = StatsBuilder.Bar<BarChangeEffects>(Canvas.Create("HUD", HudBuilder.Reference, 1f).RectTransform, "Bar", Vector2.Zero, new Vector2(200, 20), red));
        bar.InitializeBar(1f);
        // The effect has to be chosen before Change, which starts it. With DeltaLight the main
        // layer drops to 0.4 at once while the shine layer stays at 1 in the light colour, so the
        // lost 0.6 shows as a lit strip.
        bar.decrease = BarChangeEffects.Effect.DeltaLight;
        bar.Change(0.4f);
        Assert.Equal(0.4f, bar.MainFill, 4);
        Assert.Equal(1f, bar.ShineFill, 4);
        Assert.Equal(bar.lightColor, bar.ShineColor);
        Assert.Equal(red, bar.MainColor);
        // At 0.3 s the strip is partly faded. Another 0.3 s takes the time past the blend, by
        // which point it is fully clear and buf rests at blendTime.
        w.Host.StepSeconds(0.3f);
        Assert.True(bar.ShineColor.A is > 0f and < 1f);
        w.Host.StepSeconds(0.3f);
        Assert.Equal(0f, bar.ShineColor.A, 3);
        Assert.Equal(BarChangeEffects.blendTime, bar.buf);

        // A rise with all-light flashes both layers and settles on the bar's colour.
        bar.increase = BarChangeEffects.Effect.AllLight;
        // The new fill of 0.8 applies at once here too; only the colour takes time to return to
        // the bar's own.
        bar.Change(0.8f);
        Assert.Equal(0.8f, bar.MainFill, 4);
        Assert.Equal(bar.lightColor, bar.MainColor);
        w.Host.StepSeconds(0.6f);
        Assert.Equal(red, bar.MainColor);
        Assert.Equal(red, bar.ShineColor);
    }

    /// <summary>
    /// The second number alone decides the form: 5/999999 stays in full, while 0 of 1,000,000
    /// already reads 0K/1000K. Gathered experience is rounded down and needed experience up, so
    /// 1,234,567 gives 1234K and 2,000,001 gives 2001K. Rounded this way, the gathered amount does
    /// not look like enough before it is.
    /// </summary>
    [Theory]
    [InlineData(1_234_567L, 2_000_001L, "1234K/2001K")]
    [InlineData(999L, 1000L, "999/1000")]
    [InlineData(5L, 999_999L, "5/999999")]
    [InlineData(0L, 1_000_000L, "0K/1000K")]
    public void The_avatar_writes_experience_in_thousands_once_a_level_spans_a_million(long a, long b, string expected)
    {
        // FormatExp writes into the caller's buffer and returns the number of characters written;
        // what lies beyond that count is not part of the text.
        Span<char> buffer = stackalloc char[48];
        int n = Avatar.FormatExp(a, b, buffer);
        Assert.Equal(expected, new string(buffer[..n]));
    }

    [Fact]
    public void The_tooltip_grows_towards_the_centre_and_closes_on_a_tap_or_the_back_key()
    {
        // The middle of a 1280x720 window with y running up. The ids go clockwise from the bottom
        // left corner.
        var centre = new Vector2(640, 360);
        Assert.Equal(0, IconExplainingPopup.GetDirectionId(new Vector2(30, 30), centre));     // bottom left: up and right
        Assert.Equal(1, IconExplainingPopup.GetDirectionId(new Vector2(30, 700), centre));    // top left: down and right
        Assert.Equal(2, IconExplainingPopup.GetDirectionId(new Vector2(1250, 700), centre));  // top right: down and left
        Assert.Equal(3, IconExplainingPopup.GetDirectionId(new Vector2(1250, 30), centre));   // bottom right: up and left

        using var w = new WorldHost();
        IconExplainingPopup tip = null!;
        w.LoadTestScene(() => tip = StatsBuilder.BuildTooltip(keep: false));
        tip.ShowSingleStat(Attack, new Vector2(1250, 700));
        Assert.True(tip.isOpen);
        Assert.Equal(2, tip.Direction);
        // For direction 2 the pivot is the frame's own top right corner, set off from the point by
        // distance to the left and down, so the frame grows away from the window's edges.
        Assert.Equal(new Vector2(1, 1), tip.frameRect!.Pivot);
        Assert.Equal(new Vector2(-tip.distance, -tip.distance), tip.frameRect.AnchoredPosition);
        // Opening the tooltip registers a back action, and triggering that closes it. isOpen turns
        // false at once, but the popup's object is only checked after 0.3 s, which leaves time for
        // it to close.
        Assert.True(BackActions.Any());
        BackActions.TriggerLastAction();
        Assert.False(tip.isOpen);
        w.Host.StepSeconds(0.3f);
        Assert.False(tip.popup!.GameObject.ActiveSelf);

        // A plain message has no stat behind it, so the icon and name left from the stat shown
        // before have to be hidden.
        tip.ShowMessage("Help", new Vector2(30, 30), null);
        Assert.False(tip.iconContent!.ActiveSelf);
        Assert.False(tip.iconName!.GameObject.ActiveSelf);
        // A frame passes between opening and tapping, so the tap arrives as an input of its own,
        // after the opening.
        w.Host.Step();
        var input = (ScriptedInput)w.Runtime.InputSource;
        input.MousePosition = new Vector2(900, 100);
        input.Click();
        w.Host.Step();
        Assert.False(tip.isOpen);
        // Closing by a tap must take the back action away as well, or the next press of the back
        // key would be spent on a closed tooltip.
        Assert.False(BackActions.Any());
    }
    /// <summary>
    /// The track's experience comes from a first Stat with none, which is asked for the experience
    /// of level 120; 7 more is added so that the gathered part is not simply zero. The expected
    /// text is built from the track's own numbers, so the test checks their form and width, not the
    /// skill formula.
    /// </summary>
    [Fact]
    public void A_skill_tracks_counter_keeps_gathered_and_needed_on_one_line_within_its_box()
    {
        using var world = new WorldHost();
        BattleTrainingUI training = null!;
        world.LoadTestScene(() =>
        {
            var canvas = Canvas.Create("HUD", HudBuilder.Reference, 1f);
            training = StatsBuilder.BuildTraining(canvas.RectTransform, Vector2.Zero, 276);
        });
        world.Host.Step(2);
        // A track far up its levels, where both numbers are long.
        var track = new Stat("Combat", new Stat("Combat", 0, 25, 400, Stat.Formula.Skill).GetLvlExp(120) + 7, 25, 400, Stat.Formula.Skill);
        var label = training.combatLabel!;
        label.SetLabel(track, false);
        var fill = label.fillText!;
        string expected = track.GetExpRelativeToLvl().ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
            + track.GetExpForNextLvl().ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The numbers stand without group separators or spaces around the slash, whatever the
        // culture.
        Assert.Equal(expected, fill.Text);
        Assert.True(fill.PreferredWidth <= fill.RectTransform.Rect.Width, $"{fill.Text} is {fill.PreferredWidth} wide in {fill.RectTransform.Rect.Width}");
    }
}
