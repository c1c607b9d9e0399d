// The game's tutorial steps. Each adds only its two conditions (and a few a small extra); the
// showing, saving and removal are the base's. Conditions read the save record and the live managers.

/// <summary>What the steps read, in one place.</summary>
internal static class TutorialFacts
{
    /// <summary>
    /// Null while there is no DataControler. The yes-or-no checks below compare with true, so a
    /// missing record reads as "not yet" and no step starts on it.
    /// </summary>
    public static SaveState? Record => DataControler.Instance?.state;

    public static bool DialogRead(int id) => Record?.dialoguesRead.Contains(id) == true;

    public static bool Saved(int partId) => Record?.completedTutorial.Contains(partId) == true;

    public static bool At(int c, int r) => SceneOrganizer.IsCurCordinates(c, r);

    /// <summary>
    /// An id outside the enemy list, or a missing record, counts as zero kills.
    /// </summary>
    public static int Killed(int enemyId) => Record?.enemies is { } list && enemyId >= 0 && enemyId < list.Count ? list[enemyId].killed : 0;

    public static bool InBag(int itemId) => Inventory.Instance is { } inv && inv.HowManyItem(itemId) > 0;

    public static bool HeroInBattle => Hero.Instance is { inBattle: true };

    /// <summary>The player has opened the quest's label in the quest list.</summary>
    public static bool QuestLabelOpen(int questId) => QuestUIManager.Instance?.IsLabelOpen(questId) == true;

    public static Enemy? CurEnemy => CombatScene.Instance is { } hub && hub.curEnemy != null ? hub.curEnemy : null;
}

public sealed class AutoCastTutorial : TutorialPart
{
    public override bool StartConditions() => HeroSpells.IsLearned(0) && !TutorialFacts.At(0, 6);
    /// <summary>
    /// With no early finish and no button, the step leaves the screen only by its expiry time, so
    /// expireTime must be above zero.
    /// </summary>
    public override bool EarlyFinishConditions() => false;
    public override bool CanFinishEarly => false;
}

public sealed class BlockTutorial : TutorialPart
{
    public override bool StartConditions() => HeroBlock.Instance is { stacks: > 0 };
    public override bool EarlyFinishConditions() => false;
    public override bool CanFinishEarly => false;
}

public sealed class BuyJuiceTutorial : TutorialPart
{
    public const int Dialog = 12, Juice = 14;
    public override bool StartConditions() => TutorialFacts.DialogRead(Dialog);
    /// <summary>
    /// Closing the shop ends the step even when nothing was bought, and a missing menu or shop
    /// screen counts as closed. The base already tests this during the start delay, so a start with
    /// the shop closed ends and saves the step almost at once.
    /// </summary>
    public override bool EarlyFinishConditions()
        => TutorialFacts.InBag(Juice) || AvatarMenu.Instance is not { shopScreen: { ActiveSelf: true } };
}

public sealed class CombatSkillTutorial : TutorialPart
{
    public override bool StartConditions() => TutorialFacts.HeroInBattle;
    /// <summary>
    /// Reads the saved kill count, not this battle's: once one such enemy has been killed, the step
    /// ends as soon as it starts.
    /// </summary>
    public override bool EarlyFinishConditions() => TutorialFacts.Killed(0) >= 1;
}

public sealed class DistanceTutorial : TutorialPart
{
    public override bool StartConditions() => TutorialFacts.CurEnemy is { } e && e.stats.distance > 0f;
    public override bool EarlyFinishConditions() => false;
    public override bool CanFinishEarly => false;
}

public sealed class DontGiveUpTutorial : TutorialPart
{
    public int maxLvl = 2;
    public override bool StartConditions() => Hero.Instance is { isDead: true };
    /// <summary>
    /// With maxLvl 2 the tip can still stand at level 2 and ends at level 3.
    /// </summary>
    public override bool EarlyFinishConditions() => HeroStats.Instance is { } s && s.lvl.lvl > maxLvl;
}

public sealed class EquipTutorial : TutorialPart
{
    public const int Shield = 2, Cap = 3;
    public override bool StartConditions() => TutorialFacts.InBag(Shield);
    /// <summary>
    /// Both items must have left the bag, although the shield alone starts the step; a cap that was
    /// never there counts as gone. Only the bag is read, not what is worn.
    /// </summary>
    public override bool EarlyFinishConditions() => !TutorialFacts.InBag(Shield) && !TutorialFacts.InBag(Cap);
}

public sealed class FairyTutorial : PressButtonTutorial
{
    public override bool StartConditions() => TutorialFacts.DialogRead(13);
    public override bool EarlyFinishConditions() => false;
    /// <summary>
    /// The button still ends the step, so CanEverFinish holds here even with no expiry time.
    /// </summary>
    public override bool CanFinishEarly => false;
}

public sealed class FightButtonTutorial : PressButtonTutorial
{
    public override bool StartConditions() => TutorialFacts.At(0, 0);
    /// <summary>
    /// Also ends the step when the search or battle begins without a press of this button.
    /// </summary>
    public override bool EarlyFinishConditions() => CombatScene.Instance is { isSearching: true } || TutorialFacts.HeroInBattle;
}

public sealed class GoToTownTutorial : TutorialPart
{
    public override bool StartConditions() => TutorialFacts.DialogRead(3);
    public override bool EarlyFinishConditions() => TutorialFacts.At(1, 1);
}

public sealed class MerchantTutorial : PressButtonTutorial
{
    /// <summary>The market merchant's click box on the square.</summary>
    public const string MerchantButtonName = "Nell Button";

    /// <summary>
    /// The name is only looked up when the step shows and neither button nor tap is set; the object
    /// found may carry a Button or, failing that, a StoryTap.
    /// </summary>
    public MerchantTutorial() => buttonName = MerchantButtonName;

    public override bool StartConditions() => TutorialFacts.At(1, 1) && TutorialFacts.DialogRead(5);
    /// <summary>
    /// Leaving the square ends the step as well, and ending saves it, so the tip does not return on
    /// the next visit.
    /// </summary>
    public override bool EarlyFinishConditions() => TutorialFacts.DialogRead(12) || !TutorialFacts.At(1, 1);
}

public sealed class MovementSpeedTutorial : TutorialPart
{
    /// <summary>
    /// Reads the hero's distance, where DistanceTutorial reads the enemy's; here an enemy only has
    /// to be present.
    /// </summary>
    public override bool StartConditions() => TutorialFacts.CurEnemy is not null && Hero.Instance is { } h && h.stats.distance > 0f;
    public override bool EarlyFinishConditions() => false;
    public override bool CanFinishEarly => false;
}

public sealed class QuestCompletedReminder : TutorialPart
{
    /// <summary>
    /// Exactly three kills: the base tests this again after the start delay, so a fourth kill
    /// during the wait keeps the tip from showing.
    /// </summary>
    public override bool StartConditions() => TutorialFacts.Killed(0) == 3;
    public override bool EarlyFinishConditions() => QuestManager.IsCompleted(0) || TutorialFacts.QuestLabelOpen(0);
}

public sealed class QuickSlotTutorial : TutorialPart
{
    public const int Apple = 6, Bread = 7;
    /// <summary>
    /// Holds only in a battle fought with exactly one kill counted, so not in the first fight and
    /// not after the second kill.
    /// </summary>
    public override bool StartConditions() => TutorialFacts.Killed(0) == 1 && TutorialFacts.HeroInBattle;
    /// <summary>
    /// Ends at the first counted consumption, or when neither food is left in the bag and there is
    /// nothing to put the tip to use on.
    /// </summary>
    public override bool EarlyFinishConditions()
        => TutorialFacts.Record is { consumesCount: > 0 } || (!TutorialFacts.InBag(Apple) && !TutorialFacts.InBag(Bread));
}

public sealed class RangedVsSlowTutorial : TutorialPart
{
    /// <summary>Enemy ids: the slingshot brat, then the slow drunk he teaches to shoot at.</summary>
    public int brat = 2, drunk = 4;

    public override bool StartConditions() => TutorialFacts.CurEnemy is { } e && e.id == drunk && TutorialFacts.Killed(brat) >= 1;
    /// <summary>
    /// Two kills keep the tip, the third ends it.
    /// </summary>
    public override bool EarlyFinishConditions() => TutorialFacts.Killed(drunk) > 2;
}

public sealed class ReturnToDadReminder : PressButtonTutorial
{
    /// <summary>
    /// The partId of the step that must come first. A step is saved only after its fade-out, so
    /// this one cannot start while that one is still fading.
    /// </summary>
    public const int AfterPart = 6;
    public override bool StartConditions() => TutorialFacts.Saved(AfterPart);
    public override bool EarlyFinishConditions() => QuestManager.IsCompleted(0) || TutorialFacts.At(1, 0);
}

public sealed class SkillTreeTutorial : TutorialPart
{
    /// <summary>
    /// Free points seen by the last early-finish check, so that a drop can be noticed.
    /// </summary>
    public int lastPoints = 1;

    // The skill tree answers this from its creation step.
    private static int FreePoints => HeroAidLinks.FreePoints();

    public override bool StartConditions() => FreePoints > 0 && HeroStats.Instance is { } s && s.lvl.curExp >= 20;

    /// <summary>
    /// Changes state: each call compares the points with the previous call's and stores them.
    /// Starting from 1, a reading of 2 is a gain and returns false, and a following 1 is below 2
    /// and returns true. A drop that leaves points over is reported by one call only, so an extra
    /// caller could swallow it before the base sees it.
    /// </summary>
    public override bool EarlyFinishConditions()
    {
        int points = FreePoints;
        bool spent = points == 0 || points < lastPoints;
        lastPoints = points;
        return spent;
    }
}

public sealed class TapOnMapTileTutorial : PressButtonTutorial
{
    public const int AfterPart = 5;
    public override bool StartConditions() => TutorialFacts.Saved(AfterPart);
    public override bool EarlyFinishConditions() => SceneOrganizer.IsTileDiscovered(0, 0);
}

/// <summary>
/// The first step after the opening talk: the quest list. Whenever its object goes (its end, or
/// with Father's House) the Cellar Yard opens, where the quest's rats are.
/// </summary>
public sealed class TapOnQuests : TutorialPart
{
    public const int OpeningDialog = 1, RatQuest = 0;

    /// <summary>
    /// The record this step began under, compared by reference when the object goes.
    /// </summary>
    private SaveState? record;

    public override bool StartConditions() => TutorialFacts.DialogRead(OpeningDialog);

    /// <summary>
    /// Asks the base's saved check, not the override below. When the step is already in the
    /// completed list but the opening talk is unread, Start leaves the object alive; once the talk
    /// is read the step starts, this holds at once, and the object's end unlocks the tile.
    /// </summary>
    public override bool EarlyFinishConditions()
        => TutorialFacts.QuestLabelOpen(RatQuest) || base.IsTutorialSaved() || QuestManager.IsCompleted(RatQuest);

    public override bool IsTutorialSaved() => base.IsTutorialSaved() && TutorialFacts.DialogRead(OpeningDialog);

    protected override void Start()
    {
        // Taken before the base runs, because the base may end the step right away and OnDestroy
        // skips the unlock when no record was noted.
        record = TutorialFacts.Record;
        base.Start();
    }

    protected override void OnDestroy()
    {
        // Runs first so that the screen is released even when the check below returns early.
        base.OnDestroy();
        // A reset tearing the tile down has already put another record in place: the unlock
        // belongs to neither, and the new record gets its own from its own visit.
        if (record is null || !ReferenceEquals(record, TutorialFacts.Record)) return;
        if (SceneOrganizer.Instance is { IsDestroyed: false } organizer) organizer.UnlockTile(0, 0);
    }
}
