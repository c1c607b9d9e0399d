using System.Globalization;
using System.Numerics;
using System.Text;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Builds the skill tree and perk tree screens of the tab menu in code: the zoomable tree picture
/// on the left, the tree's side panel on the right, the free points beside the title, and their
/// tabs in the menu window. Each tree component sits on an object of its own that is always shown,
/// so the trees exist from the game scene's creation; their pieces know their tree.
/// </summary>
public static class TreeScreens
{
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");
    private static readonly Color PanelColor = new(0.12f, 0.1f, 0.16f, 1f);

    public const float ViewWidth = 880f, ViewHeight = 604f;

    /// <summary>The centre content's scrolling list (totals, then summaries): between the heading and the reset offer.</summary>
    public const float ListWidth = 276f, ListHeight = 452f;

    public sealed class Parts
    {
        public required GameObject Screen;
        public required SkillTree Tree;
        public required TreePanel Panel;
        public required PinchableScrollRect View;
        public required Button Tab;
        public required TreeView.Parts Pieces;
        public required Button Learn;
        public Button? Connect;
        public Button? Reset;
        public ResetSkillsPanel? ResetWindow;
    }

    /// <summary>Both screens and their tabs; either is left out when its tree data is missing.</summary>
    public static (Parts? Skill, Parts? Perk) Build(AvatarMenu menu, RectTransform host, RectTransform window)
    {
        var runtime = EngineRuntime.Current;
        TextSprites.Ensure();
        var hint = BuildHint(host);
        Parts? skill = null, perk = null;
        if (TreeGraph.Skill(runtime) is { } skillGraph)
        {
            skill = BuildScreen(menu, host, window, skillGraph, isSkill: true);
            menu.treeScreen = skill.Screen;
            menu.treeShowStats = skill.Tree.ShowStats;
        }
        if (TreeGraph.Perk(runtime) is { } perkGraph)
        {
            perk = BuildScreen(menu, host, window, perkGraph, isSkill: false);
            menu.perkScreen = perk.Screen;
            menu.perkShowStats = perk.Tree.ShowStats;
        }
        hint.GameObject.AddComponent<SkillNodeRightClickHelper>().panel = hint;
        skill?.Screen.SetActive(false);
        perk?.Screen.SetActive(false);
        return (skill, perk);
    }

    private static Parts BuildScreen(AvatarMenu menu, RectTransform host, RectTransform window, TreeGraph graph, bool isSkill)
    {
        string title = isSkill ? "Skill Tree" : "Perk Tree";
        var screen = HudBuilder.Rect(host, title + " Screen", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        screen.OffsetMin = screen.OffsetMax = Vector2.Zero;
        HudBuilder.Image(screen, new Color(0.07f, 0.06f, 0.1f, 1f), ImageShape.Rectangle);
        var page = HudBuilder.Rect(screen, "Page", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, HudBuilder.Reference);
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.AnchoredPosition = Vector2.Zero;
        page.GameObject.AddComponent<ScaleToFit>();
        var titleText = Text(page, "Title", new Vector2(40, -24), new Vector2(276, 50), title, 36, Gold);
        // The points sit right after the title, so the title keeps to the left in every language.
        Localize(titleText, isSkill ? SkillTreeText : PerkTreeText, mirrorAlignment: false);
        Fit(titleText, 36f, 24f);
        var points = Text(page, "Points", new Vector2(330, -30), new Vector2(300, 44), "", 30, Cream);
        points.RichText = true;
        var pointsLabel = points.GameObject.AddComponent<LocalizedUILabel>();
        var close = Button(page, "Close", new Vector2(1280 - 180, -24), new Vector2(140, 50), "Close", Color.Hex("#4a4060"), CloseText);
        close.OnClick.AddListener(isSkill ? menu.OnTreeClose : menu.OnPerkClose);

        // The picture in a masked viewport; its content is anchored at the viewport's centre so a focus centres its target.
        var viewport = HudBuilder.Rect(page, "Tree View", new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -96), new Vector2(ViewWidth, ViewHeight));
        HudBuilder.Image(viewport, Color.Hex(graph.backdrop), ImageShape.RoundedRectangle);
        viewport.GameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewport);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0.5f, 0.5f);
        content.SizeDelta = new Vector2(graph.width, graph.height);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.GameObject.AddComponent<PinchableScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.MovementType = MovementType.Elastic;
        // The pictures are drawn at about their reading size: a focus zooms in less than a photo would.
        scroll.maxZoom = 1.6f;

        var panelRect = HudBuilder.Rect(page, "Tree Panel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(940, -96), new Vector2(300, 604));
        HudBuilder.Image(panelRect, PanelColor, ImageShape.RoundedRectangle).RaycastTarget = false;
        TreePanel panel = isSkill ? panelRect.GameObject.AddComponent<SkillTreePanel>() : panelRect.GameObject.AddComponent<PerkTreePanel>();
        var pieces = TreeView.Build(graph, content, IconArt.Icon, panel.OnCenterTap);
        panel.iconOf = IconArt.Icon;
        panel.pinchableScroll = scroll;
        panel.centerRect = pieces.Centre;
        panel.indicatorPos = pieces.Ring;

        // The selected node.
        var skillContent = HudBuilder.Rect(panelRect, "Skill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        skillContent.OffsetMin = skillContent.OffsetMax = Vector2.Zero;
        var iconRect = HudBuilder.Rect(skillContent, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(102, -24), new Vector2(96, 96));
        panel.skillIcon = HudBuilder.Sprite(iconRect, null);
        var name = Text(skillContent, "Name", new Vector2(20, -130), new Vector2(260, 70), "", 28, Gold);
        name.HorizontalAlignment = HorizontalAlignment.Center;
        name.WordWrap = true;
        panel.skillName = name.GameObject.AddComponent<LocalizedUILabel>();
        var profits = Text(skillContent, "Profits", new Vector2(20, -210), new Vector2(260, 220), "", 22, Cream);
        profits.WordWrap = true;
        profits.RichText = true;
        panel.skillProfits = profits.GameObject.AddComponent<LocalizedUILabel>();
        var hintLabel = Text(skillContent, "Blocked Hint", new Vector2(20, -444), new Vector2(260, 66), "", 18, Color.Hex("#d9cbb0"));
        hintLabel.HorizontalAlignment = HorizontalAlignment.Center;
        hintLabel.VerticalAlignment = VerticalAlignment.Bottom;
        hintLabel.WordWrap = true;
        panel.blockedHint = hintLabel.GameObject.AddComponent<LocalizedUILabel>();
        hintLabel.GameObject.SetActive(false);
        var learn = Button(skillContent, "Learn", new Vector2(60, -520), new Vector2(180, 56), "Learn", Color.Hex("#3d6b4a"), LearnText);
        learn.OnClick.AddListener(panel.OnLearnTap);
        panel.learnButton = learn;
        var learned = Text(skillContent, "Learned", new Vector2(20, -530), new Vector2(260, 40), "Learned", 26, Gold);
        learned.HorizontalAlignment = HorizontalAlignment.Center;
        Localize(learned, LearnedText);
        panel.acquairedSymbol = learned.GameObject;
        learned.GameObject.SetActive(false);
        panel.skillContent = skillContent.GameObject;

        // The centre: the tree's totals and the summaries.
        var centre = HudBuilder.Rect(panelRect, "Centre", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        centre.OffsetMin = centre.OffsetMax = Vector2.Zero;
        Localize(Text(centre, "Heading", new Vector2(20, -20), new Vector2(260, 40), isSkill ? "Learned skills" : "Learned perks", 26, Gold),
            isSkill ? LearnedSkillsText : LearnedPerksText);
        // The totals and the summaries scroll together between the heading and the reset offer, so a
        // tree with many kinds of stat or many specials learned keeps to the panel in every language.
        var list = HudBuilder.Rect(centre, "List", new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -66), new Vector2(ListWidth, ListHeight));
        HudBuilder.Image(list, Color.Clear, ImageShape.Rectangle); // takes the wheel and the drags
        list.GameObject.AddComponent<RectMask>();
        var listContent = HudBuilder.Rect(list, "Content", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(ListWidth, 0));
        var listLayout = listContent.GameObject.AddComponent<VerticalLayoutGroup>();
        listLayout.Spacing = 12f;
        listLayout.ChildForceExpandWidth = true;
        listLayout.Padding = new Padding(0, 6, 0, 8); // the right edge clears the scroll thumb
        listContent.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var listScroll = list.GameObject.AddComponent<ScrollView>();
        listScroll.Content = listContent;
        listScroll.Viewport = list;
        listScroll.Horizontal = false;
        listScroll.MovementType = MovementType.Clamped;
        var thumb = HudBuilder.Rect(centre, "Scroll Thumb", new Vector2(0, 1), new Vector2(0, 1), new Vector2(290, -66), new Vector2(4, ListHeight));
        HudBuilder.Image(thumb, Cream.WithAlpha(0.35f), ImageShape.RoundedRectangle, 2).RaycastTarget = false;
        var hint = thumb.GameObject.AddComponent<ListScrollThumb>();
        hint.view = listScroll;
        hint.top = -66f;
        var totals = Text(listContent, "Totals", Vector2.Zero, new Vector2(ListWidth, 40), "", TreeStatList.FontSize, Cream);
        totals.WordWrap = true;
        totals.RichText = true;
        var lister = totals.GameObject.AddComponent<TreeStatList>();
        lister.text = totals;
        lister.localized = totals.GameObject.AddComponent<LocalizedUILabel>();
        totals.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        panel.lister = lister;
        var summaries = HudBuilder.Rect(listContent, "Summaries", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(ListWidth, 290));
        var layout = summaries.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true; // the entries take the list's width (they have no width of their own to ask for)
        var summariesHeading = Text(summaries, "Heading", Vector2.Zero, new Vector2(ListWidth, 28), isSkill ? "Specials and runes" : "", 20, Gold);
        if (isSkill) Localize(summariesHeading, SpecialsText);
        else summariesHeading.GameObject.SetActive(false);
        panel.content = summaries;
        panel.summaryTemplate = SummaryEntry;
        panel.centerContent = centre.GameObject;
        skillContent.GameObject.SetActive(false);

        var parts = new Parts
        {
            Screen = screen.GameObject, Tree = null!, Panel = panel, View = scroll, Tab = null!, Pieces = pieces, Learn = learn,
        };
        var tabIndex = isSkill ? 0 : 1;
        var tabRect = HudBuilder.Rect(window, title + " Tab", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24 + tabIndex * 180, -268), new Vector2(170, 50));
        HudBuilder.Image(tabRect, isSkill ? Color.Hex("#6b4a3d") : Color.Hex("#3d4a6b"), ImageShape.RoundedRectangle);
        var tabIcon = HudBuilder.Rect(tabRect, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 18), new Vector2(36, 36));
        var tabPicture = HudBuilder.Sprite(tabIcon, IconArt.Icon(isSkill ? "stat:combat:#f5c342" : "magic:#8fd3ff"));
        var tabText = Text(tabRect, "Label", new Vector2(48, 0), new Vector2(116, 50), isSkill ? "Skills" : "Perks", 24, Cream);
        tabText.VerticalAlignment = VerticalAlignment.Middle;
        Localize(tabText, isSkill ? SkillsTabText : PerksTabText);
        Fit(tabText, 24f, 16f);
        var tab = tabRect.GameObject.AddComponent<Button>();
        tab.OnClick.AddListener(isSkill ? menu.OnTreeTap : menu.OnPerkTap);
        var dot = Dot(tabRect);
        parts.Tab = tab;

        SkillTree tree;
        if (isSkill)
        {
            var skillPanel = (SkillTreePanel)panel;
            var connect = Button(skillContent, "Connect", new Vector2(60, -520), new Vector2(180, 56), "Connect", Color.Hex("#5a3d8a"), ConnectText);
            connect.OnClick.AddListener(skillPanel.TapConnect);
            connect.GameObject.SetActive(false);
            skillPanel.connectButton = connect.GameObject;
            parts.Connect = connect;
            // The reset offer, at the foot of the centre content, with its own dot.
            var resetButton = Button(centre, "Reset", new Vector2(40, -530), new Vector2(220, 52), "Reset skill tree", Color.Hex("#8a5a3d"), ResetOfferText);
            var resetDot = Dot((RectTransform)resetButton.Transform);
            // While a node is shown, a dot on the tree's centre points back to the offer.
            var centreHint = HudBuilder.Rect(pieces.Centre, "Reset Hint", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, 4), new Vector2(24, 24));
            var centreDot = Dot(centreHint);
            skillPanel.resetReminderDot = centreDot;
            var resetWindow = BuildResetWindow(host);
            resetButton.OnClick.AddListener(resetWindow.OpenPopup);
            parts.Reset = resetButton;
            parts.ResetWindow = resetWindow;
            var manager = Holder(host, title).AddComponent<SkillTreeManager>();
            tree = manager;
            var offer = resetButton.GameObject.AddComponent<ResetSkillsButton>();
            offer.button = resetButton;
            offer.reminderDot = resetDot;
            offer.centreDot = centreDot;
        }
        else
        {
            var cap = Text(page, "Cap", new Vector2(560, -30), new Vector2(300, 44), "", 24, Color.Hex("#b9b2cc"));
            var manager = Holder(host, title).AddComponent<PerkTreeManager>();
            manager.maxPointsInfo = cap.GameObject.AddComponent<LocalizedUILabel>();
            tree = manager;
            var unlocker = tabRect.GameObject.AddComponent<PerksButtonUnlocker>();
            unlocker.button = tab;
            unlocker.images.Add(tabRect.GameObject.GetComponent<UIImage>()!);
            // The picture and the name dim with the back, so the tab does not look ready to click.
            unlocker.images.Add(tabPicture);
            unlocker.images.Add(tabText);
            // Dim until the first perk point; the unlocker switches it on once one exists.
            unlocker.Off();
        }
        for (int i = 0; i < pieces.Pieces.Count; i++) pieces.Pieces[i].ownerTree = tree;
        tree.content = content;
        tree.startPiece = pieces.Root;
        tree.treePanel = panel;
        tree.reminderDot = dot;
        tree.pointsText = pointsLabel;
        parts.Tree = tree;
        Upright(page, panelRect);
        return parts;
    }

    /// <summary>The page's size in a window held upright: the picture over the panel instead of beside it.</summary>
    public static readonly Vector2 PortraitPage = new(600, 790);

    /// <summary>
    /// The upright arrangement: the title row, the tree's picture across the page and the panel
    /// under it, the panel's content in two columns (the node and its stats on the left, the hint
    /// and the button on the right; the totals' list on the left, the reset offer on the right).
    /// </summary>
    private static void Upright(RectTransform page, RectTransform panel)
    {
        var a = page.GameObject.AddComponent<PortraitArrangement>();
        a.portraitSize = PortraitPage;
        a.Add(page, "Title", new Vector2(24, -20), new Vector2(276, 50));
        a.Add(page, "Points", new Vector2(310, -24), new Vector2(120, 44));
        a.Add(page, "Close", new Vector2(PortraitPage.X - 164, -20), new Vector2(140, 50));
        a.Add(page, "Cap", new Vector2(24, -68), new Vector2(420, 36));
        a.Add(page, "Tree View", new Vector2(24, -110), new Vector2(552, 330));
        a.Add(panel, new Vector2(24, -452), new Vector2(552, 320));
        a.Add(panel, "Skill/Icon", new Vector2(16, -16), new Vector2(96, 96));
        a.Add(panel, "Skill/Name", new Vector2(124, -16), new Vector2(412, 96));
        a.Add(panel, "Skill/Profits", new Vector2(16, -122), new Vector2(290, 190));
        a.Add(panel, "Skill/Blocked Hint", new Vector2(318, -122), new Vector2(220, 110));
        a.Add(panel, "Skill/Learn", new Vector2(338, -248), new Vector2(180, 56));
        a.Add(panel, "Skill/Connect", new Vector2(338, -248), new Vector2(180, 56));
        a.Add(panel, "Skill/Learned", new Vector2(318, -256), new Vector2(220, 40));
        a.Add(panel, "Centre/Heading", new Vector2(16, -16), new Vector2(260, 40));
        a.Add(panel, "Centre/List", new Vector2(12, -66), new Vector2(ListWidth, 240));
        a.Add(panel, "Centre/Reset", new Vector2(316, -66), new Vector2(220, 52));
    }

    /// <summary>A red dot at the element's corner; its component sits on the element, which stays shown while the dot hides.</summary>
    private static ReminderDot Dot(RectTransform parent)
    {
        var rt = HudBuilder.Rect(parent, "Reminder Dot", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, 8), new Vector2(20, 20));
        HudBuilder.Image(rt, Color.Hex("#e74c3c"), ImageShape.Circle).RaycastTarget = false;
        rt.GameObject.SetActive(false);
        var holder = parent.GameObject.AddComponent<ReminderDot>();
        holder.dot = rt.GameObject;
        return holder;
    }

    /// <summary>
    /// The tree's own object: shown always (beside its screen, which is hidden until opened), so the
    /// tree is built with the game scene and answers its queries before the screen was ever opened.
    /// </summary>
    private static GameObject Holder(RectTransform host, string title)
    {
        var go = new GameObject(title, host);
        return go;
    }

    private static SpecialSkillSummary SummaryEntry(RectTransform parent)
    {
        var rt = HudBuilder.Rect(parent, "Summary", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(276, 64));
        var frame = HudBuilder.Image(rt, new Color(0.18f, 0.15f, 0.22f, 1f), ImageShape.RoundedRectangle, 10);
        frame.BorderThickness = 2f;
        frame.RaycastTarget = false;
        var iconRect = HudBuilder.Rect(rt, "Icon", new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -8), new Vector2(48, 48));
        var entry = rt.GameObject.AddComponent<SpecialSkillSummary>();
        entry.icon = HudBuilder.Sprite(iconRect, null);
        var title = Text(rt, "Title", new Vector2(62, -4), new Vector2(200, 26), "", SpecialSkillSummary.TitleSize, Gold);
        entry.title = title.GameObject.AddComponent<LocalizedUILabel>();
        var description = Text(rt, "Description", new Vector2(62, -28), new Vector2(200, 36), "", 14, Cream);
        description.WordWrap = true;
        description.RichText = true;
        entry.description = description.GameObject.AddComponent<LocalizedUILabel>();
        entry.frame = frame;
        return entry;
    }

    private static RectTransform BuildHint(RectTransform host)
    {
        var rt = HudBuilder.Rect(host, "Learn Hint", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(210, 34));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        HudBuilder.Image(rt, new Color(0.05f, 0.05f, 0.08f, 0.9f), ImageShape.RoundedRectangle).RaycastTarget = false;
        var t = Text(rt, "Text", Vector2.Zero, new Vector2(210, 34), "Right-click to learn", 18, Cream);
        t.HorizontalAlignment = HorizontalAlignment.Center;
        t.VerticalAlignment = VerticalAlignment.Middle;
        t.RaycastTarget = false;
        Localize(t, HintText);
        return rt;
    }

    private static ResetSkillsPanel BuildResetWindow(RectTransform host)
    {
        var shade = HudBuilder.Rect(host, "Reset Skills", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shade.OffsetMin = shade.OffsetMax = Vector2.Zero;
        HudBuilder.Image(shade, new Color(0.02f, 0.02f, 0.05f, 0.55f), ImageShape.Rectangle);
        var w = HudBuilder.Rect(shade, "Window", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-230, 110), new Vector2(460, 220));
        HudBuilder.Image(w, new Color(0.12f, 0.1f, 0.16f, 0.98f), ImageShape.RoundedRectangle).BorderColor = Gold;
        var q = Text(w, "Question", new Vector2(20, -20), new Vector2(420, 100), "Forget every learned skill and get the points back? This is free, but only once.", 22, Cream);
        q.WordWrap = true;
        q.HorizontalAlignment = HorizontalAlignment.Center;
        Localize(q, ResetQuestionText);
        var panel = shade.GameObject.AddComponent<ResetSkillsPanel>();
        panel.popup = shade.GameObject;
        var yes = Button(w, "Yes", new Vector2(50, -140), new Vector2(160, 56), "Reset", Color.Hex("#a13d3d"), ResetText);
        yes.OnClick.AddListener(panel.OnConfirmTap);
        var no = Button(w, "No", new Vector2(250, -140), new Vector2(160, 56), "Keep", Color.Hex("#3d6b4a"), KeepText);
        no.OnClick.AddListener(panel.OnCloseTap);
        shade.GameObject.SetActive(false);
        return panel;
    }

    private static Label Text(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, float fontSize, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        rt.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        return label;
    }

    /// <summary>The entries of the language's interface texts shown on the tree screens.</summary>
    public const int SkillsTabText = 1, PerksTabText = 4, CloseText = 12, ResetOfferText = 38,
        SkillTreeText = 52, PerkTreeText = 53, LearnText = 54, LearnedText = 55, ConnectText = 56, LearnedSkillsText = 57,
        LearnedPerksText = 58, SpecialsText = 59, HintText = 60, ResetQuestionText = 61, ResetText = 62, KeepText = 63,
        NothingLearnedText = 64;

    /// <summary>The label shows interface text <paramref name="id"/> of the current language (the built-in English until one is loaded).</summary>
    private static void Localize(Label label, int id, bool mirrorAlignment = true)
    {
        label.GameObject.AddComponent<LocalizedUILabel>();
        label.GameObject.AddComponent<LocalizeTextUI>().id = id;
        if (mirrorAlignment) label.GameObject.AddComponent<LocalizeTextRtlAlignment>();
    }

    /// <summary>The label's font shrinks, from <paramref name="size"/> down to <paramref name="smallest"/>, so a longer translation keeps to one line.</summary>
    private static void Fit(Label label, float size, float smallest)
    {
        var fit = label.GameObject.AddComponent<FitLabelWidth>();
        fit.maxSize = size;
        fit.minSize = smallest;
    }

    private const float ButtonInset = 12f;

    private static Button Button(RectTransform parent, string name, Vector2 pos, Vector2 size, string text, Color color, int textId)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), pos, size);
        var image = HudBuilder.Image(rt, color, ImageShape.RoundedRectangle);
        // Inset from the rounded ends, so a long text that shrinks to fit still sits inside them.
        var label = Text(rt, "Label", new Vector2(ButtonInset, 0), size - new Vector2(2 * ButtonInset, 0), text, 24, Cream);
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.WordWrap = true;
        Localize(label, textId);
        Fit(label, 24f, 18f);
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetGraphic = image;
        return b;
    }
}

/// <summary>A tree's summed stats as lines of "name value", set through <see cref="localized"/> when there is one so right-to-left names are shaped.</summary>
public sealed class TreeStatList : Component, IStatListView
{
    public Label? text;
    public LocalizedUILabel? localized;
    private readonly StringBuilder builder = new();
    private StatFile? shownStats;
    private Action? onChange;

    // The stat names and the empty line are the language's: a language change writes the last stats again.
    protected override void Start()
    {
        onChange ??= Refresh;
        LocalData.onChange += onChange;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }

    private void Refresh()
    {
        if (shownStats is not null) SetStats(shownStats, false);
    }

    public void SetStats(StatFile stats, bool onlyChanged)
    {
        if (text is null) return;
        shownStats = stats;
        builder.Clear();
        var ids = StatFile.GetSignificantIds(stats);
        for (int i = 0; i < ids.Count; i++)
        {
            string name = LocalData.GetStatName(ids[i]);
            if (name.Length == 0) name = "Stat " + ids[i].ToString(CultureInfo.InvariantCulture);
            builder.Append(name).Append(' ').Append(stats.GetStatString(ids[i])).Append('\n');
        }
        string shown = builder.Length > 0 ? builder.ToString()
            : LocalData.data is { } texts && LocalizedData.At(texts.ui, TreeScreens.NothingLearnedText) is { Length: > 0 } nothing ? nothing
            : "Nothing learned yet.";
        if (localized is not null) RtlTextHelper.SetFixedText(localized, shown);
        else text.Text = shown;
    }

    /// <summary>The lines keep this size however many there are: the panel's list scrolls instead.</summary>
    public const float FontSize = 20f;
}
