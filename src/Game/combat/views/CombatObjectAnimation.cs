using Questwood.Engine;

/// <summary>
/// Drives a fighter's state machine and measures its timing: an attack, a ranged attack, a cast and
/// the death last until the last event of their clip, divided by the clip's speed parameter.
/// </summary>
public class CombatObjectAnimation : Component
{
    public const string hit = "hit", attack = "attack", ranged = "ranged", death = "death", castSpeed = "castSpeed",
        idle = "idle", block = "block", appear = "appear", isDead = "isDead", barrier = "barrier", attackSpeed = "attackSpeed";

    public IFighterAnimator? anim;
    public float curAnimSpeed = 1f;
    public float combatAnimTime, rangedAnimTime, deathAnimTime;
    public readonly HashSet<string> parameterNames = new(StringComparer.Ordinal);
    private bool parametersCollected;

    // "heal" + "Stop" and so on, built once rather than at every cast.
    private static readonly string[] stopTriggers = BuildStopTriggers();

    private static string[] BuildStopTriggers()
    {
        var names = Constants.spellNameAndTrigger;
        var stops = new string[names.Length];
        for (int i = 0; i < names.Length; i++) stops[i] = names[i] + "Stop";
        return stops;
    }

    public virtual void Init(IFighterAnimator? animator)
    {
        anim = animator;
        if (!parametersCollected && animator is not null)
        {
            for (int i = 0; i < animator.ParameterCount; i++) parameterNames.Add(animator.GetParameterName(i));
            parametersCollected = true;
        }
        SetAttackTimes();
        deathAnimTime = GetLastAnimationClipEventTime(death, false, attackSpeed);
        anim?.SetBool(isDead, false);
    }

    public float GetLastAnimationClipEventTime(string clipName, bool divideBySpeed, string speedParameter)
    {
        if (anim is null) return 0f;
        for (int i = 0; i < anim.ClipCount; i++)
        {
            if (!string.Equals(anim.GetClipName(i), clipName, StringComparison.Ordinal)) continue;
            int n = anim.GetClipEventCount(i);
            if (n == 0) continue;
            float t = anim.GetClipEventTime(i, n - 1);
            if (!divideBySpeed) return t;
            float v = anim.GetFloat(speedParameter);
            return CombatMath.Approximately(v, 0f) ? t : t / v;
        }
        return 0f;
    }

    public virtual void SetAttackTimes()
    {
        combatAnimTime = GetLastAnimationClipEventTime(attack, true, attackSpeed);
        rangedAnimTime = GetLastAnimationClipEventTime(ranged, true, attackSpeed);
    }

    public void SetAttackSpeed(float speed)
    {
        curAnimSpeed = speed;
        anim?.SetFloat(attackSpeed, speed);
        SetAttackTimes();
    }

    public void SetCastSpeed(float speed) => anim?.SetFloat(castSpeed, speed);

    public float GetCastTime(int spellId)
    {
        if (spellId == SpellExecution.reflectId || spellId == SpellExecution.empowerId)
            return Spells.Get(spellId).cooldown;
        var trigger = Constants.spellNameAndTrigger[spellId];
        if (parameterNames.Contains(trigger)) return GetLastAnimationClipEventTime(trigger, true, castSpeed);
        Log.Warning("Spell animation not found. Return default cast time");
        return 1f;
    }

    public virtual void PlayAppear() => anim?.Play(appear, 0, 0f);

    public void TriggerIdle()
    {
        anim?.SetBool(isDead, false);
        anim?.SetTrigger(idle);
    }

    public virtual void CombatAttack() => anim?.SetTrigger(attack);
    public void RangeAttack() => anim?.SetTrigger(ranged);
    public void PlayBlock() => anim?.SetTrigger(block);
    public void ShowBarrier() => anim?.SetBool(barrier, true);
    public void HideBarrier() => anim?.SetBool(barrier, false);
    public void CastSpell(int spellId) => anim?.SetTrigger(Constants.spellNameAndTrigger[spellId]);

    public void StopCastSpell(int spellId)
    {
        var stop = stopTriggers[spellId];
        if (parameterNames.Contains(stop)) anim?.SetTrigger(stop);
    }

    public void HitReaction() => anim?.SetTrigger(hit);

    public void Death()
    {
        anim?.SetTrigger(death);
        anim?.SetBool(isDead, true);
    }
}

/// <summary>A fighter with several attack animations that alternate between a right and a left side.</summary>
public class HopperAnimation : CombatObjectAnimation
{
    public string attackAnimationName = "attack";
    public string[] leftAttackTriggers = [];
    public string[] rightAttackTriggers = [];
    public bool flipFlop;

    public override void Init(IFighterAnimator? animator) => base.Init(animator);

    public override void CombatAttack()
    {
        var list = flipFlop ? leftAttackTriggers : rightAttackTriggers;
        if (list.Length > 0) anim?.SetTrigger(list[Rng.Range(0, list.Length)]);
        flipFlop = !flipFlop;
    }

    public override void SetAttackTimes()
    {
        float t = GetLastAnimationClipEventTime(attackAnimationName, true, attackSpeed);
        combatAnimTime = t;
        rangedAnimTime = t;
    }
}

/// <summary>The final boss enters through its "appear" trigger rather than by playing the state.</summary>
public class FinalBossAnimation : HopperAnimation
{
    public override void PlayAppear() => anim?.SetTrigger(appear);
}
