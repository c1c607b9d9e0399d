/*
 * Build makes the whole object tree in one pass, adds a DialogPlayer to the canvas root and hands
 * that player references to the parts it drives. The two animation builders supply clips named by
 * the player's state constants, and their curves find objects by path, so object names and paths
 * have to change together. After Build returns, the player runs the box: it switches it on and
 * off, fades the board, types the text and plays the animations. The painted arrow sprite is
 * shared through the game's services, so a second Build in the same runtime reuses it.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Builds the dialog box in code on a canvas of its own above the heads-up display: a board that
/// dims the scene and takes the taps, and along the bottom edge a framed box with the speaker's
/// portrait standing out of its top-left corner, the name plate beside it, the line being typed
/// and the bobbing next-line arrow. The box starts switched off; the player turns it on.
/// </summary>
public static class DialogBox
{
    /// <summary>
    /// Handles to what Build made, for callers that start dialogs or adjust the labels; the player
    /// already holds its own references.
    /// </summary>
    public sealed class Parts
    {
        public required DialogPlayer Player;
        public required Canvas Canvas;
        public required Button TapArea;
        public required Label Text;
        public required Label Name;
    }

    /// <summary>Above the heads-up display, so the board dims it and takes its taps.</summary>
    public const int CanvasOrder = 20;

    /// <summary>
    /// Names the object and also begins the animation path in Build, so the two can't drift apart.
    /// The "/Frame" half of that path is a literal and must match the name given to the frame.
    /// </summary>
    private const string FitName = "Frame Fit";
    /// <summary>
    /// The fitted area is FrameHeight + PortraitRise = 278 high, so the portrait's overhang is
    /// counted when the box is scaled.
    /// </summary>
    private const float FrameWidth = 1040, FrameHeight = 208, PortraitRise = 70, BottomGap = 24, SideMargin = 16;

    private static readonly Color Panel = new(0.1f, 0.085f, 0.13f, 0.94f);
    private static readonly Color Gold = Color.Hex("#f5c342");
    private static readonly Color Cream = Color.Hex("#fff4d6");

    /// <summary>
    /// With keep, DontDestroyThis goes on the canvas root, which carries the player as well as the
    /// box.
    /// </summary>
    public static Parts Build(bool keep = true)
    {
        // Matching by height fixes how many units fit vertically, so a narrow window has fewer
        // units across; that is why the frame needs ScaleToFit below.
        var canvas = Canvas.Create("Dialog Canvas", HudBuilder.Reference, matchWidthOrHeight: 1f);
        canvas.SortingOrder = CanvasOrder;
        var root = canvas.RectTransform;
        if (keep) root.GameObject.AddComponent<DontDestroyThis>();

        var box = Stretch(root, "Dialog");
        var boardRect = Stretch(box, "Fade Board");
        var board = boardRect.GameObject.AddComponent<UIImage>();
        // Starts fully transparent. The player keeps this red, green and blue and moves just the
        // alpha, towards its boardAlpha while a dialog is open and back to 0 on closing.
        board.Color = new Color(0.02f, 0.02f, 0.05f, 0f);
        var tap = boardRect.GameObject.AddComponent<Button>();
        // No hover or pressed look, which leaves the board's colour to the player's fade.
        tap.Transition = SelectableTransition.None;

        // The frame along the bottom edge, 1040 wide, with the portrait standing out of its top;
        // in a window too narrow for it (4:3) the whole of it shrinks about its bottom centre.
        var fit = HudBuilder.Rect(box, FitName, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(FrameWidth, FrameHeight + PortraitRise));
        fit.Pivot = new Vector2(0.5f, 0f);
        fit.AnchoredPosition = new Vector2(0, BottomGap);
        // Fitting is done on this outer object because the animations write the scale of the inner
        // "Frame"; on a single object the two would overwrite each other.
        fit.GameObject.AddComponent<ScaleToFit>().Margin = new Vector2(SideMargin, 0);
        // It scales and fades as one.
        var frame = HudBuilder.Rect(fit, "Frame", Vector2.Zero, Vector2.Zero, new Vector2(0, FrameHeight), new Vector2(FrameWidth, FrameHeight));
        var frameImage = frame.GameObject.AddComponent<UIImage>();
        frameImage.Shape = ImageShape.RoundedRectangle;
        frameImage.CornerRadius = 18;
        frameImage.Color = Panel;
        frameImage.BorderThickness = 3;
        frameImage.BorderColor = Gold;
        frameImage.RaycastTarget = false;
        // The alpha curves of FrameAnimations write to this group, so it has to sit on the object
        // their path names.
        frame.GameObject.AddComponent<CanvasGroup>();

        var portraitBox = HudBuilder.Rect(frame, "Portrait Box", new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, PortraitRise), new Vector2(DialogArt.Size, DialogArt.Size));
        var portraitBack = portraitBox.GameObject.AddComponent<UIImage>();
        portraitBack.Shape = ImageShape.RoundedRectangle;
        portraitBack.CornerRadius = 16;
        portraitBack.Color = Color.Hex("#3a3350");
        portraitBack.GradientColor = Color.Hex("#1d1a2a");
        portraitBack.BorderThickness = 3;
        portraitBack.BorderColor = Gold;
        portraitBack.RaycastTarget = false;
        var portraitRect = HudBuilder.Rect(portraitBox, "Portrait", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DialogArt.Size, DialogArt.Size));
        // Centred because the player resizes the picture to its sprite's native size and the pop
        // animation scales it; both then happen about the middle of the portrait box.
        portraitRect.Pivot = new Vector2(0.5f, 0.5f);
        portraitRect.AnchoredPosition = Vector2.Zero;
        var portrait = portraitRect.GameObject.AddComponent<UIImage>();
        // Invisible until the player shows a person, since there is no sprite yet.
        portrait.Color = Color.White.WithAlpha(0f);
        portrait.RaycastTarget = false;
        // The portrait animations fade this group, so the player's own colour of the picture holds.
        portraitRect.GameObject.AddComponent<CanvasGroup>();
        // Sits on the portrait box, so the path "Portrait" resolves to the child and the backing
        // stays still while the picture pops or fades.
        var portraitAnim = portraitBox.GameObject.AddComponent<Animator>();
        portraitAnim.Controller = PortraitAnimations("Portrait");

        var namePlate = HudBuilder.Rect(frame, "Name Plate", new Vector2(0, 1), new Vector2(0, 1), new Vector2(184, 22), new Vector2(300, 44));
        var plate = namePlate.GameObject.AddComponent<UIImage>();
        plate.Shape = ImageShape.RoundedRectangle;
        plate.CornerRadius = 12;
        plate.Color = Color.Hex("#2d2640");
        plate.BorderThickness = 2;
        plate.BorderColor = Gold;
        plate.RaycastTarget = false;
        var name = Text(namePlate, "Name", Vector2.Zero, Vector2.Zero, 28, Gold);
        // Text leaves the label filling the plate; these insets take 16 off either side, so 268 of
        // the 300 units remain for a name.
        name.RectTransform.OffsetMin = new Vector2(16, 0);
        name.RectTransform.OffsetMax = new Vector2(-16, 0);
        name.VerticalAlignment = VerticalAlignment.Middle;
        name.WordWrap = false;

        var text = Text(frame, "Text", Vector2.Zero, Vector2.Zero, 30, Cream);
        // The left inset clears the portrait and the right one the next-line marker. What remains
        // is 1040 - 188 - 56 = 796 wide and 208 - 26 - 34 = 148 high.
        text.RectTransform.OffsetMin = new Vector2(188, 26);
        text.RectTransform.OffsetMax = new Vector2(-56, -34);
        text.LineSpacing = 1.3f;

        var markerRect = HudBuilder.Rect(frame, "Next Marker", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-52, 44), new Vector2(28, 24));
        var marker = markerRect.GameObject.AddComponent<DialogNextMarker>();
        var arrowRect = HudBuilder.Rect(markerRect, "Arrow", Vector2.Zero, Vector2.Zero, new Vector2(0, 24), new Vector2(28, 24));
        var arrow = arrowRect.GameObject.AddComponent<UIImage>();
        arrow.Sprite = NextArrow();
        arrow.RaycastTarget = false;
        // The marker takes the arrow's position in its first LateUpdate with an arrow as the rest
        // point of the bobbing, so place the arrow before that.
        marker.arrow = arrowRect;
        arrowRect.GameObject.SetActive(false);

        // On the box, so it is inactive while the box is off; the player therefore activates the
        // box before playing a state.
        var frameAnim = box.GameObject.AddComponent<Animator>();
        frameAnim.Controller = FrameAnimations(FitName + "/Frame");

        // On the root and not inside the box, because the player itself switches the box off at
        // the end of its closing coroutine.
        var player = root.GameObject.AddComponent<DialogPlayer>();
        player.dialogObject = box.GameObject;
        player.frameAnim = frameAnim;
        player.portraitAnim = portraitAnim;
        player.pointer = marker;
        player.fadeBoards.Add(board);
        player.portraitImage = portrait;
        // The player writes both texts through these components, and types a line by raising
        // MaxVisibleCharacters on the Target of the second.
        player.curNameText = name.GameObject.AddComponent<LocalizedUILabel>();
        player.dialogText = text.GameObject.AddComponent<LocalizedUILabel>();
        name.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        text.GameObject.AddComponent<LocalizeTextRtlAlignment>();
        tap.OnClick.AddListener(player.OnDialogTap);
        // The player's IsPlaying reads this active state, so a box left on would count as a dialog
        // in progress.
        box.GameObject.SetActive(false);
        return new Parts { Player = player, Canvas = canvas, TapArea = tap, Text = text, Name = name };
    }

    /// <summary>
    /// Anchors at opposite corners with zero offsets make the child fill its parent and follow its
    /// size.
    /// </summary>
    private static RectTransform Stretch(RectTransform parent, string name)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Offsets are measured from the parent's corners, so a positive offsetMin and a negative
    /// offsetMax inset the label. Both callers pass zero and set the insets afterwards.
    /// </summary>
    private static Label Text(RectTransform parent, string name, Vector2 offsetMin, Vector2 offsetMax, float size, Color color)
    {
        var rt = Stretch(parent, name);
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.RichText = true;
        rt.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        return label;
    }

    /// <summary>"DialogAppear" grows the frame in from 90 %; "DialogDisappear" shrinks and fades it away and holds it hidden.</summary>
    private static AnimatorController FrameAnimations(string path)
    {
        var c = new AnimatorController("dialog-frame");
        // Takes 0.25 s, within the player's default showTime of 0.7 s, so the frame is at full
        // size before typing begins.
        var appear = c.AddClip(new AnimationClip(DialogPlayer.DialogAppearState)
            .AddCurve(path, AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 0.9f, 0.25f, 1f))
            .AddCurve(path, AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 0.9f, 0.25f, 1f))
            .AddCurve(new ClipCurve(path, AnimatedProperty.Field, AnimationCurve.EaseInOut(0f, 0f, 0.25f, 1f), nameof(CanvasGroup), nameof(CanvasGroup.Alpha))));
        // Must end within the player's hideTime, 0.6 s by default, after which the box is switched
        // off; at 0.45 s it does.
        var disappear = c.AddClip(new AnimationClip(DialogPlayer.DialogDisappearState)
            .AddCurve(path, AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 1f, 0.45f, 0.9f))
            .AddCurve(path, AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 1f, 0.45f, 0.9f))
            .AddCurve(new ClipCurve(path, AnimatedProperty.Field, AnimationCurve.EaseInOut(0f, 1f, 0.45f, 0f), nameof(CanvasGroup), nameof(CanvasGroup.Alpha))));
        var layer = c.AddLayer("Base");
        // StartDialog also restarts this state by name, which brings back a frame that the last
        // closing left at alpha 0.
        layer.DefaultState = DialogPlayer.DialogAppearState;
        layer.AddState(DialogPlayer.DialogAppearState, appear);
        layer.AddState(DialogPlayer.DialogDisappearState, disappear);
        return c;
    }

    /// <summary>"PersonAppear" pops the portrait in; "PersonDisappear" fades it out. Both then rest, so the player's colour holds.</summary>
    private static AnimatorController PortraitAnimations(string path)
    {
        var c = new AnimatorController("dialog-portrait");
        // Overshoots to 108 % at 0.16 s and settles at 0.3 s; the alpha is already full at 0.15 s.
        var appear = c.AddClip(new AnimationClip(DialogPlayer.PersonAppearState)
            .AddCurve(path, AnimatedProperty.ScaleX, AnimationCurve.Through([(0f, 0.7f), (0.16f, 1.08f), (0.3f, 1f)], true))
            .AddCurve(path, AnimatedProperty.ScaleY, AnimationCurve.Through([(0f, 0.7f), (0.16f, 1.08f), (0.3f, 1f)], true))
            .AddCurve(new ClipCurve(path, AnimatedProperty.Field, AnimationCurve.Linear(0f, 0f, 0.15f, 1f), nameof(CanvasGroup), nameof(CanvasGroup.Alpha))));
        var disappear = c.AddClip(new AnimationClip(DialogPlayer.PersonDisappearState)
            .AddCurve(new ClipCurve(path, AnimatedProperty.Field, AnimationCurve.Linear(0f, 1f, 0.4f, 0f), nameof(CanvasGroup), nameof(CanvasGroup.Alpha))));
        var layer = c.AddLayer("Base");
        // Has no clip, so nothing moves when the box is switched on; the pop waits until the
        // player shows a different person.
        layer.DefaultState = "Idle";
        layer.AddState("Idle");
        layer.AddState(DialogPlayer.PersonAppearState, appear).AddTransition("Idle").AtExit(1f);
        layer.AddState(DialogPlayer.PersonDisappearState, disappear).AddTransition("Idle").AtExit(1f);
        return c;
    }

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        /// <summary>
        /// Null until the first Build paints the arrow.
        /// </summary>
        public Sprite? arrow;
    }

    /// <summary>
    /// Reads and writes go to the services, so the ??= in NextArrow stores the sprite there and not
    /// in a static field.
    /// </summary>
    private static Sprite? arrow { get => GameServices.State<PerGame>().arrow; set => GameServices.State<PerGame>().arrow = value; }

    /// <summary>A downward triangle in cream with a dark rim.</summary>
    private static Sprite NextArrow() => arrow ??= IconArt.Paint("dialog-next", 32, static (x, y) =>
    {
        // Pixel y grows downward: the point is at the bottom.
        float half = 14f * (1f - (y - 6f) / 20f);
        // Negative inside the triangle, whose half-width shrinks from 14 at y = 6 to 0 at y = 26.
        // At (16, 16) half is 7 and d is -7, which gives cream; at (16, 7) d is -1, which falls in
        // the rim; at (2, 16) d is 7, which is clear.
        float d = MathF.Max(MathF.Abs(x - 16f) - half, MathF.Max(6f - y, y - 26f));
        if (d > 0.5f) return Color.Clear;
        return d > -2.5f ? Color.Hex("#2a2233") : Color.Hex("#fff4d6");
    }, 100f);
}
