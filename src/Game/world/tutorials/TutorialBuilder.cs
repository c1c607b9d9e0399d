using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Puts the tutorial steps into their scenes: most into the game scene, the few that belong to a
/// tile into that tile. Each step gets its board (on the tutorials' own canvas) and its pointers,
/// which hang themselves under what they point at when the step shows. The steps are checked
/// when they are made: a step that could stay on screen for good gets an expiry time. Steps
/// that wait on the player (eat, equip, spend a point) expire too, so one ignored tip does not
/// hold back the next ones, some of which have only a short moment to show. The two quest-list
/// tips do not expire: they end when the player opens the quest (the first one opens the Cellar
/// Yard as it goes), or when the quest is done.
/// </summary>
public static class TutorialBuilder
{
    public const string CanvasName = "Tutorial Canvas";
    public const int CanvasOrder = 15;

    /// <summary>The expiry given to a step that nothing else could end.</summary>
    public const float FallbackExpireTime = 8f;

    // Part ids: the steps' places in the completed list and in the language's tutorial texts.
    public const int FightButton = 0, CombatSkill = 1, QuickSlot = 2, Equip = 3, Block = 4, TapOnQuestsId = 5,
        QuestCompleted = 6, TapOnMapTile = 7, ReturnToDad = 8, GoToTown = 9, Merchant = 10, BuyJuice = 11, Fairy = 12,
        SkillTree = 13, DontGiveUp = 14, Distance = 15, MovementSpeed = 16, RangedVsSlow = 17, AutoCast = 18;

    public const int StepCount = 19;

    // Names of what the steps point at.
    public const string MenuButton = "Menu Button", MenuWindow = "Avatar Menu/Window", MapTab = "Map Tab", MapScreen = "Map Screen",
        TravelButton = "Travel", SearchButton = "Search Button", BlockButton = "Block Button", CriticalButton = "Critical Button",
        QuickSlots = "Quick Slots", BagButton = "Bag", BagSlots = "Bag Panel/Slots", FairyButton = "Fairy Button", SkillsTab = "Skill Tree Tab";

    private static readonly Color BoardColor = new(0.1f, 0.08f, 0.14f, 1f);
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");

    /// <summary>The game scene's steps, on a kept object beside the other managers.</summary>
    public static GameObject BuildGameSteps(bool keep = true)
    {
        var host = new GameObject("Tutorials");
        if (keep) host.AddComponent<DontDestroyThis>();
        var t = host.Transform;

        Step<CombatSkillTutorial>(t, CombatSkill, delay: 1f, pointers: [Pointer<SlowMotionTipPointer>(CriticalButton, PointerLook.ArrowDown)]);
        Step<QuickSlotTutorial>(t, QuickSlot, delay: 0.5f, expire: 10f,
            pointers: [Slots(QuickSlots, QuickSlotTutorial.Apple), Slots(QuickSlots, QuickSlotTutorial.Bread)]);
        Step<EquipTutorial>(t, Equip, delay: 1f, expire: 15f,
            pointers: [Pointer<TipPointer>(BagButton, PointerLook.Hand, sampler: "Equipment Screen", whenActive: false), Slots(BagSlots, EquipTutorial.Shield), Slots(BagSlots, EquipTutorial.Cap)]);
        Step<BlockTutorial>(t, Block, expire: 5f, pointers: [Pointer<TipPointer>(BlockButton, PointerLook.ArrowDown)]);
        Step<QuestCompletedReminder>(t, QuestCompleted, delay: 1f, pointers: [QuestPointerFor(TapOnQuests.RatQuest)]);
        Step<TapOnMapTileTutorial>(t, TapOnMapTile, delay: 0.5f, pointers: MapRoute(0, 0)).buttonName = TravelButton;
        Step<ReturnToDadReminder>(t, ReturnToDad, delay: 1f, pointers: MapRoute(1, 0)).buttonName = TravelButton;
        Step<GoToTownTutorial>(t, GoToTown, delay: 1f, pointers: MapRoute(1, 1));
        Step<BuyJuiceTutorial>(t, BuyJuice, delay: 0.5f);
        Step<FairyTutorial>(t, Fairy, delay: 1f, pointers: [Pointer<TipPointer>(FairyButton, PointerLook.Hand)]).buttonName = FairyButton;
        Step<SkillTreeTutorial>(t, SkillTree, delay: 1f, expire: 15f,
            pointers: [Pointer<TipPointer>(MenuButton, PointerLook.Hand, sampler: MenuWindow, whenActive: false), Pointer<TipPointer>(SkillsTab, PointerLook.Hand)]);
        Step<DontGiveUpTutorial>(t, DontGiveUp, delay: 1f, expire: 7f);
        Step<DistanceTutorial>(t, Distance, delay: 1f, expire: 6f);
        Step<MovementSpeedTutorial>(t, MovementSpeed, delay: 1f, expire: 6f);
        Step<RangedVsSlowTutorial>(t, RangedVsSlow, delay: 1f, expire: 10f);
        Step<AutoCastTutorial>(t, AutoCast, delay: 1f, expire: 6f, pointers: [Pointer<TipPointer>("Spell 0", PointerLook.ArrowDown)]);
        return host;
    }

    /// <summary>The steps of one tile, put under its scene root; tiles without steps get nothing.</summary>
    public static void AttachTile(int c, int r, Transform root)
    {
        switch (c, r)
        {
            case (1, 0):
                Step<TapOnQuests>(root, TapOnQuestsId, delay: 0.5f, pointers: [QuestPointerFor(TapOnQuests.RatQuest)]);
                break;
            case (0, 0):
                var fight = Step<FightButtonTutorial>(root, FightButton, delay: 1f, pointers: [Pointer<TipPointer>(SearchButton, PointerLook.ArrowDown)]);
                fight.buttonName = SearchButton;
                break;
            case (1, 1):
                // The merchant stands in the scene, not on the display: the board alone shows the way.
                Step<MerchantTutorial>(root, Merchant, delay: 1f);
                break;
        }
    }

    /// <summary>From the menu button to the map tab, the tile's cell, the travel button, and the tile on the mini-map.</summary>
    private static TipPointer[] MapRoute(int c, int r) =>
    [
        Pointer<TipPointer>(MenuButton, PointerLook.Hand, sampler: MenuWindow, whenActive: false),
        Pointer<TipPointer>(MapTab, PointerLook.Hand, sampler: MapScreen, whenActive: false),
        Pointer<TipPointer>(TutorialTargets.MapCellName(c, r), PointerLook.ArrowDown),
        Pointer<TipPointer>(TravelButton, PointerLook.Hand),
        MiniMapPointerFor(c, r),
    ];

    /// <summary>Makes a step with its board, checks it and hides its pointers until it shows.</summary>
    public static T Step<T>(Transform parent, int partId, float delay = 0f, float expire = 0f, TipPointer[]? pointers = null) where T : TutorialPart, new()
    {
        var go = new GameObject(typeof(T).Name, parent);
        var step = go.AddComponent<T>();
        step.partId = partId;
        step.delayStartTime = delay;
        step.expireTime = expire;
        step.tipBoard = Board(typeof(T).Name);
        if (pointers is not null)
            foreach (var p in pointers)
            {
                step.pointers.Add(p);
                p.GameObject.SetActive(false);
            }
        Check(step);
        return step;
    }

    /// <summary>
    /// A step that nothing but time could end needs an expiry time; without one it would hold
    /// the screen for good. Such a step is reported and given <see cref="FallbackExpireTime"/>.
    /// </summary>
    public static bool Check(TutorialPart step)
    {
        if (step.CanEverFinish) return true;
        Log.Error($"Tutorial {step.GameObject.Name} (part {step.partId}) has no early finish, no button and no expiry time; it expires after {FallbackExpireTime} s");
        step.expireTime = FallbackExpireTime;
        return false;
    }

    /// <summary>Two steps under one part id would share one save entry and one text.</summary>
    public static List<string> DuplicateIds(IEnumerable<TutorialPart> steps)
    {
        var seen = new Dictionary<int, string>();
        var problems = new List<string>();
        foreach (var s in steps)
        {
            if (seen.TryGetValue(s.partId, out var other)) problems.Add($"{other} and {s.GetType().Name} share part {s.partId}");
            else seen[s.partId] = s.GetType().Name;
        }
        return problems;
    }

    /// <summary>The tutorials' canvas in the game scene (kept), made on first use; above the display, under the dialog box.</summary>
    public static Canvas TipCanvas()
    {
        if (GameObject.Find(CanvasName)?.GetComponent<Canvas>() is { } found) return found;
        var canvas = Canvas.Create(CanvasName, HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = CanvasOrder;
        if (SceneOrganizer.Instance is not null || DataControler.Instance is not null) canvas.GameObject.AddComponent<DontDestroyThis>();
        return canvas;
    }

    /// <summary>A board at the top middle of the screen, under the toast line; it takes no taps.</summary>
    public static TipBoard Board(string name)
    {
        var root = TipCanvas().RectTransform;
        var rt = HudBuilder.Rect(root, name + " Board", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-330, -150), new Vector2(660, 92));
        var image = HudBuilder.Image(rt, BoardColor with { A = 0f }, ImageShape.RoundedRectangle, 16);
        image.RaycastTarget = false;
        image.BorderThickness = 3;
        image.BorderColor = Gold;
        var textRt = HudBuilder.Rect(rt, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        textRt.OffsetMin = new Vector2(22, 8);
        textRt.OffsetMax = new Vector2(-22, -8);
        var label = textRt.GameObject.AddComponent<Label>();
        label.FontSize = 25;
        label.Color = Cream with { A = 0f };
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = true;
        label.RaycastTarget = false;
        var board = rt.GameObject.AddComponent<TipBoard>();
        board.rect = rt;
        board.restPosition = rt.AnchoredPosition;
        board.image = image;
        board.text = textRt.GameObject.AddComponent<LocalizedUILabel>();
        rt.GameObject.SetActive(false);
        return board;
    }

    public static T Pointer<T>(string target, PointerLook look, string? sampler = null, bool whenActive = true) where T : TipPointer, new()
    {
        var p = PointerObject<T>(look);
        p.targetName = target;
        p.samplerName = sampler;
        p.visibleWhenSamplerActive = whenActive;
        return p;
    }

    private static SlotsTargetPointer Slots(string parent, int itemId)
    {
        var p = PointerObject<SlotsTargetPointer>(PointerLook.ArrowDown);
        p.slotsParentName = parent;
        p.itemTargetId = itemId;
        return p;
    }

    public static QuestPointer QuestPointerFor(int questId)
    {
        var p = PointerObject<QuestPointer>(PointerLook.Hand);
        p.questId = questId;
        return p;
    }

    public static MiniMapPointer MiniMapPointerFor(int c, int r)
    {
        var p = PointerObject<MiniMapPointer>(PointerLook.ArrowDown);
        p.cordinates = new Vector2Int(c, r);
        return p;
    }

    /// <summary>A pointer's object: a see-through group with the moving picture inside.</summary>
    private static T PointerObject<T>(PointerLook look) where T : TipPointer, new()
    {
        var root = TipCanvas().RectTransform;
        var size = look == PointerLook.ArrowDown ? new Vector2(64, 64) : new Vector2(76, 76);
        var rt = HudBuilder.Rect(root, typeof(T).Name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var art = HudBuilder.Rect(rt, "Art", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        art.Pivot = new Vector2(0.5f, 0.5f);
        art.OffsetMin = Vector2.Zero;
        art.OffsetMax = Vector2.Zero;
        var artImage = HudBuilder.Sprite(art, look == PointerLook.ArrowDown ? TutorialArt.Arrow() : TutorialArt.Hand());
        // Off before the pointer exists: it starts when its step switches it on, not now.
        rt.GameObject.SetActive(false);
        var p = rt.GameObject.AddComponent<T>();
        p.look = look;
        p.art = art;
        p.artImage = artImage;
        p.group = group;
        return p;
    }
}
