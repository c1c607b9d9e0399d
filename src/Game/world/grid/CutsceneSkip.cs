using Questwood.Engine;

/// <summary>
/// Holding a finger (the left mouse button) for one second of game time skips the cut scene.
/// Letting go drains the hold at the speed it filled; the indicator shows the fill meanwhile.
/// </summary>
public sealed class CutsceneSkip : Component
{
    public const float HoldToSkipDuration = 1f;

    public SkipIndicator? animator;
    public TimelineListener? timelineListener;
    public float currentHoldTime;

    public static bool IsSkipInputHeld() => Input.GetMouseButton(MouseButton.Left);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsSkipInputHeld())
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
