using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The "EndScreen" scene: the run's time (with the penalty of a lost final fight), the best time,
/// the strip of time rewards with the marker in its middle and a gear at each end, the grid of
/// rewards claimed over all runs, and the button that begins the next run once the claim is over.
/// </summary>
public static class EndScreenBuilder
{
    public const int VictoryTitle = 0, DefeatTitle = 1, BestTimeTitle = 2, StripTitle = 3, ClaimedTitle = 4, NextRunText = 5;

    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");
    private static readonly Color Ember = Color.Hex("#ff7a3c");
    private static readonly Color Panel = new(0.1f, 0.07f, 0.13f, 0.86f);

    public const float StripY = -330f, StripHeight = 132f;

    /// <summary>The page's width: the claimed grid with a margin; how far the band reaches beyond it on each side.</summary>
    public const float PageWidth = 750f, BandOverhang = 1200f;

    /// <summary>A strip slot, and its unlock time's line under it: both inside the band, which clips what leaves it.</summary>
    public const float StripSlotSize = 96f, UnlockTimeHeight = 24f, UnlockTimeGap = 2f;

    public static void Build(Scene scene)
    {
        WorldScenes.AddCamera(Color.Hex("#120d18"));
        Backdrop.Build(Region.Underground, 11, new GameObject("Backdrop").Transform);
        // Straight after the final fight the clock is live; after a relaunch on this screen no game
        // scene has loaded it, so it is read from the record.
        if (Component.FindObjectOfType<GameplayTime>() is null && DataControler.Instance is not null) GameplayTime.LoadVars();

        var canvas = Canvas.Create("End Screen", HudBuilder.Reference, matchWidthOrHeight: 1f);
        // The screen is laid out on a page as wide as its widest part (the claimed grid) and the
        // reference height; in a window narrower than that (a tall one) the page shrinks as a whole,
        // so nothing runs off the sides.
        var root = HudBuilder.Rect(canvas.RectTransform, "Page", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PageWidth, HudBuilder.Reference.Y));
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.AnchoredPosition = Vector2.Zero;
        root.GameObject.AddComponent<ScaleToFit>();
        var texts = LocalData.data;
        string T(int i, string fallback) => texts is { } d && i < d.endScreenTexts.Count ? d.endScreenTexts[i] : fallback;

        var rewards = EngineRuntime.Current.Assets.Get<Rewards>() ?? new Rewards();
        var controllerGo = new GameObject("End Screen Rewards");
        var controller = controllerGo.AddComponent<EndScreenRewardsController>();
        controller.rewards = rewards;

        bool won = ProgressData.BossDefeated;
        var title = Text(root, "Title", new Vector2(-640, -28), new Vector2(1280, 60), 44, won ? Gold : Ember, HorizontalAlignment.Center, centred: true);
        EndScreenText.Set(title, won ? T(VictoryTitle, "Morvane has fallen") : T(DefeatTitle, "Morvane prevails"));

        // The run's time and, after a loss, what the loss added.
        var timePanel = HudBuilder.Rect(root, "Time Panel", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-300, -100), new Vector2(600, 150));
        HudBuilder.Image(timePanel, Panel, ImageShape.RoundedRectangle).BorderThickness = 2;
        var runtimeLabel = Text(timePanel, "Runtime Label", new Vector2(0, -10), new Vector2(600, 30), 24, Cream, HorizontalAlignment.Center);
        var timeText = Text(timePanel, "Run Time", new Vector2(0, -40), new Vector2(600, 56), 48, Gold, HorizontalAlignment.Center);
        var penaltyText = Text(timePanel, "Penalty", new Vector2(0, -100), new Vector2(600, 34), 24, Ember, HorizontalAlignment.Center);
        var display = timePanel.GameObject.AddComponent<EndScreenTimeDisplay>();
        display.runtimeText = runtimeLabel;
        display.currentTimeText = timeText;
        display.penaltyMark = penaltyText.GameObject;
        var defeatPanel = timePanel.GameObject.AddComponent<BossDefeatPanel>();
        defeatPanel.bossDefeatPanel = penaltyText.GameObject;
        defeatPanel.text = penaltyText;

        // The caption and the time meet in the middle, the caption first in the reading order:
        // on the left of the time, or on its right in a right-to-left language.
        bool rtl = texts?.IsRightToLeft() == true;
        var bestTitle = rtl
            ? Text(root, "Best Time Title", new Vector2(16, -262), new Vector2(640, 30), 24, Cream, HorizontalAlignment.Left, centred: true)
            : Text(root, "Best Time Title", new Vector2(-640, -262), new Vector2(640, 30), 24, Cream, HorizontalAlignment.Right, centred: true);
        EndScreenText.Set(bestTitle, T(BestTimeTitle, "Best time"));
        var bestText = rtl
            ? Text(root, "Best Time", new Vector2(-416, -258), new Vector2(400, 36), 30, Gold, HorizontalAlignment.Right, centred: true)
            : Text(root, "Best Time", new Vector2(16, -258), new Vector2(400, 36), 30, Gold, HorizontalAlignment.Left, centred: true);
        bestText.GameObject.AddComponent<BestTimeText>().text = bestText;

        // The strip: a band across the screen, the marker in its middle.
        var band = HudBuilder.Rect(root, "Reward Band", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, StripY), new Vector2(0, StripHeight));
        // The band runs past the page to the window's edges, however wide the window.
        band.OffsetMin = band.OffsetMin with { X = -BandOverhang };
        band.OffsetMax = band.OffsetMax with { X = BandOverhang };
        HudBuilder.Image(band, new Color(0.06f, 0.04f, 0.08f, 0.9f), ImageShape.Rectangle);
        band.GameObject.AddComponent<RectMask>();
        var strip = RectTransform.Create("Reward Strip", band);
        strip.AnchorMin = strip.AnchorMax = new Vector2(0.5f, 0.5f);
        strip.Pivot = new Vector2(0.5f, 0.5f);
        strip.SizeDelta = new Vector2(1280, StripHeight);
        var bestBack = Marker(strip, "Best Time Background", new Color(1f, 0.76f, 0.26f, 0.18f), 150f);
        var bestMark = Marker(strip, "Best Time Marker", Gold.WithAlpha(0.9f), 4f);
        var marker = HudBuilder.Rect(band, "Marker", new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(-2, 0), new Vector2(4, 0));
        marker.OffsetMin = marker.OffsetMin with { Y = 0 };
        marker.OffsetMax = marker.OffsetMax with { Y = 0 };
        HudBuilder.Image(marker, Ember, ImageShape.Rectangle);
        var scroll = band.GameObject.AddComponent<RewardsListScroll>();
        scroll.rewards = rewards;
        scroll.scrollRect = strip;
        scroll.rewardController = controller;
        scroll.bestTimeBackground = bestBack;
        scroll.bestTimeText = bestMark;
        scroll.itemSlotTemplate = parent => Slot(parent, StripSlotSize, withTime: true);
        var stripTitle = Text(root, "Strip Title", new Vector2(-640, StripY + 36), new Vector2(1280, 30), 22, Cream, HorizontalAlignment.Center, centred: true);
        EndScreenText.Set(stripTitle, T(StripTitle, "Rewards for fast runs"));

        // The grid of everything claimed so far.
        var claimedTitle = Text(root, "Claimed Title", new Vector2(-640, -478), new Vector2(1280, 30), 22, Cream, HorizontalAlignment.Center, centred: true);
        EndScreenText.Set(claimedTitle, T(ClaimedTitle, "Claimed rewards"));
        var view = HudBuilder.Rect(root, "Claimed Grid", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(-351, -508), new Vector2(702, 156));
        HudBuilder.Image(view, Panel, ImageShape.RoundedRectangle);
        view.GameObject.AddComponent<RectMask>();
        var content = HudBuilder.Rect(view, "Content", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(702, 156));
        var scrollView = view.GameObject.AddComponent<ScrollView>();
        scrollView.Content = content;
        scrollView.Viewport = view;
        scrollView.Horizontal = false;
        scrollView.MovementType = MovementType.Clamped;
        var grid = view.GameObject.AddComponent<ClaimedRewardsList>();
        grid.scrollRect = scrollView;
        grid.content = content;
        grid.slotTemplate = parent => Slot(parent, 72f, withTime: false);
        grid.Build();

        // Leaving: shown once the claim is over.
        var next = HudBuilder.Rect(root, "Next Run", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-150, 54), new Vector2(300, 46));
        HudBuilder.Image(next, Color.Hex("#3d6b4a"), ImageShape.RoundedRectangle).BorderColor = Gold;
        var nextLabel = Text(next, "Label", Vector2.Zero, new Vector2(300, 46), 24, Cream, HorizontalAlignment.Center);
        nextLabel.VerticalAlignment = VerticalAlignment.Middle;
        EndScreenText.Set(nextLabel, T(NextRunText, "Begin the next run"));
        var nextButton = next.GameObject.AddComponent<Button>();
        next.GameObject.SetActive(false);

        var anim = controllerGo.AddComponent<EndScreenAnimationController>();
        anim.controller = controller;
        anim.timeDisplay = display;
        nextButton.OnClick.AddListener(anim.ExitEndScreen);
        var sounds = controllerGo.AddComponent<EndScreenSounds>();
        controller.onInitRewards.AddListener(grid.SpawnInitialRewards);
        controller.onRewardClaimed.AddListener(grid.SpawnRewardSlot);
        controller.onClaimingStart.AddListener(sounds.PlayStartSound);
        controller.onRewardClaimingFinish.AddListener(sounds.PlayEndSound);
        controller.onRewardClaimingFinish.AddListener(() => { if (next != null) next.GameObject.SetActive(true); });
        scroll.Build();
        controllerGo.AddComponent<EndScreenStarter>().animation = anim;

        Gear(scroll, -7.9f);
        Gear(scroll, 7.9f);
    }

    private static RewardItemUiSlot Slot(RectTransform parent, float size, bool withTime)
    {
        var rt = RectTransform.Create("Reward", parent);
        rt.AnchorMin = rt.AnchorMax = withTime ? new Vector2(0.5f, 0.5f) : new Vector2(0, 1);
        // On the strip the slot and its time line are centred in the band together.
        float below = withTime ? UnlockTimeGap + UnlockTimeHeight : 0f;
        rt.Pivot = new Vector2(0.5f, 0.5f - below * 0.5f / size);
        rt.SizeDelta = new Vector2(size, size);
        var frame = HudBuilder.Image(rt, new Color(0.2f, 0.16f, 0.24f, 0.95f), ImageShape.RoundedRectangle);
        frame.BorderThickness = 2;
        frame.BorderColor = Color.Hex("#6a5a7a");
        var glow = HudBuilder.Rect(rt, "Glow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-size * 0.5f, size * 0.5f), new Vector2(size, size));
        var glowImage = HudBuilder.Sprite(glow, IconArt.Glow());
        glowImage.Color = Gold.WithAlpha(0.55f);
        glowImage.Enabled = false;
        var icon = HudBuilder.Rect(rt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-size * 0.34f, size * 0.34f), new Vector2(size * 0.68f, size * 0.68f));
        var image = HudBuilder.Sprite(icon, null);
        image.Enabled = false;
        var amount = Text(rt, "Amount", new Vector2(size * 0.1f, -size * 0.68f), new Vector2(size * 0.84f, 26), 20, Cream, HorizontalAlignment.Right);
        var slot = rt.GameObject.AddComponent<RewardItemUiSlot>();
        slot.itemImage = image;
        slot.glowImage = glowImage;
        slot.amountText = amount;
        slot.inventorySlotSprite = IconArt.Item(IconKind.Bag, Color.Hex("#b08a5a"));
        if (withTime)
        {
            var time = Text(rt, "Unlock Time", new Vector2(-20, -size - UnlockTimeGap), new Vector2(size + 40, UnlockTimeHeight), 18, Gold, HorizontalAlignment.Center);
            time.GameObject.SetActive(false);
            slot.unlockTime = time;
        }
        return slot;
    }

    private static RectTransform Marker(RectTransform strip, string name, Color color, float width)
    {
        var rt = RectTransform.Create(name, strip);
        rt.AnchorMin = new Vector2(0.5f, 0);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width, 0);
        HudBuilder.Image(rt, color, ImageShape.Rectangle);
        return rt;
    }

    /// <summary>A cog in the world in front of the backdrop, beside the band, turning with the strip.</summary>
    private static void Gear(RewardsListScroll scroll, float x)
    {
        var go = new GameObject("Gear");
        go.Transform.LocalPosition = new Vector3(x, 5f - (-StripY + StripHeight * 0.5f) / 72f, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = IconArt.Item(IconKind.Cog, Color.Hex("#b88a3a"), 128);
        sprite.UseNativeSize = false;
        sprite.Size = new Vector2(2.2f, 2.2f);
        sprite.SortingLayer = SortingLayers.Effects;
        var gear = go.AddComponent<RewardListGear>();
        gear.rewardListScroll = scroll;
        gear.rotationRatio = x < 0 ? 0.5f : -0.5f;
    }

    /// <summary>A label at <paramref name="pos"/> from its parent's top left, or from its top centre when <paramref name="centred"/> (so it stays centred on any width).</summary>
    private static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, float fontSize, Color color, HorizontalAlignment align, bool centred = false)
    {
        var anchor = new Vector2(centred ? 0.5f : 0f, 1f);
        var rt = HudBuilder.Rect(parent, name, anchor, anchor, pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = align;
        rt.GameObject.AddComponent<LocalizedUILabel>();
        return label;
    }
}

/// <summary>Starts the claim a moment after the screen has opened, as the screen's opening animation would.</summary>
public sealed class EndScreenStarter : Component
{
    public EndScreenAnimationController? animation;
    public float delay = 1.5f;
    private float waited;
    private bool started;

    protected override void Update()
    {
        if (started) return;
        waited += Time.DeltaTime;
        if (waited < delay) return;
        started = true;
        animation?.StartRewardClaiming();
    }
}
