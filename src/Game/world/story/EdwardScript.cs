using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;

/// <summary>
/// Edward, the town guard on the Market Square: laughs, wags a finger now and then, and once his
/// last errand is done goes up in a puff and leaves the storage chest in his place, which opens
/// the chest screen when tapped.
/// </summary>
public sealed class EdwardScript : Component
{
    public static EdwardScript? Instance { get => GameServices.Get<EdwardScript>(); set => GameServices.Set(value); }

    public const int FarewellDialog = 11, TapDialog = 6;
    public const float MinInstruct = 10f, MaxInstruct = 15f;

    public Animator? anim;
    public GameObject? buttonObject;
    public GameObject? story;
    public Figure? chest;
    public float chestAppearDelay = 1f;
    public readonly int instructHash = Animator.StringToHash("instruct");
    public readonly int laughHash = Animator.StringToHash("laugh");

    /// <summary>The chest stands on the tile (switched on).</summary>
    public bool IsChestShown => chest is not null && chest.GameObject.ActiveSelf;

    protected override void Awake()
    {
        Instance = this;
        anim ??= GetComponentInChildren<Animator>();
    }

    protected override void Start()
    {
        if (Story.IsDialogueRead(FarewellDialog))
        {
            DestroyButtonAndStory();
            chest?.GameObject.SetActive(true);
            anim?.GameObject.SetActive(false);
            return;
        }
        chest?.GameObject.SetActive(false);
        StartCoroutine(Instructing());
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Laugh() => anim?.SetTrigger(laughHash);

    public void PuffEdward() => CombatScene.Instance?.MakePuffAtPos(Transform.Position, Transform.LocalScale);

    /// <summary>Edward leaves the tile for good: his button and the tile's story go, the chest appears.</summary>
    public void DeleteEdward()
    {
        DestroyButtonAndStory();
        StopAllCoroutines();
        anim?.GameObject.SetActive(false);
        if (chest is not null) StartCoroutine(ChestAppearance(chest, chestAppearDelay));
    }

    public void OnEdwardTap()
    {
        if (IsChestShown) AvatarMenu.Instance?.OnChestTap();
        else DialogPlayer.Instance?.StartDialog(TapDialog);
    }

    private void DestroyButtonAndStory()
    {
        if (buttonObject is not null) GameObject.Destroy(buttonObject);
        if (story is not null) GameObject.Destroy(story);
        buttonObject = story = null;
    }

    /// <summary>After the delay the chest is switched on and plays "appear" once on track 1.</summary>
    private static IEnumerator ChestAppearance(Figure chest, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (chest.IsDestroyed) yield break;
        chest.GameObject.SetActive(true);
        chest.Tracks.SetAnimation(1, "appear", loop: false);
        chest.Tracks.AddEmptyAnimation(1, 0.2f);
    }

    private IEnumerator Instructing()
    {
        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(MinInstruct, MaxInstruct));
            if (!IsChestShown) anim?.SetTrigger(instructHash);
        }
    }
}
