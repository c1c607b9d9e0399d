using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The board a tutorial step shows its instruction on. It fades in when switched on and out on
/// <see cref="FadeOut"/>; the image and the text keep their colours and take the board's alphas.
/// The text follows a language change while the board is up.
/// </summary>
public sealed class TipBoard : Component
{
    public const float FadeInTime = 0.25f;

    public UIImage? image;

    /// <summary>The board's rectangle and where it stands now (set by <see cref="Fit"/>).</summary>
    public RectTransform? rect;
    public System.Numerics.Vector2 restPosition;
    public LocalizedUILabel? text;
    public float imagesAlpha, textsAlpha;

    private int instruction = -1;
    private bool fadingOut;
    private Action? languageChanged;

    /// <summary>
    /// A window the player opened (the tab menu, one of its screens, the spell book, the fairy's
    /// windows) covers the only places the board could stand: it steps aside, out of sight, until
    /// the window closes. The step goes on meanwhile: its pointers hang under what they point at,
    /// inside the window, and keep pointing.
    /// </summary>
    public bool HiddenByWindow { get; private set; }

    protected override void Start()
    {
        languageChanged = Refresh;
        LocalData.onChange += languageChanged;
    }

    protected override void OnEnable() => windowsFound = bannerSought = false;

    protected override void OnDestroy()
    {
        if (languageChanged is not null) LocalData.onChange -= languageChanged;
    }

    /// <summary>Shows the current language's instruction of this index.</summary>
    public void SetInstruction(int index)
    {
        instruction = index;
        Refresh();
    }

    /// <summary>The instruction of <paramref name="index"/> in the current language; empty when the list is short.</summary>
    public static string Instruction(int index) => LocalData.data is { } d ? LocalizedData.At(d.tutorialInstruction, index) : string.Empty;

    private void Refresh()
    {
        if (text is not null && instruction >= 0) RtlTextHelper.SetFixedText(text, Instruction(instruction));
        fittedWidth = -1f;
        measuredCount = 0;
    }

    /// <summary>Canvas units kept clear at the left (the hero's badge and the quest list) and at the right (the mini-map).</summary>
    public float leftClear = 330f, rightClear = 216f;
    public float maxWidth = 660f, minHeight = 92f;
    public System.Numerics.Vector2 textPadding = new(22f, 8f);

    /// <summary>The board's top edge at rest (under the toast line), and the band at the bottom it stays out of (the battle buttons).</summary>
    public float restTop = 150f, bottomClear = 150f;

    /// <summary>The highest the board goes while a window is open: the toast line then gives way to what the window leaves free.</summary>
    public float windowTop = 4f;

    /// <summary>Space left between the board and what it keeps clear of, and from the screen's sides.</summary>
    public const float Margin = 8f, SideMargin = 20f;

    /// <summary>Narrower than this, a board between the columns would be too cramped to read.</summary>
    public const float MinGap = 380f;

    /// <summary>The step's pointers (its own list): the board keeps clear of what they point at.</summary>
    public List<TipPointer>? pointers;

    // What the board kept clear of at its last fit, in canvas units from the top-left corner (y down).
    private readonly List<RectF> keepClear = new(), fittedClear = new();
    private float fittedWidth = -1f, fittedHeight = -1f;
    // The text's height at the widths tried lately: the columns beside the fighters try several.
    private readonly float[] measuredWidths = new float[8], measuredHeights = new float[8];
    private int measuredCount, measuredNext;
    // The first rectangles kept clear are the fighters' (the enemy's, then the hero's): the last resorts may cover them.
    // The last ones, from windowFrom on, are the open windows, which nothing may cover.
    private int figureCount, enemyCount, windowFrom;

    // The windows drawn under the board, found when it shows (they are built with the game scene).
    private readonly List<Popup> windows = new();
    private bool windowsFound;
    // The new tile's banner (built with the game scene too), found once when the board shows.
    private NewMapInfoLabel? banner;
    private bool bannerSought;

    /// <summary>
    /// Places the board where it covers neither the hero (nor the enemy he fights), the mini-map,
    /// the quest list, the new tile's banner nor what its step's pointers show: between the display's left and right
    /// columns when the gap is wide enough, else across the screen under them (a window taller than
    /// it is wide has no gap), else in a free column beside the fighters, always
    /// above the battle buttons, as wide as it may be (at most <see cref="maxWidth"/>) and as tall
    /// as its text needs. It fits again whenever the window or one of those rectangles changes
    /// (a quest comes or opens, a pointer moves, the hero runs into a fight).
    /// </summary>
    public void Fit()
    {
        if (rect?.Parent is not RectTransform canvas) return;
        var area = canvas.Rect;
        CollectKeepClear(canvas);
        if (area.Width == fittedWidth && area.Height == fittedHeight && SameRects(keepClear, fittedClear)) return;
        fittedWidth = area.Width;
        fittedHeight = area.Height;
        fittedClear.Clear();
        fittedClear.AddRange(keepClear);
        var placed = Place(area.Width, area.Height);
        rect.SizeDelta = placed.Size;
        restPosition = new System.Numerics.Vector2(placed.X - area.Width / 2f, -placed.Y);
        HiddenByWindow = false;
        for (int i = windowFrom; i < keepClear.Count; i++)
            if (keepClear[i].Overlaps(placed)) HiddenByWindow = true;
    }

    private RectF Place(float w, float h)
    {
        float top = windowFrom < keepClear.Count ? windowTop : restTop;
        float floor = h - bottomClear;
        float gap = w - leftClear - rightClear;
        float between = MathF.Min(maxWidth, gap);
        float across = MathF.Max(0f, MathF.Min(maxWidth, w - 2f * SideMargin));
        float acrossX = (w - across) / 2f;
        float betweenX = leftClear + (gap - between) / 2f;
        // Beside the quest list and the mini-map first, then under them, then in the highest free
        // column beside the fighters; failing all three, the same over the enemy but not the hero;
        // failing that, over both rather than over the battle buttons; then lower than the buttons'
        // band rather than over the mini-map; failing even that, at rest.
        for (int from = 0; from <= enemyCount; from++)
        {
            if (gap >= MinGap && TrySlide(betweenX, between, floor, from, out var at)) return at;
            if (TrySlide(acrossX, across, floor, from, out at)) return at;
            if (figureCount > from && TryBeside(w, floor, from, out at)) return at;
        }
        if (figureCount > 0)
        {
            if (gap >= MinGap && TrySlide(betweenX, between, floor, figureCount, out var at)) return at;
            if (TrySlide(acrossX, across, floor, figureCount, out at)) return at;
        }
        if (TrySlide(acrossX, across, h - Margin, figureCount, out var placed)) return placed;
        return new RectF(acrossX, top, across, HeightFor(across));
    }

    /// <summary>
    /// The highest place in a column between two edges of what is kept clear from index
    /// <paramref name="from"/> on (or the screen's sides), at least <see cref="MinGap"/> wide: a
    /// board beside the hero when neither the middle nor the band under the quests is free of him.
    /// </summary>
    private bool TryBeside(float w, float floor, int from, out RectF placed)
    {
        placed = default;
        bool found = false;
        for (int l = from - 1; l < keepClear.Count; l++)
        {
            float left = l < from ? SideMargin : keepClear[l].XMax + Margin;
            if (left < SideMargin) continue;
            for (int r = from - 1; r < keepClear.Count; r++)
            {
                float right = r < from ? w - SideMargin : keepClear[r].X - Margin;
                if (right > w - SideMargin || right - left < MinGap) continue;
                float width = MathF.Min(maxWidth, right - left);
                if (!TrySlide(left + (right - left - width) / 2f, width, floor, from, out var at)) continue;
                if (!found || at.Y < placed.Y || (at.Y == placed.Y && at.Width > placed.Width)) placed = at;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The highest place at or under <see cref="restTop"/> (<see cref="windowTop"/> while a window
    /// is open) in this column that overlaps nothing kept clear from index <paramref name="from"/>
    /// on and ends above <paramref name="floor"/>.
    /// </summary>
    private bool TrySlide(float x, float width, float floor, int from, out RectF placed)
    {
        float height = HeightFor(width);
        placed = new RectF(x, windowFrom < keepClear.Count ? windowTop : restTop, width, height);
        while (placed.YMax <= floor)
        {
            // Every rectangle it overlaps keeps overlapping until the board is past its bottom.
            float below = -1f;
            for (int i = from; i < keepClear.Count; i++)
                if (keepClear[i].Overlaps(placed)) below = MathF.Max(below, keepClear[i].YMax + Margin);
            if (below < 0f) return true;
            placed = placed with { Y = below };
        }
        return false;
    }

    private float HeightFor(float width)
    {
        for (int i = 0; i < measuredCount; i++)
            if (measuredWidths[i] == width) return measuredHeights[i];
        float height = minHeight;
        if (text?.Target is { } label) height = MathF.Max(minHeight, label.GetPreferredHeight(width - 2 * textPadding.X) + 2 * textPadding.Y + 4f);
        int slot = measuredCount < measuredWidths.Length ? measuredCount++ : (measuredNext++ % measuredWidths.Length);
        measuredWidths[slot] = width;
        measuredHeights[slot] = height;
        return height;
    }

    /// <summary>
    /// The fighters (first), the mini-map, the quest list's labels, the new tile's banner while it is up, the targets of the
    /// step's pointers with the pointers themselves, and the open windows (last). A target counts while it is on the display or could show there at any moment
    /// (its parent is up: the critical-hit button between its moments); one inside a closed window
    /// does not.
    /// </summary>
    private void CollectKeepClear(RectTransform canvas)
    {
        keepClear.Clear();
        var frame = canvas.GetWorldRect();
        float scale = canvas.Rect.Width > 0f ? frame.Width / canvas.Rect.Width : 1f;
        AddFigures(frame, scale); // first: the last resorts pass over them
        if (global::MiniMap.Instance is { IsDestroyed: false } mini && mini.GameObject.ActiveInHierarchy) Add(mini.Transform, frame, scale);
        if (QuestUIManager.Instance is { IsDestroyed: false } quests)
            for (int i = 0; i < quests.labels.Count; i++)
                if (quests.labels[i] is { IsDestroyed: false } label && label.GameObject.ActiveInHierarchy) Add(label.Transform, frame, scale);
        // The banner names the tile just reached, in the board's resting place: the board makes way for its few seconds.
        if (!bannerSought)
        {
            bannerSought = true;
            banner = FindObjectOfType<NewMapInfoLabel>(includeInactive: true);
        }
        if (banner is { IsDestroyed: false, label: { ActiveInHierarchy: true } shown }) Add(shown.Transform, frame, scale);
        AddPointerTargets(canvas, frame, scale);
        windowFrom = keepClear.Count;
        AddWindows(canvas, frame, scale);
    }

    private void AddPointerTargets(RectTransform canvas, RectF frame, float scale)
    {
        if (pointers is null) return;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i] is not { IsDestroyed: false, isActive: true } p || p.Transform.Parent is not RectTransform target || target == canvas) continue;
            if (target.Parent is { } up && !up.GameObject.ActiveInHierarchy) continue;
            Add(target, frame, scale);
            Add(p.Transform, frame, scale);
        }
    }

    /// <summary>
    /// The open windows drawn under the board, last in the list so that no resort gives them up:
    /// the tab menu's window and screens, and every other window on a canvas under the board's.
    /// </summary>
    private void AddWindows(RectTransform canvas, RectF frame, float scale)
    {
        if (!windowsFound)
        {
            windowsFound = true;
            windows.Clear();
            int order = canvas.GameObject.GetComponent<Canvas>()?.SortingOrder ?? TutorialBuilder.CanvasOrder;
            foreach (var popup in FindObjectsOfType<Popup>(includeInactive: true))
                if (popup.GetComponentInParent<Canvas>() is { } c && c.SortingOrder < order) windows.Add(popup);
        }
        for (int i = 0; i < windows.Count; i++)
            if (windows[i] is { IsDestroyed: false, popup: { } shown } && shown.ActiveInHierarchy) AddWindow(shown.Transform, frame, scale);
        if (AvatarMenu.Instance is { IsDestroyed: false } m)
        {
            AddWindow(m.mapScreen?.Transform, frame, scale);
            AddWindow(m.treeScreen?.Transform, frame, scale);
            AddWindow(m.equipScreen?.Transform, frame, scale);
            AddWindow(m.shopScreen?.Transform, frame, scale);
            AddWindow(m.perkScreen?.Transform, frame, scale);
            AddWindow(m.chestScreen?.Transform, frame, scale);
        }
    }

    /// <summary>
    /// What a window shows: its own rectangle, or, for one that spans the whole screen (a shade, a
    /// screen's backdrop), what its children show: the page it fits in the middle, the window on the shade.
    /// </summary>
    private void AddWindow(Transform? t, RectF frame, float scale)
    {
        if (t is not RectTransform rt || !rt.GameObject.ActiveInHierarchy) return;
        var r = rt.GetWorldRect();
        bool spans = r.X <= frame.X + 1f && r.XMax >= frame.XMax - 1f && r.Y <= frame.Y + 1f && r.YMax >= frame.YMax - 1f;
        int before = keepClear.Count;
        if (spans)
            for (int i = 0; i < rt.ChildCount; i++) AddWindow(rt.GetChild(i), frame, scale);
        if (keepClear.Count == before) Add(rt, frame, scale);
    }

    /// <summary>World units kept clear beside a fighter's middle (his weapon and his bars stick out) and above his bars' anchor.</summary>
    public const float FigureHalfWidth = 1f, FigureAboveBars = 0.45f;

    /// <summary>
    /// The enemy the hero fights and the hero where he stands, from the feet to the top of the bars
    /// over the head: a tip is read beside them, not over them. They count while their figures are
    /// up; the enemy comes first, as the one a crowded screen gives up first.
    /// </summary>
    private void AddFigures(RectF frame, float scale)
    {
        figureCount = enemyCount = 0;
        if (Camera.Main is not { } cam || scale <= 0f) return;
        if (CombatScene.Instance is { IsDestroyed: false, curEnemy: { IsDestroyed: false, inBattle: true } enemy } && AddFigure(enemy, cam, frame, scale)) enemyCount = 1;
        if (Hero.Instance is { IsDestroyed: false } hero) AddFigure(hero, cam, frame, scale);
    }

    private bool AddFigure(CombatObject fighter, Camera cam, RectF frame, float scale)
    {
        if (!fighter.GameObject.ActiveInHierarchy) return false;
        var feet = fighter.Transform.Position;
        float height = fighter.GetComponent<FighterLook>()?.height ?? 2f;
        float top = (fighter.timerPos is { } t ? t.Position.Y : feet.Y + height) + FigureAboveBars;
        var a = cam.WorldToScreen(new System.Numerics.Vector3(feet.X - FigureHalfWidth, top, 0f)); // window pixels, y down
        var b = cam.WorldToScreen(new System.Numerics.Vector3(feet.X + FigureHalfWidth, feet.Y - 0.1f, 0f));
        float frameTop = Screen.Height - frame.YMax;
        keepClear.Add(new RectF((a.X - frame.X) / scale, (a.Y - frameTop) / scale, (b.X - a.X) / scale, (b.Y - a.Y) / scale));
        figureCount++;
        return true;
    }

    private void Add(Transform t, RectF frame, float scale)
    {
        if (t is not RectTransform rt || scale <= 0f) return;
        var r = rt.GetWorldRect(); // window pixels, y up
        keepClear.Add(new RectF((r.X - frame.X) / scale, (frame.YMax - r.YMax) / scale, r.Width / scale, r.Height / scale));
    }

    private static bool SameRects(List<RectF> a, List<RectF> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    public void FadeOut() => fadingOut = true;

    protected override void Update()
    {
        // Real time: a board that appears during slow motion should not crawl in.
        float step = Time.UnscaledDeltaTime;
        float target = fadingOut ? 0f : 1f;
        float speed = fadingOut ? 1f / TutorialPart.tipBoardOutTime : 1f / FadeInTime;
        imagesAlpha = MoveTowards(imagesAlpha, target, step * speed);
        textsAlpha = MoveTowards(textsAlpha, target, step * speed);
        Fit();
        if (rect is not null) rect.AnchoredPosition = restPosition;
        // Out of a window's way at once: a board fading out over it would still hide it.
        float shown = HiddenByWindow ? 0f : 1f;
        if (image is not null)
        {
            image.Color = image.Color with { A = imagesAlpha * BoardAlpha * shown };
            image.BorderColor = image.BorderColor with { A = imagesAlpha * shown };
        }
        if (text is not null) text.Target.Color = text.Target.Color with { A = textsAlpha * shown };
    }

    /// <summary>The board's own see-through at full show.</summary>
    public const float BoardAlpha = 1f;

    private static float MoveTowards(float v, float target, float delta)
        => v < target ? MathF.Min(target, v + delta) : MathF.Max(target, v - delta);
}
