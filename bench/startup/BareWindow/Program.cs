using System.Diagnostics;
using Raylib_cs;

// Opens a 1280x720 window with the game's flags, draws one frame, reports the milliseconds from
// process start to the presented frame in the same line format as the game's start-up probe.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "floor");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.DrawText("floor", 20, 20, 20, Color.Black);
Raylib.EndDrawing();
var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"first-frame-ms {sinceStart.TotalMilliseconds:F1}");
Raylib.CloseWindow();
Console.WriteLine($"peak-working-set-mb {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
