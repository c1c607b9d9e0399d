/*
 * Drives the druid's animator and picks his replies to taps. Awake registers the shared instance
 * and finds the animator, Start begins a loop of thoughtful gestures, and OnDestroy ends both. A
 * tap goes to the tile's story first; if that declines, the dialogs already read decide the
 * answer.
 */
using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>Tamsel the druid in his grove: thinks, coughs in his own smoke, blows magic and answers taps.</summary>
public sealed class DruidScript : Component
{
    public static DruidScript? instance { get => GameServices.Get<DruidScript>(); set => GameServices.Set(value); }

    public const float MinThought = 12f, MaxThought = 20f;
    /// <summary>
    /// The integer Rng.Range excludes its upper end, so a tap draws dialog 19 to 25.
    /// </summary>
    public const int FirstSaying = 19, SayingsEnd = 26;

    public Animator? anim;
    public A7DruidAndBoy? story;
    public readonly int thoughtfullHash = Animator.StringToHash("thoughtful");
    public readonly int coughHash = Animator.StringToHash("cough");
    public readonly int smokeHash = Animator.StringToHash("magicblow");
    public readonly int wiseHash = Animator.StringToHash("wise");

    protected override void Awake()
    {
        instance = this;
        anim ??= GetComponent<Animator>();
    }

    protected override void Start() => StartCoroutine(Thinking());

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        // Clears the entry only while it is still this object, so a druid registered later stays
        // reachable.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Smoke() => anim?.SetTrigger(smokeHash);
    public void Cough() => anim?.SetTrigger(coughHash);
    public void Wise() => anim?.SetTrigger(wiseHash);
    public void Thoughtfull() => anim?.SetTrigger(thoughtfullHash);

    public void OnDruidTap()
    {
        if (story is not null && story.MushroomQuestDialog(0f)) return;
        var player = DialogPlayer.Instance;
        if (player is null) return;
        // With both dialogs read, a saying wins over the reminder; with neither, the tap stays
        // silent.
        if (Story.IsDialogueRead(A7DruidAndBoy.SpellDone))
        {
            player.StartDialog(Rng.Range(FirstSaying, SayingsEnd));
            Wise();
        }
        else if (Story.IsDialogueRead(A7DruidAndBoy.Greeting)) player.StartDialog(A7DruidAndBoy.Reminder);
    }

    private IEnumerator Thinking()
    {
        while (true)
        {
            // Waiting comes first, so no gesture plays right at Start.
            yield return new WaitForSeconds(Rng.Range(MinThought, MaxThought));
            Thoughtfull();
        }
    }
}
