/*
 * Runs the druid's chapter as a chain in which each dialog's end triggers the next step. The
 * greeting starts the Glowcap quest, its reached goal schedules the brewing talk, and that talk's
 * end starts the practice cast and the lesson. The lesson starts the cast quest and teaches the
 * spell, and a cast reported by HeroSpells then schedules the closing talk. Start picks the chain
 * up again from quest state and read dialogs.
 */
using System.Collections;
using Questwood.Engine;

/// <summary>
/// Druid's Grove: Tamsel greets Garrow's son, asks for Glowcaps, brews them into the boy's first
/// spell and watches him cast it.
/// </summary>
public sealed class A7DruidAndBoy : Story
{
    public const int Greeting = 14, Reminder = 15, Brew = 16, Lesson = 17, SpellDone = 18;
    public const int DruidQuest = 5, GlowcapQuest = 6, CastQuest = 7;
    public const int HealSpell = 0;

    private HeroSpells? spells;
    private HeroSpells.IntContainer? cast;
    /// <summary>Dialog 18 is scheduled and has not ended yet: a further cast must not schedule it again.</summary>
    private bool praiseScheduled;

    protected override void Start()
    {
        if (QuestManager.Instance?.GetActiveQuest(DruidQuest) is not null) StartCoroutine(PlayDialogWithDelay(Greeting, 2f));
        MushroomQuestDialog(2f);
        if (IsDialogueRead(Brew) && !IsDialogueRead(Lesson)) MagicPractise();
        spells = HeroSpells.instance;
        if (spells is not null)
        {
            cast = OnHeroCast;
            spells.OnSpellCasted += cast;
        }
    }

    protected override void OnDestroy()
    {
        // The instance subscribed to in Start is kept in the field, so the handler leaves that
        // same object even if HeroSpells.instance has changed since.
        if (spells is not null) spells.OnSpellCasted -= cast;
        spells = null;
        StopAllCoroutines();
        base.OnDestroy();
    }

    /// <summary>With the Glowcaps gathered, schedules the brewing talk and says so.</summary>
    public bool MushroomQuestDialog(float delay)
    {
        // IsComplete needs the quest to be active as well as its goal reached, so false covers a
        // quest not yet started, unfinished or already ended.
        if (!B1BoyAndDad.IsComplete(GlowcapQuest)) return false;
        StartCoroutine(PlayDialogWithDelay(Brew, delay));
        return true;
    }

    /// <summary>The boy casts under the druid's smoke; the lesson follows.</summary>
    public void MagicPractise() => StartCoroutine(Practise());

    private IEnumerator Practise()
    {
        // Not yielded, so both delays count from the same moment: the cast comes at 2 seconds and
        // the lesson at 4.
        StartCoroutine(CastAfter(2f));
        DruidScript.instance?.Smoke();
        yield return StartCoroutine(PlayDialogWithDelay(Lesson, 4f));
    }

    private static IEnumerator CastAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        Hero.Instance?.anims?.CastSpell(HealSpell);
    }

    public void OnHeroCast(int spellId)
    {
        // Casts made while the cast quest is not active, such as the practice cast before the
        // lesson, count for nothing.
        if (praiseScheduled || QuestManager.Instance?.GetActiveQuest(CastQuest) is not { } quest) return;
        if (DialogPlayer.Instance is { } p && DialogPlayer.IsPlaying() && p.curDialogId == SpellDone) return;
        praiseScheduled = true;
        quest.CheckProgress(quest.progress + 1);
        DruidScript.instance?.Cough();
        StartCoroutine(PlayDialogWithDelay(SpellDone, 2f));
    }

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId == Greeting && line == 7) QuestManager.Instance?.StartQuest(GlowcapQuest, false);
        else if (dialogId == Lesson && line == 3) QuestManager.Instance?.StartQuest(CastQuest, false);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        var q = QuestManager.Instance;
        switch (dialogId)
        {
            case Greeting:
                if (!QuestManager.IsCompleted(GlowcapQuest)) q?.StartQuest(GlowcapQuest, false);
                q?.EndQuest(DruidQuest);
                SceneOrganizer.Instance?.UnlockAdjecent();
                // Glowcaps gathered before the druid asked for them.
                MushroomQuestDialog(1.5f);
                break;
            case Brew:
                MagicPractise();
                break;
            case Lesson:
                if (!QuestManager.IsCompleted(CastQuest)) q?.StartQuest(CastQuest, false);
                q?.EndQuest(GlowcapQuest);
                HeroSpells.instance?.Learn(HealSpell);
                break;
            case SpellDone:
                praiseScheduled = false;
                q?.EndQuest(CastQuest);
                break;
        }
    }
}
