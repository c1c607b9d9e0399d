using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Tweens;
using Questwood.Engine.UI;

/// <summary>
/// One reward's picture: the item (or a backpack slot), how many, and the run time that earns it.
/// Claimed rewards are shown shaded on the strip; the next reward to aim for shows its time.
/// </summary>
public sealed class RewardItemUiSlot : Component
{
    public UIImage? itemImage;
    public UIImage? glowImage;
    public Label? amountText;
    public Label? unlockTime;
    public Sprite? inventorySlotSprite;

    public RewardInfo? RewardInfo { get; private set; }
    public int Amount { get; private set; }

    /// <summary>The claimed look ("Shadow") and the unlock time shown ("ShowTime").</summary>
    public bool shadow, showTime;
    /// <summary>How many times the claim flourish was asked for.</summary>
    public int claims;

    public void Setup(RewardInfo reward)
    {
        if (SameReward(reward)) SetAmount(Amount + reward.amount);
        else
        {
            RewardInfo = reward;
            SetAmount(reward.amount);
        }
        var sprite = reward.isSlot ? inventorySlotSprite : ItemSprite(reward);
        if (itemImage is not null)
        {
            itemImage.Enabled = true;
            itemImage.Sprite = sprite;
        }
        if (glowImage is not null) glowImage.Sprite = sprite;
        if (unlockTime is not null) EndScreenText.Set(unlockTime, StringHelper.RuntimeString(reward.Time.Ticks));
        Claim();
    }

    public void SetAmount(int amount)
    {
        Amount = amount;
        if (amountText is not null) amountText.Text = amount < 2 ? string.Empty : amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Claim();
    }

    /// <summary>Both backpack slots, or both the same item; never while the slot is empty.</summary>
    public bool SameReward(RewardInfo reward)
    {
        if (RewardInfo is null) return false;
        if (RewardInfo.isSlot && reward.isSlot) return true;
        if (RewardInfo.isSlot || reward.isSlot) return false;
        return RewardInfo.rewardItem is { } a && reward.rewardItem is { } b && a.id == b.id;
    }

    public void DisplayClaimed()
    {
        shadow = true;
        if (itemImage is not null) itemImage.Color = new Color(0.42f, 0.4f, 0.46f, 1f);
        if (glowImage is not null) glowImage.Enabled = false;
    }

    public void DisplayUnlockTime()
    {
        showTime = true;
        unlockTime?.GameObject.SetActive(true);
    }

    private void Claim()
    {
        claims++;
        if (glowImage is not null && !shadow) glowImage.Enabled = true;
    }

    private static Sprite? ItemSprite(RewardInfo reward) => reward.rewardItem is { } item ? IconArt.Icon(item.sprite) : null;
}

/// <summary>
/// The strip of every time reward, slowest first, that moves under the centre marker as the claim
/// goes on: at progress p the reward with index p × (N − 1) stands under the marker.
/// </summary>
public sealed class RewardsListScroll : Component
{
    public Rewards? rewards;
    public RectTransform? scrollRect;
    public float distanceBetweenSlots = 150f;
    public float offset = 600f;
    public Func<RectTransform, RewardItemUiSlot>? itemSlotTemplate;
    public EndScreenRewardsController? rewardController;
    public RectTransform? bestTimeBackground;
    public RectTransform? bestTimeText;

    public float CurrentDistance { get; private set; }

    public readonly HashSet<RewardInfo> claimedRewards = new();
    public readonly List<(RewardInfo reward, RewardItemUiSlot slot)> spawnedSlots = new();
    public float totalDistance;
    public Vector2 parentSize;
    public float startPosition;

    /// <summary>Lays out the strip and listens to the controller; the builder calls it once its parts are set.</summary>
    public void Build()
    {
        if (scrollRect is null || rewards is null) return;
        int n = rewards.items.Count;
        totalDistance = distanceBetweenSlots * Math.Max(0, n - 1);
        parentSize = scrollRect.Parent is RectTransform p ? new Vector2(p.Width, p.Height) : new Vector2(1280f, 720f);
        scrollRect.SizeDelta = scrollRect.SizeDelta with { X = parentSize.X + totalDistance + 2f * offset };
        startPosition = (totalDistance + parentSize.X - offset) * 0.5f;
        SetX(scrollRect, startPosition);
        for (int i = 0; i < n; i++)
        {
            if (itemSlotTemplate is null) break;
            var slot = itemSlotTemplate(scrollRect);
            slot.Setup(rewards.items[i]);
            SetX((RectTransform)slot.Transform, distanceBetweenSlots * i - startPosition);
            spawnedSlots.Add((rewards.items[i], slot));
        }
        if (rewardController is { } c)
        {
            c.onInitRewards.AddListener(SetInitialRewards);
            c.onRewardClaimed.AddListener(ClaimReward);
            c.onUpdateProgress.AddListener(UpdateProgress);
            c.onRewardClaimingFinish.AddListener(ShowNextRewardTime);
        }
    }

    public void SetInitialRewards(List<RewardInfo> initial)
    {
        claimedRewards.Clear();
        for (int i = 0; i < initial.Count; i++) claimedRewards.Add(initial[i]);
        for (int i = 0; i < spawnedSlots.Count; i++)
            if (claimedRewards.Contains(spawnedSlots[i].reward)) spawnedSlots[i].slot.DisplayClaimed();
        if (rewardController is null || scrollRect is null) return;
        float x = totalDistance * Math.Max(rewardController.StartProgress, rewardController.EndProgress) - startPosition;
        if (bestTimeBackground is not null) SetX(bestTimeBackground, x);
        if (bestTimeText is not null)
        {
            SetX(bestTimeText, x);
            bestTimeText.SetAsLastSibling();
        }
    }

    public void ClaimReward(RewardInfo reward)
    {
        for (int i = 0; i < spawnedSlots.Count; i++)
            if (ReferenceEquals(spawnedSlots[i].reward, reward)) spawnedSlots[i].slot.DisplayClaimed();
        claimedRewards.Add(reward);
    }

    public void UpdateProgress(float progress) => UpdateDistance(totalDistance * progress);

    public void UpdateDistance(float d)
    {
        CurrentDistance = d;
        if (scrollRect is not null) SetX(scrollRect, startPosition - d);
    }

    /// <summary>The next reward still to earn shows the time it asks for.</summary>
    public void ShowNextRewardTime()
    {
        for (int i = 0; i < spawnedSlots.Count; i++)
        {
            if (claimedRewards.Contains(spawnedSlots[i].reward)) continue;
            spawnedSlots[i].slot.DisplayUnlockTime();
            return;
        }
    }

    /// <summary>Strip positions are measured from the parent's centre (the marker).</summary>
    private static void SetX(RectTransform rt, float x) => rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
}

/// <summary>A gear at the strip's end that turns as the strip moves.</summary>
public sealed class RewardListGear : Component
{
    public RewardsListScroll? rewardListScroll;
    public float rotationRatio = 1f;
    public Vector3 currentRotation;
    public float initialRotation;

    protected override void OnEnable()
    {
        float z = Transform.LocalRotation % 360f;
        initialRotation = z < 0f ? z + 360f : z;
    }

    protected override void Update()
    {
        if (rewardListScroll is null) return;
        currentRotation = currentRotation with { Z = initialRotation + rewardListScroll.CurrentDistance * rotationRatio };
        Transform.LocalRotation = currentRotation.Z;
    }
}

/// <summary>
/// The grid of rewards claimed over all runs: nine to a line, two lines at first, one more line
/// when the grid is full (scrolling down to it); the same item claimed again adds to its slot.
/// </summary>
public sealed class ClaimedRewardsList : Component
{
    public Func<RectTransform, RewardItemUiSlot>? slotTemplate;
    public string slotSetupClip = "endscreen/slot";
    public ScrollView? scrollRect;
    public RectTransform? content;
    public int slotPerLine = 9;
    public int initialLines = 2;
    public float cellSize = 78f;
    public float autoScrollDuration = 0.2f;
    public float animationScale = 0.3f;
    public int animationScaleVibrato = 3;
    public float animationDuration = 0.3f;
    public readonly List<RewardItemUiSlot> spawnedUiSlots = new();
    public int currentSlotIndex;

    /// <summary>Makes the first lines of empty slots; the builder calls it once its parts are set.</summary>
    public void Build()
    {
        for (int i = 0; i < initialLines; i++) AddLine();
    }

    public void SpawnInitialRewards(List<RewardInfo> list)
    {
        for (int i = 0; i < list.Count; i++) FindOrAddSlot(list[i]).Setup(list[i]);
    }

    public void SpawnRewardSlot(RewardInfo reward)
    {
        var slot = FindOrAddSlot(reward);
        slot.Setup(reward);
        Tweener.Kill(slot.Transform);
        slot.Transform.LocalScale = Vector3.One;
        Tweener.PunchScale(slot.Transform, new Vector3(animationScale, animationScale, animationScale), animationDuration, animationScaleVibrato, 1f).SetTarget(slot.Transform);
        AudioLinks.PlaySound(slotSetupClip);
    }

    public RewardItemUiSlot FindOrAddSlot(RewardInfo reward)
    {
        CheckUiItemSlotsFit();
        for (int i = 0; i < spawnedUiSlots.Count; i++)
            if (spawnedUiSlots[i].SameReward(reward)) return spawnedUiSlots[i];
        return spawnedUiSlots[currentSlotIndex++];
    }

    public void CheckUiItemSlotsFit()
    {
        if (currentSlotIndex != spawnedUiSlots.Count) return;
        AddLine();
        if (scrollRect is { } view)
            Tweener.To(() => view.VerticalNormalizedPosition, v => view.VerticalNormalizedPosition = v, 0f, autoScrollDuration, this);
    }

    private void AddLine()
    {
        if (slotTemplate is null || content is null) return;
        int line = spawnedUiSlots.Count / Math.Max(1, slotPerLine);
        for (int i = 0; i < slotPerLine; i++)
        {
            var slot = slotTemplate(content);
            var rt = (RectTransform)slot.Transform;
            rt.AnchoredPosition = new Vector2(i * cellSize + cellSize * 0.5f, -line * cellSize - cellSize * 0.5f);
            spawnedUiSlots.Add(slot);
        }
        content.SizeDelta = content.SizeDelta with { Y = (line + 1) * cellSize };
    }

    protected override void OnDestroy() => Tweener.Kill(this);
}
