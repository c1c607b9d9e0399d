/*
 * Takes a critical hit in a real fight, first with the key C and then with a click, and follows
 * the result into the save. The test registers hero links with a sure critical chance before
 * launching, then steps frames through request, slow motion, answer and swing. Handlers on the
 * hero and the fight collect each swing's outcome and the kills. After fleeing and saving, a
 * second host on the same folder must read back the same kill count.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace Questwood.Game.Tests.World;

/// <summary>The whole game on a battle tile: a critical-hit moment answered with the key C and with a click.</summary>
public class CriticalHitGameTests
{
    /// <summary>A hero whose skill tree gives a sure critical chance (the trees are not in the game yet).</summary>
    private sealed class SureCritLinks : HeroLinks
    {
        /// <summary>
        /// One StatFile serves every call, so its values stay the same however often the stats are
        /// asked for.
        /// </summary>
        private readonly StatFile crit = new() { critC = 100f };
        public override StatFile SkillTreeStats() => crit;
    }

    private static Vector2 Middle(RectTransform rect)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (10, 20) and (110,
        // 60) give (60, 40). The canvas is needed to turn that point into the screen coordinates
        // the mouse uses.
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return RectTransformUtility.InterfaceWorldToScreen((c[0] + c[2]) / 2f, rect.GameObject.GetComponentInParent<Canvas>());
    }

    [Fact]
    public void In_a_real_fight_the_key_C_and_a_click_take_the_critical_hit_while_time_runs_slow_and_the_kills_are_saved()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir);
            int kills;
            using (var w = new WorldHost(existingDir: dir))
            {
                // Set before the first scene loads, because HeroLinks.Create uses the maker
                // registered at the time it is called.
                w.Runtime.Services.Set(new HeroLinks.Maker(() => new SureCritLinks()));
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                w.Host.StepSeconds(1.5f);
                var hero = Hero.Instance!;
                var crit = HeroCritHandler.Instance!;
                var button = (RectTransform)crit.requestButton!.Transform;
                Assert.False(button.GameObject.ActiveSelf);
                var hits = new List<bool>();
                // The event passes whether the swing was critical, so the list holds one entry per
                // swing, in order.
                hero.OnAttackPerformed += hits.Add;
                int killCount = 0;
                CombatScene.Instance!.OnEnemyDeath += _ => killCount++;

                // The location's own light, which the slow motion darkens and gives back.
                var tile = SceneTile.Instance!;
                // ToArray copies the colours now, before slow motion changes the renderers; a lazy
                // query would read the darkened ones later.
                var light = tile.sceneSpriteRenderers.Select(r => r.Color).ToArray();
                Assert.NotEmpty(light);

                w.Host.Input.Tap(Key.Space); // search
                // The hero's swing reaches its crit moment: time slows and the button shows.
                Assert.True(w.Host.StepUntil(() => crit.isRequesting, 60 * 60), "no critical-hit moment");
                w.Host.Step(2);
                Assert.True(button.GameObject.ActiveSelf);
                // The exact scale two frames into the effect is not fixed, so a range is accepted;
                // 1e-4 is slack for float rounding at the lower end.
                Assert.InRange(Time.TimeScale, 0.03f - 1e-4f, 0.7f);
                Assert.Empty(hits);
                // Each layer must lose over 5% of its red: a value of 0.8 has to fall below 0.76.
                for (int i = 0; i < light.Length; i++)
                    Assert.True(tile.sceneSpriteRenderers[i].Color.R < light[i].R * 0.95f, "the location darkens");

                w.Host.Input.Tap(Key.C);
                w.Host.Step(2);
                Assert.False(crit.isRequesting);
                Assert.False(button.GameObject.ActiveSelf);
                // The answer only arms the critical hit; the swing lands later and reports it
                // through hits.
                Assert.True(hero.isCrit);
                Assert.True(w.Host.StepUntil(() => !SlowMotionEffects.Instance!.IsBusy(), 30), "slow motion still on 0.5 s later");
                Assert.Equal(1f, Time.TimeScale);
                // Whole colours are compared without tolerance, so the effect must restore the
                // stored values and not merely come close.
                Assert.Equal(light, tile.sceneSpriteRenderers.Select(r => r.Color).ToArray());
                Assert.True(w.Host.StepUntil(() => hits.Count > 0, 60 * 10));
                Assert.True(hits[0], "the swing after the key was a critical hit");

                // The next moment, answered with a click on the button (every swing offers one).
                Assert.True(w.Host.StepUntil(() => crit.isRequesting, 60 * 60), "no second moment");
                w.Host.Step(1);
                w.Host.Input.MousePosition = Middle(button);
                w.Host.Input.Click();
                w.Host.Step(2);
                Assert.False(crit.isRequesting);
                // The swing may or may not have landed within these two frames. If not, isCrit is
                // still set; if so, hits holds a second critical entry beside the one from the
                // key.
                Assert.True(hero.isCrit || hits.Count(h => h) >= 2, "the click took the critical hit");

                Assert.True(w.Host.StepUntil(() => killCount >= 1 || hero.isDead, 60 * 240), "no kill");
                // The wait also ends when the hero dies, so this confirms that it was a kill that
                // ended it.
                Assert.Equal(1, killCount);
                w.Host.Input.Tap(Key.Space); // flee: the hero rests
                w.Host.Step(2);
                Assert.True(hero.isRest);
                w.Host.StepSeconds(1f);
                Assert.Equal(1f, Time.TimeScale);
                Assert.False(SlowMotionEffects.Instance!.IsBusy());
                // Copied to a local outside the using block, because the relaunch below compares
                // it with the stored record.
                kills = killCount;
                DataControler.Instance.Save();
                Assert.False(DataControler.Instance.IsSavingFailed);
            }

            // The stored record, read back by a new launch.
            using (var w = new WorldHost(seed: 2, existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"relaunched into {w.Active.Name}");
                var s = w.State;
                Assert.Equal(kills, s.tileKills[0]);
                int enemyKills = 0;
                foreach (var e in s.enemies) enemyKills += e.killed;
                Assert.Equal(kills, enemyKills);
                Assert.True(s.expLvl > 0, "the kill's experience is saved");
                Assert.Equal([0, 0], s.sceneCor);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
