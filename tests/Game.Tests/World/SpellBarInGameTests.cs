using Questwood.Engine;

namespace Questwood.Game.Tests.World;

/// <summary>The whole game: a spell learned from the story's side and cast in a fight with its key, kept in the save record.</summary>
public class SpellBarInGameTests
{
    [Fact]
    public void A_learned_heal_cast_in_a_fight_with_the_Q_key_is_counted_in_the_saved_spell_records()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // A hero of a higher level, with mana for a heal.
            WorldHost.SaveOnA1(dir, s => { s.expLvl = 4000; s.mp = 50; s.hp = 200; });

            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
                w.Host.StepSeconds(1.5f);
                var hero = Hero.Instance!;
                var bar = HeroSpells.instance!;
                Assert.True(hero.GetMaxMp() >= Spells.Get(SpellExecution.healId).manaCost, $"max mp {hero.GetMaxMp()}");
                var button = bar.buttons[SpellExecution.healId];
                Assert.False(button.GameObject.ActiveSelf);

                // A story teaches the heal; the save watcher marks it learned.
                bar.Learn(SpellExecution.healId);
                Assert.True(button.GameObject.ActiveInHierarchy);
                Assert.True(w.State.spells[SpellExecution.healId].isLearned);

                int casts = 0;
                bar.OnSpellCasted += id => { if (id == SpellExecution.healId) casts++; };
                w.Host.Input.Tap(Key.Space);
                // Each time a fight is on and the heal is ready, the Q key casts it.
                bool pressed = false;
                Assert.True(w.Host.StepUntil(() =>
                {
                    if (hero.inBattle && !button.isQueuing && !button.isCharging && hero.HasManaToCast(SpellExecution.healId) && !pressed)
                    {
                        w.Host.Input.Tap(Key.Q);
                        pressed = true;
                    }
                    else pressed = false;
                    return casts >= 1 || hero.isDead;
                }, 60 * 120), "no heal cast");
                Assert.Equal(1, casts);
                Assert.True(button.isCharging);
                Assert.Equal(1, w.State.spells[SpellExecution.healId].timeCasted);
                Assert.False(w.State.spells[SpellExecution.thunderId].isLearned);
                DataControler.Instance.Save();
            }

            // A relaunch reads the records back and shows the learned button ready.
            using (var w = new WorldHost(existingDir: dir))
            {
                w.Runtime.LoadInitialScene();
                Assert.True(w.StepUntilScene("A1", 600), $"relaunched into {w.Active.Name}");
                w.Host.Step(2);
                Assert.True(w.State.spells[SpellExecution.healId].isLearned);
                Assert.Equal(1, w.State.spells[SpellExecution.healId].timeCasted);
                var button = HeroSpells.instance!.buttons[SpellExecution.healId];
                Assert.True(button.GameObject.ActiveInHierarchy);
                Assert.False(button.isCharging);
                Assert.False(HeroSpells.instance.buttons[SpellExecution.thunderId].GameObject.ActiveSelf);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
