using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;
using Questwood.Engine.Audio;

namespace Questwood.Game.Tests.Audio;

/// <summary>A headless game with only an audio manager on the silent output, and clips made in code.</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly string folder;

    public AudioFixture()
    {
        folder = Path.Combine(Path.GetTempPath(), "qw-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(new EngineOptions { DataPath = folder, LogToFile = false, LogToConsole = false, RandomSeed = 3 });
        Manager = AudioManager.Create();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public AudioManager Manager { get; }

    public AudioSystem System => AudioSystem.For(Host.Runtime);

    public float Param(string name)
    {
        Assert.True(Manager.Mixer.GetFloat(name, out float v), name);
        return v;
    }

    /// <summary>A clip of a steady level (so the mix shows the gains) of the given length.</summary>
    public static AudioClip Tone(string name, float seconds, float level = 0.5f, int channels = 1)
    {
        int frames = Math.Max(1, (int)(seconds * 44100));
        var s = new float[frames * channels];
        Array.Fill(s, level);
        return new AudioClip(name, s, channels, 44100);
    }

    public static AudioManagerClip Sound(string name, float seconds = 0.5f, int variants = 1, float minDelay = 0.1f)
    {
        var clips = new AudioClip[variants];
        for (int i = 0; i < variants; i++) clips[i] = Tone(name + i, seconds);
        return new AudioManagerClip { name = name, audioClips = clips, minDelayBetweenSounds = minDelay };
    }

    /// <summary>
    /// Steps frames of no time until a worker's load has come back: the worker takes what it takes
    /// beside the frames, and the game's clocks (and so the fades) stand still meanwhile.
    /// </summary>
    public bool WaitFor(Func<bool> condition)
    {
        // Only a load that never comes back fails: a busy pool may start the worker late.
        var until = DateTime.UtcNow.AddSeconds(60);
        float frame = Host.FrameTime;
        Host.FrameTime = 0f;
        try
        {
            while (!condition())
            {
                if (DateTime.UtcNow > until) return false;
                Thread.Sleep(1);
                Host.Step();
            }
            return true;
        }
        finally { Host.FrameTime = frame; }
    }

    public bool Logged(string fragment) => Host.Runtime.Logger.Contains(fragment);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
