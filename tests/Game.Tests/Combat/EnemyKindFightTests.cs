/*
 * Fights catalogue enemies to the end through the hub, to see that each is built as its own class
 * and that its special behaviour shows up in real play. The nested Fight prepares a sturdy hero,
 * adds one enemy with adjusted stats and steps frames until a condition holds. Effects that come
 * and go are caught by the condition itself, which looks at the battle as the frames pass and
 * remembers what it saw.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Combat;

/// <summary>Whole fights through the battle hub against catalogue enemies built as their kinds.</summary>
public class EnemyKindFightTests
{
    private sealed class Fight : IDisposable
    {
        public readonly CombatFixture F = new(heroHp: 3000, searchTime: 0.5f, gameData: true);
        public readonly List<Enemy> Deaths = new();
        public int Searches;

        /// <summary>
        /// Changes the catalogue entry before building from it and removes armour and defence so
        /// the hero's hits count in full. Call it once per Fight: it also subscribes the death and
        /// search counters, and a second call would count everything twice.
        /// </summary>
        public Enemy Add(int enemyId, float hp = 60f)
        {
            var info = Enemies.Get(enemyId);
            info.stats.hp = hp;
            info.stats.armor = info.stats.defence = 0f;
            var e = EnemyFactory.Build(info, F.Stage.EnemyPlace, F.Tile.Transform);
            F.Tile.enemies.Add(e);
            F.Links.Equipment = new StatFile { attack = 25f };
            // Brings the new weapon into the hero's stats.
            F.Hero.OnStatChange();
            F.Hub.OnEnemyDeath += Deaths.Add;
            F.Hub.OnSearch += () => Searches++;
            return e;
        }

        /// <summary>
        /// The condition may have side effects, and tests use it to sample state between frames.
        /// Running out of time fails the test with the state of both fighters.
        /// </summary>
        public void Run(Func<bool> until, float seconds = 120f)
        {
            F.Hub.TriggerOnSearch();
            int frames = (int)(seconds * 60f);
            Assert.True(F.Host.StepUntil(until, frames), $"the fight did not reach its end: hero {F.Hero.hp}/{F.Hero.GetMaxHp()} {F.Hero.inBattle} {F.Hero.isDead}, enemy {F.Hub.curEnemy?.hp} {F.Hub.curEnemy?.inBattle} at {Time.TimeSinceStart}");
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void ARatOfTheCatalogueFightsAsARatAndItsFirstKillPaysOneCoin()
    {
        using var t = new Fight();
        var rat = t.Add(0, hp: 250);
        Assert.IsType<Rat>(rat);
        // Rats hop: their attacks alternate a bite and a leap.
        Assert.IsType<HopperAnimation>(rat.GetComponent<CombatObjectAnimation>());
        var animator = rat.GetComponent<Questwood.Engine.Animation.Animator>()!;
        var played = new List<string>();
        int coins = -1;
        // Coins are drawn inside the death handler, at the moment a kill would pay.
        t.F.Hub.OnEnemyDeath += e => coins = e.DrawCoins();
        t.Run(() =>
        {
            // Records a name when an attack state begins and a "-" when it ends, so two equal
            // attacks with a pause between them stay two entries and would break the alternation
            // check.
            var state = animator.GetCurrentStateInfo(0).Name;
            if (state.StartsWith("attack", StringComparison.Ordinal) && (played.Count == 0 || played[^1] != state)) played.Add(state);
            else if (!state.StartsWith("attack", StringComparison.Ordinal) && played.Count > 0 && played[^1] != "-") played.Add("-");
            return t.Deaths.Count > 0;
        });
        played.RemoveAll(p => p == "-");
        Assert.Equal(1, coins); // rolled before the kill is counted
        var attacks = played.Where(p => p.StartsWith("attack", StringComparison.Ordinal)).ToList();
        Assert.True(attacks.Count >= 2, string.Join(",", played));
        for (int i = 0; i < attacks.Count; i++) Assert.Equal(i % 2 == 0 ? "attackRight1" : "attackLeft1", attacks[i]);
    }

    [Fact]
    public void AScarecrowConfusesTheHeroWithItsHitsDuringAFight()
    {
        using var t = new Fight();
        var ent = t.Add(15, hp: 400);
        Assert.IsType<Ent>(ent);
        bool confused = false;
        // Confusion wears off, so it is gathered over the whole fight. A fallen hero also ends the
        // run, and the death count then shows who won.
        t.Run(() => { confused |= t.F.Hero.actions!.IsConfused(); return t.Deaths.Count > 0 || t.F.Hero.isDead; });
        Assert.True(confused);
        Assert.Single(t.Deaths);
    }

    [Fact]
    public void AFieldWaspPoisonsTheHeroWhileTheyFight()
    {
        using var t = new Fight();
        var wasp = Assert.IsType<PoisonEnemy>(t.Add(14, hp: 400));
        Assert.Equal(3, wasp.poisonValue);
        bool poisoned = false;
        // A status bar counts as poison when it is active and its damage equals the wasp's poison
        // value of 3.
        t.Run(() => { poisoned |= t.F.Hero.statuses!.bars.Any(b => b.GameObject.ActiveSelf && b.damage == 3); return t.Deaths.Count > 0; });
        Assert.True(poisoned);
    }

    [Fact]
    public void AWebMotherThrowsHerMasteredWebInTheFight()
    {
        using var t = new Fight();
        var mother = Assert.IsType<MagicEnemy>(t.Add(27, hp: 700));
        int webs = 0;
        mother.OnSpellCasted += id => { if (id == SpellExecution.webthrowId) webs++; };
        // Taken before the fight, as the measure for the web's slowing.
        float speed = t.F.Hero.stats.speed;
        bool slowed = false;
        t.Run(() => { slowed |= t.F.Hero.stats.speed < speed; return t.Deaths.Count > 0; }, 200f);
        Assert.True(webs >= 1);
        Assert.True(slowed);
        // No spell timer may keep running after her death.
        Assert.False(mother.timers.AnyRunning);
    }

    [Fact]
    public void APrinceOfMagicCastsOnHisTimersAndHisDeathStartsNoSearch()
    {
        using var t = new Fight();
        var prince = Assert.IsType<MagicBoss>(t.Add(91, hp: 1500));
        var info = Enemies.Get(91);
        info.stats.mp = 500;
        // The prince is already built, so his own base stats are set along with the catalogue
        // entry.
        prince.baseStats.mp = 500;
        var cast = new List<int>();
        prince.OnSpellCasted += cast.Add;
        // The maximum has to rise before hp is filled; together they let the hero outlast the
        // boss's spells.
        t.F.Hero.fallbackBaseStats.hp = 100000;
        t.F.Hero.OnStatChange();
        t.F.Hero.hp = 100000;
        t.Run(() => t.Deaths.Count > 0 || t.F.Hero.isDead, 300f);
        Assert.Single(t.Deaths);
        Assert.Contains(SpellExecution.bossBlastId, cast);
        int searches = t.Searches;
        // Three seconds is well beyond the 0.5 s search time, which gives a new search ample time
        // to show.
        t.F.Host.StepSeconds(3f);
        Assert.Equal(searches, t.Searches);
        // Passes when there is no current enemy, or one that is no longer in battle.
        Assert.Null(t.F.Hub.curEnemy is { inBattle: true } ? t.F.Hub.curEnemy : null);
    }
}
