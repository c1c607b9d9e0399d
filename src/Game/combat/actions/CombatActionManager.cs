/*
 * Runs a fighter's queued actions one at a time. The public methods enqueue actions; when the
 * queue announces a head, NewFirstAction takes it over, Step adds time to it, and
 * OnActionChargingEnd removes it, tells the fighter and announces the next. Init must come first,
 * because it supplies the fighter and subscribes to the queue. CompleteFirst only removes the
 * head, so firstAction still points at the recycled object until SetFirst is called.
 */
using Questwood.Engine;

/// <summary>
/// A fighter's scheduler: follows its queue's head, advances it with scaled frame time (a run by
/// the speed ratio) and carries out the completion of each kind, at most one per frame.
/// </summary>
public class CombatActionManager : Component
{
    /// <summary>The fighter's action bar view; drawn from <see cref="actions"/> once a frame.</summary>
    public ICombatActionUI? actionsUI;
    public CombatObject? combater;
    public CombatActionQueue actions = new();
    public bool inCombat;
    /// <summary>
    /// The announced head as NewFirstAction last took it over; null when the queue announced that
    /// it is empty.
    /// </summary>
    public CombatAction? firstAction;
    public bool isFirstSetUp = true;

    // The use count of the running action when it was taken over: a recycled object is a new action.
    private int firstActionUse;
    private readonly CombatActionQueue.CombatActionContainer newFirstAction;
    /// <summary>
    /// Reused by ClearActions so that clearing needs no new list; left empty between uses.
    /// </summary>
    private readonly List<CombatAction> spellScratch = new();

    public CombatActionManager() => newFirstAction = NewFirstAction;

    public void Init(CombatObject fighter)
    {
        combater = fighter;
        // A later Init only swaps the fighter; subscribing again would call NewFirstAction twice
        // for each announcement.
        if (!isFirstSetUp) return;
        actions.OnFirstActionChanged += newFirstAction;
        isFirstSetUp = false;
    }

    protected override void OnDestroy() => actions.OnFirstActionChanged -= newFirstAction;

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One step of the scheduler with the given scaled frame time.</summary>
    public void Step(float dt)
    {
        var running = firstAction;
        if (running is not null && combater is not null)
        {
            // A run's actionTime is a distance, so time becomes distance here: 0.02 s at factor
            // 1.5 adds 0.03.
            if (ReferenceEquals(running.type, ActionTypes.run)) dt *= combater.GetRunSpeedFactor();
            running.timeBuf += dt;
            // Overshoot is dropped: an action of 0.5 that reaches 0.54 ends, and the next head
            // does not receive the 0.04.
            if (running.actionTime <= running.timeBuf) OnActionChargingEnd();
        }
        SetUI();
    }

    public void SetUI() => actionsUI?.Show(actions);

    /// <summary>
    /// Kinds are compared by reference, so a kind must be the same shared instance that was
    /// enqueued.
    /// </summary>
    private bool IsRunningKind(CombatActionType type) => firstAction is not null && ReferenceEquals(firstAction.type, type);

    public bool IsChargingAttack() => IsRunningKind(ActionTypes.charge);
    public bool IsCombatAttacking() => IsRunningKind(ActionTypes.combat);
    public bool IsRangedAttacking() => IsRunningKind(ActionTypes.ranged);
    public bool IsRunning() => IsRunningKind(ActionTypes.run);
    public bool IsEquipping() => IsRunningKind(ActionTypes.equip);
    public bool IsBlocking() => IsRunningKind(ActionTypes.block);
    public bool IsSleeping() => IsRunningKind(ActionTypes.sleep);
    public bool IsConfused() => IsRunningKind(ActionTypes.confuse);
    public bool IsEscaping() => IsRunningKind(ActionTypes.GetSpellAction(SpellExecution.escapeId, false));
    public bool IsCastingSpell() => firstAction is not null && firstAction.type.isSpell;
    public bool IsNoAction() => firstAction is null;
    /// <summary>
    /// Unlike CombatAction.Ratio this is not clamped and gives 0 for a zero duration; a charge of 2
    /// held outside combat until 3 reads 1.5.
    /// </summary>
    public float GetCurRatio() => firstAction is null || firstAction.actionTime == 0f ? 0f : firstAction.timeBuf / firstAction.actionTime;
    public CombatAction? GetCombatActionWithType(CombatActionType type) => actions.GetCombatActionWithType(type);

    private void NewFirstAction(CombatAction? newHead)
    {
        if (newHead is null) { firstAction = null; return; }
        // The same action announced again (a full charge outside combat) changes nothing. Another
        // action of the same kind is a new action: a fresh charge after a charge that found no
        // ammunition must really run, not leave the finished one completing every frame.
        if (ReferenceEquals(firstAction, newHead) && firstActionUse == newHead.use) return;
        // An action pushed aside by a higher priority and later back at the head passes through
        // here again with its timeBuf kept, so the start calls below repeat.
        firstAction = newHead;
        firstActionUse = newHead.use;
        var fighter = combater;
        if (fighter is null) return;
        var type = newHead.type;
        if (type.isSpell)
        {
            if (!fighter.HasManaToCast(type.spellId))
            {
                // SetFirst re-enters this method for the next head, so several unaffordable spells
                // are dropped in one go. The return keeps this outer call from acting on the
                // dropped spell.
                actions.CompleteFirst();
                fighter.SpellDequeued(type.spellId);
                actions.SetFirst();
                return;
            }
            fighter.SpellCastingStarted(type.spellId);
        }
        if (ReferenceEquals(type, ActionTypes.block)) fighter.StartBlocking();
        if (type.chargeReseter)
        {
            // The charge stays queued but starts over: 1.5 of 2 gained becomes 0 of 2.
            var charge = actions.GetCombatActionWithType(ActionTypes.charge);
            if (charge is not null) charge.timeBuf = 0f;
        }
    }

    private void OnActionChargingEnd()
    {
        var fighter = combater!;
        // Read before CompleteFirst, since the recycled object can be given another kind by the
        // next Enqueue. Each branch removes the action before calling the fighter, because Enqueue
        // ignores a kind that is still queued.
        var type = firstAction!.type;
        if (ReferenceEquals(type, ActionTypes.charge))
        {
            // Outside combat the full charge stays the running action until a battle starts.
            if (!inCombat) return;
            actions.CompleteFirst();
            fighter.AttackChargeEnd();
        }
        else if ((ReferenceEquals(type, ActionTypes.combat) || ReferenceEquals(type, ActionTypes.ranged)) && inCombat)
        {
            actions.CompleteFirst();
            // Starts the next attack cycle; out of combat this branch is skipped and no new charge
            // is queued.
            ChargeAttack();
        }
        else if (type.isSpell)
        {
            actions.CompleteFirst();
            fighter.SpellActionEnd(type.spellId);
        }
        else if (ReferenceEquals(type, ActionTypes.equip))
        {
            actions.CompleteFirst();
            fighter.EquippingEnd();
        }
        else if (ReferenceEquals(type, ActionTypes.block))
        {
            actions.CompleteFirst();
            fighter.isBlocking = false;
        }
        else if (ReferenceEquals(type, ActionTypes.sleep))
        {
            actions.CompleteFirst();
            fighter.Resurect();
        }
        else actions.CompleteFirst();
        // If a call above already announced a new head, NewFirstAction recognises the same object
        // and use count and ignores the repeat.
        actions.SetFirst();
    }

    public void StartCombat()
    {
        inCombat = true;
        if (combater!.GetRangeDelta() > 0f) Run();
        // Ignored when a charge is already queued, so one filled before the battle keeps its
        // progress and can complete on a later Step.
        ChargeAttack();
    }

    public void Run() => actions.Enqueue(ActionTypes.run, combater!.GetRangeDelta());

    public void ChargeAttack() => actions.Enqueue(ActionTypes.charge, combater!.AttackChargeTime());

    public void CombatAttack() => actions.Enqueue(ActionTypes.combat, combater!.CombatAttackTime());

    public void RangeAttack() => actions.Enqueue(ActionTypes.ranged, combater!.RangetAttackTime());

    public bool CanBlock() => actions.GetCombatActionWithType(ActionTypes.block) is null;

    /// <summary>
    /// Refuses while a block is queued anywhere, not just while one is running.
    /// </summary>
    public bool Block()
    {
        bool can = CanBlock();
        if (can) actions.Enqueue(ActionTypes.block, 0.5f);
        return can;
    }

    public void Equip() => actions.Enqueue(ActionTypes.equip, 1.5f);

    /// <summary>
    /// Cancels only an equip at the head; one waiting further back stays queued.
    /// </summary>
    public void StopEquipping()
    {
        if (!IsEquipping()) return;
        actions.CompleteFirst();
        actions.SetFirst();
    }

    public void Confuse(float time)
    {
        if (IsEscaping()) actions.CompleteFirst();
        actions.Enqueue(ActionTypes.confuse, time);
    }

    /// <summary>
    /// Can start part way: time 10 with bufTime 4 leaves 6 to run.
    /// </summary>
    public void Sleep(float time, float bufTime) => actions.Enqueue(ActionTypes.sleep, time, bufTime);

    /// <summary>
    /// Mana is not checked here but when the spell reaches the head, in NewFirstAction.
    /// </summary>
    public void Spell(int spellId, bool isMastered)
        => actions.Enqueue(ActionTypes.GetSpellAction(spellId, isMastered), combater!.GetSpellCastingTime(spellId));

    /// <summary>
    /// Speeds up a running empower spell: value 10 adds 0.3 to its progress. Completion is left to
    /// the next Step.
    /// </summary>
    public void Empower(int value)
    {
        if (firstAction is not null && firstAction.type.isSpell && firstAction.type.spellId == SpellExecution.empowerId)
            firstAction.timeBuf += value * 0.03f;
    }

    public void RunRecalculation()
    {
        var run = actions.GetCombatActionWithType(ActionTypes.run);
        if (run is null || combater is null) return;
        float d = combater.GetRangeDelta();
        // A closed gap marks the run as finished, for Step to complete once it is the head.
        // Otherwise the distance only shrinks: 6 becomes 4 when 4 remain, but stays 6 when 9
        // remain.
        if (d <= 0f) run.timeBuf = run.actionTime;
        else if (d < run.actionTime) run.actionTime = d;
    }

    public void EndActions(bool combatOnly)
    {
        inCombat = false;
        ClearActions(combatOnly);
    }

    /// <summary>
    /// The fighter is told first, while the queue can still say what is being dropped; the queue's
    /// own ClearActions then recycles the actions and announces the remaining head.
    /// </summary>
    public void ClearActions(bool combatOnly)
    {
        var fighter = combater;
        if (fighter is not null)
        {
            if (actions.GetCombatActionWithType(ActionTypes.equip) is not null) fighter.EquippingEnd();
            if (actions.GetCombatActionWithType(ActionTypes.block) is not null) fighter.isBlocking = false;
            spellScratch.Clear();
            actions.GetSpells(spellScratch);
            for (int i = 0; i < spellScratch.Count; i++)
            {
                var kind = spellScratch[i].type;
                // Matches the queue's own filter: these spells stay queued, so the fighter must
                // not hear that they left.
                if (combatOnly && !kind.onlyCombat) continue;
                fighter.SpellDequeued(kind.spellId);
            }
            spellScratch.Clear();
        }
        actions.ClearActions(combatOnly);
    }
}

/// <summary>What the scheduler hands its action bar once a frame (the battle buttons issue draws it).</summary>
public interface ICombatActionUI
{
    /// <summary>
    /// Receives the live queue, not a snapshot. Its action objects are reused, so a view that
    /// remembers one must compare the use count too.
    /// </summary>
    void Show(CombatActionQueue queue);
}
