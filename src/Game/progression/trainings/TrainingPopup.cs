using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

namespace CoreProject.Scripts.Training
{
    /// <summary>
    /// The training window: one panel per training of the catalogue. The guards' captain opens it
    /// when the hero taps him after beating him (<see cref="OpenPopup"/>); it closes itself when a
    /// training's curtain has covered the screen and tells the captain how many trainings are left
    /// when one finishes.
    /// </summary>
    public sealed class TrainingPopup : Component
    {
        public delegate void TrainingEvent(int trainingsLeft);

        public static TrainingPopup? Instance { get => GameServices.Get<TrainingPopup>(); set => GameServices.Set(value); }

        public event TrainingEvent? OnTrainingEnd;

        public TrainingCatalog? trainingCatalog;
        public Popup? popup;

        private TrainingData.TrainingContainer? close, end;
        private readonly List<TrainingData> subscribed = new();

        protected override void Awake() => Instance = this;

        protected override void Start()
        {
            popup ??= GameObject.GetComponent<Popup>();
            if (trainingCatalog is null && TrainingCatalog.IsLoaded) trainingCatalog = TrainingCatalog.Instance;
            Subscribe();
            // A window only: headless runs never draw the pictures.
            if (!EngineRuntime.Current.Options.Headless && trainingCatalog is not null) StartCoroutine(PaintPicturesAhead(trainingCatalog));
        }

        /// <summary>
        /// The window shows every training's picture, each a while to paint: they are painted on the
        /// thread pool shortly after the game scene starts (not during its first frames, which have
        /// their own work), so the window's first opening finds them ready.
        /// </summary>
        private static System.Collections.IEnumerator PaintPicturesAhead(TrainingCatalog catalog)
        {
            yield return new WaitForSecondsRealtime(PaintAheadDelay);
            var pictures = new List<Texture>(catalog.items.Count);
            for (int i = 0; i < catalog.items.Count; i++) pictures.Add(TrainingArt.Splash(catalog.items[i].splash));
            _ = Task.Run(() =>
            {
                for (int i = 0; i < pictures.Count; i++) pictures[i].PaintAhead();
            });
        }

        private const float PaintAheadDelay = 1.5f;

        protected override void OnEnable()
        {
            if (trainingCatalog is not null) Subscribe();
        }

        protected override void OnDisable() => Unsubscribe();

        protected override void OnDestroy()
        {
            Unsubscribe();
            // A training that plays while the game scene is torn down (a reset) ends without a charge.
            if (trainingCatalog is not null)
                for (int i = 0; i < trainingCatalog.items.Count; i++) trainingCatalog.items[i].CancelTraining();
            if (ReferenceEquals(Instance, this)) Instance = null;
        }

        private void Subscribe()
        {
            if (trainingCatalog is null || subscribed.Count > 0) return;
            close ??= ClosePopup;
            end ??= TriggerTrainingEnd;
            for (int i = 0; i < trainingCatalog.items.Count; i++)
            {
                var t = trainingCatalog.items[i];
                t.OnTrainingStart += close;
                t.OnTrainingFinish += end;
                subscribed.Add(t);
            }
        }

        private void Unsubscribe()
        {
            for (int i = 0; i < subscribed.Count; i++)
            {
                subscribed[i].OnTrainingStart -= close;
                subscribed[i].OnTrainingFinish -= end;
            }
            subscribed.Clear();
        }

        /// <summary>Opens the window (the captain's tap).</summary>
        public void OpenPopup() => popup?.OpenPopup();

        /// <summary>Opens the running game's training window, when there is one.</summary>
        public static bool Open()
        {
            if (Instance is not { } p) return false;
            p.OpenPopup();
            return true;
        }

        public void ClosePopup(TrainingData t)
        {
            if (popup is { isOpen: true }) popup.ClosePopup();
        }

        public void TriggerTrainingEnd(TrainingData t) => OnTrainingEnd?.Invoke(trainingCatalog?.TrainingsLeft ?? 0);
    }
}

/// <summary>One training in the training window: its price, its experience and its buy button, or the finished look.</summary>
public sealed class TrainingPanel : Component
{
    public TrainingData? training;
    public Label? priceText;
    public Label? expText;
    public Label? nameText;
    public Button? buyButton;
    public GameObject? availablePanel;
    public GameObject? finishedPanel;

    private Action? buy;
    private Action? names;

    protected override void Start()
    {
        buy ??= BuyTraining;
        buyButton?.OnClick.AddListener(buy);
        names ??= SetName;
        LocalData.onChange += names;
        Setup();
    }

    protected override void OnEnable() => Setup();

    protected override void OnDestroy()
    {
        if (buy is not null) buyButton?.OnClick.RemoveListener(buy);
        if (names is not null) LocalData.onChange -= names;
    }

    public void Setup()
    {
        if (training is null) return;
        if (priceText is not null) priceText.Text = StringHelper.ToCostString(training.cost);
        if (expText is not null) expText.Text = training.exp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool finished = training.IsFinished;
        availablePanel?.SetActive(!finished);
        finishedPanel?.SetActive(finished);
        SetName();
    }

    private void SetName()
    {
        if (training is null || nameText is null) return;
        var label = nameText.GameObject.GetComponent<LocalizedUILabel>();
        string text = LocalData.data is { } d ? LocalizedData.At(d.trainingNames, training.id) : string.Empty;
        if (label is not null) RtlTextHelper.SetFixedText(label, text);
        else nameText.Text = text;
    }

    /// <summary>
    /// Asks to confirm the price. Nothing opens without the coins (the purse shows that it cannot
    /// afford), for a finished training, or while this training's curtain still plays.
    /// </summary>
    public void BuyTraining()
    {
        if (training is null || training.IsFinished || training.IsTraining) return;
        if (!Pouch.CanAfford(training.cost)) return;
        TrainingConfirmPopup.Instance?.Setup(training.cost, training.Train);
    }
}

/// <summary>The question "train for this price?" before a training starts.</summary>
public sealed class TrainingConfirmPopup : Popup
{
    public static TrainingConfirmPopup? Instance { get => GameServices.Get<TrainingConfirmPopup>(); set => GameServices.Set(value); }

    public Label? messageText;
    public Button? confirmButton;
    public Action? currentOnConfirm;

    private Action? confirm;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        confirm ??= Confirm;
        confirmButton?.OnClick.AddListener(confirm);
    }

    protected override void OnDestroy()
    {
        if (confirm is not null) confirmButton?.OnClick.RemoveListener(confirm);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Setup(int cost, Action onConfirm)
    {
        currentOnConfirm = onConfirm;
        string format = LocalData.data?.trainingPopup ?? "{0}";
        string text;
        try { text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, StringHelper.ToCostString(cost)); }
        catch (FormatException) { text = format; }
        if (messageText is not null)
        {
            var label = messageText.GameObject.GetComponent<LocalizedUILabel>();
            if (label is not null) RtlTextHelper.SetFixedText(label, text);
            else messageText.Text = text;
        }
        OpenPopup();
    }

    /// <summary>Runs the confirmed action once, then closes.</summary>
    public void Confirm()
    {
        var action = currentOnConfirm;
        currentOnConfirm = null;
        action?.Invoke();
        ClosePopup();
    }
}
