/*
 * Checks how music pieces load, cross-fade, stop and are released over the manager's two channels.
 * Pieces replaces the fixture's clip factory, which runs on worker threads, so tests wait for a
 * load with WaitFor and only then step the host through fades. Two counts are watched: Holders on
 * a piece, for the channels using it, and References in the clip system, by key. Closing the gate
 * in Pieces keeps a load pending while the test changes what the channel should play.
 */
using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;
using Questwood.Engine.Audio;
using static CoreProject.Scripts.Audio.Manager.MusicAudioChannel;

namespace Questwood.Game.Tests.Audio;

public class MusicTests
{
    /// <summary>Pieces made by a factory that can be held back, so a load can complete late.</summary>
    private sealed class Pieces
    {
        /// <summary>
        /// Starts open, and once opened stays open for all waiting workers until Hold closes it.
        /// </summary>
        private readonly ManualResetEventSlim gate = new(true);

        /// <summary>
        /// Installing the factory is the constructor's whole effect, so a test may discard the
        /// instance; the lambda keeps it alive. It has to run before the first PlayMusic, or that
        /// load would go to another factory.
        /// </summary>
        public Pieces(AudioFixture f) => f.System.Clips.Factory = key =>
        {
            // Bounded only so a failed test cannot leave a worker waiting for good.
            gate.Wait(TimeSpan.FromSeconds(60));
            var clip = AudioFixture.Tone(key, 4f, 0.5f, 2);
            Interlocked.Increment(ref made);
            return clip;
        };

        /// <summary>
        /// Raised on worker threads and read on the test's thread, hence the interlocked increment
        /// and the volatile read.
        /// </summary>
        private int made;

        public int Made => Volatile.Read(ref made);

        public void Hold() => gate.Reset();

        public void Let() => gate.Set();
    }

    /// <summary>
    /// Name and clip reference share one key, so tests can use the same string for the clip's name
    /// and its reference count.
    /// </summary>
    private static AudioManagerMusicClip Piece(string key, string sync = "") => new() { name = key, clipReference = key, syncClipReference = sync };

    /// <summary>
    /// The wait can fail, so callers assert the result; otherwise a test would go on with a piece
    /// that is not loaded.
    /// </summary>
    private static bool Loaded(AudioFixture f, AudioManagerMusicClip piece) => f.WaitFor(() => piece.IsLoaded);

    [Fact]
    public void ASecondPieceCrossFadesInRealTimeAndTheFirstIsReleased()
    {
        using var f = new AudioFixture();
        _ = new Pieces(f);
        var a = Piece("a");
        var b = Piece("b");
        f.Manager.PlayMusic(a, 0f);
        Assert.True(Loaded(f, a));
        var first = f.Manager.MusicChannels[0];
        Assert.Equal(State.PlayingLoop, first.state);
        Assert.Equal(1f, first.AudioSource.Volume); // no fade-in: the piece's volume at once

        Time.TimeScale = 0.03f; // slow motion does not slow the fades
        f.Manager.PlayMusic(b, 0.5f);
        Assert.True(f.Logged("Music played before previous music stopped"));
        Assert.True(Loaded(f, b));
        // Channel 0 is still sounding, so the new piece goes to channel 1, which becomes the
        // current one at once.
        var second = f.Manager.MusicChannels[1];
        Assert.Same(second, f.Manager.CurrentMusicChannel);
        // Half of the 0.5-second fade: one channel falling and the other rising, both near 0.5.
        f.Host.StepSeconds(0.25f);
        Assert.InRange(first.AudioSource.Volume, 0.4f, 0.6f);
        Assert.InRange(second.AudioSource.Volume, 0.35f, 0.6f);
        // At 0.55 seconds the fade is over, and the first channel must have stopped and given its
        // clip back.
        f.Host.StepSeconds(0.3f);
        Assert.Equal(State.None, first.state);
        Assert.False(first.IsPlaying);
        Assert.Equal(State.PlayingLoop, second.state);
        Assert.Equal(1f, second.AudioSource.Volume);
        Assert.Equal(0, f.System.Clips.References("a"));
        Assert.False(a.IsLoaded);
    }

    [Fact]
    public void AFadeOutInTheMiddleOfAFadeInStartsFromFullVolume()
    {
        using var f = new AudioFixture();
        _ = new Pieces(f);
        var a = Piece("a");
        f.Manager.PlayMusic(a, 1f);
        Assert.True(Loaded(f, a));
        var ch = f.Manager.CurrentMusicChannel!;
        f.Host.StepSeconds(0.3f);
        Assert.InRange(ch.AudioSource.Volume, 0.2f, 0.45f);
        f.Manager.StopMusic(1f);
        f.Host.Step();
        // The fade-in stood near 0.3. A fade-out starting from there would read about 0.3 after
        // one step; a value above 0.95 shows that it starts from 1.
        Assert.InRange(ch.AudioSource.Volume, 0.95f, 1f);
        f.Host.StepSeconds(1.05f);
        Assert.Equal(State.None, ch.state);
        Assert.False(a.IsLoaded);
    }

    [Fact]
    public void APieceOnBothChannelsStaysLoadedUntilBothLetGo()
    {
        using var f = new AudioFixture();
        _ = new Pieces(f);
        var a = Piece("a");
        f.Manager.PlayMusic(a, 0f);
        Assert.True(Loaded(f, a));
        // The same piece again while it sounds: the old channel fades it out, the other starts it.
        f.Manager.PlayMusic(a, 0.2f);
        f.Host.Step();
        // Both channels hold the same piece object while the old one fades, so it counts two
        // holders.
        Assert.Equal(2, a.Holders);
        // Twice the fade time: the old channel has let go, and its release must not unload the
        // clip under the other.
        f.Host.StepSeconds(0.4f);
        var playing = f.Manager.CurrentMusicChannel!;
        Assert.Equal(State.None, f.Manager.MusicChannels[0].state);
        Assert.True(a.IsLoaded);
        Assert.True(playing.IsPlaying);
        Assert.NotNull(playing.AudioSource.Clip);
        Assert.Equal(1, f.System.Clips.References("a"));
        f.Manager.StopMusic(0f);
        // With no fade the last holder lets go inside StopMusic, so no host step is needed before
        // this check.
        Assert.Equal(0, f.System.Clips.References("a"));
    }

    [Fact]
    public void ALoadThatCompletesAfterItsChannelStoppedStartsNothing()
    {
        using var f = new AudioFixture();
        var pieces = new Pieces(f);
        var a = Piece("a");
        // The gate has to close before PlayMusic; a load begun earlier could finish before the
        // stop.
        pieces.Hold();
        f.Manager.PlayMusic(a, 0.2f);
        f.Host.Step();
        f.Manager.StopMusic(0.2f);
        pieces.Let();
        // The worker made the piece and its completion has come back to the main thread.
        Assert.True(f.WaitFor(() => f.System.Clips.Loading == 0));
        // Shows that the load really ran to its end after the stop, so the checks below are about
        // a late clip and not a load that never happened.
        Assert.Equal(1, pieces.Made);
        // Gives a piece started by mistake the time to show itself.
        f.Host.StepSeconds(0.5f);
        var ch = f.Manager.MusicChannels[0];
        Assert.False(ch.IsPlaying);
        Assert.Equal(State.None, ch.state);
        Assert.Equal(0, a.Holders);
        Assert.Equal(0, f.System.Clips.References("a"));
    }

    [Fact]
    public void ALoadThatCompletesAfterTheChannelGotAnotherPieceStartsOnlyTheNewOne()
    {
        using var f = new AudioFixture();
        var pieces = new Pieces(f);
        var a = Piece("a");
        var b = Piece("b");
        pieces.Hold();
        f.Manager.PlayMusic(a, 0f);
        f.Host.Step();
        f.Manager.PlayMusic(b, 0f); // nothing sounds yet: the same channel takes the new piece
        pieces.Let();
        // Both loads are back, the dropped one included, whichever came first.
        Assert.True(f.WaitFor(() => b.IsLoaded && f.System.Clips.Loading == 0));
        f.Host.StepSeconds(0.2f);
        var ch = f.Manager.CurrentMusicChannel!;
        // Still channel 0: a pending load does not count as sounding, so no second channel is
        // taken and no cross-fade begins.
        Assert.Same(f.Manager.MusicChannels[0], ch);
        Assert.Equal("b", ch.AudioSource.Clip!.Name);
        Assert.False(f.Manager.MusicChannels[1].IsPlaying);
        Assert.Equal(0, f.System.Clips.References("a"));
    }

    [Fact]
    public void TheSyncedLayerFollowsItsVolumeAndKeepsItsPlace()
    {
        using var f = new AudioFixture();
        _ = new Pieces(f);
        var swamp = Piece("swamp", "swamp_song");
        // Set before the start, so the layer must begin at 0.4 rather than be corrected later.
        f.Manager.syncedMusicVolume = 0.4f;
        f.Manager.PlayMusic(swamp, 0f);
        // Waits for playing rather than for the piece alone, because the main audio and its layer
        // are two clips.
        Assert.True(f.WaitFor(() => f.Manager.CurrentMusicChannel!.IsPlaying));
        var ch = f.Manager.CurrentMusicChannel!;
        Assert.Equal(0.4f, ch.SyncAudioSource.Volume);
        f.Manager.syncedMusicVolume = 1f;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1f, ch.SyncAudioSource.Volume);
        // Equal sample positions show that the volume change neither restarted nor shifted the
        // layer.
        Assert.Equal(ch.AudioSource.TimeSamples, ch.SyncAudioSource.TimeSamples);
        // The layer stays loaded for the next start; the main audio goes.
        f.Manager.StopMusic(0f);
        Assert.Equal(1, f.System.Clips.References("swamp_song"));
        Assert.Equal(0, f.System.Clips.References("swamp"));
    }

    [Fact]
    public void AStoppedPieceDoesNotComeBackAfterADeviceChange()
    {
        using var f = new AudioFixture();
        _ = new Pieces(f);
        var a = Piece("a");
        f.Manager.PlayMusic(a, 0f);
        Assert.True(Loaded(f, a));
        var ch = f.Manager.CurrentMusicChannel!;
        f.System.RaiseConfigurationChanged(true);
        Assert.True(ch.IsPlaying); // a playing piece goes on
        f.Manager.StopMusic(0f);
        // A second device change after the stop; the step that follows gives a wrongly revived
        // piece the chance to sound.
        f.System.RaiseConfigurationChanged(true);
        f.Host.Step();
        Assert.False(ch.IsPlaying);
    }

    [Fact]
    public void APieceWithoutAReferenceIsRefused()
    {
        using var f = new AudioFixture();
        f.Manager.PlayMusic(new AudioManagerMusicClip { name = "empty" });
        Assert.True(f.Logged("Music clip asset is not set:empty"));
        // The refusal comes before any load, which is why this test installs no factory.
        Assert.False(f.Manager.CurrentMusicChannel!.IsLoading);
    }
}
