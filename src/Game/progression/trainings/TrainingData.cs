using System.Text.Json.Serialization;
using Questwood.Engine;
using Questwood.Engine.Tweens;

/// <summary>The hero's three skill tracks, as a training names the one it trains.</summary>
public enum Skill
{
    COMBAT = 0,
    DISTANCE = 1,
    MAGIC = 2,
}

/// <summary>
/// One training: a price in coins that buys a fixed amount of experience on one skill track, once
/// per run. It plays as a short curtain with its own splash picture; only at the end are the coins
/// taken, the experience credited and the training recorded as finished.
/// </summary>
/// <remarks>
/// The curtain lasts 3.5 s of scaled time and the training window stays usable for its first 2 s,
/// so a second buy of the same training can arrive while the first one plays: it is refused while
/// the first runs, and the end checks again that the training was not finished meanwhile.
/// </remarks>
public class TrainingData : CatalogItem
{
    public delegate void TrainingContainer(TrainingData training);

    public const float FadeDuration = 0.5f;
    public const float SplashDuration = 2f;
    public const float TrainAfterSplashDelay = 1f;

    public int exp;
    public int cost;
    public Skill skillType;
    /// <summary>Picture descriptor of the splash ("yard:combat:0"), painted by <see cref="TrainingArt"/>.</summary>
    public string splash = string.Empty;

    public event TrainingContainer? OnTrainingStart;
    public event TrainingContainer? OnTrainingFinish;

    private Tween sequence;

    [JsonIgnore] public int Exp => exp;
    [JsonIgnore] public int Cost => cost;
    [JsonIgnore] public Skill SkillType => skillType;

    /// <summary>Finished in this run: its id is in the save record's list of finished trainings.</summary>
    [JsonIgnore] public bool IsFinished => DataControler.Instance?.state.trainings?.Contains(id) == true;

    /// <summary>The curtain of this training is playing and its end has not come yet.</summary>
    [JsonIgnore] public bool IsTraining { get; private set; }

    public override string ToString() => "training " + id + " (" + skillType + ", " + exp + " for " + cost + ")";

    /// <summary>Starts the training: the curtain with the splash; coins are taken only at its end.</summary>
    public void Train()
    {
        if (IsFinished)
        {
            Log.Warning($"Training:{this} already finished");
            return;
        }
        if (IsTraining)
        {
            Log.Warning($"Training:{this} already under way");
            return;
        }
        if (!Pouch.CanAfford(cost))
        {
            Log.Warning($"Cant afford training:{this}");
            return;
        }
        IsTraining = true;
        TrainingSplash.Show(FadeDuration, this);
        sequence = Tweener.Sequence()
            .InsertCallback(SplashDuration, SplashEnd)
            .InsertCallback(SplashDuration + FadeDuration + TrainAfterSplashDelay, FinishTraining)
            .SetTarget(this);
    }

    private void SplashEnd()
    {
        OnTrainingStart?.Invoke(this);
        TrainingSplash.Hide(FadeDuration);
    }

    /// <summary>The end of the training: charge, credit, record, announce.</summary>
    public void FinishTraining()
    {
        IsTraining = false;
        if (IsFinished)
        {
            Log.Warning($"Training:{this} already finished");
            return;
        }
        if (!Pouch.TryCharge(cost))
        {
            Log.Error($"Cannot charge for training:{this}");
            return;
        }
        ProvideExp();
        SaveAsFinished();
        OnTrainingFinish?.Invoke(this);
    }

    public void ProvideExp()
    {
        var stats = HeroStats.Instance;
        switch (skillType)
        {
            case Skill.COMBAT: stats?.AddExpCombat(exp); break;
            case Skill.DISTANCE: stats?.AddExpDist(exp); break;
            case Skill.MAGIC: stats?.AddExpMagic(exp); break;
            default: Log.Error($"Skill type not supported:{(int)skillType}"); break;
        }
    }

    public void SaveAsFinished()
    {
        var list = DataControler.Instance?.state.trainings;
        if (list is not null && !list.Contains(id)) list.Add(id);
    }

    /// <summary>Stops a training that is playing without charging anything (the game scene is torn down).</summary>
    public void CancelTraining()
    {
        if (!IsTraining) return;
        if (sequence.IsActive) sequence.Kill();
        IsTraining = false;
        TrainingSplash.Hide(0f);
    }
}

/// <summary>
/// The trainings of the game, in catalogue order. Re-raises every training's start and end; a
/// repeated initialisation never subscribes twice.
/// </summary>
public class TrainingCatalog : Catalog<TrainingCatalog, TrainingData>
{
    public event TrainingData.TrainingContainer? OnTraningStart;
    public event TrainingData.TrainingContainer? OnTraningFinish;

    private TrainingData.TrainingContainer? start, finish;

    [JsonIgnore] public int TrainingsLeft
    {
        get
        {
            int finished = 0;
            for (int i = 0; i < items.Count; i++) if (items[i].IsFinished) finished++;
            return items.Count - finished;
        }
    }

    public override void Init()
    {
        start ??= TrainingStart;
        finish ??= TrainingFinish;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].OnTrainingStart -= start;
            items[i].OnTrainingFinish -= finish;
            items[i].OnTrainingStart += start;
            items[i].OnTrainingFinish += finish;
        }
    }

    private void TrainingStart(TrainingData t) => OnTraningStart?.Invoke(t);

    private void TrainingFinish(TrainingData t) => OnTraningFinish?.Invoke(t);
}
