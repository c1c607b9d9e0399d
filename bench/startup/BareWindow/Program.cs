using System.Diagnostics;
using Raylib_cs;

// The floor a Questwood window is measured against: a 1280x720 Raylib-cs window with the game's flags.
//   bare-window                draws one frame and reports the milliseconds from process start to
//                              the presented frame, in the same line format as the game's start-up probe;
//   bare-window --frames N     draws N frames uncapped and reports the mean milliseconds between
//                              presented frames after the first quarter and the processor time of the
//                              process per frame, as the game's frame probe does;
//   --msaa                     asks for four-sample multisampling, as the game does when it is switched on;
//   --quad                     with --frames: each frame shows a whole-window picture kept in a render
//                              texture, one unblended quad through a texel-copy shader, as the game
//                              shows its kept backdrop (the least a frame of the game can cost).
int frames = 0;
bool msaa = false, quad = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--msaa") msaa = true;
    else if (args[i] == "--quad") quad = true;
    else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out frames) && frames >= 2) { }
    else
    {
        Console.Error.WriteLine("usage: bare-window [--frames N [--quad]] [--msaa]   (N at least 2)");
        return 2;
    }
}
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(1280, 720, "floor");
if (frames == 0)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.DrawText("floor", 20, 20, 20, Color.Black);
    Raylib.EndDrawing();
    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
    Console.WriteLine($"first-frame-ms {sinceStart.TotalMilliseconds:F1}");
}
else
{
    Raylib.SetTargetFPS(0);
    var picture = default(RenderTexture2D);
    var copy = default(Shader);
    if (quad)
    {
        picture = Raylib.LoadRenderTexture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawRectangle(0, Raylib.GetScreenHeight() / 2, Raylib.GetScreenWidth(), Raylib.GetScreenHeight() / 2, Color.DarkGreen);
        Raylib.EndTextureMode();
        copy = Raylib.LoadShaderFromMemory(null,
            "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\n" +
            "void main() { finalColor = texture(texture0, fragTexCoord); }\n");
    }
    int warmUp = Math.Max(1, frames / 4);
    var clock = new Stopwatch();
    var cpuAtStart = TimeSpan.Zero;
    for (int frame = 1; frame <= frames; frame++)
    {
        Raylib.BeginDrawing();
        if (quad)
        {
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(copy);
            Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, picture.Texture.Width, -picture.Texture.Height), System.Numerics.Vector2.Zero, Color.White);
            Raylib.EndShaderMode(); // draws the batch
            Rlgl.EnableColorBlend();
        }
        else Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("floor", 20, 20, 20, Color.Black);
        Raylib.EndDrawing();
        if (frame == warmUp)
        {
            clock.Restart();
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }
    Console.WriteLine($"mean-frame-ms {clock.Elapsed.TotalMilliseconds / (frames - warmUp):F3}");
    Console.WriteLine($"cpu-frame-ms {(Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / (frames - warmUp):F3}");
    if (quad)
    {
        Raylib.UnloadShader(copy);
        Raylib.UnloadRenderTexture(picture);
    }
}
Raylib.CloseWindow();
Console.WriteLine($"peak-working-set-mb {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
return 0;
