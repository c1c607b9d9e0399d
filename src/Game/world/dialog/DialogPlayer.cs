using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Physics;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The game's one dialog box: a framed text box over the scene with the speaker's portrait and
/// name. Lines type themselves out in scaled time (slow motion slows them too); a tap completes
/// the line being typed, the next tap goes on. Events of one dialog, in order:
/// <see cref="OnDialogueStart"/>, for every line <see cref="OnLineBegin"/> and
/// <see cref="OnLineEnd"/>, then <see cref="OnDialogueEnd"/> while the box is still shown, so
/// <see cref="IsPlaying"/> is true inside its handlers; the box is switched off right after them.
/// The play-time clocks read <see cref="IsPlaying"/> to stop while a dialog is shown.
/// </summary>
public sealed class DialogPlayer : Component
{
    public delegate void IntContainer(int value);

    public static DialogPlayer? Instance { get => GameServices.Get<DialogPlayer>(); set => GameServices.Set(value); }

    public event IntContainer? OnDialogueStart;
    public event IntContainer? OnDialogueEnd;
    public event IntContainer? OnLineBegin;
    public event IntContainer? OnLineEnd;

    public Animator? frameAnim;
    public Animator? portraitAnim;

    /// <summary>The box; a dialog plays exactly while it is active.</summary>
    public GameObject? dialogObject;

    /// <summary>Shows that the line is complete and a tap goes on.</summary>
    public DialogNextMarker? pointer;

    /// <summary>Dim the scene behind the box; they all take the first one's colour.</summary>
    public List<UIImage> fadeBoards = new();

    public UIImage? portraitImage;
    public LocalizedUILabel? curNameText;
    public LocalizedUILabel? dialogText;

    public int curDialogId;
    public DialogLinesData? dld;
    public DialogLines? dl;

    public float showTime = 0.7f;
    public float hideTime = 0.6f;
    public float smoothTime = 0.3f;
    public float boardAlpha = 0.5f;
    public float hideDialogTime = 0.3f;
    public float wordSpd = 20f;

    public const string DialogAppearState = "DialogAppear";
    public const string DialogDisappearState = "DialogDisappear";
    public const string PersonAppearState = "PersonAppear";
    public const string PersonDisappearState = "PersonDisappear";

    public float targetA;
    public float alphaV;
    public bool isShow;
    public int curLine;

    /// <summary>0 line not begun, 1 typing, 2 fully shown, 3 closing.</summary>
    public int lineState;

    public int signCount;
    public float signBuf;
    public int curPersonId;

    private Coroutine? closing;
    private Coroutine? opening;

    // Counts the dialogs opened, so the closing sequence can tell whether a handler of the end
    // event opened another one, which must then stay on screen.
    private int opened;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static bool IsPlaying() => Instance != null && Instance!.dialogObject is { ActiveInHierarchy: true };

    public void TriggerOnDialogueStart(int id) => OnDialogueStart?.Invoke(id);

    public void TriggerOnDialogueEnd(int id) => OnDialogueEnd?.Invoke(id);

    /// <summary>Opens the box for a dialog; a dialog already shown is replaced without an end event.</summary>
    public void StartDialog(int id)
    {
        opened++;
        // A dialog opened while the previous one is closing would otherwise be closed by that
        // sequence, and be recorded as read without ever being shown.
        if (closing is not null)
        {
            StopCoroutine(closing);
            closing = null;
            curPersonId = 0;
        }
        if (portraitImage is not null) portraitImage.Color = Color.White.WithAlpha(0f);
        dialogObject?.SetActive(true);
        if (frameAnim is not null && frameAnim.IsActiveAndEnabled) frameAnim.Play(DialogAppearState, 0, 0f);
        OnDialogueStart?.Invoke(id);

        dld = SceneDialogs.Instance?.GetDialogData(id);
        dl = LocalData.data?.GetDialog(id);
        if (dl is null || dl.lines.Count == 0)
            Log.Warning($"Dialog {id} has no lines in the current language");
        curLine = 0;
        lineState = 0;
        targetA = boardAlpha;
        SetLineText(0);
        signBuf = 0f;
        signCount = 0;
        curDialogId = id;
        // A dialog replacing one that is still opening shows when the first delay ends.
        if (opening is null || opening.IsDone) opening = StartCoroutine(ShowAfterDelay());
    }

    private IEnumerator ShowAfterDelay()
    {
        yield return new WaitForSeconds(showTime);
        isShow = true;
    }

    /// <summary>The tap on the box: completes the line being typed, or goes on to the next one.</summary>
    public void OnDialogTap()
    {
        if (!isShow) return;
        if (lineState == 1)
        {
            signBuf = dialogText?.Text.Length ?? 0;
        }
        else if (lineState == 2)
        {
            if (pointer is not null) pointer.visibleWhenSamplerActive = false;
            SetVisible(0);
            if (curLine + 1 < LineCount)
            {
                curLine++;
                SetLineText(curLine);
                lineState = 0;
            }
            else
            {
                lineState = 3;
                BeginClosing();
            }
        }
    }

    /// <summary>Closes the box at once, whatever the line; for bindings.</summary>
    public void StopDialog()
    {
        if (dialogObject is not { ActiveInHierarchy: true }) return;
        lineState = 3;
        BeginClosing();
    }

    /// <summary>Switches the box off at once, without events; for bindings.</summary>
    public void EndDialogs()
    {
        if (closing is not null) StopCoroutine(closing);
        // A delay still running would otherwise let the next dialog start typing without its opening.
        if (opening is not null) StopCoroutine(opening);
        closing = opening = null;
        isShow = false;
        dialogObject?.SetActive(false);
    }

    protected override void Update()
    {
        if (dialogObject is not { ActiveInHierarchy: true }) return;
        UpdateBoards(Time.DeltaTime);
        if (!isShow) return;
        if (lineState == 0)
        {
            // A dialog without lines in this language ends at once, so whoever waits for its end goes on.
            if (LineCount == 0)
            {
                lineState = 3;
                BeginClosing();
                return;
            }
            SetNewLinePortraits();
            lineState = 1;
            OnLineBegin?.Invoke(curLine);
        }
        if (lineState == 1 && Type(Time.DeltaTime))
        {
            lineState = 2;
            OnLineEnd?.Invoke(curLine);
        }
    }

    private void UpdateBoards(float dt)
    {
        if (fadeBoards.Count == 0 || fadeBoards[0] is null) return;
        var color = fadeBoards[0].Color;
        float a = Smoothing.SmoothDamp(color.A, targetA, ref alphaV, smoothTime, float.PositiveInfinity, dt);
        var c = color.WithAlpha(a);
        for (int i = 0; i < fadeBoards.Count; i++)
            if (fadeBoards[i] is { } board) board.Color = c;
    }

    /// <summary>One frame of typing; true when the line has become complete.</summary>
    private bool Type(float dt)
    {
        int length = dialogText?.Text.Length ?? 0;
        signBuf += dt * wordSpd;
        int n = (int)signBuf;
        // An empty line has nothing to wait for: without the length check it would never complete.
        if (n == signCount && n < length) return false;
        SetVisible(n);
        if (n < length)
        {
            signCount = n;
            return false;
        }
        if (pointer is not null) pointer.visibleWhenSamplerActive = true;
        signCount = 0;
        signBuf = 0f;
        return true;
    }

    private int LineCount => dl?.lines.Count ?? 0;

    private void SetLineText(int line)
    {
        if (dialogText is null) return;
        string text = dl is not null && line < dl.lines.Count ? dl.lines[line] ?? string.Empty : string.Empty;
        RtlTextHelper.SetFixedText(dialogText, text);
        SetVisible(0);
    }

    private void SetVisible(int count)
    {
        if (dialogText is not null) dialogText.Target.MaxVisibleCharacters = count;
    }

    /// <summary>
    /// The left side first, then the right: a side that speaks on this line shows its person, so
    /// when both speak the right one is shown, and when neither does the portrait stays.
    /// </summary>
    private void SetNewLinePortraits()
    {
        var d = dld;
        if (d is null) return;
        int i = curLine;
        if (At(d.leftPersonId, i) is var left and not 0 && At(d.leftSpeaking, i)) ShowPerson(left, At(d.leftFaceId, i));
        if (At(d.rightPersonId, i) is var right and not 0 && At(d.rightSpeaking, i)) ShowPerson(right, At(d.rightFaceId, i));
    }

    private void ShowPerson(int personId, int faceId)
    {
        if (personId != curPersonId)
        {
            if (portraitAnim is not null && portraitAnim.IsActiveAndEnabled) portraitAnim.Play(PersonAppearState, 0, 0f);
            curPersonId = personId;
        }
        var person = SceneDialogs.Instance?.GetPerson(personId);
        if (curNameText is not null) RtlTextHelper.SetFixedText(curNameText, person?.name ?? string.Empty);
        if (portraitImage is null) return;
        portraitImage.Sprite = person?.Face(faceId);
        portraitImage.Color = Color.White;
        if (portraitImage.Sprite is not null) portraitImage.SetNativeSize();
    }

    private void BeginClosing()
    {
        if (closing is not null) StopCoroutine(closing);
        closing = StartCoroutine(Closing());
    }

    private IEnumerator Closing()
    {
        yield return new WaitForSeconds(hideDialogTime);
        isShow = false;
        targetA = 0f;
        if (frameAnim is not null && frameAnim.IsActiveAndEnabled) frameAnim.Play(DialogDisappearState, 0, 0f);
        if (portraitAnim is not null && portraitAnim.IsActiveAndEnabled) portraitAnim.Play(PersonDisappearState, 0, 0f);
        yield return new WaitForSeconds(hideTime);
        closing = null;
        if (portraitImage is not null)
        {
            portraitImage.Sprite = null;
            portraitImage.Color = Color.White.WithAlpha(0f);
        }
        dld = null;
        dl = null;
        if (curNameText is not null) RtlTextHelper.SetFixedText(curNameText, string.Empty);
        curPersonId = 0;
        int before = opened;
        OnDialogueEnd?.Invoke(curDialogId);
        // A handler may have opened the next dialog; that one stays on screen.
        if (opened == before) dialogObject?.SetActive(false);
    }

    private static int At(List<int> list, int i) => i < list.Count ? list[i] : 0;

    private static bool At(List<bool> list, int i) => i < list.Count && list[i];
}
