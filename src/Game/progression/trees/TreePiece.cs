using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// One drawn piece of a tree view: a learnable node, a connector (a plain edge between nodes) or a
/// seal (a node that opens only once none of its neighbours is locked). Its state is 0 locked,
/// 1 available or 2 active; activation spreads to the neighbours by the rules below. The look
/// follows the state lazily: it is redrawn only when the state differs from what is shown.
/// </summary>
public class TreePiece : Component
{
    public const int Locked = 0, Available = 1, Active = 2;

    /// <summary>The piece's neighbours in the graph; each piece reads only its own list.</summary>
    public List<TreePiece> connectedPieces = new();

    /// <summary>Glows and decorations switched together with the look by <see cref="SetEffects"/>.</summary>
    public List<GameObject> itemsToCleanUp = new();

    /// <summary>Where the piece's drawing ends (kept for a view that flattens its pieces).</summary>
    public List<RectTransform> endsPosition = new();

    public int connection;
    public bool isConnector;
    public bool isSeal;

    /// <summary>Draws the piece for a state; absent on pieces built without a look (tests).</summary>
    public ITreePieceLook? look;

    /// <summary>The tree the piece belongs to when it does not lie below it (a view shown apart from its tree).</summary>
    public SkillTree? ownerTree;

    /// <summary>On a connector: whether it passes availability on to its neighbours.</summary>
    public virtual bool CanUnlockNextPiece { get; set; } = true;

    private int shownConnection = -1;
    private bool effectsOn = true;
    private SkillTree? tree;
    private SkillTree.Container? resetHandler;

    protected override void Start()
    {
        tree = ownerTree ?? GetTree(Transform);
        if (tree is null) return;
        resetHandler ??= OnSkillsReset;
        tree.OnSkillsReset += resetHandler;
    }

    protected override void OnEnable() => SetAnim();

    protected override void OnDestroy()
    {
        if (tree is not null) tree.OnSkillsReset -= resetHandler;
        tree = null;
    }

    public virtual void SetConnection(int c)
    {
        connection = c;
        SetAnim();
    }

    /// <summary>Redraws the look when it shows another state than <see cref="connection"/>; switches the effects back on first.</summary>
    public void SetAnim()
    {
        if (look is null || !GameObject.ActiveInHierarchy || shownConnection == connection) return;
        if (!effectsOn) SetEffects(true);
        shownConnection = connection;
        look.Show(this, connection);
    }

    public bool IsActive() => connection == Active;

    public bool IsAvailable() => connection == Available;

    /// <summary>Activates the piece and, unless it is a connector, lets its neighbours check and open.</summary>
    public void SetActive()
    {
        if (IsActive()) return;
        SetConnection(Active);
        if (isConnector) return;
        var pieces = connectedPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].CheckActive();
            pieces[i].SetAvailable();
        }
    }

    /// <summary>A piece whose every neighbour is active becomes active itself (a connector between learned nodes).</summary>
    public void CheckActive()
    {
        if (IsActive()) return;
        var pieces = connectedPieces;
        int active = 0;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].connection == Active) active++;
        if (active == pieces.Count) SetActive();
    }

    public void SetAvailable()
    {
        if (connection > Locked) return;
        if (isSeal)
        {
            var pieces = connectedPieces;
            for (int i = 0; i < pieces.Count; i++)
                if (pieces[i].connection == Locked) return;
        }
        SetConnection(Available);
        UpdateConnector();
    }

    /// <summary>An available connector opens its neighbours, or closes the available ones again when it may not pass availability on.</summary>
    public void UpdateConnector()
    {
        if (!isConnector || connection != Available) return;
        var pieces = connectedPieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (CanUnlockNextPiece) p.SetAvailable();
            else if (p.connection == Available) p.SetConnection(Locked);
        }
    }

    /// <summary>Shows or hides the decorations and lets the look rest; a resting piece costs nothing to keep.</summary>
    public void SetEffects(bool on)
    {
        effectsOn = on;
        for (int i = 0; i < itemsToCleanUp.Count; i++) itemsToCleanUp[i].SetActive(on);
        look?.SetEffects(this, on);
    }

    /// <summary>For scene or animation events: lets a piece at rest stop its effects.</summary>
    public void OffExpensives() => SetEffects(false);

    /// <summary>Back to locked after a reset, redrawn from scratch; a piece that is locked already is left alone.</summary>
    public void OnSkillsReset()
    {
        if (connection == Locked) return;
        SetEffects(true);
        SetConnection(Locked);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>The first tree found walking up from <paramref name="t"/>; every piece lies below its tree.</summary>
    public static SkillTree? GetTree(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var tree = t.GameObject.GetComponent<SkillTree>();
            if (tree is not null) return tree;
        }
        return null;
    }
}

/// <summary>How a piece is drawn for its state (locked, available, active).</summary>
public interface ITreePieceLook
{
    void Show(TreePiece piece, int connection);

    void SetEffects(TreePiece piece, bool on);
}
