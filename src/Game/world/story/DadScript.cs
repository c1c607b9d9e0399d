using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// Garrow on Father's House: asleep, happy or idle (mirrored into the animator's "state"), a
/// hiccup now and then while awake, shown dead once the juice comes too late, and what a tap on
/// him says between the talks.
/// </summary>
public sealed class DadScript : Component
{
    public static DadScript? Instance { get => GameServices.Get<DadScript>(); set => GameServices.Set(value); }

    public const int Asleep = 0, Happy = 1, Idle = 2;
    public const float MinHic = 5f, MaxHic = 10f;

    public Animator? anim;
    public int state;
    public readonly int hicHash = Animator.StringToHash("hic");
    public readonly int stateHash = Animator.StringToHash("state");
    public readonly int deadHash = Animator.StringToHash("dead");

    protected override void Awake()
    {
        Instance = this;
        anim ??= GetComponent<Animator>();
    }

    protected override void Start()
    {
        StartCoroutine(Hiccups());
        if (Story.IsDialogueRead(3)) GoHappy();
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void GoSleep() => SetState(Asleep);
    public void GoHappy() => SetState(Happy);
    public void GoIdle() => SetState(Idle);

    public void PlayDeath() => anim?.Play(deadHash, 0, 0f);

    /// <summary>Between the talks a tap reminds the boy of his errand; before and after them it says nothing.</summary>
    public void OnDadTap()
    {
        Log.Info("tapping dad");
        var player = DialogPlayer.Instance;
        if (player is null) return;
        if (Story.IsDialogueRead(1) && !Story.IsDialogueRead(3)) player.StartDialog(2);
        else if (Story.IsDialogueRead(3) && !Story.IsDialogueRead(7)) player.StartDialog(4);
    }

    private void SetState(int s)
    {
        state = s;
        anim?.SetInteger(stateHash, s);
    }

    private IEnumerator Hiccups()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(MinHic, MaxHic));
            if (state > 0) anim?.SetTrigger(hicHash);
        }
    }
}
