/*
 * Starts coroutines on a small component, steps a test host a known number of frames, and checks
 * which frame each wait ended in. The routines append marks carrying Time.FrameCount to the list
 * on their own Runner, so an expected string pins both the order and the frame. Frame numbers
 * count from the host's creation: the first Step runs frame 1. The later tests cover what ends a
 * routine early, namely deactivating or destroying its owner.
 */
using System.Collections;
using Questwood.Engine;

namespace Questwood.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Marks = new();

        public IEnumerator Scaled(float seconds)
        {
            Marks.Add($"begin {Time.FrameCount}");
            yield return new WaitForSeconds(seconds);
            Marks.Add($"scaled done {Time.FrameCount}");
        }

        public IEnumerator Real(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Marks.Add($"real done {Time.FrameCount}");
        }

        public IEnumerator Frames()
        {
            yield return null;
            Marks.Add($"next frame {Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Marks.Add($"end of frame {Time.FrameCount}");
            // The nested routine starts in the end-of-frame step of frame 2, so its own null wait
            // ends in frame 3. The outer routine then goes on in that same frame, which gives
            // "nested 3" followed by "after nested 3".
            yield return Nested();
            Marks.Add($"after nested {Time.FrameCount}");
        }

        private IEnumerator Nested()
        {
            yield return null;
            Marks.Add($"nested {Time.FrameCount}");
        }
    }

    [Theory]
    // frame time 0.1 s; a 1 s wait: at time scale 1 it ends on frame 10, at 0.5 on frame 20
    [InlineData(1f, 10, 10)]
    [InlineData(0.5f, 20, 10)]
    [InlineData(0f, -1, 10)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float scale, int scaledFrame, int realFrame)
    {
        using var t = new TestHost();
        t.Host.FrameTime = 0.1f;
        var runner = new GameObject("runner").AddComponent<Runner>();
        Time.TimeScale = scale;
        runner.StartCoroutine(runner.Scaled(1f));
        runner.StartCoroutine(runner.Real(1f));
        // 25 frames lie beyond both expected ends, 10 and 20, so a missing mark means the wait
        // never finished.
        t.Step(25);
        Assert.Contains($"real done {realFrame}", runner.Marks);
        if (scaledFrame < 0) Assert.DoesNotContain(runner.Marks, m => m.StartsWith("scaled done"));
        else Assert.Contains($"scaled done {scaledFrame}", runner.Marks);
    }

    [Fact]
    public void Frame_waits_resume_once_per_frame_and_nested_routines_run_in_place()
    {
        using var t = new TestHost();
        var runner = new GameObject("runner").AddComponent<Runner>();
        t.Step();
        runner.StartCoroutine(runner.Frames());
        t.Step(4);
        Assert.Equal(new[] { "next frame 2", "end of frame 2", "nested 3", "after nested 3" }, runner.Marks);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_coroutines_for_good_but_disabling_the_component_does_not()
    {
        using var t = new TestHost();
        t.Host.FrameTime = 0.1f;
        var a = new GameObject("a").AddComponent<Runner>();
        var b = new GameObject("b").AddComponent<Runner>();
        a.StartCoroutine(a.Scaled(0.5f));
        b.StartCoroutine(b.Scaled(0.5f));
        // The 0.5 s waits need five frames of 0.1 s, so both routines are still waiting when their
        // owners are switched off after frame 2.
        t.Step(2);
        a.GameObject.SetActive(false);
        b.Enabled = false;
        t.Step(2);
        a.GameObject.SetActive(true);
        // Ten more frames would be ample for a's wait had reactivation revived it.
        t.Step(10);
        Assert.DoesNotContain(a.Marks, m => m.StartsWith("scaled done"));
        Assert.Contains(b.Marks, m => m.StartsWith("scaled done"));
        // Zero shows that a's routine was removed from the scheduler, not merely paused, and that
        // b's left it on finishing.
        Assert.Equal(0, t.Runtime.Coroutines.Count);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_coroutines_and_an_inactive_object_runs_none()
    {
        using var t = new TestHost();
        var a = new GameObject("a").AddComponent<Runner>();
        var co = a.StartCoroutine(a.Frames());
        EngineObject.Destroy(a.GameObject);
        t.Step(3);
        Assert.True(co.IsDone);
        // It ran through the frame in which Destroy was asked, and no further.
        Assert.Equal(new[] { "next frame 1", "end of frame 1" }, a.Marks);

        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        var r = sleeping.AddComponent<Runner>();
        // On an inactive object StartCoroutine still returns a handle, one that is already done,
        // so callers can query it without a null check.
        Assert.True(r.StartCoroutine(r.Frames()).IsDone);
    }
}
