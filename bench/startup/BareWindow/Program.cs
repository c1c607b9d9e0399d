using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

// The floor a Questwood window is measured against: a 1280x720 Raylib-cs window with the game's flags.
//   bare-window                draws one frame and reports the milliseconds from process start to
//                              the presented frame, in the same line format as the game's start-up probe;
//   bare-window --frames N     draws N frames uncapped (each cleared, with a word of text) and reports
//                              the mean milliseconds between presented frames after the first quarter
//                              and the processor time of the process per frame, as the game's frame probe does;
//   --msaa                     asks for four-sample multisampling, as the game does when it is switched on.
// With --frames, a frame can instead show a whole-window picture kept in a render texture (the least
// a frame of the game can cost), brought to the window one of these ways:
//   --quad                     one unblended quad through a texel-copy shader, as the game does;
//   --blit                     a framebuffer blit from Raylib's render texture (RGBA, with a depth buffer);
//   --blit-bgra                a framebuffer blit from a BGRA picture in a framebuffer without depth;
//   --offscreen                the whole frame drawn into a BGRA framebuffer without depth (the picture
//                              as a quad, then the text), blitted to the window once;
// or skip the clear and draw only the text (--noclear: what the clear itself costs).
int frames = 0;
bool msaa = false;
string mode = "";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--msaa") msaa = true;
    else if (args[i] is "--quad" or "--quad-bgra" or "--quad-clamp" or "--blit" or "--blit-bgra" or "--offscreen" or "--noclear") mode = args[i][2..];
    else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out frames) && frames >= 2) { }
    else
    {
        Console.Error.WriteLine("usage: bare-window [--frames N [--quad|--blit|--blit-bgra|--offscreen|--noclear]] [--msaa]   (N at least 2)");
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
    // Timed as the game's start-up probe times it: the monotonic clock's reading now, turned into
    // milliseconds since the process started only afterwards, so reading the process's start time
    // and the wall clock's time zone is not counted in the frame.
    long presented = Stopwatch.GetTimestamp();
    var processStart = Process.GetCurrentProcess().StartTime;
    var wallNow = DateTime.Now;
    var sinceStart = wallNow - processStart - Stopwatch.GetElapsedTime(presented);
    Console.WriteLine($"first-frame-ms {sinceStart.TotalMilliseconds:F1}");
}
else
{
    Raylib.SetTargetFPS(0);
    int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
    bool copies = mode is "quad" or "quad-bgra" or "quad-clamp" or "blit" or "blit-bgra" or "offscreen";
    var picture = default(RenderTexture2D);
    var shader = default(Shader);
    var whole = default(RenderTexture2D); // --offscreen: where the frame is drawn
    if (copies)
    {
        picture = mode is "blit-bgra" or "offscreen" or "quad-bgra" ? Gl.ColourOnly(w, h) : Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawRectangle(0, h / 2, w, h / 2, Color.DarkGreen);
        Raylib.EndTextureMode();
        shader = Raylib.LoadShaderFromMemory(null,
            "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\n" +
            "void main() { finalColor = texture(texture0, fragTexCoord); }\n");
        if (mode == "offscreen") whole = Gl.ColourOnly(w, h);
        if (mode == "quad-clamp") Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        int error = Gl.glGetError();
        if (error != 0) Console.Error.WriteLine($"gl-error 0x{error:x}");
    }
    int warmUp = Math.Max(1, frames / 4);
    var clock = new Stopwatch();
    var cpuAtStart = TimeSpan.Zero;
    for (int frame = 1; frame <= frames; frame++)
    {
        Raylib.BeginDrawing();
        if (mode == "offscreen") Raylib.BeginTextureMode(whole);
        if (mode is "quad" or "offscreen" or "quad-bgra" or "quad-clamp")
        {
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(shader);
            Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Color.White);
            Raylib.EndShaderMode(); // draws the batch
            Rlgl.EnableColorBlend();
        }
        else if (mode is "blit" or "blit-bgra") Gl.Blit(picture.Id, 0, w, h);
        else if (mode != "noclear") Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("floor", 20, 20, 20, Color.Black);
        if (mode == "offscreen")
        {
            Raylib.EndTextureMode();
            Gl.Blit(whole.Id, 0, w, h);
        }
        Raylib.EndDrawing();
        if (frame == warmUp)
        {
            clock.Restart();
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
    }
    Console.WriteLine($"mean-frame-ms {clock.Elapsed.TotalMilliseconds / (frames - warmUp):F3}");
    Console.WriteLine($"cpu-frame-ms {(Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / (frames - warmUp):F3}");
    int late = Gl.glGetError();
    if (late != 0) Console.Error.WriteLine($"gl-error 0x{late:x}");
    if (copies)
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadRenderTexture(picture);
        if (whole.Id != 0) Raylib.UnloadRenderTexture(whole);
    }
}
Raylib.CloseWindow();
Console.WriteLine($"peak-working-set-mb {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
return 0;

/// <summary>The few GL calls Raylib-cs does not offer: a BGRA colour-only framebuffer and a blit.</summary>
internal static unsafe class Gl
{
    [DllImport("libGL.so.1")] public static extern int glGetError();
    [DllImport("libGL.so.1")] private static extern void glBindTexture(int target, uint texture);
    [DllImport("libGL.so.1")] private static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
    [DllImport("libGL.so.1")] private static extern void glTexParameteri(int target, int name, int value);
    [DllImport("raylib")] private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private const int Texture2D = 0x0DE1, Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401, Nearest = 0x2600;

    /// <summary>A render texture whose colour is stored as BGRA and which has no depth buffer.</summary>
    public static RenderTexture2D ColourOnly(int w, int h)
    {
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        glBindTexture(Texture2D, id);
        glTexImage2D(Texture2D, 0, Rgba8, w, h, 0, Bgra, UnsignedByte, null);
        glTexParameteri(Texture2D, 0x2801, Nearest); // minification
        glTexParameteri(Texture2D, 0x2800, Nearest); // magnification
        glBindTexture(Texture2D, 0);
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Console.Error.WriteLine("framebuffer incomplete");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
    }

    /// <summary>Copies the whole picture of one framebuffer to another, unscaled and unflipped.</summary>
    public static void Blit(uint from, uint to, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(0x8CA8, from); // read
        Rlgl.BindFramebuffer(0x8CA9, to); // draw
        rlBlitFramebuffer(0, 0, w, h, 0, 0, w, h, 0x4000); // colour
        Rlgl.BindFramebuffer(0x8D40, 0);
    }
}
