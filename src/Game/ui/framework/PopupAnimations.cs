using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// The window and toast animations, made in code: a window pops up from 85 % size and shrinks
/// away again; a toast slides in, waits for its timer and fades out. Both run on real time so
/// slow motion does not stretch the interface.
/// </summary>
public static class PopupAnimations
{
    public const float OpenTime = 0.18f;
    public const float CloseTime = 0.14f;
    public const float ToastInTime = 0.15f;
    public const float ToastOutTime = 0.3f;

    /// <summary>States "Hidden", "PopupOpen", "Shown", "PopupClose"; the window object is the child at <paramref name="windowPath"/>.</summary>
    public static AnimatorController Window(string windowPath)
    {
        var c = new AnimatorController("popup");
        c.AddParameter("close", AnimatorParameterType.Trigger);
        var open = c.AddClip(new AnimationClip("PopupOpen")
            .AddCurve(windowPath, AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 0.85f, OpenTime, 1f))
            .AddCurve(windowPath, AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 0.85f, OpenTime, 1f))
            .AddEvent(OpenTime, "OpenAnimEnd"));
        var shown = c.AddClip(new AnimationClip("Shown", loop: true)
            .AddCurve(windowPath, AnimatedProperty.ScaleX, AnimationCurve.Constant(0f, 1f, 1f))
            .AddCurve(windowPath, AnimatedProperty.ScaleY, AnimationCurve.Constant(0f, 1f, 1f)));
        var close = c.AddClip(new AnimationClip("PopupClose")
            .AddCurve(windowPath, AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, 1f, CloseTime, 0.85f))
            .AddCurve(windowPath, AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, 1f, CloseTime, 0.85f))
            .AddEvent(CloseTime, "CloseAnimEnd"));
        var layer = c.AddLayer("Base");
        layer.DefaultState = "Hidden";
        layer.AddState("Hidden");
        layer.AddState("PopupOpen", open).AddTransition("Shown").AtExit(1f);
        layer.AddState("Shown", shown);
        layer.AddState("PopupClose", close).AddTransition("Hidden").AtExit(1f);
        layer.AddAnyStateTransition("PopupClose").When("close");
        return c;
    }

    /// <summary>
    /// Puts a window animator on <paramref name="root"/> animating <paramref name="window"/>: its child,
    /// or the descendant at <paramref name="windowPath"/> below the root.
    /// </summary>
    public static Animator AddWindowAnimator(GameObject root, GameObject window, string? windowPath = null)
    {
        var anim = root.AddComponent<Animator>();
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        anim.KeepStateOnDisable = true;
        anim.Controller = Window(windowPath ?? window.Name);
        return anim;
    }
}
