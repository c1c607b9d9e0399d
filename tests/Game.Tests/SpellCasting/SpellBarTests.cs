/*
 * Drives HeroSpells and its SpellButtons inside a combat fixture and checks the results a player
 * would notice: errors, mastery, finished casts and button states. The nested Bar builds the hero,
 * the spell component and one hidden button per spell, and records events in lists that the tests
 * compare. Some tests call HeroSpells directly to count casts; others call Fight and step the host
 * so that a queued spell runs through to its cast. The time scale, perk links and spell catalogue
 * are static, so a test changes them for the code under test without going through Bar.
 */
using Questwood.Engine;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.SpellCasting;

/// <summary>The hero's spell bar: learning, queueing and its errors, cooldowns in scaled time, mastery, auto-cast held in real time.</summary>
public class SpellBarTests
{
    private sealed class Bar : IDisposable
    {
        public readonly CombatFixture F;
        public readonly HeroSpells Spells;
        /// <summary>
        /// Errors keeps the numbers sent with SpellError in order of arrival. In these tests 0
        /// means too little mana, 1 a dead hero and 2 a missing target.
        /// </summary>
        public readonly List<int> Errors = new(), Mastered = new(), Casts = new();
        /// <summary>
        /// Held in a field because unsubscribing needs the same delegate instance that was added.
        /// The event is static and would otherwise go on calling into a disposed Bar.
        /// </summary>
        private readonly Action<int, int> onInfo;

        public Bar(float magic = 5f, int mp = 200)
        {
            F = new CombatFixture(heroHp: 400);
            F.Hero.fallbackBaseStats.mp = mp;
            F.Hero.fallbackBaseStats.magic = magic;
            F.Hero.OnStatChange();
            // The current mp is a value apart from the base stat, so it is filled separately once
            // the stats are recomputed.
            F.Hero.mp = mp;
            Spells = new GameObject("Hero Spells").AddComponent<HeroSpells>();
            // The position in the list is the spell id, which the indexer below relies on. Buttons
            // start inactive so that a test can see Learn switch one on.
            for (int i = 0; i < HeroSpells.MaxHeroSpells; i++)
            {
                var go = new GameObject("Spell " + i);
                Spells.buttons.Add(go.AddComponent<SpellButton>());
                go.SetActive(false);
            }
            onInfo = (type, n) => { if (type == InfoLabel.SpellError) Errors.Add(n); };
            InfoLabel.OnInfoQueued += onInfo;
            Spells.OnSpellMaster += Mastered.Add;
            Spells.OnSpellCasted += Casts.Add;
            F.Host.Step(1);
        }

        public SpellButton this[int id] => Spells.buttons[id];
        public SaveState Save => F.Save;

        public void Fight()
        {
            // With 100000 hp and no attack, the enemy neither dies nor kills the hero while a test
            // waits for casts and cooldowns.
            F.AddEnemy(CombatFixture.Info(0, hp: 100000, attack: 0, charge: 50f));
            F.Hub.TriggerOnSearch();
            // The search takes some frames to lead to a battle. The bound turns a battle that does
            // not start into a failed assertion instead of an endless loop.
            for (int i = 0; i < 400 && !F.Hero.inBattle; i++) F.Host.Step(1);
            Assert.True(F.Hero.inBattle);
        }

        public void Dispose()
        {
            InfoLabel.OnInfoQueued -= onInfo;
            F.Dispose();
        }
    }

    [Fact]
    public void ASpellMastersOnceAtItsCastCountAndTheMasteringPerkHalvesIt()
    {
        using var b = new Bar();
        global::Spells.Get(0).castToMaster = 25;
        b.Spells.Learn(0);
        // 24 casts stop one short of the 25 needed, so the next call is the one that crosses the
        // threshold.
        for (int i = 0; i < 24; i++) b.Spells.Casted(0);
        Assert.Empty(b.Mastered);
        Assert.False(HeroSpells.IsMastered(0));
        b.Spells.Casted(0);
        Assert.Equal([0], b.Mastered);
        Assert.True(HeroSpells.IsMastered(0));
        Assert.True(b.F.Hero.IsSpellMastered(0));
        b.Spells.Casted(0);
        Assert.Equal([0], b.Mastered);
        Assert.Equal(26, b.Save.spells[0].timeCasted);
        Assert.Equal(26, b.Casts.Count);

        // Half of 25 is 12.5, and the count comes out as the whole number 12.
        SpellLinks.HasSpellMastering = () => true;
        Assert.Equal(12, HeroSpells.GetCastsToMaster(0));
    }

    [Fact]
    public void TheMasteringPerkMastersAtOnceOnlySpellsBetweenTheHalfAndTheFullCount()
    {
        using var b = new Bar();
        global::Spells.Get(0).castToMaster = 25;
        global::Spells.Get(1).castToMaster = 25;
        global::Spells.Get(2).castToMaster = 25;
        // With the perk the threshold drops from 25 to 12. 15 casts lie between the two and become
        // mastered, 30 were enough already and raise no new event, and 11 still fall short.
        b.Save.spells[0].timeCasted = 15;
        b.Save.spells[1].timeCasted = 30;
        b.Save.spells[2].timeCasted = 11;
        // Without the perk the call must change nothing. Once the perk is there, the first call
        // masters spell 0 and sets masteringBonusApplied, and a repeated call raises no second
        // event.
        b.Spells.PerkLearned();
        Assert.Empty(b.Mastered);
        SpellLinks.HasSpellMastering = () => true;
        b.Spells.PerkLearned();
        Assert.Equal([0], b.Mastered);
        Assert.True(b.Spells.masteringBonusApplied);
        b.Spells.PerkLearned();
        Assert.Equal([0], b.Mastered);
    }

    /// <summary>
    /// Mastery takes magic to the power 0.3 off the cooldown: 32 gives 2.8284, so 6 becomes 3.1716.
    /// With magic 1e9 about 501 would come off, and the result stops at 0. Zero casts leave the
    /// spell unmastered at the full 6.
    /// </summary>
    [Theory]
    [InlineData(32f, 0, 6f)]
    [InlineData(32f, 40, 3.1716f)]
    [InlineData(1e9f, 40, 0f)]
    public void TheMasteredBlastRechargesFasterButNeverBelowZero(float magic, int casts, float cooldown)
    {
        using var b = new Bar(magic);
        global::Spells.Get(SpellExecution.blastId).cooldown = 6;
        global::Spells.Get(SpellExecution.blastId).castToMaster = 40;
        b.Save.spells[SpellExecution.blastId].timeCasted = casts;
        Assert.Equal(cooldown, HeroSpells.GetCooldown(SpellExecution.blastId), 3);
        SpellLinks.CooldownFactor = () => 0.5f;
        // The factor scales the base before the mastery reduction is taken off: 6 × 0.5 - 2.8284 =
        // 0.1716, not half of 3.1716.
        Assert.Equal(casts == 0 ? 3f : MathF.Max(0f, 3f - MathF.Pow(magic, 0.3f)), HeroSpells.GetCooldown(SpellExecution.blastId), 3);
    }

    [Fact]
    public void ATapTellsWhyASpellCannotBeQueuedAndAutoCastStaysSilent()
    {
        using var b = new Bar(mp: 100);
        global::Spells.Get(1).requaireTarget = true;
        foreach (var id in new[] { 0, 1 }) { b.Save.spells[id].isLearned = true; b.Spells.Learn(id); }
        Assert.True(b[1].GameObject.ActiveSelf);
        Assert.False(b[2].GameObject.ActiveSelf);
        // True is a tap by the player and reports the reason; false is the auto-cast path, which
        // fails without a message. Spell 1 needs a target and there is no battle yet, hence the
        // single 2.
        b[1].Enqueue(true);
        b[1].Enqueue(false);
        Assert.Equal([2], b.Errors);
        b.F.Hero.mp = 0;
        b[0].Enqueue(true);
        // Dead and without mana at once, the hero still gets error 0, so mana is checked before
        // death. Error 1 shows up when the mana is back.
        b.F.Hero.isDead = true;
        InfoLabel.Clear(); // a toast still waiting is not queued twice
        b[0].Enqueue(true);
        b.F.Hero.mp = 100;
        b[0].Enqueue(true);
        b[0].Enqueue(false);
        Assert.Equal([2, 0, 0, 1], b.Errors);
        Assert.False(b[0].isQueuing);
        b.F.Hero.isDead = false;
        b[0].Enqueue(true);
        Assert.True(b[0].isQueuing);
        Assert.Equal([2, 0, 0, 1], b.Errors);
    }

    [Fact]
    public void ACastChargesTheButtonForItsCooldownInScaledTime()
    {
        using var b = new Bar();
        b.Spells.Learn(SpellExecution.thunderId);
        var button = b[SpellExecution.thunderId];
        float cooldown = HeroSpells.GetCooldown(SpellExecution.thunderId);
        Assert.True(cooldown > 1f);
        b.Fight();
        button.Enqueue(true);
        Assert.True(button.isQueuing);
        // Queueing alone starts no cooldown; the button begins to charge when the cast completes,
        // so the test first steps up to that point.
        for (int i = 0; i < 600 && b.Casts.Count == 0; i++) b.F.Host.Step(1);
        Assert.Equal([SpellExecution.thunderId], b.Casts);
        Assert.True(button.isCharging);
        Assert.False(button.isQueuing);
        Assert.Equal(1, b.Save.spells[SpellExecution.thunderId].timeCasted);
        // At half speed the cooldown takes twice the real time.
        Time.TimeScale = 0.5f;
        // Adds up unscaled frame time while the button charges. A cooldown of 6 would have to take
        // about 12 real seconds at this scale, give or take 0.1.
        float real = 0f;
        while (button.isCharging && real < 100f) { b.F.Host.Step(1); real += b.F.Host.FrameTime; }
        Assert.InRange(real, 2f * cooldown - 0.1f, 2f * cooldown + 0.1f);
        Assert.Equal(1f, button.GetCooldownRatio(), 1);
        Time.TimeScale = 1f;
        button.Enqueue(true);
        Assert.True(button.isQueuing);
    }

    [Fact]
    public void AQueuedSpellDroppedForLackOfManaReturnsTheButtonToReady()
    {
        using var b = new Bar(mp: 10);
        b.Spells.Learn(SpellExecution.thunderId);
        var button = b[SpellExecution.thunderId];
        b.Fight();
        // The hero is busy blocking, so the spell waits; its mana is gone when its turn comes.
        b.F.Hero.TryAddBlockAction();
        button.Enqueue(true);
        Assert.True(button.isQueuing);
        // The 10 mp were enough to enter the queue. Emptying them now shows that mana is checked
        // again when the spell's turn comes, and that the drop starts no cooldown.
        b.F.Hero.mp = 0;
        for (int i = 0; i < 300 && button.isQueuing; i++) b.F.Host.Step(1);
        Assert.False(button.isQueuing);
        Assert.False(button.isCharging);
        Assert.Empty(b.Casts);
    }

    [Fact]
    public void HoldingASecondOfRealTimeSwitchesAutoCastEvenInSlowMotion()
    {
        using var b = new Bar();
        b.Spells.Learn(SpellExecution.healId);
        var button = b[SpellExecution.healId];
        // At this scale a hold of 1.05 real seconds is about 0.05 scaled seconds, so a hold timer
        // running on scaled time would not reach its second.
        Time.TimeScale = 0.05f;
        button.OnPointerDown();
        b.F.Host.StepSeconds(0.9f);
        button.OnPointerUp();
        // 1.4 seconds have now passed since the press, but the release at 0.9 must have cancelled
        // the hold.
        b.F.Host.StepSeconds(0.5f);
        Assert.False(button.isAuto);
        button.OnPointerDown();
        b.F.Host.StepSeconds(1.05f);
        Assert.True(button.isAuto);
        b.F.Host.StepSeconds(2f);
        button.OnPointerUp();
        Assert.True(button.isAuto);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void AnAutoCastButtonRecastsAfterEachCooldownWhileTheHeroFights()
    {
        using var b = new Bar(mp: 2000);
        global::Spells.Get(SpellExecution.healId).cooldown = 2;
        b.Spells.Learn(SpellExecution.healId);
        b[SpellExecution.healId].AutoSwitch();
        b.Fight();
        b.F.Host.StepSeconds(12f);
        // A cooldown of 2 allows at most about 6 casts in 12 seconds, and the cast time in between
        // lowers that. The 2000 mp keep mana from being the limit.
        Assert.InRange(b.Casts.Count, 3, 6);
        Assert.Empty(b.Errors);
        Assert.Equal(b.Casts.Count, b.Save.spells[SpellExecution.healId].timeCasted);
        // Out of mana it just waits, silently.
        b.F.Hero.fallbackBaseStats.mpR = 0f;
        b.F.Hero.OnStatChange();
        b.F.Hero.mp = 0;
        int casts = b.Casts.Count;
        b.F.Host.StepSeconds(6f);
        // One more cast is allowed because a heal may already be under way when the mana is taken.
        Assert.InRange(b.Casts.Count, casts, casts + 1);
        Assert.Empty(b.Errors);
    }
}
