using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>The skill tree's panel: the learn button, or the connect button while the connector perk offers one.</summary>
public sealed class SkillTreePanel : TreePanel
{
    public ReminderDot? resetReminderDot;
    public SkillConnectorController skillConnector = new();
    public GameObject? connectButton;

    private static SaveState? State => ((DataControler?)DataControler.Instance)?.state;

    protected override void Awake()
    {
        if (resetReminderDot is null) return;
        resetReminderDot.Enabled = false;
        resetReminderDot.GameObject.SetActive(false);
    }

    public override string GetSkillName(int nameId) => Entry(LocalData.data?.skillNames, nameId);

    public override string GetSpecialSkillDescription(int specialId) => Entry(LocalData.data?.specialSkillDescription, specialId);

    /// <summary>Restores the connected node (learned again after a reset), then the common enable step.</summary>
    protected override void OnEnable()
    {
        if (IsSkillsConnected() && SkillTreeManager.Instance is { } tree)
        {
            ConnectSkills();
            int id = State!.endConnectionNodeId;
            if ((uint)id < (uint)tree.SkillCount && !tree.IsSkillAcquaired(id)) tree.LearnSkill(id);
        }
        base.OnEnable();
    }

    /// <summary>Closing the screen while the centre is shown counts as having seen the reset offer.</summary>
    protected override void OnDisable()
    {
        if (resetReminderDot is not null && !resetReminderDot.Enabled && !ResetSkillsButton.IsSkillResetDisplayed)
            ResetSkillsButton.SetSkillTreeResetDisplayed();
    }

    public static bool IsSkillsConnected() => (State?.endConnectionNodeId ?? 0) > 0;

    /// <summary>
    /// With the connector perk and no node connected yet, a locked node that is not a seal offers the
    /// connect button. Node 0 never does: the save keeps "no connection" as 0, so a connection to
    /// node 0 would be forgotten at the next launch (the data puts node 0 next to the root, where it
    /// is never locked).
    /// </summary>
    public bool CanDisplayConnectButton() =>
        curSkill is not null
        && (PerkTreeManager.Instance?.HasSkillConnector() ?? false)
        && !IsSkillsConnected()
        && !curSkill.isSeal && curSkill.connection == TreePiece.Locked
        && curSkill.skillId > 0;

    public override void SetContent(bool isSkill)
    {
        connectButton?.SetActive(CanDisplayConnectButton());
        base.SetContent(isSkill);
        if (resetReminderDot is not null)
        {
            resetReminderDot.Enabled = isSkill;
            resetReminderDot.GameObject.SetActive(isSkill);
        }
    }

    public override void SetButtonArea()
    {
        if (CanDisplayConnectButton())
        {
            learnButton?.GameObject.SetActive(false);
            acquairedSymbol?.SetActive(false);
            connectButton?.SetActive(true);
            ShowHint(string.Empty);
            return;
        }
        connectButton?.SetActive(false);
        base.SetButtonArea();
    }

    protected override string GetBlockedHint(SkillNode node) =>
        !node.IsAvailable() ? TreeText(LearnNeighbourSkillText) : !isFreePoint ? TreeText(NoSkillPointText) : string.Empty;

    /// <summary>Connects the selected node and learns it; the skill-point count pays for it.</summary>
    public void TapConnect()
    {
        var state = State;
        if (!CanDisplayConnectButton() || state is null || curSkill is null) return;
        state.endConnectionNodeId = curSkill.skillId;
        ConnectSkills();
        SkillTreeManager.Instance?.LearnSkill(curSkill.skillId);
        SetContent(true);
        SetButtonArea();
    }

    public void ConnectSkills()
    {
        var tree = SkillTreeManager.Instance;
        int id = State?.endConnectionNodeId ?? 0;
        if (tree is null || (uint)id >= (uint)tree.SkillCount) return;
        skillConnector.SetConnection(null, tree.GetSkill(id));
    }
}

/// <summary>The perk tree's panel: perk names and texts, and no summaries.</summary>
public sealed class PerkTreePanel : TreePanel
{
    protected override string PointIcon => "<sprite=17>";

    public override string GetSkillName(int nameId) => Entry(LocalData.data?.perkNames, nameId);

    public override string GetSpecialSkillDescription(int specialId) => Entry(LocalData.data?.specialPerkDescription, specialId);

    public override void AddSummary(SkillNode node) { }

    // Without a free point every perk beyond the learned ones is locked: the missing point is the reason.
    protected override string GetBlockedHint(SkillNode node) =>
        skillTree is { freePoints: <= 0 } || !isFreePoint ? TreeText(NoPerkPointText)
        : !node.IsAvailable() ? TreeText(LearnNeighbourPerkText) : string.Empty;
}

/// <summary>The glow on the node reached through the connector perk.</summary>
public sealed class SkillConnectorController
{
    public SkillNode? currentNode;

    public void SetConnection(SkillNode? node1, SkillNode? node2)
    {
        if (node2 is not null) ShowNodeEffect(node2);
        else HideEffects();
    }

    public void ShowNodeEffect(SkillNode node)
    {
        if (currentNode is not null && !ReferenceEquals(currentNode, node)) HideEffects();
        SetGlow(node, true);
        if (node.connection == TreePiece.Locked)
        {
            node.SetConnection(TreePiece.Available);
            node.SetAnim();
        }
        currentNode = node;
    }

    public void HideEffects()
    {
        if (currentNode is not null) SetGlow(currentNode, false);
    }

    private static void SetGlow(SkillNode node, bool on)
    {
        if (node.look is TreePieceLook look) look.SetConnected(node, on);
    }
}

/// <summary>The hint beside the mouse over a node that a right click would learn.</summary>
public sealed class SkillNodeRightClickHelper : Component
{
    private static SkillNodeRightClickHelper? instance { get => GameServices.Get<SkillNodeRightClickHelper>(); set => GameServices.Set(value); }

    public static SkillNodeRightClickHelper? Instance => instance;

    /// <summary>A device with a touch screen is taken to have no mouse to hover with.</summary>
    public static bool MousePresent => !UIRuntime.Current.Touches.TouchSupported;

    public RectTransform? panel;
    public bool isActive;
    public System.Numerics.Vector2 sizeOffset;

    protected override void Awake()
    {
        isActive = false;
        instance = this;
        panel?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Show()
    {
        if (isActive) return;
        isActive = true;
        panel?.GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (!isActive) return;
        isActive = false;
        panel?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!isActive || panel is null) return;
        sizeOffset.X = panel.Rect.Width * 0.5f;
        var scale = panel.LossyScale;
        var canvas = panel.GameObject.GetComponentInParent<Canvas>();
        var mouse = RectTransformUtility.ScreenToInterfaceWorld(Input.MousePosition, canvas);
        panel.Position = new System.Numerics.Vector3(mouse.X + sizeOffset.X * scale.X, mouse.Y + sizeOffset.Y * scale.Y, 0f);
    }
}

/// <summary>The tree's sounds by node kind (plain, big, seal), played through the audio seam.</summary>
public sealed class SkillTreeSounds
{
    public string[] clips =
    [
        "tree_open", "tree_ring",
        "node_learn", "node_learn_big", "node_learn_seal",
        "node_unlock", "node_unlock_big", "node_unlock_seal",
    ];
    public float[] delays = [0.15f, 0.25f, 0.35f];

    /// <summary>0 plain, 1 big, 2 seal. The rune seals are drawn big, but they sound as seals: there is no fourth set.</summary>
    public static int GetDeltaId(SkillNode node) => node.isSeal ? 2 : node.isBig ? 1 : 0;

    public void PlayOpenTree() => AudioLinks.PlaySound(clips[0]);

    public void PlayIndicator() => AudioLinks.PlaySound(clips[1]);

    public void PlayNodeLearn(SkillNode node) => AudioLinks.PlaySound(clips[2 + GetDeltaId(node)]);

    public void PlayNodeUnlock(SkillNode node)
    {
        int kind = GetDeltaId(node);
        AudioLinks.PlaySound(clips[5 + kind], delays[kind]);
    }
}
