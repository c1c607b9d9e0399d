/*
 * Checks the stack of back callbacks with two small windows that count their closes and take
 * themselves off the stack. One run covers order, re-adding, a destroyed owner and an empty stack,
 * each stage building on the stack the last one left.
 */
using Questwood.Engine;

namespace Questwood.Game.Tests.Ui;

public class BackActionsTests
{
    private sealed class Window : Component
    {
        public int Closed;

        public void Close()
        {
            Closed++;
            BackActions.Remove(Close);
        }
    }

    [Fact]
    public void The_top_callback_runs_adding_again_moves_it_up_and_stale_ones_are_dropped()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false });
        var a = new GameObject("A").AddComponent<Window>();
        var b = new GameObject("B").AddComponent<Window>();
        BackActions.Add(a.Close);
        BackActions.Add(b.Close);
        BackActions.Add(a.Close);
        Assert.Equal(2, BackActions.Actions.Count);

        // The stack is now B, A, because adding A again moved it above B.
        BackActions.TriggerLastAction();
        Assert.Equal((1, 0), (a.Closed, b.Closed));
        BackActions.Add(a.Close);

        // A reset destroys A while its close operation waits on the stack.
        EngineObject.DestroyImmediate(a.GameObject);
        // From the top the stack holds null, destroyed A, then B, so one trigger must pass two
        // entries to reach B.
        BackActions.Actions.Add(null);
        BackActions.TriggerLastAction();
        Assert.Equal((1, 1), (a.Closed, b.Closed));
        Assert.False(BackActions.Any());
        BackActions.TriggerLastAction(); // nothing waits: nothing runs
    }
}
