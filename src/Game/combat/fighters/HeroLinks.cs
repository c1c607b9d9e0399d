using Questwood.Game.Combat.Interim;

/// <summary>
/// The hero's links to the managers of other subsystems (equipment, inventory, the trees, the spell
/// bar, the crit handler, the eating cooldown, the toast line, travel, the fairy). Each issue that
/// builds one of those managers overrides its member here; until then the defaults are a hero with
/// nothing worn, no skills or perks and no interface.
/// </summary>
public class HeroLinks
{
    /// <summary>Raise when any stat source changed (equipment, trees, special stats, base stats).</summary>
    public event Action? StatSourcesChanged;

    public void RaiseStatSourcesChanged() => StatSourcesChanged?.Invoke();

    private static readonly StatFile neutral = new();

    public virtual StatFile GetBaseStats(StatFile fallback) => fallback;
    public virtual StatFile EquipmentStats() => neutral;
    public virtual StatFile SkillTreeStats() => neutral;
    public virtual StatFile PerkTreeStats() => neutral;
    public virtual StatFile SpecialHeroStats() => neutral;
    /// <summary>The worn equipment's summed flat attack (left out of spell damage).</summary>
    public virtual float EquipmentFlatAttack() => 0f;
    public virtual void ApplySpecialStats(StatFile finalStats) { }

    public virtual bool HasOnrush() => false;
    public virtual bool HasDash() => false;
    public virtual bool HasHunter() => false;
    public virtual bool HasMeleeMastery() => false;
    public virtual bool HasShield() => false;
    public virtual bool HasBow() => false;
    public virtual bool HasAmmo() => false;
    public virtual bool HasSlingshot() => false;
    public virtual void UseAmmo() { }
    public virtual bool IsSpellMastered(int spellId) => false;
    public virtual void AttackDone(bool isRanged) { }
    public virtual void TryCritRequest(float chance, float animSpeed) { }
    public virtual bool IsEatingCooldownRunning() => false;
    /// <summary>Takes one item of the id out of the backpack; false when there was none.</summary>
    public virtual bool RemoveItem(int itemId) => true;
    public virtual void TravelItemUsed() { }
    public virtual void NoAmmunitionToast() { }
    public virtual void ConsumeErrorToast() { }
    public virtual int FairyBonusExp(int exp) => 0;
}
