using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>Willow Park: the first meeting with Pim the fairy, who joins the boy.</summary>
public sealed class C2FairyAndBoy : Story
{
    public const int MeetDialog = 13;

    protected override void Start()
    {
        if (DataControler.Instance?.state.isFairyMeet != false) return;
        StartCoroutine(PlayDialogWithDelay(MeetDialog, 3f));
        StartCoroutine(ShowFairyAfter(1f));
    }

    private static IEnumerator ShowFairyAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        FairyAnimation.ForHero()?.ShowMiniFairy();
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (DataControler.Instance is { } dc) dc.state.isFairyMeet = true;
    }

    public override void OnLineBegin(int dialogId, int line) { }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>
/// The Cellar Yard in a later run: Pim lies there, knocked down by the rats, until the boy finds
/// her (dialog 80); then she gets up, vanishes and hovers beside him.
/// </summary>
public sealed class A1Fairy : Story
{
    public const int MeetDialog = 80;

    /// <summary>The fairy lying on the tile.</summary>
    public GameObject? fairyBeaten;

    protected override void Start()
    {
        var s = DataControler.Instance?.state;
        if (s is null || s.isFairyMeet || s.runCount < 1)
        {
            fairyBeaten?.SetActive(false);
            return;
        }
        StartCoroutine(PlayDialogWithDelay(MeetDialog, 3f));
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (DataControler.Instance is { } dc) dc.state.isFairyMeet = true;
        StartCoroutine(GetUp());
    }

    private IEnumerator GetUp()
    {
        yield return new WaitForSeconds(1f);
        fairyBeaten?.GetComponent<Animator>()?.SetTrigger("disappear");
        yield return new WaitForSeconds(0.5f);
        FairyAnimation.ForHero()?.ShowMiniFairy();
    }

    public override void OnLineBegin(int dialogId, int line) { }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        base.OnDestroy();
    }
}

/// <summary>Town Road: the boy's first look beyond the town wall.</summary>
public sealed class C4OutOfTown : Story
{
    public const int RoadDialog = 38;

    protected override void Start()
    {
        if (!IsDialogueRead(RoadDialog)) StartCoroutine(PlayDialogWithDelay(RoadDialog, 2f));
    }

    public override void OnDialogueEnd(int dialogId) { }

    public override void OnLineBegin(int dialogId, int line) { }
}
