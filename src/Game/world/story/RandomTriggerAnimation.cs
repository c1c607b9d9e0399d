using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// Fires animator triggers of its own object at random intervals: entry i of the three parallel
/// lists is one loop that waits between min[i] and max[i] seconds (scaled) and fires name[i].
/// </summary>
public sealed class RandomTriggerAnimation : Component
{
    public bool playOnStart = true;
    public List<float> min = new();
    public List<float> max = new();
    public List<string> name = new();
    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (playOnStart) PlayLooped();
    }

    /// <summary>Starts one loop per entry; every call adds a further set.</summary>
    public void PlayLooped()
    {
        int n = Math.Min(name.Count, Math.Min(min.Count, max.Count));
        for (int i = 0; i < n; i++) StartCoroutine(Loop(i));
    }

    public void PlayAnim(int i)
    {
        if (i >= 0 && i < name.Count) anim?.SetTrigger(name[i]);
    }

    private IEnumerator Loop(int i)
    {
        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(min[i], max[i]));
            PlayAnim(i);
        }
    }

    protected override void OnDestroy() => StopAllCoroutines();
}
