using CoreProject.Scripts.Training;
using Questwood.Engine;

/// <summary>
/// Captain Halvard Brenn at the Watchtower Yard: he counts himself beaten only by a fighter who
/// finished putting on a piece of gear during the fight; a kill without one is sent back like a
/// fall. Beaten, he wears his heavy armour, writes the writ for the Ember Gate and trains the hero.
/// </summary>
public sealed class CaptainStory : BossStory
{
    public const int CaptainQuest = 13, GateQuest = 14, TrainingQuest = 15;
    public const int TrainedDialog = 58, NothingLeftDialog = 59;

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Action? openTrainings;
    }

    /// <summary>Opens the trainings window instead of the running game's own one (unset: <see cref="TrainingPopup.Open"/>); the trainings call <see cref="OnTrainingEnd"/> after each one.</summary>
    public static Action? openTrainings { get => GameServices.State<PerGame>().openTrainings; set => GameServices.State<PerGame>().openTrainings = value; }

    public GuardsCaptain? captain;
    public bool isHeroChangedEq;

    private Hero? hero;
    private CombatObject.Container? equipped;
    private TrainingPopup? trainings;
    private TrainingPopup.TrainingEvent? trainingEnd;

    public CaptainStory()
    {
        openingDialogId = 54;
        retryDialogId = 55;
        winDialogId = 56;
        defeatCordinates = new Vector2Int(11, 4);
    }

    public override bool IsBossDefeated() => QuestManager.IsCompleted(CaptainQuest);

    protected override void Start()
    {
        captain = boss as GuardsCaptain;
        base.Start();
        if (IsBossDefeated()) captain?.SetStartSkin(true);
        // A training finished while nobody here heard it (the game was closed before his word on it):
        // he says it now, so the training errand does not wait for a training that may never come.
        if (IsBossDefeated() && StoryQuests.IsActive(TrainingQuest) && HasTrained())
        {
            if (!IsDialogueRead(TrainedDialog)) StartCoroutine(PlayDialogWithDelay(TrainedDialog, 2f));
            else StoryQuests.End(TrainingQuest);
        }
        trainings = TrainingPopup.Instance;
        if (trainings is not null)
        {
            trainingEnd ??= OnTrainingEnd;
            trainings.OnTrainingEnd += trainingEnd;
        }
    }

    public override void StartBattle()
    {
        base.StartBattle();
        if (!isBattle) return;
        isHeroChangedEq = false;
        hero = Hero.Instance;
        if (hero is null) return;
        equipped ??= OnHeroChangeEq;
        hero.OnEquippingEnd += equipped;
    }

    public void OnHeroChangeEq() => isHeroChangedEq = true;

    public override void EndBattle()
    {
        if (isBattle)
        {
            if (hero is not null) hero.OnEquippingEnd -= equipped;
            hero = null;
            captain?.BattleEnd();
        }
        base.EndBattle();
    }

    public override void BossDefeated(Enemy enemy)
    {
        if (!isHeroChangedEq)
        {
            HeroDeath();
            return;
        }
        StoryQuests.End(CaptainQuest);
        base.BossDefeated(enemy);
        captain?.SetSkin();
    }

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId != winDialogId) return;
        if (line == 2) StoryQuests.Start(GateQuest);
        else if (line == 6) StoryQuests.Start(TrainingQuest);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        // The last training's word closes the errand too: it may be the first he hears of.
        if (dialogId == TrainedDialog || (dialogId == NothingLeftDialog && StoryQuests.IsActive(TrainingQuest))) StoryQuests.End(TrainingQuest);
        else if (dialogId == winDialogId)
        {
            if (!StoryQuests.IsEnded(GateQuest)) StoryQuests.Start(GateQuest);
            if (!StoryQuests.IsEnded(TrainingQuest)) StoryQuests.Start(TrainingQuest);
        }
        else if (dialogId == openingDialogId || dialogId == retryDialogId) StartBattle();
    }

    /// <summary>At least one training was finished in this run.</summary>
    public static bool HasTrained() => DataControler.Instance?.state.trainings is { Count: > 0 };

    public void OnTap()
    {
        if (!IsBossDefeated()) return;
        if (openTrainings is { } open) open();
        else TrainingPopup.Open();
    }

    protected override void OnDestroy()
    {
        if (trainings is not null && EngineObject.IsAlive(trainings) && trainingEnd is not null) trainings.OnTrainingEnd -= trainingEnd;
        base.OnDestroy();
    }

    /// <summary>A training has finished; <paramref name="trainingsLeft"/> are still to be had.</summary>
    public void OnTrainingEnd(int trainingsLeft)
    {
        Log.Info("Training left " + trainingsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (trainingsLeft == 0) StartCoroutine(PlayDialogWithDelay(NothingLeftDialog, 1.5f));
        else if (!IsDialogueRead(TrainedDialog)) StartCoroutine(PlayDialogWithDelay(TrainedDialog, 1.5f));
    }
}

/// <summary>
/// Ozric Cogwhistle at the Clockwork Forge: beaten, he asks for his runaway cogs, teaches Ice Bolt
/// for them and opens his workshop.
/// </summary>
public sealed class InventorStory : BossStory
{
    public const int IceBoltSpell = 3;

    public MerchantScript? shop;
    public int questId = 17;
    public int pokeDialog = 73;
    public int endQuestDialog = 74;

    public InventorStory()
    {
        openingDialogId = 70;
        retryDialogId = 71;
        winDialogId = 72;
        defeatCordinates = new Vector2Int(9, 2);
    }

    protected override void Start()
    {
        base.Start();
        if (StoryQuests.IsComplete(questId)) StartCoroutine(PlayDialogWithDelay(endQuestDialog, 2f));
    }

    public override void OnLineBegin(int dialogId, int line)
    {
        if (dialogId == winDialogId && line == 6) StoryQuests.Start(questId);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == openingDialogId || dialogId == retryDialogId) StartBattle();
        else if (dialogId == winDialogId && !StoryQuests.IsEnded(questId)) StoryQuests.Start(questId);
        else if (dialogId == endQuestDialog)
        {
            HeroSpells.instance?.Learn(IceBoltSpell);
            StoryQuests.End(questId);
        }
    }

    public void OnTap()
    {
        if (!IsBossDefeated()) return;
        if (IsDialogueRead(endQuestDialog)) shop?.OnMerchantTap();
        else StartCoroutine(PlayDialogWithDelay(pokeDialog, 0f));
    }
}

/// <summary>Mother Gall in Witch's Hollow: beaten, she teaches Poison, and grumbles when tapped.</summary>
public sealed class WitchStory : BossStory
{
    public const int PoisonSpell = 2;
    public const int FirstTapDialog = 31, TapDialogsEnd = 35;

    public WitchStory()
    {
        openingDialogId = 27;
        retryDialogId = 28;
        winDialogId = 29;
        defeatCordinates = new Vector2Int(5, 6);
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == openingDialogId || dialogId == retryDialogId) StartBattle();
        else if (dialogId == winDialogId) HeroSpells.instance?.Learn(PoisonSpell);
    }

    public void OnTap()
    {
        if (IsBossDefeated()) StartCoroutine(PlayDialogWithDelay(Rng.Range(FirstTapDialog, TapDialogsEnd), 0f));
    }
}

/// <summary>Prince Azhrel on the Ember Throne: his fall unseals the stair down to the Deepvent.</summary>
public sealed class DeamonPrinceStory : BossStory
{
    public const int TapDialog = 84;

    public I1VolcanoUndergroundEntry? volcanoUndergroundEntry;

    public DeamonPrinceStory()
    {
        openingDialogId = 81;
        retryDialogId = 82;
        winDialogId = 83;
        defeatCordinates = new Vector2Int(8, 1);
    }

    protected override void Start()
    {
        base.Start();
        if (IsBossDefeated()) volcanoUndergroundEntry?.OpenFinalBossEntry();
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == openingDialogId || dialogId == retryDialogId) StartBattle();
        else if (dialogId == winDialogId) volcanoUndergroundEntry?.OpenFinalBossEntry();
    }

    public void OnTap()
    {
        if (IsBossDefeated()) StartCoroutine(PlayDialogWithDelay(TapDialog, 0f));
    }
}

/// <summary>
/// Morvane in the Heart of Cinders: one fight with its own music; won or lost, the run ends
/// there, its result saved before the end cut scene. There is no retry.
/// </summary>
public sealed class FinalBossStory : BossStory
{
    /// <summary>The fight's own piece (the builder sets it from the music bank).</summary>
    public CoreProject.Scripts.Audio.Manager.AudioManagerMusicClip? bossFightMusicClip;
    public float musicFadeDuration = 0.2f;

    /// <summary>The run's result has been handed on; a second ending (a fall after the kill) is ignored.</summary>
    public bool ended;

    public FinalBossStory()
    {
        openingDialogId = 86;
        retryDialogId = 87;
        winDialogId = 88;
        defeatCordinates = new Vector2Int(9, 0);
    }

    public override float StartDialogDelay => 3.5f;

    protected override void Start()
    {
        base.Start();
        if (IsBossDefeated()) EndSequence(true);
    }

    public override void StartBattle()
    {
        base.StartBattle();
        if (isBattle && bossFightMusicClip is not null) CoreProject.Scripts.Audio.Manager.AudioManager.Instance?.PlayMusic(bossFightMusicClip, musicFadeDuration);
    }

    public override void BossDefeated(Enemy enemy) => EndSequence(true);

    public override void HeroDeath() => EndSequence(false);

    private void EndSequence(bool won)
    {
        if (ended) return;
        ended = true;
        ProgressData.EndFinalBossFight(won);
        DataControler.Instance?.Save();
        EndBattle();
        GameReseter.Instance?.LoadEndCutScene();
    }
}
