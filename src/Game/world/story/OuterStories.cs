using System.Collections;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>Quest states the story scripts ask about.</summary>
internal static class StoryQuests
{
    public static bool IsActive(int quest) => QuestManager.Instance?.GetActiveQuest(quest) is not null;

    /// <summary>Running with its goal reached.</summary>
    public static bool IsComplete(int quest) => B1BoyAndDad.IsComplete(quest);

    /// <summary>Ended: its record says so.</summary>
    public static bool IsEnded(int quest) => QuestManager.IsCompleted(quest);

    public static void Start(int quest) => QuestManager.Instance?.StartQuest(quest, false);

    /// <summary>Ends the quest, starting it first when a line that starts it was never reached.</summary>
    public static void End(int quest)
    {
        if (!IsEnded(quest)) Start(quest);
        QuestManager.Instance?.EndQuest(quest);
    }

    /// <summary>The hero has grown up (the middle cut scene was watched); false with no save record.</summary>
    public static bool IsGrownUp() => DataControler.Instance?.state.storyWatched is { Length: > 1 } watched && watched[1];

    /// <summary>A random entry of a list of dialogs (the upper end excluded).</summary>
    public static int Pick(List<int> ids) => ids[Rng.Range(0, ids.Count)];
}

/// <summary>
/// The Frontier Post: sergeant Brakka keeps the Ember Gate shut until the hero brings Captain
/// Brenn's writ; then the gate goes up and stays open at every later visit.
/// </summary>
public sealed class H5GuardAndGate : Story
{
    public const int CaptainQuest = 13;
    public const string GateOpenState = "GateOpen", GateUpTrigger = "GateUp";

    public int firstMeetId = 39;
    public int noPassAgainId = 40;
    public int passId = 57;
    public int gateQuest = 14;
    /// <summary>The gate's animator, on this script's object.</summary>
    public Animator? gate;

    protected override void Start()
    {
        gate ??= GetComponent<Animator>();
        if (StoryQuests.IsEnded(gateQuest)) gate?.Play(GateOpenState, 0, 0f);
        else if (StoryQuests.IsEnded(CaptainQuest)) StartCoroutine(HailTheWrit());
    }

    /// <summary>
    /// Back with Brenn's writ: Brakka sees the seal and speaks up himself, as soon as the trader has
    /// had his word, unless a tap on him was quicker.
    /// </summary>
    private IEnumerator HailTheWrit()
    {
        yield return new WaitForSeconds(WritDelay);
        while (!IsDialogueRead(H5Merchant.GreetingDialog) || DialogPlayer.IsPlaying()) yield return null;
        if (IsDialogueRead(passId) || StoryQuests.IsEnded(gateQuest)) yield break;
        yield return PlayDialogWithDelay(passId, MinFollowUpDelay);
    }

    /// <summary>Seconds on the post before Brakka hails the writ.</summary>
    public const float WritDelay = 2f;

    public void OnTap()
    {
        if (StoryQuests.IsEnded(gateQuest)) return;
        int id = StoryQuests.IsEnded(CaptainQuest) ? passId : IsDialogueRead(firstMeetId) ? noPassAgainId : firstMeetId;
        StartCoroutine(PlayDialogWithDelay(id, 0f));
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId != passId) return;
        gate?.SetTrigger(GateUpTrigger);
        StoryQuests.End(gateQuest);
        SceneOrganizer.Instance?.UnlockTile(7, 3);
    }

    public override void OnLineBegin(int dialogId, int line) { }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>
/// Quillon, the trader at the Frontier Post: his greeting the first time (with a grin and a frown
/// on its lines), then his coin, tossed now and then; he points the way south to the Burnt Mill.
/// </summary>
public sealed class H5Merchant : Story
{
    public const int GreetingDialog = 26;
    public const float MinToss = 6f, MaxToss = 12f;

    public Animator? anim;
    public readonly int coinHash = Animator.StringToHash("tosscoin");
    public readonly int grinHash = Animator.StringToHash("grin");
    public readonly int confusedHash = Animator.StringToHash("confused");

    private bool tossing;

    protected override void Start()
    {
        if (!IsDialogueRead(GreetingDialog)) StartCoroutine(PlayDialogWithDelay(GreetingDialog, 2f));
        else OpenTheRoad();
    }

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId != GreetingDialog) return;
        if (line is 1 or 5) anim?.SetTrigger(grinHash);
        else if (line is 3 or 7) anim?.SetTrigger(confusedHash);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == GreetingDialog) OpenTheRoad();
    }

    /// <summary>The coin-toss loop, and the Burnt Mill (I5) open; both are harmless to repeat.</summary>
    private void OpenTheRoad()
    {
        if (!tossing)
        {
            tossing = true;
            StartCoroutine(Tossing());
        }
        SceneOrganizer.Instance?.UnlockTile(8, 4);
    }

    private IEnumerator Tossing()
    {
        while (true)
        {
            anim?.SetTrigger(coinHash);
            yield return new WaitForSeconds(Rng.Range(MinToss, MaxToss));
        }
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>
/// Lord Aubrec in his castle: he sends the hero against the rebels, pays him when they are broken
/// and hands out the errands of the volcano and the captain; his war table goes once the demon
/// prince has fallen in this run.
/// </summary>
public sealed class K5Lord : Story
{
    public const int Reward = 3000;

    public List<GameObject> objectsToHideAfterDefeatingDeamonPrince = new();
    public EnemyInfo? deamonPrinceInfo;
    public Vector3 lordPos;
    public int firstMetDialogId = 50;
    public int pokeDuringQuestDialogId = 51;
    public int questEndDialogId = 52;
    public List<int> pokeAfterQuestDialogId = [53];
    public int lordQuestId = 11;
    public int volcanoQuestId = 12;
    public int captainQuestId = 13;
    /// <summary>Edward's errand: go to the lord.</summary>
    public const int GoToLordQuest = 8;

    protected override void Start()
    {
        lordPos = Transform.Position;
        if (!IsDialogueRead(firstMetDialogId)) StartCoroutine(PlayDialogWithDelay(firstMetDialogId, 2.5f));
        else if (!IsDialogueRead(questEndDialogId)) RebelQuestDialog(2f);
        if (IsPrinceDefeated())
            for (int i = 0; i < objectsToHideAfterDefeatingDeamonPrince.Count; i++) objectsToHideAfterDefeatingDeamonPrince[i]?.SetActive(false);
    }

    private bool IsPrinceDefeated()
    {
        var enemies = DataControler.Instance?.state.enemies;
        int id = deamonPrinceInfo?.id ?? -1;
        return enemies is not null && id >= 0 && id < enemies.Count && enemies[id].killed > 0;
    }

    /// <summary>With the rebels broken, schedules the lord's thanks and says so.</summary>
    public bool RebelQuestDialog(float delay)
    {
        if (!StoryQuests.IsComplete(lordQuestId)) return false;
        StartCoroutine(PlayDialogWithDelay(questEndDialogId, delay));
        return true;
    }

    public void OnLordTap()
    {
        if (RebelQuestDialog(0f)) return;
        if (!IsDialogueRead(firstMetDialogId)) return;
        int id = IsDialogueRead(questEndDialogId) ? StoryQuests.Pick(pokeAfterQuestDialogId) : pokeDuringQuestDialogId;
        StartCoroutine(PlayDialogWithDelay(id, 0f));
    }

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId == firstMetDialogId && line == 11) StoryQuests.Start(lordQuestId);
        else if (dialogId == questEndDialogId && line == 7) StoryQuests.Start(volcanoQuestId);
        else if (dialogId == questEndDialogId && line == 13) StoryQuests.Start(captainQuestId);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == firstMetDialogId)
        {
            QuestManager.Instance?.EndQuest(GoToLordQuest);
            if (!StoryQuests.IsEnded(lordQuestId)) StoryQuests.Start(lordQuestId);
        }
        else if (dialogId == questEndDialogId)
        {
            StoryQuests.End(lordQuestId);
            if (!StoryQuests.IsEnded(volcanoQuestId)) StoryQuests.Start(volcanoQuestId);
            if (!StoryQuests.IsEnded(captainQuestId)) StoryQuests.Start(captainQuestId);
            LootManager.Instance?.PopCoins(Reward, lordPos, false, false, Color.White);
            SceneOrganizer.Instance?.UnlockAdjecent();
        }
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>
/// A mage who teaches a spell for a potion errand: the first meeting gives the errand, a tap
/// reminds of it, the finished errand is rewarded with the spell, and later taps get one of a few remarks.
/// </summary>
public abstract class PotionMage : Story
{
    public int firstMetDialogId;
    public int pokeDuringQuestDialogId;
    public int questEndDialogId;
    public List<int> pokeAfterQuestDialogId = new();
    public int magQuestId;

    /// <summary>With the errand done, schedules the mage's thanks and says so.</summary>
    public bool PotionQuestDialog(float delay)
    {
        if (!StoryQuests.IsComplete(magQuestId)) return false;
        StartCoroutine(PlayDialogWithDelay(questEndDialogId, delay));
        return true;
    }

    protected void Poke(int meetDialog)
    {
        if (PotionQuestDialog(0f)) return;
        if (!IsDialogueRead(meetDialog)) return;
        int id = IsDialogueRead(questEndDialogId) ? StoryQuests.Pick(pokeAfterQuestDialogId) : pokeDuringQuestDialogId;
        StartCoroutine(PlayDialogWithDelay(id, 0f));
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>Seraphine in Tidewatch Tower: three Tide Tonics for Thunder.</summary>
public sealed class M8Mage : PotionMage
{
    public const int ThunderSpell = 1;

    public M8Mage()
    {
        firstMetDialogId = 44;
        pokeDuringQuestDialogId = 45;
        questEndDialogId = 46;
        pokeAfterQuestDialogId = [47, 48, 49];
        magQuestId = 10;
    }

    protected override void Start()
    {
        if (!IsDialogueRead(firstMetDialogId)) StartCoroutine(PlayDialogWithDelay(firstMetDialogId, 2.5f));
        else if (!IsDialogueRead(questEndDialogId)) PotionQuestDialog(2f);
    }

    public void OnMageTap() => Poke(firstMetDialogId);

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId == firstMetDialogId && line == 8) StoryQuests.Start(magQuestId);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == firstMetDialogId && !StoryQuests.IsEnded(magQuestId)) StoryQuests.Start(magQuestId);
        if (dialogId != questEndDialogId) return;
        StoryQuests.End(magQuestId);
        HeroSpells.instance?.Learn(ThunderSpell);
    }
}

/// <summary>Vesk the Sour on Hermit's Spire: sends the hero away, thinks better of it, and trades Blast for five Ember Salts.</summary>
public sealed class M4CynicMage : PotionMage
{
    public const int BlastSpell = 4;

    public RandomTriggerAnimation? mageAnim;
    public int secondMetDialogId = 61;

    public M4CynicMage()
    {
        firstMetDialogId = 60;
        pokeDuringQuestDialogId = 63;
        questEndDialogId = 62;
        pokeAfterQuestDialogId = [64, 65];
        magQuestId = 16;
    }

    protected override void Start()
    {
        if (!IsDialogueRead(secondMetDialogId)) StartCoroutine(PlayDialogWithDelay(firstMetDialogId, 2.5f));
        else if (IsDialogueRead(questEndDialogId)) mageAnim?.PlayLooped();
        else PotionQuestDialog(2f);
    }

    public void OnMageTap() => Poke(secondMetDialogId);

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId == secondMetDialogId && line == 6) StoryQuests.Start(magQuestId);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == firstMetDialogId)
        {
            mageAnim?.PlayAnim(0);
            StartCoroutine(PlayDialogWithDelay(secondMetDialogId, 4f));
        }
        else if (dialogId == secondMetDialogId)
        {
            if (!StoryQuests.IsEnded(magQuestId)) StoryQuests.Start(magQuestId);
        }
        else if (dialogId == questEndDialogId)
        {
            StoryQuests.End(magQuestId);
            HeroSpells.instance?.Learn(BlastSpell);
            mageAnim?.PlayLooped();
        }
    }
}

/// <summary>
/// Mother Wren's orchard (Wren's Orchard and Bramble Meadow): before the hero grows up she asks
/// him to drive off the Bramble brothers; years later she greets the young man with an apple
/// scrap and a lesson worth a perk point.
/// </summary>
public sealed class GrowUpStoryF4F5 : Story
{
    public const int GrownDialog = 35, AskDialog = 36, ReminderDialog = 37;
    public const int GrowUpQuest = ProgressData.GrowUpPerkQuest;
    public const int AppleScrap = 6;

    protected override void Start()
    {
        if (StoryQuests.IsGrownUp())
        {
            if (IsDialogueRead(GrownDialog)) return;
            DropAppleScrap();
            StartCoroutine(PlayDialogWithDelay(GrownDialog, 3f));
        }
        else StartCoroutine(PlayDialogWithDelay(IsDialogueRead(AskDialog) ? ReminderDialog : AskDialog, 1f));
    }

    /// <summary>One apple scrap, common, laid out on the script's spot and landing three units below it.</summary>
    public void DropAppleScrap()
    {
        var p = Transform.Position;
        LootManager.Instance?.ItemsToDrop([new ItemData(AppleScrap, 1)], [0], new Vector2(p.X, p.Y), p.Y - 3f);
    }

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId == AskDialog && line == 2) StoryQuests.Start(GrowUpQuest);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == AskDialog && !StoryQuests.IsEnded(GrowUpQuest)) StoryQuests.Start(GrowUpQuest);
        if (dialogId != GrownDialog) return;
        PerkTreeManager.Instance?.AddPerkPoint();
        StoryQuests.End(GrowUpQuest);
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>
/// Bramble Meadow: the three Bramble brothers come first, youngest to eldest, before anyone else
/// of the tile; the eldest's fall while the hero is still a boy starts the grow-up cut scene.
/// </summary>
public sealed class SizeBrothersTile : SceneTile
{
    public const int EldestBrother = 41;

    public List<int> brothersId = [43, 42, 41];

    private CombatScene? hub;
    private CombatScene.EnemyContainer? death;

    protected override void Start()
    {
        base.Start();
        hub = CombatScene.Instance;
        if (hub is null) return;
        death = OnEnemyDeath;
        hub.OnEnemyDeath += death;
    }

    protected override void OnDestroy()
    {
        if (hub is not null) hub.OnEnemyDeath -= death;
        hub = null;
        base.OnDestroy();
    }

    public override Enemy? DrawEnemy()
    {
        var enemies = DataControler.Instance?.state.enemies;
        for (int i = 0; i < brothersId.Count && i < this.enemies.Count; i++)
        {
            int id = brothersId[i];
            if (enemies is null || id < 0 || id >= enemies.Count || enemies[id].killed == 0) return this.enemies[i];
        }
        return base.DrawEnemy();
    }

    public void OnEnemyDeath(Enemy enemy)
    {
        if (enemy.id == EldestBrother && !StoryQuests.IsGrownUp()) GameReseter.Instance?.LoadBigBenCutScene();
    }
}

/// <summary>Ilsa Marrow's camp: she pulls the vent lever at the eighth line of whatever talk plays here.</summary>
public sealed class J1Scientist : Component
{
    public const int PullAnimationDialogLine = 7;

    public Animator? anim;
    public readonly int pullHash = Animator.StringToHash("pull");

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? line;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        player = DialogPlayer.Instance;
        if (player is null) return;
        line = OnLineBegin;
        player.OnLineBegin += line;
    }

    protected override void OnDestroy()
    {
        if (player is not null) player.OnLineBegin -= line;
        player = null;
    }

    public void OnLineBegin(int index)
    {
        if (index == PullAnimationDialogLine) anim?.SetTrigger(pullHash);
    }
}

/// <summary>The Deepvent: the end game begins here, and Ilsa tells of Morvane, which ends the lord's volcano errand.</summary>
public sealed class J1VolcanoUnderground : Story
{
    public int dialog = 85;
    public int questId = 12;

    protected override void Start()
    {
        ProgressData.StartEndGame();
        if (StoryQuests.IsActive(questId) || !IsDialogueRead(dialog)) StartCoroutine(PlayDialogWithDelay(dialog, 5f));
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == dialog) QuestManager.Instance?.EndQuest(questId);
    }

    public override void OnLineBegin(int dialogId, int line) { }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>
/// The stair down from the Ember Throne: sealed and shuddering (something punches it from below)
/// until the demon prince falls; then a tap warns once that there is no way back and afterwards
/// asks for confirmation, which starts the end game and goes down to the Deepvent.
/// </summary>
public sealed class I1VolcanoUndergroundEntry : Component
{
    public StoryTap? entryButton;
    public Questwood.Engine.UI.Button? confirmButton;
    public Animator? animator;
    public Popup? confirmPopup;
    public int dialog = 79;
    public float minPunchDelay = 4f;
    public float maxPunchDelay = 12f;
    public bool opened;
    public float currentTimer;
    public readonly int punchHash = Animator.StringToHash("punch");
    public readonly int unlockHash = Animator.StringToHash("unlock");

    private DialogPlayer? player;
    private DialogPlayer.IntContainer? ended;

    protected override void Start()
    {
        if (entryButton is not null) entryButton.onTap = OnTap;
        confirmButton?.OnClick.AddListener(EnterFinalBossStage);
        player = DialogPlayer.Instance;
        if (player is null) return;
        ended = OnDialogueEnd;
        player.OnDialogueEnd += ended;
    }

    protected override void OnDestroy()
    {
        if (player is not null) player.OnDialogueEnd -= ended;
        player = null;
        confirmButton?.OnClick.RemoveListener(EnterFinalBossStage);
    }

    protected override void Update() => Step(GameplayTime.playableDeltaTime);

    /// <summary>One frame of the sealed stair: a punch from below now and then, on playable time.</summary>
    public void Step(float playableDelta)
    {
        if (opened) return;
        if (currentTimer < 0f)
        {
            currentTimer = Rng.Range(minPunchDelay, maxPunchDelay);
            animator?.SetTrigger(punchHash);
        }
        currentTimer -= playableDelta;
    }

    public void OnTap()
    {
        if (!opened) return;
        if (Story.IsDialogueRead(dialog)) confirmPopup?.OpenPopup();
        else DialogPlayer.Instance?.StartDialog(dialog);
    }

    public void OnDialogueEnd(int dialogId)
    {
        if (dialogId == dialog) confirmPopup?.OpenPopup();
    }

    public void OpenFinalBossEntry()
    {
        opened = true;
        animator?.SetTrigger(unlockHash);
    }

    public void EnterFinalBossStage()
    {
        ProgressData.StartEndGame();
        SceneOrganizer.Instance?.UnlockTile(9, 0);
        SceneOrganizer.Instance?.GoToScene(9, 0);
    }
}
