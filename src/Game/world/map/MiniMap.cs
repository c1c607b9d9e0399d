using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Physics;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The heads-up mini-map: the 3 × 3 tiles around the hero's tile over the world picture, the
/// location's name under it, and travel at one tap on a neighbour. While a switch is under way the
/// picture glides toward the next tile and the cells slide with it. Its cells are named by the
/// tile they show relative to the hero ("Mini Map Cell Up", "Mini Map Cell Centre", ...).
/// </summary>
public sealed class MiniMap : Map, ITileTap
{
    public static MiniMap? Instance { get => GameServices.Get<MiniMap>(); private set => GameServices.Set(value); }

    public Label? mapInfoText;
    public LocalizedUILabel? mapInfoRtl;
    public RectTransform? tilesRect;
    public MapTile[] mapTiles = new MapTile[9];
    public UIImage? mapImage;
    public float cSize = 180f;
    public int mMapSize = 3;
    public float xUV = 0.093994140625f;
    public float yUV = 0.732177734375f;
    public float wUV = 0.065673828125f;
    public float hUV = 0.065673828125f;
    public RectF oldUvRect, uvRect;
    public bool isTraveling;
    public Vector2 uvV;
    public const float SmoothTime = 1.2f;

    /// <summary>The cell names by index, row by row from the top left.</summary>
    public static readonly string[] CellNames =
        ["Up Left", "Up", "Up Right", "Left", "Centre", "Right", "Down Left", "Down", "Down Right"];

    private SceneOrganizer? organizer;
    private SceneOrganizer.Vector2IntContainer? onSwitch, onLoaded;
    private Action? onLanguage;
    private int curCol, curRow;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        base.Start();
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            onSwitch = TravelMiniMap;
            onLoaded = TileLoaded;
            organizer.OnTileStartSwitching += onSwitch;
            organizer.OnTileLoaded += onLoaded;
            curCol = organizer.curCol;
            curRow = organizer.curRow;
        }
        onLanguage = UpdateText;
        LocalData.onChange += onLanguage;
        Resize();
        SetMapUV(curCol, curRow);
        SetButtons();
        UpdateText();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (organizer is not null)
        {
            organizer.OnTileStartSwitching -= onSwitch;
            organizer.OnTileLoaded -= onLoaded;
        }
        if (onLanguage is not null) LocalData.onChange -= onLanguage;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// One tap on a neighbour travels at once; a switch already under way takes no second one. A tap
    /// on the hero's own cell, where there is nowhere to go, opens the world map instead.
    /// </summary>
    public void OnTileTap(int c, int r)
    {
        if (isTraveling) return;
        if (SceneOrganizer.GetTileType(c, r) == TileType.Current)
        {
            if (AvatarMenu.Instance is { } menu && menu.mapScreen is { ActiveSelf: false }) menu.OnMapTap();
            return;
        }
        SceneOrganizer.Instance?.GoToScene(c, r);
    }

    public override MapTile? GetMapTile(Vector2Int tile)
    {
        for (int i = 0; i < mapTiles.Length; i++)
            if (mapTiles[i] is { } cell && cell.column == tile.x && cell.row == tile.y) return cell;
        return null;
    }

    /// <summary>The picture rectangle of the 3 × 3 window centred on tile (c, r); picture y grows upward.</summary>
    public RectF GetUvRect(int c, int r) => new(xUV + wUV * (c - 1), yUV - hUV * (r + 2), 3 * wUV, 3 * hUV);

    public void SetMapUV(int c, int r)
    {
        uvRect = GetUvRect(c, r);
        if (mapImage is not null) mapImage.UVRect = uvRect;
    }

    public void SetButtons()
    {
        for (int i = 0; i < mapTiles.Length; i++)
            mapTiles[i]?.OnInit(curCol + i % 3 - 1, curRow + i / 3 - 1, this);
    }

    public void Resize()
    {
        if (mapImage is not null) mapImage.RectTransform.SizeDelta = new Vector2(cSize, cSize);
        float cell = cSize / mMapSize;
        for (int i = 0; i < mapTiles.Length; i++)
        {
            if (mapTiles[i]?.Transform is not RectTransform rt) continue;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(cell, cell);
            rt.AnchoredPosition = new Vector2((i % 3 - 1) * cell, (1 - i / 3) * cell);
        }
    }

    public void TravelMiniMap(Vector2Int target)
    {
        isTraveling = true;
        uvV = Vector2.Zero;
        oldUvRect = GetUvRect(curCol, curRow);
        uvRect = GetUvRect(target.x, target.y);
    }

    protected override void Update()
    {
        if (!isTraveling || mapImage is null) return;
        var cur = mapImage.UVRect;
        var pos = Smoothing.SmoothDamp(new Vector2(cur.X, cur.Y), new Vector2(uvRect.X, uvRect.Y), ref uvV, SmoothTime, float.PositiveInfinity, Time.DeltaTime);
        mapImage.UVRect = new RectF(pos.X, pos.Y, cur.Width, cur.Height);
        if (tilesRect is not null) tilesRect.AnchoredPosition = CellsOffset(new Vector2(oldUvRect.X, oldUvRect.Y), pos, new Vector2(uvRect.X, uvRect.Y), cSize);
    }

    /// <summary>
    /// How far the cells slide for a picture at <paramref name="current"/> between the old and the
    /// target rectangle: up to one cell against the travel, none on an axis that does not move.
    /// Picture y grows upward like the interface's, so both axes keep their sign.
    /// </summary>
    public static Vector2 CellsOffset(Vector2 old, Vector2 current, Vector2 target, float cSize)
    {
        float cell = cSize / 3f;
        static float Axis(float o, float c, float t, float cell) => StatFile.ApproximatelyEqual(o, t) ? 0f : MathF.Abs(o - c) * cell / (o - t);
        return new Vector2(Axis(old.X, current.X, target.X, cell), Axis(old.Y, current.Y, target.Y, cell));
    }

    public void TileLoaded(Vector2Int tile)
    {
        isTraveling = false;
        if (tilesRect is not null) tilesRect.AnchoredPosition = Vector2.Zero;
        curCol = tile.x;
        curRow = tile.y;
        UpdateText();
        SetMapUV(curCol, curRow);
        SetButtons();
    }

    public void UpdateText()
    {
        var name = SceneOrganizer.TileInfo(curCol, curRow)?.locationName ?? string.Empty;
        if (mapInfoRtl is not null) RtlTextHelper.SetFixedText(mapInfoRtl, name);
        else if (mapInfoText is not null) mapInfoText.Text = name;
    }
}
