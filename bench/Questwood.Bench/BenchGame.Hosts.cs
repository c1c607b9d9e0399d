using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game;

namespace Questwood.Bench;

/// <summary>The game benchmarks' shared start: a headless host with the game set up, and pointer positions.</summary>
internal static partial class BenchGame
{
    /// <summary>A headless host on <paramref name="dataPath"/> with the game set up, quiet logs and a fixed seed.</summary>
    public static HeadlessHost NewHost(string dataPath, int seed = 1)
    {
        var h = new HeadlessHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, RandomSeed = seed });
        GameSetup.Configure(h.Runtime);
        return h;
    }

    /// <summary>The centre of an interface element in pointer coordinates (origin at the top left).</summary>
    public static Vector2 Point(HeadlessHost host, Component c)
    {
        var r = ((RectTransform)c.Transform).GetWorldRect();
        return new Vector2(r.X + r.Width / 2f, host.Runtime.ScreenHeight - (r.Y + r.Height / 2f));
    }
}
