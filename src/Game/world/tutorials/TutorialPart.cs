using System.Collections;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// One tutorial step. It watches its start condition every frame; once it holds (and no other
/// step is on screen) it waits <see cref="delayStartTime"/>, shows its tip board and pointers, and
/// ends when its early-finish condition holds, when <see cref="expireTime"/> runs out, or (button
/// steps) when the player presses its button. A finished step is kept by <see cref="partId"/> in the
/// save record's completed tutorials, which outlive new runs, so each step shows once per save.
/// </summary>
public abstract class TutorialPart : Component
{
    public const float tipBoardOutTime = 0.8f;

    /// <summary>Identity in the completed list and index of the step's text in the language's tutorial list.</summary>
    public int partId;

    public TipBoard? tipBoard;
    public List<TipPointer> pointers = new();
    public float delayStartTime;
    public float expireTime;
    public float fadeOutTime;
    public bool isCompleted, isActive, delayingStart;

    private bool ended;

    /// <summary>Which step holds the screen, per running game.</summary>
    private sealed class PerGame
    {
        public TutorialPart? shown;
    }

    private static PerGame Shared => GameServices.State<PerGame>();

    /// <summary>
    /// A step is on screen. The claim belongs to the step that showed: it ends with that step (its
    /// end, or its object going with its tile), never with some other step being made or ending,
    /// so two tips never stand on screen together.
    /// </summary>
    public static bool isBusy
    {
        get
        {
            var s = Shared.shown;
            if (s is null) return false;
            if (s.IsDestroyed) { Shared.shown = null; return false; }
            return true;
        }
    }

    /// <summary>The step now on screen, or null.</summary>
    public static TutorialPart? Shown => isBusy ? Shared.shown : null;

    /// <summary>Never shows again: the step is saved (or, for some steps, its moment has passed).</summary>
    public virtual bool IsTutorialSaved() => Record?.completedTutorial.Contains(partId) == true;

    public abstract bool StartConditions();

    public abstract bool EarlyFinishConditions();

    /// <summary>
    /// Whether anything but the expiry time and a button can end the step once shown. A step that
    /// answers false here needs one of those, or it would stay on screen for good.
    /// </summary>
    public virtual bool CanFinishEarly => true;

    /// <summary>The step ends when the player presses a button of its own.</summary>
    public virtual bool HasButton => false;

    /// <summary>Shown once, the step can come to an end by itself.</summary>
    public bool CanEverFinish => CanFinishEarly || expireTime > 0f || HasButton;

    protected static SaveState? Record => DataControler.Instance?.state;

    public void SetOutTime(float outTime) => fadeOutTime = MathF.Max(fadeOutTime, outTime);

    protected override void Start()
    {
        if (IsTutorialSaved()) EndTutorial();
    }

    protected override void Update()
    {
        if (ended) return;
        if (!isActive && !delayingStart && !isCompleted && !isBusy && !DialogPlayer.IsPlaying() && StartConditions())
            StartCoroutine(DelayStart());
        if (((isActive && !isCompleted) || delayingStart) && EarlyFinishConditions())
            Complete();
    }

    private IEnumerator DelayStart()
    {
        delayingStart = true;
        if (delayStartTime > 0f) yield return new WaitForSeconds(delayStartTime);
        // A step that finished early while it waited is already on its way out. A tip never comes
        // up under a talk: it waits for the talk's end and then for its delay again.
        if (!isCompleted && !ended && !isBusy && !DialogPlayer.IsPlaying() && StartConditions()) StartTutorial();
        delayingStart = false;
    }

    public virtual void StartTutorial()
    {
        isActive = true;
        Shared.shown = this;
        SetTipBoard();
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i] is { } p) p.GameObject.SetActive(true);
        if (expireTime > 0f) StartCoroutine(DelayComplete());
        if (EarlyFinishConditions()) EndTutorial();
    }

    public void SetTipBoard()
    {
        if (tipBoard is null) return;
        tipBoard.pointers = pointers;
        tipBoard.GameObject.SetActive(true);
        tipBoard.SetInstruction(partId);
        SetOutTime(tipBoardOutTime);
    }

    private IEnumerator DelayComplete()
    {
        yield return new WaitForSeconds(expireTime);
        Complete();
    }

    public virtual void Complete()
    {
        if (isCompleted || ended) return;
        isCompleted = true;
        tipBoard?.FadeOut();
        for (int i = 0; i < pointers.Count; i++) pointers[i]?.Hide();
        StartCoroutine(DelayDestroy());
    }

    private IEnumerator DelayDestroy()
    {
        if (fadeOutTime > 0f) yield return new WaitForSeconds(fadeOutTime);
        EndTutorial();
    }

    /// <summary>Saves the step (once in the list) and removes it with its board and pointers.</summary>
    public void EndTutorial()
    {
        if (ended) return;
        ended = true;
        var list = Record?.completedTutorial;
        if (list is not null)
        {
            if (IsTutorialSaved()) list.RemoveAll(id => id == partId);
            EndTutorialFirstTime(list);
        }
        DestroyTutorialObjects();
    }

    private void EndTutorialFirstTime(List<int> list) => list.Add(partId);

    public void DestroyTutorialObjects()
    {
        ReleaseScreen();
        if (tipBoard is not null) Destroy(tipBoard.GameObject);
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i] is { } p) Destroy(p.GameObject);
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // Gone with its tile while shown: free the screen for the next step, and take the board
        // and the pointers (which may hang under other objects) along.
        ReleaseScreen();
        if (ended) return;
        if (tipBoard is not null && !tipBoard.IsDestroyed) Destroy(tipBoard.GameObject);
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i] is { } p && !p.IsDestroyed) Destroy(p.GameObject);
    }

    private void ReleaseScreen()
    {
        if (ReferenceEquals(Shared.shown, this)) Shared.shown = null;
    }
}

/// <summary>A step that also completes when the player presses its button.</summary>
public abstract class PressButtonTutorial : TutorialPart
{
    public const float buttonPointerFadeOut = 0.5f;

    public Button? button;

    /// <summary>When no button is set, the scene object of this name is the button (looked up when shown).</summary>
    public string? buttonName;

    public bool listenerAdded;

    private Action? onPress;
    private bool missingLogged;

    public override bool HasButton => true;

    /// <summary>A click box of a person in the scene pressed in place of an interface button (the merchant).</summary>
    public StoryTap? tap;

    public override void StartTutorial()
    {
        if (button is null && tap is null && buttonName is not null)
        {
            var target = TutorialTargets.Find(buttonName);
            button = target?.GetComponent<Button>();
            if (button is null) tap = target?.GetComponent<StoryTap>();
        }
        if (button is null && tap is null)
        {
            // Nothing to press yet: the step waits until the button exists.
            if (!missingLogged) Log.Info($"Tutorial {GameObject.Name}: no button \"{buttonName}\" in the scene; the step waits for it");
            missingLogged = true;
            return;
        }
        SetOutTime(buttonPointerFadeOut);
        onPress ??= Complete;
        if (button is not null) button.OnClick.AddListener(onPress);
        else tap!.onTap += onPress;
        listenerAdded = true;
        base.StartTutorial();
    }

    protected override void OnDestroy()
    {
        if (listenerAdded && button is not null && !button.IsDestroyed && onPress is not null) button.OnClick.RemoveListener(onPress);
        if (listenerAdded && tap is not null && !tap.IsDestroyed && onPress is not null) tap.onTap -= onPress;
        listenerAdded = false;
        base.OnDestroy();
    }
}
