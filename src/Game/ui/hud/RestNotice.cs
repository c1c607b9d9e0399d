using System.Globalization;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Words beside the moon of a knocked-out hero: what happened and how long until he can fight
/// again (the sleep's time left, as minutes and seconds), then that he is waking up while the
/// wake-up animation plays. It sits in the hero's charge row, to the right of the moon, or to its
/// left where the right would leave the screen, and is hidden while the hero is awake.
/// </summary>
public sealed class RestNotice : Component
{
    public const int FellText = 0, FightAgainText = 1, WakingText = 2;

    public GameObject? box;
    public LocalizedUILabel? what, when;

    /// <summary>The gap between the moon and the box, and the width of the moon it sits beside.</summary>
    public float gap = 6f, moon = 44f, padding = 10f;

    /// <summary>The heads-up element the notice keeps clear of when it can.</summary>
    public const string AvoidName = "Mini Map";

    /// <summary>The element the notice drops below when it stands beside it.</summary>
    public const string QuestListName = "Quest List";

    private RectTransform? avoid, below;

    /// <summary>The box's top above the row's bottom edge.</summary>
    private float baseY;

    private int shownSeconds = -1;
    private string shownLanguage = string.Empty;
    private Action? languageChanged;

    protected override void Start()
    {
        languageChanged = () => shownSeconds = -1;
        LocalData.onChange += languageChanged;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) LocalData.onChange -= languageChanged;
    }

    /// <summary>Seconds of sleep left, or -1 while the hero is awake; 0 once the sleep is over and he is getting up.</summary>
    public static int SecondsLeft(Hero? hero)
    {
        if (hero is not { isDead: true }) return -1;
        var sleep = hero.GetCombatActionWithType(ActionTypes.sleep);
        if (sleep is null) return 0;
        return Math.Max(1, (int)MathF.Ceiling(sleep.actionTime - sleep.timeBuf));
    }

    // After the charge row has followed the hero in this frame's late step.
    protected override void LateUpdate()
    {
        int left = SecondsLeft(Hero.Instance);
        if (left < 0)
        {
            Show(false);
            return;
        }
        var texts = LocalData.data;
        if (texts is not null && (left != shownSeconds || texts.languageCode != shownLanguage))
        {
            shownSeconds = left;
            shownLanguage = texts.languageCode;
            SetText(what, LocalizedData.At(texts.restTexts, FellText), texts);
            string line = left == 0
                ? LocalizedData.At(texts.restTexts, WakingText)
                : string.Format(CultureInfo.InvariantCulture, LocalizedData.At(texts.restTexts, FightAgainText), Clock(left));
            SetText(when, line, texts);
        }
        Show(true);
        Place();
    }

    /// <summary>Minutes and seconds, "0:42", "2:05".</summary>
    public static string Clock(int seconds)
        => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static void SetText(LocalizedUILabel? label, string text, LocalizedData texts)
    {
        if (label is null) return;
        RtlTextHelper.SetFixedText(label, text);
        label.Target.HorizontalAlignment = texts.IsRightToLeft() ? HorizontalAlignment.Right : HorizontalAlignment.Left;
    }

    private void Show(bool on)
    {
        if (box is not null && box.ActiveSelf != on) box.SetActive(on);
        if (!on) shownSeconds = -1;
    }

    /// <summary>
    /// As wide as its longer line; right of the moon when it fits there on the canvas clear of the
    /// mini-map, else left of it when that fits, else right of it, never past the canvas's edges.
    /// </summary>
    private void Place()
    {
        if (box?.Transform is not RectTransform rt || Transform is not RectTransform own || GetComponentInParent<Canvas>() is not { } canvas) return;
        float lines = MathF.Max(what?.Target.PreferredWidth ?? 0f, when?.Target.PreferredWidth ?? 0f);
        float boxWidth = MathF.Ceiling(lines) + 2f * padding;
        if (MathF.Abs(rt.SizeDelta.X - boxWidth) > 0.5f)
        {
            rt.SizeDelta = new Vector2(boxWidth, rt.SizeDelta.Y);
            SetLineWidth(what, boxWidth - 2f * padding);
            SetLineWidth(when, boxWidth - 2f * padding);
        }
        avoid ??= canvas.RectTransform.Find(AvoidName) as RectTransform;
        var room = canvas.RectTransform.GetWorldRect();
        var row = own.GetWorldRect();
        float scale = own.Rect.Height > 0f && row.Height > 0f ? row.Height / own.Rect.Height : 1f;
        float width = boxWidth * scale;
        float centre = row.X + row.Width * 0.5f;
        float reach = (moon * 0.5f + gap) * scale;
        var boxNow = rt.GetWorldRect();
        bool Fits(float x) => x >= room.X - 0.5f && x + width <= room.XMax + 0.5f
            && !(avoid is { } a && a.GameObject.ActiveInHierarchy && new RectF(x, boxNow.Y, width, boxNow.Height).Overlaps(a.GetWorldRect()));
        float right = centre + reach, left = centre - reach - width;
        float at = Fits(right) ? right : Fits(left) ? left : right;
        at = Math.Clamp(at, room.X, MathF.Max(room.X, room.XMax - width));
        // Beside the quest list (an upright window) the box drops until its top clears the list.
        float drop = 0f;
        below ??= canvas.RectTransform.Find(QuestListName) as RectTransform;
        float top = row.Y + baseY * scale;
        if (below is { } q && q.GameObject.ActiveInHierarchy)
            for (int i = 0; i < q.ChildCount; i++)
            {
                // The list's rectangle is taller than its labels: each shown label counts.
                if (q.GetChild(i) is not RectTransform label || !label.GameObject.ActiveInHierarchy) continue;
                var r = label.GetWorldRect();
                if (at < r.XMax && at + width > r.X && top > r.Y && top - boxNow.Height < r.YMax)
                    drop = MathF.Max(drop, MathF.Min(top - r.Y, boxNow.Height * 0.6f) / scale);
            }
        var local = new Vector2((at - centre) / scale, baseY - drop);
        if (rt.AnchoredPosition != local) rt.AnchoredPosition = local;
    }

    private static void SetLineWidth(LocalizedUILabel? line, float width)
    {
        if (line?.Target.RectTransform is { } rt) rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
    }

    /// <summary>Builds the notice into the hero's charge row, beside its main bar.</summary>
    public static RestNotice Build(RectTransform heroRow, float barSize)
    {
        var notice = heroRow.GameObject.AddComponent<RestNotice>();
        notice.moon = barSize;
        var rt = HudBuilder.Rect(heroRow, "Rest Notice", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(barSize * 0.5f + notice.gap, barSize * 0.5f + 26), new Vector2(290, 52));
        var bg = HudBuilder.Image(rt, new Color(0.09f, 0.08f, 0.12f, 0.86f), ImageShape.RoundedRectangle, 10);
        bg.RaycastTarget = false;
        bg.BorderThickness = 2;
        bg.BorderColor = Color.Hex("#8f86b8");
        notice.what = Line(rt, "What", -4, 17f, Color.Hex("#fff4d6"));
        notice.when = Line(rt, "When", -27, 16f, Color.Hex("#c9c1ff"));
        notice.box = rt.GameObject;
        notice.baseY = rt.AnchoredPosition.Y;
        rt.GameObject.SetActive(false);
        return notice;
    }

    private static LocalizedUILabel Line(RectTransform parent, string name, float y, float size, Color color)
    {
        var rt = HudBuilder.Rect(parent, name, new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, y), new Vector2(270, 22));
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return rt.GameObject.AddComponent<LocalizedUILabel>();
    }
}
