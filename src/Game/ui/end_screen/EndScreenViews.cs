using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Tweens;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// Drives the end screen's moments: the claim starts at once after a win, or after the penalty
/// is shown and 1.2 s of real time after a loss; leaving the screen starts the next run.
/// </summary>
public sealed class EndScreenAnimationController : Component
{
    public EndScreenRewardsController? controller;
    public EndScreenTimeDisplay? timeDisplay;
    public float penaltyClaimingDelay = 1.2f;

    public void StartRewardClaiming()
    {
        if (controller is null) return;
        if (ProgressData.BossDefeated)
        {
            controller.StartClaiming();
            return;
        }
        timeDisplay?.ShowPenaltyAnimation();
        var c = controller;
        Tweener.DelayedCall(penaltyClaimingDelay, () => { if (c != null) c.StartClaiming(); }, ignoreTimeScale: true).SetTarget(this);
    }

    public void ExitEndScreen() => ProgressData.StartOver();

    protected override void OnDestroy() => Tweener.Kill(this);
}

/// <summary>
/// The run's time: first without the penalty of a lost final fight, then, once the penalty has
/// been shown, counting up to the final run time.
/// </summary>
public sealed class EndScreenTimeDisplay : Component
{
    public Label? runtimeText;
    public Label? currentTimeText;
    public float timeAnimDuration = 0.66f;
    /// <summary>The penalty's moment: shown in red beside the time until the count-up.</summary>
    public GameObject? penaltyMark;

    /// <summary>Set while the penalty is being shown; the count-up follows after <see cref="penaltyShowTime"/>.</summary>
    public bool penaltyShown;
    public float penaltyShowTime = 0.8f;

    protected override void Start()
    {
        if (currentTimeText is not null) EndScreenText.Set(currentTimeText, StringHelper.RuntimeString((ProgressData.Runtime - ProgressData.BossPenalty).Ticks));
        if (runtimeText is not null && LocalData.data is { } d)
            EndScreenText.Set(runtimeText, d.runtime.Replace("{0}", string.Empty, StringComparison.Ordinal).Trim());
    }

    /// <summary>The penalty animation: the added time flashes up, then the time counts up to include it.</summary>
    public void ShowPenaltyAnimation()
    {
        penaltyShown = true;
        penaltyMark?.SetActive(true);
        if (penaltyMark is not null) Tweener.PunchScale(penaltyMark.Transform, new Vector3(0.25f, 0.25f, 0f), 0.4f, vibrato: 3);
        Tweener.DelayedCall(penaltyShowTime, ShowSummarizedTimeEvent).SetTarget(this);
    }

    /// <summary>Counts from the time without the penalty to the final run time.</summary>
    public void ShowSummarizedTimeEvent()
    {
        long from = (ProgressData.Runtime - ProgressData.BossPenalty).Ticks, to = ProgressData.Runtime.Ticks;
        var label = currentTimeText;
        if (label is null) return;
        Tweener.Float(from, to, timeAnimDuration, v => EndScreenText.Set(label, StringHelper.RuntimeString((long)v)))
            .OnComplete(() => EndScreenText.Set(label, StringHelper.RuntimeString(ProgressData.Runtime.Ticks)))
            .SetTarget(this);
    }

    protected override void OnDestroy() => Tweener.Kill(this);
}

/// <summary>The best time after this run: this run's when it is the first or a new best.</summary>
public sealed class BestTimeText : Component
{
    public Label? text;

    protected override void Start()
    {
        if (text is null) return;
        var shown = !ProgressData.IsBestTimeSet || ProgressData.IsNewBestTime ? ProgressData.Runtime : ProgressData.BestRuntime;
        EndScreenText.Set(text, StringHelper.RuntimeString(shown.Ticks));
    }
}

/// <summary>The line that tells what losing to the final boss added to the run time; hidden after a win.</summary>
public sealed class BossDefeatPanel : Component
{
    public GameObject? bossDefeatPanel;
    public Label? text;

    protected override void Start()
    {
        if (ProgressData.BossDefeated)
        {
            bossDefeatPanel?.SetActive(false);
            return;
        }
        if (text is null) return;
        string format = LocalData.data?.losingToBossTimePenalty ?? "+{0} for losing to boss";
        EndScreenText.Set(text, format.Replace("{0}", StringHelper.RuntimeString(ProgressData.BossPenalty.Ticks), StringComparison.Ordinal));
    }
}

/// <summary>
/// The claim's sounds: an intro when the screen opens, a loop while the marker moves, its outro
/// timed to end with the claim, and a closing sound. A claim shorter than the outro plays neither
/// loop nor outro.
/// </summary>
public sealed class EndScreenSounds : Component
{
    public string introClip = "endscreen/intro";
    public string loopClip = "endscreen/loop";
    public string outroClip = "endscreen/outro";
    public string endSound = "endscreen/end";
    public float introDelay = 1f;
    public float loopOutPercentage = 1f;
    public float currentDuration;
    /// <summary>The loop's sound id while it plays, -1 when none.</summary>
    public int loopSoundId = -1;

    /// <summary>What was asked to play, in order.</summary>
    public readonly List<string> played = new();

    /// <summary>The outro's length in seconds (a second when the bank has no such sound).</summary>
    public float OutroLength => CoreProject.Scripts.Audio.GameAudio.Sound(outroClip)?.audioClips is { Length: > 0 } clips ? clips[0].Length : 1f;

    protected override void Start() => Tweener.DelayedCall(introDelay, () => Play(introClip)).SetTarget(this);

    public void PlayStartSound(float duration)
    {
        currentDuration = duration;
        float length = OutroLength;
        float lead = duration - length;
        if (lead <= 0f) return;
        loopSoundId = Play(loopClip);
        Tweener.DelayedCall(lead, () => Play(outroClip)).SetTarget(this);
        Tweener.DelayedCall(lead + length * loopOutPercentage, StopLoop).SetTarget(this);
    }

    public void PlayEndSound() => Play(endSound);

    private void StopLoop()
    {
        if (loopSoundId >= 0) CoreProject.Scripts.Audio.Manager.AudioManager.Instance?.StopSound(loopSoundId);
        loopSoundId = -1;
    }

    private int Play(string clip)
    {
        played.Add(clip);
        return CoreProject.Scripts.Audio.GameAudio.Sound(clip) is { } c ? c.Play() : -1;
    }

    protected override void OnDestroy()
    {
        StopLoop();
        Tweener.Kill(this);
    }
}

/// <summary>Labels of the end screen: right-to-left texts are shaped on the way in.</summary>
internal static class EndScreenText
{
    public static void Set(Label label, string text)
    {
        var rtl = label.GetComponent<LocalizedUILabel>() ?? label.GameObject.AddComponent<LocalizedUILabel>();
        RtlTextHelper.SetFixedText(rtl, text);
    }
}
