/*
 * Measures what the game's sound mixing costs and records a fight for listening and loudness
 * checks, each on its own headless host. The benchmark loads the mixer in its setup, then pulls a
 * second of sound from it directly, with no output device. The recording first writes a save,
 * starts the game on the same data folder, and puts a capturing output in the audio system so that
 * stepped frames yield samples. Those samples then go to the WAV file and to the loudness
 * measurement.
 */
using BenchmarkDotNet.Attributes;
using CoreProject.Scripts.Audio;
using CoreProject.Scripts.Audio.Manager;
using CoreProject.Scripts.Audio.Synth;
using NAudio.Dsp;
using Questwood.Engine;
using Questwood.Engine.Audio;
using Questwood.Game;

namespace Questwood.Bench;

/// <summary>
/// The mixer at its busiest: two music pieces cross-fading (one with its synced layer), the
/// music low-pass closed to 1.2 kHz and all 30 sound channels playing looped effects. One
/// operation mixes one second of stereo sound in the device's 1024-frame buffers, so the mean is
/// the share of one core that sound costs; it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmarks
{
    private HeadlessHost host = null!;
    private AudioSystem system = null!;
    /// <summary>
    /// Two floats per frame, left and right interleaved, so counts passed to the mixer are frames
    /// times two.
    /// </summary>
    private readonly float[] buffer = new float[AudioSystem.BufferFrames * 2];

    [GlobalSetup]
    public void Setup()
    {
        string dir = Path.Combine(Path.GetTempPath(), "questwood-bench-audio", Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, RandomSeed = 1 });
        GameSetup.Configure(host.Runtime);
        GameAudio.RenderWhenSilent = true;
        system = AudioSystem.For(host.Runtime);
        system.Clips.Synchronous = true;
        var manager = AudioManager.Create();
        host.Step();
        manager.syncedMusicVolume = 1f;
        manager.PlayMusic(GameAudio.Piece("music/swamp")!, 0f);
        manager.PlayMusic(GameAudio.Piece("music/town")!, 30f); // a long cross-fade: both pieces sound
        manager.Mixer.SetFloat(AudioManager.MusicLowpassParameter, 1200f);
        var sounds = GameAudio.Sounds.Values.Where(s => s.mixerGroup == AudioManagerMixerGroupType.Sfx).ToArray();
        // The index wraps round, so with fewer effects than channels the same effect is started on
        // several of them.
        for (int i = 0; i < manager.audioChannelsAmount; i++)
        {
            var s = sounds[i % sounds.Length];
            s.loop = true;
            s.timeToBeAbleToPlay = 0f;
            if (s.Play() < 0) throw new InvalidOperationException("A channel did not start.");
        }
        host.Step();
        // The count of 30 is fixed here while the loop above follows audioChannelsAmount, so a
        // change to that amount makes the setup throw until both agree.
        if (manager.ActiveChannels.Count != 30 || !manager.MusicChannels.All(c => c.IsPlaying) || !manager.MusicChannels.Any(c => c.SyncAudioSource.IsPlaying))
            throw new InvalidOperationException("The mix is not as busy as it should be.");
        MixOneSecond();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void MixOneSecond()
    {
        int frames = system.Mixer.Format.SampleRate;
        while (frames > 0)
        {
            // The last buffer is cut short so that exactly one second is mixed: at 44100 Hz with
            // 1024-frame buffers, 43 full ones and one of 68 frames.
            int n = Math.Min(frames, AudioSystem.BufferFrames);
            system.Mix(buffer, 0, n * 2);
            frames -= n;
        }
    }
}

/// <summary>
/// One minute of a fight on A1 with its music, mixed as the device would hear it, written to a
/// WAV file with its loudness: run with --render-fight FILE.wav.
/// </summary>
public static class FightRecording
{
    /// <summary>Mixes each frame's real time into a buffer, the way a device would take it.</summary>
    private sealed class Capture : IAudioOutput
    {
        /// <summary>
        /// Room for 61 seconds of stereo, so the list need not regrow during the 60 recorded
        /// seconds.
        /// </summary>
        public readonly List<float> samples = new(61 * 44100 * 2);
        private readonly float[] chunk = new float[AudioSystem.BufferFrames * 2];
        /// <summary>
        /// The fraction of a sample frame left over from the last update, kept so that rounding
        /// down loses no time. Updates of 0.0125 s are 551.25 frames each: three give 551 and the
        /// fourth 552.
        /// </summary>
        private double carry;
        public bool recording;

        public bool IsAudible => true;

        public void Update(AudioSystem system, float realDeltaTime)
        {
            // Written as a negation so that NaN is turned away along with zero and negative times;
            // a frame with the clock stopped mixes nothing.
            if (!(realDeltaTime > 0f)) return;
            double f = realDeltaTime * 44100.0 + carry;
            int frames = (int)f;
            carry = f - frames;
            while (frames > 0)
            {
                int n = Math.Min(frames, AudioSystem.BufferFrames);
                system.Mix(chunk, 0, n * 2);
                // Mixing goes on when not recording, so the sound moves on with the game and only
                // the samples are dropped.
                if (recording) for (int i = 0; i < n * 2; i++) samples.Add(chunk[i]);
                frames -= n;
            }
        }

        public void Dispose() { }
    }

    public static int Run(string path)
    {
        string dir = Path.Combine(Path.GetTempPath(), "questwood-fight-audio", Guid.NewGuid().ToString("N"));
        // Must come before the host below, which starts the game from the save in this folder.
        WriteSave(dir);
        using var host = new HeadlessHost(new EngineOptions { DataPath = dir, LogToFile = false, LogToConsole = false, RandomSeed = 7 });
        GameSetup.Configure(host.Runtime);
        var capture = new Capture();
        AudioSystem.For(host.Runtime).SetOutput(capture);
        host.Renderer.Record = false;
        host.Runtime.LoadInitialScene();
        if (!host.StepUntil(() => host.Runtime.Scenes.Active.Name == "A1", 600)) throw new InvalidOperationException("The game did not reach A1.");
        // The tile's piece is made on a worker: wait for it with the clocks standing still.
        host.FrameTime = 0f;
        // The limit is in wall-clock time, because game time does not advance while the frame time
        // is zero.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (AudioManager.Instance?.CurrentMusicChannel?.IsPlaying != true && DateTime.UtcNow < until) { Thread.Sleep(5); host.Step(); }
        host.FrameTime = 1f / 60f;
        host.StepSeconds(1.5f);
        capture.recording = true;
        host.Input.Tap(Key.Space); // search: the fights begin
        int kills = 0;
        CombatScene.Instance!.OnEnemyDeath += _ => kills++;
        var hero = Hero.Instance!;
        // 3600 steps of 1/60 s make the minute.
        for (int i = 0; i < 60 * 60; i++)
        {
            if (hero.isRest && !hero.isDead && hero.hp >= hero.GetMaxHp()) host.Input.Tap(Key.Space);
            host.Step();
        }
        var s = capture.samples.ToArray();
        WaveFiles.Write(path, s, 44100);
        float peak = Synth.Peak(s);
        Console.WriteLine($"{path}: {s.Length / 2 / 44100f:F1} s, {kills} kills, peak {Db(peak):F1} dBFS, RMS {Db(Synth.Rms(s)):F1} dBFS, integrated loudness {Loudness(s, 44100):F1} LUFS");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// The floor of 1e-9 makes silence read -180 dB instead of minus infinity.
    /// </summary>
    private static double Db(float x) => 20 * Math.Log10(Math.Max(1e-9, x));

    /// <summary>Integrated loudness: K-weighted, 400 ms blocks overlapping by 75 %, absolute gate -70, relative gate -10.</summary>
    public static double Loudness(float[] stereo, int rate)
    {
        int frames = stereo.Length / 2;
        var weighted = new double[frames];
        for (int ch = 0; ch < 2; ch++)
        {
            // The filters carry state from sample to sample, so each channel gets its own pair;
            // the squares of both channels are then summed per frame.
            var shelf = BiQuadFilter.HighShelf(rate, 1681f, 1f, 4f);
            var high = BiQuadFilter.HighPassFilter(rate, 38f, 0.5f);
            for (int i = 0; i < frames; i++)
            {
                float y = high.Transform(shelf.Transform(stereo[i * 2 + ch]));
                weighted[i] += y * y;
            }
        }
        int block = (int)(0.4 * rate), hop = block / 4;
        var powers = new List<double>();
        // A tail shorter than a block is left out. One second at 44100 Hz gives blocks of 17640
        // frames, a hop of 4410 and so 7 blocks.
        for (int start = 0; start + block <= frames; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += weighted[i];
            powers.Add(sum / block);
        }
        static double L(double p) => -0.691 + 10 * Math.Log10(Math.Max(1e-12, p));
        var gated = powers.Where(p => L(p) > -70).ToList();
        // Silence, or input shorter than one block, ends here, since averaging an empty list would
        // throw.
        if (gated.Count == 0) return -70;
        // Powers are averaged, not decibels. Blocks of power 0.1 and 0.001 average 0.0505, about
        // -13.7, so the gate lies near -23.7; the second block, at -30.7, drops out and the result
        // is -10.7. The loudest block is never below the average, so the final list cannot be
        // empty.
        double relative = L(gated.Average()) - 10;
        var final = gated.Where(p => L(p) > relative).ToList();
        return L(final.Average());
    }

    /// <summary>
    /// Sets the save record's fields directly instead of playing up to them, loads A1 and saves.
    /// The host is disposed on return, before the recording opens its own on the folder.
    /// </summary>
    private static void WriteSave(string dataPath)
    {
        using var prepare = new HeadlessHost(new EngineOptions { DataPath = dataPath, LogToFile = false, LogToConsole = false, RandomSeed = 1 });
        GameSetup.Configure(prepare.Runtime);
        var dc = new GameObject("DataControler").AddComponent<DataControler>();
        var s = dc.state;
        s.storyWatched[0] = true;
        s.sceneCor = [0, 0];
        s.tileUnlock[0] = s.tileVisited[0] = s.totalTileVisited[0] = true;
        s.expLvl = s.expCombat = 3000;
        s.hp = 100_000;
        prepare.Runtime.Scenes.Load("A1");
        prepare.Step(2);
        dc.Save();
    }
}
