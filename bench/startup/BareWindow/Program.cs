using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

// The floor a Questwood window is measured against: a 1280x720 Raylib-cs window with the game's flags.
//   bare-window                draws one frame and reports the milliseconds from process start to
//                              the presented frame, in the same line format as the game's start-up probe;
//   bare-window --frames N     draws N frames uncapped and reports the mean milliseconds between
//                              presented frames after the first quarter and the processor time of the
//                              process per frame, as the game's frame probe does;
//   --msaa                     asks for four-sample multisampling, as the game does when it is switched on;
// With --frames, each frame can instead show a whole-window picture kept in a render texture (the
// least a frame of the game can cost), copied one of these ways:
//   --quad                     one unblended quad through a texel-copy shader (Raylib's RGBA render texture);
//   --blit                     a framebuffer blit from Raylib's RGBA render texture (with its depth buffer);
//   --blit-bgra                a framebuffer blit from a BGRA picture in a framebuffer without depth;
//   --offscreen                the whole frame drawn into a BGRA framebuffer without depth (the
//                              picture as a quad, then the text), blitted to the window once.
int frames = 0;
bool msaa = false;
string copy = "";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--msaa") msaa = true;
    else if (args[i] is "--quad" or "--touch" or "--fetch" or "--blit" or "--blit-bgra" or "--offscreen") copy = args[i][2..];
    else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out frames) && frames >= 2) { }
    else
    {
        Console.Error.WriteLine("usage: bare-window [--frames N [--quad|--blit|--blit-bgra|--offscreen]] [--msaa]   (N at least 2)");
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
    int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
    var picture = default(RenderTexture2D);
    var shader = default(Shader);
    var frame0 = default(RenderTexture2D); // --offscreen: where the frame is drawn
    if (copy != "")
    {
        picture = copy is "blit-bgra" or "offscreen" ? Gl.ColourOnly(w, h) : Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawRectangle(0, h / 2, w, h / 2, Color.DarkGreen);
        Raylib.EndTextureMode();
        shader = Raylib.LoadShaderFromMemory(null, copy == "fetch"
            ? "#version 330\nuniform sampler2D texture0;\nout vec4 finalColor;\n" +
              "void main() { finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0); }\n"
            : "#version 330\nin vec2 fragTexCoord;\nuniform sampler2D texture0;\nout vec4 finalColor;\n" +
              "void main() { finalColor = texture(texture0, fragTexCoord); }\n");
        if (copy == "offscreen") frame0 = Gl.ColourOnly(w, h);
        int error = Gl.glGetError();
        if (error != 0) Console.Error.WriteLine($"gl-error 0x{error:x}");
    }
    Console.Error.WriteLine(Gl.WindowFormat());
    Console.Error.WriteLine(Gl.SwapMethod());
    int warmUp = Math.Max(1, frames / 4);
    var clock = new Stopwatch();
    var cpuAtStart = TimeSpan.Zero;
    for (int frame = 1; frame <= frames; frame++)
    {
        Raylib.BeginDrawing();
        if (copy == "offscreen") Raylib.BeginTextureMode(frame0);
        if (copy == "touch")
        {
            Raylib.BeginTextureMode(picture);
            Raylib.BeginScissorMode(200 + frame % 50, 200, 96, 128);
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawRectangle(0, h / 2, w, h / 2, Color.DarkGreen);
            Raylib.DrawRectangle(220 + frame % 50, 220, 40, 40, Color.Red);
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
        if (copy is "quad" or "touch" or "fetch" or "offscreen")
        {
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(shader);
            Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, w, -h), System.Numerics.Vector2.Zero, Color.White);
            Raylib.EndShaderMode(); // draws the batch
            Rlgl.EnableColorBlend();
        }
        else if (copy is "blit" or "blit-bgra") Gl.Blit(picture.Id, 0, w, h);
        else Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("floor", 20, 20, 20, Color.Black);
        if (copy == "offscreen")
        {
            Raylib.EndTextureMode();
            Gl.Blit(frame0.Id, 0, w, h);
        }
        Raylib.EndDrawing();
        if (frame <= 3 || frame == frames) Console.Error.WriteLine(Gl.Age());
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
    if (copy != "")
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadRenderTexture(picture);
        if (frame0.Id != 0) Raylib.UnloadRenderTexture(frame0);
    }
}
Raylib.CloseWindow();
Console.WriteLine($"peak-working-set-mb {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F1}");
return 0;

internal static unsafe class Gl
{
    [DllImport("libGL.so.1")] public static extern int glGetError();
    [DllImport("libGL.so.1")] private static extern void glBindTexture(int target, uint texture);
    [DllImport("libGL.so.1")] private static extern void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
    [DllImport("libGL.so.1")] private static extern void glTexParameteri(int target, int name, int value);
    [DllImport("libGL.so.1")] private static extern void glGetFramebufferAttachmentParameteriv(int target, int attachment, int name, int* value);
    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] private static extern nint glXQueryExtensionsString(nint dpy, int screen);
    [DllImport("libGL.so.1")] private static extern void glXQueryDrawable(nint dpy, nint drawable, int attribute, uint* value);
    [DllImport("libGL.so.1")] private static extern nint glXGetCurrentContext();
    [DllImport("libGL.so.1")] private static extern int glXQueryContext(nint dpy, nint ctx, int attribute, int* value);
    [DllImport("libGL.so.1")] private static extern nint* glXChooseFBConfig(nint dpy, int screen, int* attribs, int* count);
    [DllImport("libGL.so.1")] private static extern int glXGetFBConfigAttrib(nint dpy, nint config, int attribute, int* value);
    public static string SwapMethod()
    {
        var dpy = glXGetCurrentDisplay();
        int id = -1, screen = -1;
        glXQueryContext(dpy, glXGetCurrentContext(), 0x8013, &id);
        glXQueryContext(dpy, glXGetCurrentContext(), 0x800C, &screen);
        int* attribs = stackalloc int[] { 0x8013, id, 0 };
        int n = 0;
        var configs = glXChooseFBConfig(dpy, Math.Max(screen, 0), attribs, &n);
        if (n < 1) return $"config {id} not found";
        int swap = -1, dbl = -1;
        glXGetFBConfigAttrib(dpy, configs[0], 0x8060, &swap);
        glXGetFBConfigAttrib(dpy, configs[0], 5, &dbl);
        return $"config 0x{id:x} screen {screen} swap-method 0x{swap:x} double {dbl}";
    }
    public static string Age()
    {
        uint age = 12345;
        glXQueryDrawable(glXGetCurrentDisplay(), glXGetCurrentDrawable(), 0x20F4, &age);
        return $"age {age}";
    }
    public static string Extensions() => Marshal.PtrToStringAnsi(glXQueryExtensionsString(glXGetCurrentDisplay(), 0)) ?? "";
    public static string WindowFormat()
    {
        int Get(int attachment, int name) { int v = -1; glGetFramebufferAttachmentParameteriv(0x8D40, attachment, name, &v); return v; }
        return $"window r{Get(0x0402, 0x8212)} a{Get(0x0402, 0x8215)} enc{Get(0x0402, 0x8210):x} depth{Get(0x1801, 0x8216)} stencil{Get(0x1801, 0x8217)} err{glGetError()}";
    }
    [DllImport("raylib")] private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>A render texture whose colour is BGRA and which has no depth buffer.</summary>
    public static RenderTexture2D ColourOnly(int w, int h)
    {
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        glBindTexture(0x0DE1, id);
        glTexImage2D(0x0DE1, 0, Convert.ToInt32(Environment.GetEnvironmentVariable("BW_INTERNAL") ?? "0x8058", 16), w, h, 0, 0x80E1 /* BGRA */, 0x1401, null);
        glTexParameteri(0x0DE1, 0x2801, 0x2600); // nearest
        glTexParameteri(0x0DE1, 0x2800, 0x2600);
        glBindTexture(0x0DE1, 0);
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Console.Error.WriteLine("framebuffer incomplete");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
    }

    public static void Blit(uint from, uint to, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(0x8CA8, from);
        Rlgl.BindFramebuffer(0x8CA9, to);
        rlBlitFramebuffer(0, 0, w, h, 0, 0, w, h, 0x4000);
        Rlgl.BindFramebuffer(0x8D40, 0);
    }
}
