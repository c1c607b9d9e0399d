using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// Drives a fighter's state machine and measures its timing: an attack, a ranged attack, a cast and
/// the death last until the last event of their clip, divided by the clip's speed parameter.
/// </summary>
public class CombatObjectAnimation : Component
{
    public const string hit = "hit", attack = "attack", ranged = "ranged", death = "death", castSpeed = "castSpeed",
        idle = "idle", block = "block", appear = "appear", isDead = "isDead", barrier = "barrier", attackSpeed = "attackSpeed";

    // The parameter names hashed once for every fighter.
    protected static readonly int hitHash = Animator.StringToHash(hit), attackHash = Animator.StringToHash(attack),
        rangedHash = Animator.StringToHash(ranged), deathHash = Animator.StringToHash(death),
        castSpeedHash = Animator.StringToHash(castSpeed), idleHash = Animator.StringToHash(idle),
        blockHash = Animator.StringToHash(block), appearHash = Animator.StringToHash(appear),
        isDeadHash = Animator.StringToHash(isDead), barrierHash = Animator.StringToHash(barrier),
        attackSpeedHash = Animator.StringToHash(attackSpeed);

    public Animator? anim;
    public float curAnimSpeed = 1f;
    public float combatAnimTime, rangedAnimTime, deathAnimTime;
    /// <summary>The state machine's parameters, by hash and by name, collected at the first <see cref="Init"/>.</summary>
    public readonly HashSet<int> parameters = new();
    public readonly HashSet<string> parameterNames = new(StringComparer.Ordinal);
    private bool parametersCollected;

    // "heal" + "Stop" and so on, hashed once rather than at every cast.
    private static readonly int[] spellHashes = Hash(Constants.spellNameAndTrigger, string.Empty);
    private static readonly string[] stopTriggers = Suffixed(Constants.spellNameAndTrigger, "Stop");
    private static readonly int[] stopHashes = Hash(Constants.spellNameAndTrigger, "Stop");

    private static string[] Suffixed(string[] names, string suffix)
    {
        var r = new string[names.Length];
        for (int i = 0; i < names.Length; i++) r[i] = names[i] + suffix;
        return r;
    }

    protected static int[] Hash(string[] names, string suffix)
    {
        var r = new int[names.Length];
        for (int i = 0; i < names.Length; i++) r[i] = Animator.StringToHash(names[i] + suffix);
        return r;
    }

    public virtual void Init(Animator? animator)
    {
        anim = animator;
        if (!parametersCollected && animator?.Controller is not null)
        {
            for (int i = 0; i < animator.ParameterCount; i++)
            {
                var p = animator.GetParameter(i);
                parameters.Add(p.Hash);
                parameterNames.Add(p.Name);
            }
            parametersCollected = true;
        }
        SetAttackTimes();
        deathAnimTime = GetLastAnimationClipEventTime(death, false, attackSpeedHash);
        SetBool(isDeadHash, false);
    }

    /// <summary>
    /// The time of the last event of the first clip of that name that has events (0 when there is
    /// none), divided by the float parameter when asked and that parameter is not about 0.
    /// </summary>
    public float GetLastAnimationClipEventTime(string clipName, bool divideBySpeed, int speedParameter)
    {
        if (anim is null) return 0f;
        float t = anim.GetLastEventTime(clipName);
        if (!divideBySpeed || !parameters.Contains(speedParameter)) return t;
        float v = anim.GetFloat(speedParameter);
        return CombatMath.Approximately(v, 0f) ? t : t / v;
    }

    public virtual void SetAttackTimes()
    {
        combatAnimTime = GetLastAnimationClipEventTime(attack, true, attackSpeedHash);
        rangedAnimTime = GetLastAnimationClipEventTime(ranged, true, attackSpeedHash);
    }

    public void SetAttackSpeed(float speed)
    {
        curAnimSpeed = speed;
        SetFloat(attackSpeedHash, speed);
        SetAttackTimes();
    }

    public void SetCastSpeed(float speed) => SetFloat(castSpeedHash, speed);

    public float GetCastTime(int spellId)
    {
        if (spellId == SpellExecution.reflectId || spellId == SpellExecution.empowerId)
            return Spells.Get(spellId).cooldown;
        var trigger = Constants.spellNameAndTrigger[spellId];
        if (parameterNames.Contains(trigger)) return GetLastAnimationClipEventTime(trigger, true, castSpeedHash);
        Log.Warning("Spell animation not found. Return default cast time");
        return 1f;
    }

    public virtual void PlayAppear()
    {
        if (anim is not null && anim.Controller is not null) anim.Play(appear, 0, 0f);
    }

    public void TriggerIdle()
    {
        SetBool(isDeadHash, false);
        SetTrigger(idleHash);
    }

    public virtual void CombatAttack() => SetTrigger(attackHash);
    public void RangeAttack() => SetTrigger(rangedHash);
    public void PlayBlock() => SetTrigger(blockHash);
    public void ShowBarrier() => SetBool(barrierHash, true);
    public void HideBarrier() => SetBool(barrierHash, false);

    public void CastSpell(int spellId)
    {
        // A stop left over from a cast that was cut short must not end this one at once.
        ResetTrigger(stopHashes[spellId]);
        SetTrigger(spellHashes[spellId]);
    }

    public void StopCastSpell(int spellId)
    {
        if (parameterNames.Contains(stopTriggers[spellId])) SetTrigger(stopHashes[spellId]);
    }

    public void HitReaction() => SetTrigger(hitHash);

    public void Death()
    {
        // The death wins over a hit, block or swing asked in the same frame; those must not play
        // later either, when the fighter gets up.
        ResetTrigger(hitHash);
        ResetTrigger(blockHash);
        ResetTrigger(attackHash);
        ResetTrigger(rangedHash);
        ResetTrigger(idleHash);
        SetTrigger(deathHash);
        SetBool(isDeadHash, true);
    }

    public bool IsBarrierShown => anim is not null && parameters.Contains(barrierHash) && anim.GetBool(barrierHash);

    // A state machine without the parameter just does not have that animation: nothing to set.
    protected void SetTrigger(int hash)
    {
        if (anim is not null && parameters.Contains(hash)) anim.SetTrigger(hash);
    }

    protected void ResetTrigger(int hash)
    {
        if (anim is not null && parameters.Contains(hash)) anim.ResetTrigger(hash);
    }

    protected void SetBool(int hash, bool value)
    {
        if (anim is not null && parameters.Contains(hash)) anim.SetBool(hash, value);
    }

    protected void SetFloat(int hash, float value)
    {
        if (anim is not null && parameters.Contains(hash)) anim.SetFloat(hash, value);
    }

    // Events that only mark where a clip ends (the attack's length, the hero's fall): nothing to do.
    public void AttackEnd() { }

    public void DeathEnd() { }
}

/// <summary>A fighter with several attack animations that alternate between a right and a left side.</summary>
public class HopperAnimation : CombatObjectAnimation
{
    public string attackAnimationName = "attack";
    public string[] leftAttackTriggers = [];
    public string[] rightAttackTriggers = [];
    public bool flipFlop;
    public int[] leftHashes = [];
    public int[] rightHashes = [];

    public override void Init(Animator? animator)
    {
        leftHashes = Hash(leftAttackTriggers, string.Empty);
        rightHashes = Hash(rightAttackTriggers, string.Empty);
        base.Init(animator);
    }

    public override void CombatAttack()
    {
        var list = flipFlop ? leftHashes : rightHashes;
        if (list.Length > 0) SetTrigger(list[Rng.Range(0, list.Length)]);
        flipFlop = !flipFlop;
    }

    public override void SetAttackTimes()
    {
        float t = GetLastAnimationClipEventTime(attackAnimationName, true, attackSpeedHash);
        combatAnimTime = t;
        rangedAnimTime = t;
    }
}

/// <summary>The final boss enters through its "appear" trigger rather than by playing the state.</summary>
public class FinalBossAnimation : HopperAnimation
{
    public override void PlayAppear() => SetTrigger(appearHash);
}
