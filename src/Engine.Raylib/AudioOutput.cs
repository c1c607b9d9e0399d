using Questwood.Engine.Audio;
using Raylib_cs;

namespace Questwood.Engine.Raylib;

/// <summary>
/// The sound device through Raylib's audio stream, fed from the frame loop with buffers of our own
/// mixer: whenever the device has played a buffer, the next one is mixed and queued. Without a
/// device the game stays on the silent output and says so once in the log.
/// </summary>
public sealed unsafe class AudioOutput : IAudioOutput
{
    private readonly float[] buffer;
    private readonly int frames;
    private AudioStream stream;
    private bool open;

    private AudioOutput(AudioStream stream, int frames)
    {
        this.stream = stream;
        this.frames = frames;
        buffer = new float[frames * 2];
        open = true;
    }

    public bool IsAudible => open;

    /// <summary>Buffers mixed and handed to the device so far.</summary>
    public long BuffersQueued { get; private set; }

    /// <summary>Opens the default device and puts it in place of the silent output; false (and one log line) without one.</summary>
    public static bool TryInstall(EngineRuntime runtime, int frames = 2048)
    {
        var system = AudioSystem.For(runtime);
        if (system.Output is AudioOutput) return true;
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                runtime.Logger.Write(LogLevel.Warning, "No sound device: the game plays silently.");
                return false;
            }
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(frames);
            var stream = Raylib_cs.Raylib.LoadAudioStream((uint)system.Mixer.Format.SampleRate, 32, 2);
            Raylib_cs.Raylib.PlayAudioStream(stream);
            system.SetOutput(new AudioOutput(stream, frames));
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            runtime.Logger.Write(LogLevel.Warning, "No sound device: the game plays silently (" + ex.Message + ").");
            return false;
        }
    }

    public void Update(AudioSystem system, float realDeltaTime)
    {
        if (!open) return;
        // Raylib keeps two buffers in flight: refill each one the device has finished.
        int guard = 0;
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(stream) && guard++ < 4)
        {
            system.Mix(buffer, 0, buffer.Length);
            fixed (float* p = buffer) Raylib_cs.Raylib.UpdateAudioStream(stream, p, frames);
            BuffersQueued++;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib_cs.Raylib.StopAudioStream(stream);
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
