/*
 * Checks the game's own audio data: that named pieces and sounds exist in the bank, that music
 * follows the map tiles, and that the swamp song's volume follows the hero's tile. WithGameAudio
 * loads the data and the bank into a fixture with no output device. RealDeviceTests instead
 * installs the real output over the same bank and waits for it to consume buffers in real time.
 * There the sound library's configuration must be in place before the output is opened.
 */
using CoreProject.Scripts.Audio;
using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;
using Questwood.Engine.Audio;

namespace Questwood.Game.Tests.Audio;

public class TileMusicTests
{
    /// <summary>The audio fixture with the game's data, sound bank and pieces (silent loops: no device listens).</summary>
    private static AudioFixture WithGameAudio()
    {
        var f = new AudioFixture();
        GameData.Load(f.Host.Runtime);
        GameAudio.Install(f.Host.Runtime);
        return f;
    }

    /// <summary>
    /// Turns a name such as "B1" into indices: the place of "B" in the column list, and row 1 - 1 =
    /// 0. A column is one letter; the rest is the row, counted from 1 in the name and from 0 in the
    /// vector.
    /// </summary>
    private static Vector2Int Tile(string name)
    {
        var info = Scenes.GetTileInfo(name)!;
        // Looks the indices up again and throws unless they lead to the same tile, so a wrong
        // conversion cannot pass as another tile.
        return new Vector2Int(Array.IndexOf(Scenes.columns, name[..1]), int.Parse(name[1..]) - 1) is var v && Scenes.GetTileInfo(v.x, v.y) == info ? v : throw new InvalidOperationException(name);
    }

    [Fact]
    public void EveryTilePieceAndEverySoundTheGameNamesIsInTheBank()
    {
        using var f = WithGameAudio();
        // Tiles without a clip are left out; they keep the music that is playing.
        foreach (var tile in Scenes.Instance.items.Where(s => !string.IsNullOrEmpty(s.musicClip)))
            Assert.True(GameAudio.Piece(tile.musicClip) is not null, $"{tile.name}: no piece {tile.musicClip}");
        var named = new List<string>();
        // The names are read from the components' own default values, so a changed default is
        // checked here too.
        named.AddRange(new SkillTreeSounds().clips);
        var end = new GameObject("End").AddComponent<EndScreenSounds>();
        named.AddRange([end.introClip, end.loopClip, end.outroClip, end.endSound]);
        named.AddRange(GameAudio.SpellSounds);
        // Ties the two lists together: a spell added without a sound makes the counts differ.
        Assert.Equal(Spells.Instance.items.Count, GameAudio.SpellSounds.Length);
        foreach (var name in named) Assert.True(GameAudio.Sound(name) is not null, $"no sound {name}");
        Assert.NotNull(GameAudio.Piece("music/swamp")!.syncClipReference);
        Assert.Equal("music/swamp_synced", GameAudio.Piece("music/swamp")!.syncClipReference);
    }

    [Fact]
    public void TheSamePieceGoesOnAcrossTilesAndATileWithoutOneKeepsTheMusic()
    {
        using var f = WithGameAudio();
        var music = new GameObject("Music").AddComponent<MusicManager>();
        f.Host.Step();
        music.StartSceneMusic(Tile("B1"));
        Assert.True(f.WaitFor(() => f.Manager.CurrentMusicChannel!.IsPlaying));
        var channel = f.Manager.CurrentMusicChannel!;
        f.Host.StepSeconds(1f);
        // After a second of playing the position is far beyond what a single step from zero could
        // reach, so a restart would show as a smaller number below.
        int position = channel.AudioSource.TimeSamples;
        music.StartSceneMusic(Tile("A1")); // the town's piece again: no fade, no restart
        f.Host.Step();
        Assert.Same(channel, f.Manager.CurrentMusicChannel);
        Assert.Equal(MusicAudioChannel.State.PlayingLoop, channel.state);
        Assert.True(channel.AudioSource.TimeSamples > position);

        var quiet = Scenes.GetTileInfo("C2")!;
        // Empties the clip on the tile info that StartSceneMusic looks up, so C2 acts as a tile
        // without music.
        quiet.musicClip = string.Empty;
        music.StartSceneMusic(Tile("C2"));
        Assert.True(f.Logged("Music clip is not set for map tile:C2"));
        Assert.True(channel.IsPlaying);
        // No tile lies at these indices; the call has to log that and return without throwing.
        music.StartSceneMusic(new Vector2Int(12, 40));
        Assert.True(f.Logged("Cannot find tile scene info:(12, 40)"));
    }

    /// <summary>
    /// The volumes belong to single tiles and are no formula of distance: (6, 5) is silent although
    /// it lies between (5, 5) at 1 and (7, 5) at 0.1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1f)]
    [InlineData(7, 5, 0.1f)]
    [InlineData(5, 6, 0.4f)]
    [InlineData(6, 6, 0.23f)]
    [InlineData(7, 6, 0.15f)]
    [InlineData(6, 5, 0f)]
    [InlineData(0, 0, 0f)]
    public void TheWitchsSongIsLouderNearerHerHut(int column, int row, float volume)
        => Assert.Equal(volume, SwampVocalVolume.TargetVolume(new Vector2Int(column, row)));

    [Fact]
    public void TheSongsVolumeGlidesThereWithinAThirdOfASecond()
    {
        using var f = new AudioFixture();
        var vocal = new GameObject("Vocal").AddComponent<SwampVocalVolume>();
        f.Host.Step(2);
        vocal.SetVocalVolume(new Vector2Int(5, 5));
        // Taken mid-glide; the wide range proves only that the volume has neither jumped to the
        // target nor stayed put.
        f.Host.StepSeconds(0.15f);
        Assert.InRange(f.Manager.syncedMusicVolume, 0.05f, 0.95f);
        f.Host.StepSeconds(0.2f);
        // 0.35 seconds in all, just over a third of a second. The glide must end exactly on its
        // target, hence no tolerance.
        Assert.Equal(1f, f.Manager.syncedMusicVolume);
        vocal.SetVocalVolume(new Vector2Int(1, 0));
        f.Host.StepSeconds(0.35f);
        Assert.Equal(0f, f.Manager.syncedMusicVolume);
    }
}

/// <summary>
/// Runs against the machine's sound library, so it depends on real time and on process-wide state,
/// unlike the stepped tests.
/// </summary>
public class RealDeviceTests
{
    // The audio library reads the process's own environment, which .NET's setter does not touch.
#pragma warning disable SYSLIB1054 // a plain import: the generated one needs unsafe code in this project
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
#pragma warning restore SYSLIB1054

    [Fact]
    public void ASoundAndAPiecePlayThroughTheSoundDevice()
    {
        // Without a sound card the system's audio library opens its null device, which takes
        // buffers at the pace of a real one.
        string config = Path.Combine(Path.GetTempPath(), "questwood-null-alsa.conf");
        // Other test runs on the machine read the same file: it is replaced whole, never seen half written.
        string written = config + "." + Guid.NewGuid().ToString("N");
        // Makes the default playback device one of type null. The text is written under a unique
        // name in the same folder, so that the move can put it in place as one replacement.
        File.WriteAllText(written, "pcm.!default {\n  type null\n}\nctl.!default {\n  type hw\n  card 0\n}\n");
        File.Move(written, config, overwrite: true);
        // Has to come before TryInstall, which opens the device. The last argument, 0, leaves a
        // value already set in the environment untouched.
        if (OperatingSystem.IsLinux()) SetNativeEnvironment("ALSA_CONFIG_PATH", config, 0);
        using var f = new AudioFixture();
        GameData.Load(f.Host.Runtime);
        GameAudio.Install(f.Host.Runtime);
        Assert.True(Engine.Raylib.AudioOutput.TryInstall(f.Host.Runtime), "no sound device, not even the null one");
        // The output is closed even when a check fails, and before the fixture is disposed at the
        // end of the method.
        try
        {
            var output = (Engine.Raylib.AudioOutput)f.System.Output;
            Assert.NotEqual(-1, GameAudio.Play("level_up"));
            GameAudio.Piece("music/final")!.Play(0f);
            Assert.True(f.WaitFor(() => f.Manager.CurrentMusicChannel!.IsPlaying));
            // The device pulls its buffers in real time; on a busy machine the next four may take a
            // while. They are counted from the piece's start: the device took buffers of the sound
            // alone while the piece was being made.
            long sounding = output.BuffersQueued;
            var until = DateTime.UtcNow.AddSeconds(60);
            // The host is stepped between the short sleeps so the game's side of the audio keeps
            // running while the device drains buffers.
            while (output.BuffersQueued < sounding + 4 && DateTime.UtcNow < until) { Thread.Sleep(10); f.Host.Step(); }
            Assert.True(output.BuffersQueued >= sounding + 4, $"{output.BuffersQueued - sounding} buffers since the piece started");
            Assert.True(f.Manager.CurrentMusicChannel!.AudioSource.TimeSamples > 0);
            Assert.DoesNotContain(f.Host.Runtime.Logger.Recent(), l => l.Level == LogLevel.Error);
        }
        finally { f.System.CloseOutput(); }
    }
}
