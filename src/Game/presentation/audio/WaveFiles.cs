/*
 * Saves clips as 16-bit PCM WAV files and loads such files back, with samples interleaved by
 * channel and held as floats of about -1 to 1.
 */
using NAudio.Wave;
using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio;

/// <summary>WAV files through the audio library's reader and writer: 16-bit PCM on disk, float clips in memory.</summary>
public static class WaveFiles
{
    public static void Write(string path, AudioClip clip)
    {
        using var writer = new WaveFileWriter(path, new WaveFormat(clip.SampleRate, 16, clip.Channels));
        var bytes = new byte[clip.Samples.Length * 2];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Clamped before the cast to short, which would otherwise wrap: 1.5 gives 49150 and is
            // stored as 32767.
            short v = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), short.MinValue, short.MaxValue);
            // Low byte first, as WAV expects.
            bytes[i * 2] = (byte)v;
            bytes[i * 2 + 1] = (byte)(v >> 8);
        }
        writer.Write(bytes, 0, bytes.Length);
    }

    public static void Write(string path, float[] stereo, int sampleRate)
        => Write(path, new AudioClip(Path.GetFileNameWithoutExtension(path), stereo, 2, sampleRate));

    public static AudioClip Read(string path, string name)
    {
        using var reader = new WaveFileReader(path);
        var f = reader.WaveFormat;
        if (f.Encoding != WaveFormatEncoding.Pcm || f.BitsPerSample != 16 || f.Channels is not (1 or 2))
            throw new InvalidDataException($"{path}: not a 16-bit PCM file.");
        var bytes = new byte[reader.Length];
        int read = 0;
        // A single Read may return fewer bytes than asked, so it repeats until the buffer is full
        // or the data ends.
        while (read < bytes.Length)
        {
            int n = reader.Read(bytes, read, bytes.Length - read);
            if (n <= 0) break;
            read += n;
        }
        if (read != bytes.Length) throw new InvalidDataException($"{path}: cut short.");
        var samples = new float[read / 2];
        // The cast to short restores the sign: bytes 00 C0 make 49152, then -16384, then -0.5.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(bytes[i * 2] | (bytes[i * 2 + 1] << 8)) / 32768f;
        return new AudioClip(name, samples, f.Channels, f.SampleRate);
    }
}
