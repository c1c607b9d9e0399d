using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.Physics;
using Questwood.Engine.UI;

namespace CoreProject.Scripts.SceneEffects.Interaction;

/// <summary>
/// A scene object that reacts to taps: each tap on it counts for <see cref="clickTime"/> seconds of
/// game time, and once <see cref="clickAmount"/> taps are counting together the interaction is done
/// (<see cref="Interacted"/>). Taps that do not complete it raise <see cref="onClick"/>; a done
/// interaction ignores taps until <see cref="ResetInteraction"/>. Taps on the interface over the
/// object are ignored.
/// </summary>
public class ClickSceneInteraction : Component
{
    public int clickAmount = 3;
    public float clickTime = 1f;
    public event Action? onClick;
    public event Action<bool>? onInteractedStateChange;
    public float currentTime;
    public List<float> clickTimes = new();
    public bool interacted;
    public Camera? cam;
    public RaycastHit2D[] hits = new RaycastHit2D[32];

    public bool Interacted
    {
        get => interacted;
        set
        {
            interacted = value;
            ProcessInteractedStateChange();
        }
    }

    protected override void Awake() => cam = Camera.Main;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            ProcessClick(Input.MousePosition);
            return;
        }
        // A touch screen's own fingers (the mouse already stands for the first one on a desktop).
        var touches = UIRuntime.Current.Touches;
        if (touches.TouchSupported && touches.HasInjected && touches.Count > 0 && touches.GetTouch(0).Phase == TouchPhase.Began)
            ProcessClick(touches.GetTouch(0).Position);
    }

    /// <summary>One tap at a screen point (pixels, y down).</summary>
    public void ProcessClick(Vector2 screenPosition)
    {
        if (interacted || !IsOveObject(screenPosition)) return;
        if (IsOverUI(screenPosition))
        {
            Log.Info("Pointer is over UI");
            return;
        }
        currentTime = Time.TimeSinceStart;
        clickTimes.Add(currentTime + clickTime);
        for (int i = clickTimes.Count - 1; i >= 0; i--)
            if (clickTimes[i] < currentTime) clickTimes.RemoveAt(i);
        if (clickTimes.Count >= clickAmount)
        {
            interacted = true;
            ProcessInteractedStateChange();
        }
        else onClick?.Invoke();
    }

    public bool IsOveObject(Vector2 screenPosition)
    {
        cam ??= Camera.Main;
        if (cam is null) return false;
        var world = cam.ScreenToWorld(screenPosition);
        int n = Physics2D.RaycastPoint(new Vector2(world.X, world.Y), hits);
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(hits[i].Collider.GameObject, GameObject)) return true;
        return false;
    }

    public bool IsOverUI(Vector2 screenPosition) => UIRuntime.Current.Events.RaycastTopmost(screenPosition) is not null;

    public virtual void ProcessInteractedStateChange() => onInteractedStateChange?.Invoke(interacted);

    public void ResetInteraction()
    {
        if (!interacted) return;
        interacted = false;
        clickTimes.Clear();
        ProcessInteractedStateChange();
    }
}

/// <summary>
/// A tap interaction whose completion pays once per save: its catalogue id goes into the save
/// record's <c>sceneInteractions</c> (once, however often it is saved), and an interaction found
/// there starts done.
/// </summary>
public class SavedClickSceneInteraction : ClickSceneInteraction
{
    public Transform? optionalCoinPos;
    public bool forward;
    public SceneInteractionInfo? info;
    public bool loaded;

    protected override void Awake()
    {
        base.Awake();
        Interacted = LoadState();
        loaded = true;
    }

    public bool LoadState() => info is not null && DataControler.Instance?.state.sceneInteractions is { } done && done.Contains(info.id);

    /// <summary>Records the interaction as done; an id already recorded is not added again.</summary>
    public void SaveState()
    {
        if (info is null || DataControler.Instance?.state.sceneInteractions is not { } done) return;
        if (!done.Contains(info.id)) done.Add(info.id);
    }

    /// <summary>Throws the reward and records it; nothing when it is already recorded (so it pays once, a reload included).</summary>
    public virtual void ProvideReward()
    {
        if (info is null || LoadState()) return;
        var from = optionalCoinPos ?? Transform;
        LootManager.Instance?.PopCoins(info.coinsAmount, from.Position, forward, false, Color.Clear);
        SaveState();
        info.OnInteract?.Invoke();
    }
}

/// <summary>The value a coin shown in a stash pays.</summary>
public sealed class CoinInteractionValue : Component
{
    public int coinValue = 1;
    public int CoinValue => coinValue;
}

/// <summary>A hidden stash: its coins show until it is found; finding it throws each coin's value once per save.</summary>
public sealed class CoinsSavedClickSceneInteraction : SavedClickSceneInteraction
{
    public CoinInteractionValue[] coinDisplayValues = [];
    private readonly List<CoinInteractionValue> found = new();

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(found, true);
        coinDisplayValues = [.. found];
        base.Awake();
    }

    public override void ProcessInteractedStateChange()
    {
        base.ProcessInteractedStateChange();
        if (loaded && interacted) ProvideReward();
        for (int i = 0; i < coinDisplayValues.Length; i++)
            if (coinDisplayValues[i] is { } c && !c.IsDestroyed) c.GameObject.SetActive(!interacted);
    }

    public override void ProvideReward()
    {
        if (LoadState()) return;
        var loot = LootManager.Instance;
        for (int i = 0; i < coinDisplayValues.Length; i++)
            loot?.PopCoins(coinDisplayValues[i].CoinValue, Transform.Position, false, false, Color.Clear);
        SaveState();
    }
}

/// <summary>Drives the interaction's animator: the trigger "onClick" per counted tap, the bool "interacted", and "started".</summary>
public sealed class ClickSceneInteractionAnimation : Component
{
    public Animator? animator;
    public static readonly int OnClickHash = Animator.StringToHash("onClick");
    public static readonly int InteractedHash = Animator.StringToHash("interacted");
    public static readonly int StartedHash = Animator.StringToHash("started");
    public ClickSceneInteraction? clickSceneInteraction;
    private Action? showClick;
    private Action<bool>? refresh;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        clickSceneInteraction = GetComponent<ClickSceneInteraction>();
        if (clickSceneInteraction is null) return;
        showClick = ShowClick;
        refresh = RefreshState;
        clickSceneInteraction.onClick += showClick;
        clickSceneInteraction.onInteractedStateChange += refresh;
        RefreshState(clickSceneInteraction.interacted);
    }

    protected override void Start() => animator?.SetBool(StartedHash, true);

    protected override void OnDestroy()
    {
        if (clickSceneInteraction is null) return;
        clickSceneInteraction.onClick -= showClick;
        clickSceneInteraction.onInteractedStateChange -= refresh;
    }

    public void RefreshState(bool state) => animator?.SetBool(InteractedHash, state);

    public void ShowClick() => animator?.SetTrigger(OnClickHash);
}
