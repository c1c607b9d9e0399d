/*
 * Checks that services belong to one runtime: two runtimes do not share them, a disposed runtime
 * can be collected, and concurrent requests create a service once. The static views, such as
 * Font.Default and FallbackFonts, follow whichever runtime last ran on the thread, so the tests
 * step a host before reading them. RunAndDispose and Register do the work that must happen in a
 * separate stack frame or on several threads.
 */
using System.Runtime.CompilerServices;
using Questwood.Engine.Text;
using Questwood.Engine.Tweens;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.Hosting;

public class ServiceOwnershipTests
{
    [Fact]
    public void Two_runtimes_on_one_thread_keep_their_own_toolkit_fonts_and_systems()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        Assert.NotSame(UIRuntime.For(a.Runtime), UIRuntime.For(b.Runtime));
        Assert.NotSame(FallbackFonts.For(a.Runtime), FallbackFonts.For(b.Runtime));
        Assert.NotSame(TweenSystem.For(a.Runtime), TweenSystem.For(b.Runtime));
        Assert.Same(UIRuntime.For(a.Runtime), a.Runtime.Services.Get<UIRuntime>());

        // The static views follow the runtime that ran last on the thread.
        b.Step();
        var fontOfB = Font.Default;
        // Goes to b, which has just stepped; that is why the count is 0 after a steps and 1 again
        // after b does.
        FallbackFonts.Add(Font.Bold);
        a.Step();
        Assert.NotSame(fontOfB, Font.Default);
        Assert.Equal(0, FallbackFonts.Count);
        Assert.Same(UIRuntime.For(a.Runtime), UIRuntime.Current);
        b.Step();
        Assert.Same(fontOfB, Font.Default);
        Assert.Equal(1, FallbackFonts.Count);
    }

    [Fact]
    public void A_disposed_runtime_is_collected_although_its_toolkit_tweens_and_fonts_were_used()
    {
        var gone = RunAndDispose();
        // Objects with finalizers can outlive the collection that finds them dead, so up to three
        // passes are allowed.
        for (int i = 0; i < 3 && gone.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(gone.IsAlive);
    }

    /// <summary>
    /// Must not be inlined: the locals holding the host and its objects could otherwise stay
    /// reachable from the caller's frame and keep the runtime alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunAndDispose()
    {
        var t = new TestHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<Label>();
        label.Transform.SetParent(canvas.Transform);
        label.Text = "hello";
        FallbackFonts.Add(Font.Bold);
        _ = UIRuntime.Current;
        t.Step(3);
        var weak = new WeakReference(t.Runtime);
        t.Dispose();
        return weak;
    }

    private sealed class Made { }
    /// <summary>
    /// Each type argument gives a distinct service key, so one class stands for many services.
    /// </summary>
    private sealed class Registered<T> { }

    [Fact]
    public void Services_asked_for_and_registered_on_several_threads_at_once_are_made_once_and_all_kept()
    {
        using var t = new TestHost();
        var services = t.Runtime.Services;
        for (int round = 0; round < 20; round++)
        {
            // Takes out the previous round's instance so that the factory has to run again.
            services.Remove<Made>();
            int made = 0;
            // Releases all eight threads together, to make them collide on the container.
            using var start = new Barrier(8);
            var got = new Made?[8];
            var workers = Enumerable.Range(0, 8).Select(k => new Thread(() =>
            {
                start.SignalAndWait();
                // Half the threads register other services meanwhile, as a worker does at start-up.
                if (k % 2 == 0) Register(services, k);
                // The sleep keeps the factory busy long enough for other threads to ask meanwhile;
                // a second run would raise the counter to 2.
                got[k] = services.GetOrAdd(_ => { Interlocked.Increment(ref made); Thread.Sleep(1); return new Made(); });
            })).ToArray();
            foreach (var w in workers) w.Start();
            // The time limit turns a deadlock into a failed assertion instead of a test that
            // hangs.
            Assert.All(workers, w => Assert.True(w.Join(TimeSpan.FromSeconds(60))));
            Assert.Equal(1, made);
            Assert.All(got, g => Assert.Same(got[0], g));
        }
        Assert.True(services.Contains<Registered<byte>>() && services.Contains<Registered<long>>());
    }

    private static void Register(ServiceContainer services, int k)
    {
        services.Set(new Registered<byte>()); services.Set(new Registered<short>());
        services.Set(new Registered<int>()); services.Set(new Registered<long>());
        services.Set(new Registered<float>()); services.Set(new Registered<double>());
        services.Set(new Registered<char>()); services.Set(new Registered<decimal>());
        // Other threads may have replaced this instance with their own, so the check is that some
        // instance is present, not which one.
        _ = services.Get<Registered<int>>() ?? throw new InvalidOperationException($"lost on {k}");
    }
}
