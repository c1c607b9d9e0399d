using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The side panel of the world map: the selected tile's name (once the tile is open or was ever
/// visited), what its state means with the travel button for a tile the hero can go to, and one
/// card per enemy of a battle tile.
/// </summary>
public sealed class TilePanel : Component
{
    public const int UnlockedOption = 0, LockedOption = 1, CurrentOption = 2;

    public List<EnemyInfoPanel> enemyPanels = new();

    /// <summary>
    /// Builds the enemy cards the first time the panel shows a tile: the map is built with the game
    /// scene, long before the player opens it, and the cards are most of its objects.
    /// </summary>
    public Action<TilePanel>? buildEnemyCards;

    public Label? locationName;
    public LocalizedUILabel? locationRtl;

    /// <summary>By option: 0 for an unlocked tile (holds the travel button), 1 for a locked tile, 2 for the current tile.</summary>
    public GameObject?[] options = new GameObject?[3];
    public int curCol, curRow;

    public const string Unknown = "??";

    public void SetTile(int c, int r)
    {
        curCol = c;
        curRow = r;
        var info = SceneOrganizer.TileInfo(c, r);
        var type = SceneOrganizer.GetTileType(c, r);
        bool known = SceneOrganizer.IsSceneUnlocked(c, r) || SceneOrganizer.IsTileTotalVisited(c, r);
        int option = type switch
        {
            TileType.Unlocked => UnlockedOption,
            TileType.Locked => LockedOption,
            TileType.Current => CurrentOption,
            _ => -1,
        };
        for (int i = 0; i < options.Length; i++) options[i]?.SetActive(i == option);
        string name = info is not null ? (known ? info.locationName : Unknown) : LocalData.data?.notAvailable ?? string.Empty;
        if (locationRtl is not null) RtlTextHelper.SetFixedText(locationRtl, name);
        else if (locationName is not null) locationName.Text = name;

        if (buildEnemyCards is { } build)
        {
            buildEnemyCards = null;
            build(this);
        }
        bool battle = info is not null && info.isBattle && SceneOrganizer.SceneExists(c, r);
        int shown = 0;
        if (battle)
            for (int i = 0; i < info!.enemy.Count && i < enemyPanels.Count; i++, shown++)
            {
                enemyPanels[i].GameObject.SetActive(true);
                enemyPanels[i].SetEnemy(info.enemy[i], i < info.enemyChance.Count ? info.enemyChance[i] : 0f);
            }
        for (int i = shown; i < enemyPanels.Count; i++) enemyPanels[i].GameObject.SetActive(false);
    }

    /// <summary>The travel button.</summary>
    public void Travel() => SceneOrganizer.Instance?.GoToScene(curCol, curRow);
}

/// <summary>
/// What the player has learned about one enemy: portrait (dark until killed in this run), name,
/// experience and coins (hidden until ever killed), its share of the tile, its stats, and its loot
/// (a picture once seen dropping, greyed until seen in this run; the loot's chance otherwise).
/// </summary>
public sealed class EnemyInfoPanel : Component
{
    public UIImage? portrait, glowPortrait, chance;
    public Label? enemyName, exp, maxCoin;
    public LocalizedUILabel? nameRtl;
    public StatLister? statLister;
    public Color grayColor = new(0.5f, 0.5f, 0.5f, 1f);
    public List<UIImage> items = new();
    public List<CanvasGroup> infoCanvasGroups = new();
    public RectTransform? popupPosition;
    public EnemyInfo? enemyInfo;

    /// <summary>Whether the card is laid out for a right-to-left language.</summary>
    public bool mirrored;

    public void SetEnemy(EnemyInfo entry, float share)
    {
        enemyInfo = entry;
        EnemyCards.SetDirection(this, LocalData.data?.IsRightToLeft() == true);
        SetInformation(share);
        SetLoot();
    }

    private EnemySaveData? Record()
    {
        var list = DataControler.Instance?.state.enemies;
        return enemyInfo is not null && list is not null && enemyInfo.id >= 0 && enemyInfo.id < list.Count ? list[enemyInfo.id] : null;
    }

    public void SetInformation(float share)
    {
        if (enemyInfo is null) return;
        var record = Record();
        bool killedThisRun = record is { killed: > 0 };
        bool everKilled = record is { totalKilled: > 0 };
        var face = IconArt.Icon(enemyInfo.portrait);
        if (portrait is not null)
        {
            portrait.Sprite = face;
            portrait.Color = killedThisRun ? Color.White : new Color(0f, 0f, 0f, 1f);
        }
        if (glowPortrait is not null)
        {
            glowPortrait.Sprite = enemyInfo.portrait.StartsWith("enemy:", StringComparison.Ordinal) ? IconArt.PortraitGlow(enemyInfo.portrait) : face;
            glowPortrait.GameObject.SetActive(!killedThisRun);
        }
        if (everKilled)
        {
            if (nameRtl is not null) RtlTextHelper.SetFixedText(nameRtl, enemyInfo.localizedName);
            else if (enemyName is not null) enemyName.Text = enemyInfo.localizedName;
            if (exp is not null) exp.Text = enemyInfo.exp.ToString(CultureInfo.InvariantCulture);
            // The cap reads "< 7" in every language: the sign belongs to its number.
            if (maxCoin is not null) maxCoin.Text = "< " + enemyInfo.maxCoin.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            if (nameRtl is not null) RtlTextHelper.SetFixedText(nameRtl, TilePanel.Unknown);
            else if (enemyName is not null) enemyName.Text = TilePanel.Unknown;
            if (exp is not null) exp.Text = TilePanel.Unknown;
            if (maxCoin is not null) maxCoin.Text = TilePanel.Unknown;
        }
        if (enemyName is not null) EnemyCards.FitName(enemyName);
        if (chance is not null) SetChance(chance, share);
        statLister?.SetStats(everKilled ? enemyInfo.stats : StatFile.empty, true);
        int runs = DataControler.Instance?.state.runCount ?? 0;
        float alpha = killedThisRun || runs <= 0 ? 1f : grayColor.A;
        for (int i = 0; i < infoCanvasGroups.Count; i++) infoCanvasGroups[i].Alpha = alpha;
    }

    /// <summary>
    /// Shows the tier of a chance. The catalogues keep chances as fractions (0.25 for one in four)
    /// and the tier table is in percent, as the loot dice read it: a fraction read as a percent
    /// made every chance the rarest tier.
    /// </summary>
    private static void SetChance(UIImage image, float share)
    {
        var tiers = ChanceGradation.Instance;
        float percent = share * 100f;
        var icon = tiers?.GetIcon(percent);
        // Without a tier picture the tier shows as its colour.
        image.Sprite = icon;
        image.Color = icon is not null ? Color.White : tiers?.GetColor(percent) ?? Color.White;
    }

    public void SetLoot()
    {
        if (enemyInfo is null) return;
        var record = Record();
        for (int i = 0; i < items.Count; i++)
        {
            var slot = items[i];
            if (i >= enemyInfo.drop.Count)
            {
                slot.GameObject.SetActive(false);
                continue;
            }
            slot.GameObject.SetActive(true);
            var item = enemyInfo.drop[i];
            bool seen = record?.totalItemDiscovered?.Contains(item.id) == true;
            if (seen)
            {
                slot.Sprite = IconArt.Icon(item.sprite);
                slot.Color = record!.itemDiscovered?.Contains(item.id) == true ? Color.White : grayColor;
            }
            else
            {
                float c = i < enemyInfo.itemChance.Count ? enemyInfo.itemChance[i] : 0f;
                SetChance(slot, c);
            }
        }
    }

    /// <summary>A loot slot: the item window shows an item once seen from this enemy, read-only.</summary>
    public void TryShowItem(int index)
    {
        if (enemyInfo is null || index < 0 || index >= enemyInfo.drop.Count) return;
        var item = enemyInfo.drop[index];
        if (Record()?.totalItemDiscovered?.Contains(item.id) != true) return;
        var window = ItemWindow.Instance;
        if (window is null) return;
        window.ToShowItem(new ItemData(item.id, 0));
        if (popupPosition is not null && window.popup?.Transform is RectTransform rt) rt.Position = popupPosition.Position;
    }
}

/// <summary>
/// Builds the enemy cards under the tile panel's options: one compact row per enemy (portrait,
/// name, experience and coins, its share of the tile); a tap opens the card's stats and loot, one
/// card open at a time. The sizes keep the smallest text at 13 px or more in a window held upright
/// (where the map's page is drawn at about four fifths), with six closed cards inside the panel.
/// </summary>
public static class EnemyCards
{
    public const int MaxEnemies = 6;
    public const float Width = 280, Closed = 46, Open = 134;
    /// <summary>The name's size, and the least it shrinks to so that a long name stays on its card.</summary>
    public const float NameSize = 19, NameMinSize = 17, TextSize = 17;
    private static readonly Color Cream = Color.Hex("#fff4d6");
    private static readonly Color Gold = Color.Hex("#f5c342");

    public static void Build(TilePanel panel, System.Numerics.Vector2 pos)
    {
        var root = (RectTransform)panel.Transform;
        var list = HudBuilder.Rect(root, "Enemy Cards", new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0, 1), pos, new System.Numerics.Vector2(Width, 300));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        var ids = new IntegerList { list = [0, 4, 6, 14] };
        for (int i = 0; i < MaxEnemies; i++) panel.enemyPanels.Add(Card(list, i, ids));
        MapBuilder.PlaceEnemyCards(list);
    }

    private static EnemyInfoPanel Card(RectTransform parent, int index, IntegerList ids)
    {
        var V = (float x, float y) => new System.Numerics.Vector2(x, y);
        var rt = HudBuilder.Rect(parent, "Enemy Card " + index, V(0, 1), V(0, 1), V(0, 0), V(Width, Closed));
        var bg = HudBuilder.Image(rt, new Color(0.08f, 0.07f, 0.11f, 1f), ImageShape.RoundedRectangle, 8);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        var info = HudBuilder.Rect(rt, "Info", V(0, 0), V(1, 1), V(0, 0), V(0, 0));
        info.OffsetMin = info.OffsetMax = System.Numerics.Vector2.Zero;
        var group = info.GameObject.AddComponent<CanvasGroup>();
        // The portrait's halo in gold behind it: the dark form of an enemy not yet killed stands
        // out from the card as a lit outline.
        var glowRt = HudBuilder.Rect(rt, "Glow", V(0, 1), V(0, 1), V(3, -3), V(40, 40));
        var glow = HudBuilder.Sprite(glowRt, null);
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.75f);
        var faceRt = HudBuilder.Rect(rt, "Portrait", V(0, 1), V(0, 1), V(5, -5), V(36, 36));
        var face = HudBuilder.Sprite(faceRt, null);
        // The name has the whole first row; the numbers and the share's die share the second.
        var name = Text(info, "Name", V(48, -2), V(Width - 52, 22), NameSize, Gold);
        // "XP" before the experience and a purse before the coins say what the two numbers are.
        var expCaption = Text(info, "Exp Caption", V(48, -24), V(24, 20), TextSize, Color.Hex("#b9b2cc"));
        expCaption.Text = "XP";
        var exp = Text(info, "Exp", V(74, -24), V(62, 20), TextSize, Cream);
        var coinIcon = HudBuilder.Rect(info, "Coins Icon", V(0, 1), V(0, 1), V(138, -26), V(16, 16));
        HudBuilder.Sprite(coinIcon, IconArt.Named("purse", Gold));
        var coins = Text(info, "Coins", V(156, -24), V(86, 20), TextSize, Color.Hex("#f0c870"));
        var chanceRt = HudBuilder.Rect(rt, "Chance", V(1, 1), V(1, 1), V(-28, -24), V(20, 20));
        var chance = HudBuilder.Image(chanceRt, Color.White, ImageShape.Circle);
        chance.RaycastTarget = false;
        // Three stats a row: a value such as "12.75" or "4.24K" needs the room at this size.
        var details = HudBuilder.Rect(info, "Details", V(0, 1), V(0, 1), V(4, -48), V(Width - 8, 82));
        var stats = StatsBuilder.Lister(details, "Stats", V(0, 0), V(Width - 8, 52), ids, V(88, 24), 3, TextSize);
        stats.GetComponent<GridLayoutGroup>()!.Spacing = new System.Numerics.Vector2(4, 4);
        var loot = HudBuilder.Rect(details, "Loot", V(0, 1), V(0, 1), V(2, -56), V(Width - 12, 26));
        var card = rt.GameObject.AddComponent<EnemyInfoPanel>();
        for (int i = 0; i < 8; i++)
        {
            // Large enough to tell the tiers' pips and the items apart at a glance.
            var slot = HudBuilder.Rect(loot, "Loot " + i, V(0, 1), V(0, 1), V(i * 30, 0), V(26, 26));
            var img = HudBuilder.Sprite(slot, null);
            img.RaycastTarget = true;
            int at = i;
            slot.GameObject.AddComponent<Button>().OnClick.AddListener(() => card.TryShowItem(at));
            card.items.Add(img);
        }
        details.GameObject.SetActive(false);
        card.portrait = face;
        card.glowPortrait = glow;
        card.chance = chance;
        card.enemyName = name;
        card.nameRtl = name.GameObject.AddComponent<LocalizedUILabel>();
        card.exp = exp;
        card.maxCoin = coins;
        card.statLister = stats;
        card.infoCanvasGroups.Add(group);
        card.popupPosition = rt;
        var toggle = rt.GameObject.AddComponent<EnemyCardToggle>();
        toggle.details = details.GameObject;
        button.OnClick.AddListener(toggle.Toggle);
        rt.GameObject.SetActive(false);
        return card;
    }

    private static Label Text(RectTransform parent, string name, System.Numerics.Vector2 pos, System.Numerics.Vector2 size, float fontSize, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.WordWrap = false;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return label;
    }

    /// <summary>The name at its own size, or smaller as far as it must to stay inside its row.</summary>
    public static void FitName(Label name)
    {
        name.FontSize = NameSize;
        float width = name.RectTransform.SizeDelta.X, needed = name.PreferredWidth;
        if (needed > width && needed > 0f) name.FontSize = MathF.Floor(NameSize * width / needed * 10f) / 10f;
    }

    /// <summary>
    /// Lays the card out for the reading direction: for a right-to-left language every part takes
    /// the mirrored place (portrait on the right, the texts right-aligned, the loot from the right),
    /// as the rest of the map's panel reads from the right. Applying the same direction again does nothing.
    /// </summary>
    public static void SetDirection(EnemyInfoPanel card, bool rightToLeft)
    {
        if (card.mirrored == rightToLeft) return;
        card.mirrored = rightToLeft;
        MirrorChildren(card.Transform);
    }

    private static void MirrorChildren(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            // A layout group places its own children; the group is turned to fill from the other side.
            if (child.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
            {
                grid.RightToLeft = !grid.RightToLeft;
                grid.ChildAlignment = grid.RightToLeft ? LayoutAnchor.UpperRight : LayoutAnchor.UpperLeft;
            }
            else MirrorChildren(child);
            if (child is RectTransform rt)
            {
                // Anchors, pivot and offset across the vertical middle line; the size stays.
                var min = rt.AnchorMin;
                var max = rt.AnchorMax;
                var at = rt.AnchoredPosition;
                rt.AnchorMin = new System.Numerics.Vector2(1f - max.X, min.Y);
                rt.AnchorMax = new System.Numerics.Vector2(1f - min.X, max.Y);
                rt.Pivot = new System.Numerics.Vector2(1f - rt.Pivot.X, rt.Pivot.Y);
                rt.AnchoredPosition = new System.Numerics.Vector2(-at.X, at.Y);
            }
            if (child.GameObject.GetComponent<Label>() is { } label)
                label.HorizontalAlignment = label.HorizontalAlignment switch
                {
                    HorizontalAlignment.Left => HorizontalAlignment.Right,
                    HorizontalAlignment.Right => HorizontalAlignment.Left,
                    var same => same,
                };
        }
    }
}

/// <summary>Opens a card's stats and loot; opening one closes the others.</summary>
public sealed class EnemyCardToggle : Component
{
    public GameObject? details;

    public void Toggle()
    {
        bool open = details is not null && !details.ActiveSelf;
        if (Transform.Parent is { } list)
            foreach (var sibling in list.Children)
                if (sibling.GameObject.GetComponent<EnemyCardToggle>() is { } other) other.Set(false);
        Set(open);
    }

    public void Set(bool open)
    {
        details?.SetActive(open);
        if (Transform is RectTransform rt) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, open ? EnemyCards.Open : EnemyCards.Closed);
    }

    // A newly shown card starts closed.
    protected override void OnDisable() => Set(false);
}
