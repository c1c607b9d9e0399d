using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>How a pointer sits by what it points at.</summary>
public enum PointerLook
{
    /// <summary>An arrow above the target, pointing down at it.</summary>
    ArrowDown,
    /// <summary>A hand below and right of the target's centre, its finger tapping it.</summary>
    Hand,
}

/// <summary>
/// The animated pointer of a tutorial step. Its sampler decides when it shows: while the sampler
/// is (or, with <see cref="visibleWhenSamplerActive"/> false, is not) active in the hierarchy. A
/// pointer given a <see cref="targetName"/> finds that object when it starts, hangs itself under
/// it and takes it as its sampler; a target that is not there is skipped with one log line.
/// </summary>
public class TipPointer : Component
{
    public const float FadeTime = 0.2f;

    public GameObject? activeSampler;
    public bool visibleWhenSamplerActive = true;
    public bool isPointerVisible, isActive;

    /// <summary>The object pointed at, found by name when the pointer starts.</summary>
    public string? targetName;

    /// <summary>When set, this object (found by name) decides visibility in place of the target.</summary>
    public string? samplerName;

    public PointerLook look = PointerLook.Hand;

    /// <summary>The moving picture (a child) and the group whose alpha shows and hides the pointer.</summary>
    public RectTransform? art;
    public UIImage? artImage;
    public CanvasGroup? group;

    public float bobDistance = 10f, bobSpeed = 5f;

    private float alpha;

    /// <summary>Shown for as long as it exists, without ever being started.</summary>
    protected virtual bool ShowsWithoutStart => false;

    protected override void OnEnable() => StartPointer();

    protected override void OnDisable() => isPointerVisible = false;

    public virtual void StartPointer()
    {
        if (isActive) return;
        isActive = true;
        if (activeSampler is null && targetName is not null)
        {
            var target = TutorialTargets.Find(targetName);
            if (target is null) Log.Info($"Tutorial pointer: no \"{targetName}\" in the scene; this pointer is skipped");
            else
            {
                AttachTo(target);
                activeSampler = target;
            }
        }
        if (samplerName is not null && (targetName is null || activeSampler is not null))
        {
            activeSampler = TutorialTargets.Find(samplerName);
            if (activeSampler is null) Log.Info($"Tutorial pointer: no \"{samplerName}\" in the scene; this pointer stays hidden");
        }
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (isActive) CheckActivity();
        Animate();
    }

    public virtual void CheckActivity()
    {
        bool samplerFits = activeSampler is not null && activeSampler.ActiveInHierarchy == visibleWhenSamplerActive;
        if (isPointerVisible) { if (!samplerFits) Hide(); }
        else if (samplerFits) Show();
    }

    public void Show()
    {
        isPointerVisible = true;
        FaceInward();
    }

    /// <summary>A hand by a target near the right edge comes from the left, so it stays on screen.</summary>
    private void FaceInward()
    {
        if (look != PointerLook.Hand || GameObject.Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var r = parent.GetWorldRect();
        int width = EngineRuntime.Current.ScreenWidth;
        bool mirrored = width > 0 && r.X + r.Width / 2 > width * 0.72f;
        var tip = TutorialArt.HandTip;
        rt.Pivot = mirrored ? new Vector2(1f - tip.X, tip.Y) : tip;
        if (artImage is not null) artImage.Sprite = TutorialArt.Hand(mirrored);
        handMirrored = mirrored;
    }

    private bool handMirrored;

    public void Hide() => isPointerVisible = false;

    /// <summary>Hangs the pointer under <paramref name="target"/> as its look places it.</summary>
    public void AttachTo(GameObject target)
    {
        if (GameObject.Transform is not RectTransform rt || target.Transform is not RectTransform parent) return;
        rt.SetParent(parent, worldPositionStays: false);
        rt.SetAsLastSibling();
        if (look == PointerLook.ArrowDown)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.AnchoredPosition = new Vector2(0f, 6f);
        }
        else
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            // The fingertip lands on the target's centre.
            rt.Pivot = TutorialArt.HandTip;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    private void Animate()
    {
        // Real time: pointers keep moving in slow motion, when the player is the one waited for.
        float dt = Time.UnscaledDeltaTime;
        alpha = isPointerVisible || (!isActive && ShowsWithoutStart) ? MathF.Min(1f, alpha + dt / FadeTime) : MathF.Max(0f, alpha - dt / FadeTime);
        if (group is not null) group.Alpha = alpha;
        if (art is null) return;
        float wave = MathF.Abs(MathF.Sin(Time.RealtimeSinceStartup * bobSpeed)) * bobDistance;
        art.AnchoredPosition = look == PointerLook.ArrowDown ? new Vector2(0f, wave) : new Vector2(handMirrored ? -wave * 0.6f : wave * 0.6f, -wave * 0.8f);
    }
}

/// <summary>Points at the mini-map's cell of a tile, and finds it again after every tile load.</summary>
public sealed class MiniMapPointer : TipPointer
{
    public Vector2Int cordinates;

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? tileLoaded;

    public override void StartPointer()
    {
        if (isActive) return;
        Target();
        base.StartPointer();
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            tileLoaded = _ => Target();
            organizer.OnTileLoaded += tileLoaded;
        }
    }

    /// <summary>The mini-map's cell showing the tile, or none while the tile is out of its view.</summary>
    private void Target()
    {
        var cell = global::MiniMap.Instance?.GetMapTile(cordinates)?.GameObject;
        activeSampler = cell;
        if (cell is not null) AttachTo(cell);
    }

    protected override void OnDestroy()
    {
        if (organizer is not null && tileLoaded is not null) organizer.OnTileLoaded -= tileLoaded;
    }
}

/// <summary>
/// Points at a quest's label in the quest list, its fingertip on the quest's icon, while the label
/// is closed. A label that is not there yet (the quest starts with the talk the step follows) is
/// looked for again each frame; one that went with its quest, or now shows another, no longer counts.
/// </summary>
public sealed class QuestPointer : TipPointer
{
    public int questId;
    public QuestLabelUI? label;

    private bool reported;

    public override void StartPointer()
    {
        if (isActive) return;
        FindLabel();
        base.StartPointer();
    }

    private void FindLabel()
    {
        label = QuestUIManager.Instance?.GetLabel(questId);
        if (label is null)
        {
            if (!reported) Log.Info($"Tutorial pointer: no label of quest {questId}; this pointer waits for it");
            reported = true;
            return;
        }
        AttachTo(label.icon?.GameObject ?? label.GameObject);
    }

    private bool LabelShowsQuest => label is { IsDestroyed: false, myQuest: { } q } && q.id == questId && label.GameObject.ActiveSelf;

    public override void CheckActivity()
    {
        if (!LabelShowsQuest) FindLabel();
        bool show = LabelShowsQuest && label!.GameObject.ActiveInHierarchy && !label.isOpen;
        if (show != isPointerVisible)
        {
            if (show) Show();
            else Hide();
        }
    }
}

/// <summary>
/// Points at the first slot under <see cref="slotsParentName"/> that holds the target item, and
/// follows it when the item moves.
/// </summary>
public sealed class SlotsTargetPointer : TipPointer
{
    public string? slotsParentName;
    public int itemTargetId;
    public List<ItemSlot> slots = new();
    public ItemSlot? samplerSlot;

    private GameObject? slotsParent;

    public override void StartPointer()
    {
        if (isActive) return;
        if (slotsParentName is not null) slotsParent = TutorialTargets.Find(slotsParentName);
        if (slotsParent is null) Log.Info($"Tutorial pointer: no \"{slotsParentName}\" in the scene; this pointer is skipped");
        Pick();
        base.StartPointer();
    }

    private void CollectSlots()
    {
        slots.Clear();
        if (slotsParent is null || slotsParent.IsDestroyed) return;
        var t = slotsParent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.GetComponentInChildren<ItemSlot>(includeInactive: true) is { } slot) slots.Add(slot);
    }

    private void Pick()
    {
        CollectSlots();
        samplerSlot = null;
        activeSampler = null;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].itemData is { } data && data.HasItem(itemTargetId))
            {
                samplerSlot = slots[i];
                activeSampler = samplerSlot.GameObject;
                AttachTo(samplerSlot.GameObject);
                return;
            }
        }
    }

    protected override void Update()
    {
        if (isActive && (samplerSlot is null || samplerSlot.IsDestroyed || samplerSlot.itemData is not { } d || !d.HasItem(itemTargetId))) Pick();
        base.Update();
    }
}

/// <summary>Points while the item window shows one item; the scene-set sampler counts only then.</summary>
public sealed class ItemWindowPointer : TipPointer
{
    public int targetItemId;
    public GameObject? samplerBuf;
    private bool kept;

    public override void CheckActivity()
    {
        if (!kept)
        {
            samplerBuf = activeSampler;
            kept = true;
        }
        activeSampler = ItemWindow.Instance is { } w && w.isShowingItem(targetItemId) ? samplerBuf : null;
        base.CheckActivity();
    }
}

/// <summary>Points at the slow-motion moments until the hero has blocked or struck critically five times in the run.</summary>
public class SlowMotionTipPointer : TipPointer
{
    public const int EnoughPractice = 5;

    protected override void OnEnable()
    {
        if (DataControler.Instance?.state is { } s && s.heroBlocks + s.heroCritAttacks >= EnoughPractice)
        {
            Destroy(GameObject);
            return;
        }
        StartPointer();
    }
}

/// <summary>A slow-motion pointer that is never started: it keeps its own picture for as long as its step shows.</summary>
public sealed class CritTipPointer : SlowMotionTipPointer
{
    protected override void OnEnable() { }

    protected override bool ShowsWithoutStart => true;
}
