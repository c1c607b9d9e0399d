using Questwood.Engine;
using Questwood.Engine.Tests.Core;

namespace Questwood.Game.Tests.World;

/// <summary>
/// One frame of the real game on a battle tile runs the documented steps and only documented
/// systems: a system the game registers must be in docs/architecture.md, in its order.
/// </summary>
public class FrameOrderInGameTests
{
    private sealed class Recorder : IFrameObserver
    {
        private FrameStep current;
        public readonly List<FrameStep> Steps = new();
        public readonly Dictionary<FrameStep, List<string>> Systems = new();

        public void StepStarting(FrameStep step)
        {
            current = step;
            Steps.Add(step);
        }

        public void SystemTicking(IFrameSystem system)
        {
            if (!Systems.TryGetValue(current, out var list)) Systems[current] = list = new List<string>();
            list.Add(system.GetType().Name);
        }
    }

    [Fact]
    public void A_frame_of_the_game_on_a_battle_tile_runs_the_documented_steps_and_systems()
    {
        var dir = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        try
        {
            WorldHost.SaveOnA1(dir);
            using var w = new WorldHost(existingDir: dir);
            w.Runtime.LoadInitialScene();
            Assert.True(w.StepUntilScene("A1", 600), $"launched into {w.Active.Name}");
            w.Host.StepSeconds(1.5f);

            var rec = new Recorder();
            w.Runtime.FrameObserver = rec;
            w.Host.Step();
            w.Runtime.FrameObserver = null;

            var docs = FrameDocs.Documented();
            Assert.Equal(Enum.GetNames<FrameStep>(), docs.Select(d => d.Step));
            Assert.Equal(Enum.GetValues<FrameStep>(), rec.Steps);
            foreach (var (step, phase) in FrameDocs.SystemSteps)
            {
                // Systems register on first use, so the frame runs the documented ones in use so far,
                // in the documented order, and nothing else.
                var ticked = rec.Systems.GetValueOrDefault(step) ?? [];
                Assert.Equal(w.Runtime.SystemsOf(phase).Select(s => s.GetType().Name), ticked);
                Assert.All(ticked, name => Assert.Contains(name, docs.SystemsOf(step)));
                Assert.Equal(docs.SystemsOf(step).Where(ticked.Contains), ticked);
            }
            Assert.Contains("EventSystem", rec.Systems[FrameStep.EarlySystems]);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
