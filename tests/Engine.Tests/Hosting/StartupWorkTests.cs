/*
 * Checks that RunOnThisThread makes a runtime current on the calling thread for the length of the
 * action and then puts back what was there, whether the action returns or throws.
 */
namespace Questwood.Engine.Tests.Hosting;

public class StartupWorkTests
{
    [Fact]
    public void Start_up_work_on_a_worker_sees_the_runtime_and_leaves_the_worker_as_it_was()
    {
        using var host = new TestHost();
        var runtime = host.Runtime;
        EngineRuntime? seen = null;
        bool currentAfterwards = true;
        var worker = new Thread(() =>
        {
            runtime.RunOnThisThread(() =>
            {
                seen = EngineRuntime.Current;
                runtime.Assets.Add(new List<int> { 7 }, "numbers");
            });
            // A thread with no runtime throws on Current, which is how the worker shows that
            // nothing was left behind.
            try { _ = EngineRuntime.Current; }
            catch (InvalidOperationException) { currentAfterwards = false; }
        });
        worker.Start();
        worker.Join();
        Assert.Same(runtime, seen);
        Assert.False(currentAfterwards);
        Assert.Equal(7, runtime.Assets.GetByKey<List<int>>("numbers")![0]);

        // A failure reaches the caller and the thread's runtime is restored all the same.
        using var other = new TestHost();
        Assert.Throws<InvalidDataException>(() => runtime.RunOnThisThread(() => throw new InvalidDataException()));
        // The newer host is this thread's current runtime, so it is what must come back after the
        // exception.
        Assert.Same(other.Runtime, EngineRuntime.Current);
    }
}
