using Questwood.Engine;

/// <summary>
/// Holding a finger (the left mouse button) for one second of game time skips the cut scene.
/// Letting go drains the hold at the speed it filled; the indicator shows the fill meanwhile.
/// A second into the cut scene (or at the first press, if sooner) the indicator starts standing as
/// a faint hint, so nobody has to find the gesture by chance.
/// </summary>
public sealed class CutsceneSkip : Component
{
    public const float HoldToSkipDuration = 1f;

    /// <summary>Seconds of the cut scene before the hint appears unasked.</summary>
    public const float HintDelay = 1f;

    public SkipIndicator? animator;
    public TimelineListener? timelineListener;
    public float currentHoldTime;
    /// <summary>Seconds the cut scene has run under this component.</summary>
    public float playedTime;

    public static bool IsSkipInputHeld() => Input.GetMouseButton(MouseButton.Left);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool held = IsSkipInputHeld();
        playedTime += dt;
        if (animator is not null && !animator.Hint && (held || playedTime >= HintDelay)) animator.Hint = true;
        if (held)
        {
            currentHoldTime += dt;
            if (currentHoldTime >= HoldToSkipDuration)
            {
                Log.Info("Skip cutscene");
                timelineListener?.StopCutscene();
                Enabled = false;
            }
            SetFill();
            SetShown(true);
        }
        else if (currentHoldTime > 0f)
        {
            currentHoldTime -= dt;
            SetFill();
        }
        else SetShown(false);
    }

    private void SetFill()
    {
        if (animator is not null) animator.fillAmount = Math.Clamp(currentHoldTime / HoldToSkipDuration, 0f, 1f);
    }

    private void SetShown(bool show)
    {
        if (animator is not null && animator.Show != show) animator.Show = show;
    }
}
