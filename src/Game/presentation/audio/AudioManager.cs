/*
 * Plays one-shot sounds and music and keeps the volumes on the mixer. Awake registers one manager
 * and binds the mixer; Start, or an earlier call that plays something or sets a volume, runs
 * Initialize, which builds the volume controllers, the sound pool and the music channels.
 * PlaySound takes a channel from the free queue, and the stop methods or the frame step give it
 * back. Update drives that frame step, without which delayed sounds would not start and finished
 * ones would not free their channels.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio.Manager;

public enum AudioManagerMixerGroupType
{
    Main = 0,
    Music = 1,
    Sfx = 2,
    Ui = 3,
}

/// <summary>
/// The game's one audio component, alive for the whole process: the three player volumes on the
/// mixer, a fixed pool of sound channels for one-shot sounds, and the two music channels that
/// cross-fade the pieces. A second manager in a loaded scene destroys itself.
/// </summary>
public sealed partial class AudioManager : Component
{
    public delegate void Container();

    public const string MusicVolumeParameter = "MusicVolume";
    public const string UIVolumeParameter = "UIVolume";
    public const string SFXVolumeParameter = "SFXVolume";
    public const string MusicLowpassParameter = "MusicLowpass";

    private static AudioManager? instance { get => GameServices.Get<AudioManager>(); set => GameServices.Set(value); }

    /// <summary>The manager; when none is registered, the first one present in the loaded scenes.</summary>
    public static AudioManager? Instance
    {
        // A registered manager that has been destroyed counts as none, so the scenes are searched
        // and the find is registered for later calls. Without a running engine there is nothing to
        // search and the result is null.
        get
        {
            var i = instance;
            if (i is not null && EngineObject.IsAlive(i)) return i;
            if (EngineRuntime.TryGetCurrent() is null) return null;
            i = FindObjectOfType<AudioManager>();
            if (i is not null) instance = i;
            return i;
        }
    }

    public event Container? OnInit;
    public event Container? OnVolumeChange;

    public AudioMixer mixer = null!;
    public AudioMixerGroup mainMixer = null!, musicMixer = null!, uiMixer = null!, sfxMixer = null!;
    /// <summary>
    /// Read when Initialize fills the pool, so a later change adds no channels. It caps the sounds
    /// active at once, delayed ones included.
    /// </summary>
    public int audioChannelsAmount = 30;
    public float defaultMusicFadeDuration = 0.2f;
    public bool initializeInEditMode;
    private VolumeController musicVolumeController = null!, uiVolumeController = null!, sfxVolumeController = null!;
    private SoundAudioChannel? soundChannel;
    private MusicAudioChannel? musicChannel;
    private MusicAudioChannel? currentMusicChannel;
    /// <summary>
    /// The id of the next sound, counting up from 0; -1 is left to mean that nothing was started.
    /// </summary>
    private int uniqueId;
    /// <summary>
    /// Between calls a pooled channel is in exactly one of these two collections, so their counts
    /// add up to the pool size and IsInitialized can test them.
    /// </summary>
    private readonly List<SoundAudioChannel> activeChannels = new();
    private readonly Queue<SoundAudioChannel> inactiveChannels = new();
    private readonly List<MusicAudioChannel> musicChannels = new();
    public float syncedMusicVolume;
    private AudioSystem? system;
    private readonly Random random = new(20111);

    /// <summary>
    /// The sounds' own random source (variants, volume and pitch ranges): playing a sound never
    /// moves the game's random sequence, so fights and loot come out the same with or without sound.
    /// </summary>
    internal Random Random => random;

    public bool IsInitialized => activeChannels.Count > 0 || inactiveChannels.Count > 0;

    public float MusicVolumeMultiplier
    {
        get => musicVolumeController?.Multiplier ?? 1f;
        // A factor set before Initialize is dropped, and the controller then starts at 1.
        set { if (musicVolumeController is not null) musicVolumeController.Multiplier = value; }
    }

    public AudioMixer Mixer => mixer;

    internal IReadOnlyList<SoundAudioChannel> ActiveChannels => activeChannels;
    internal int FreeChannels => inactiveChannels.Count;
    internal IReadOnlyList<MusicAudioChannel> MusicChannels => musicChannels;
    internal MusicAudioChannel? CurrentMusicChannel => currentMusicChannel;

    /// <summary>Builds the manager's object and its mixer groups on the running game's mixer.</summary>
    public static AudioManager Create()
    {
        var go = new GameObject("AudioManager");
        var m = go.AddComponent<AudioManager>();
        return m;
    }

    protected override void Awake()
    {
        // Reads the registration itself, as Instance would search the scenes and register what it
        // finds. A duplicate leaves before BindMixer and does not take the slot.
        var existing = instance;
        if (existing is not null && EngineObject.IsAlive(existing) && !ReferenceEquals(existing, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        BindMixer();
        CoreProject.Scripts.Audio.GameAudio.Link();
    }

    /// <summary>The mixer's groups and parameters: main over music, interface and effects.</summary>
    private void BindMixer()
    {
        system = AudioSystem.For(EngineRuntime.Current);
        mixer = system.Mixer;
        mainMixer = mixer.Root;
        musicMixer = mixer.FindGroup("Music") ?? mixer.AddGroup("Music");
        uiMixer = mixer.FindGroup("UI") ?? mixer.AddGroup("UI");
        sfxMixer = mixer.FindGroup("SFX") ?? mixer.AddGroup("SFX");
        mixer.ExposeVolume(MusicVolumeParameter, musicMixer);
        mixer.ExposeVolume(UIVolumeParameter, uiMixer);
        mixer.ExposeVolume(SFXVolumeParameter, sfxMixer);
        mixer.ExposeLowPass(MusicLowpassParameter, musicMixer, AudioEffectValue.OpenLowPass);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        Initialize();
        if (system is not null) system.ConfigurationChanged += RefreshAudioMixer;
    }

    protected override void Update()
    {
        if (ReferenceEquals(instance, this)) CheckActiveChannels();
    }

    protected override void OnDestroy()
    {
        if (system is not null) system.ConfigurationChanged -= RefreshAudioMixer;
        foreach (var c in musicChannels) c.Dispose();
    }

    public void Initialize()
    {
        if (IsInitialized) return;
        // The controllers below write to the mixer as they are built, so it must be bound first.
        if (mixer is null) BindMixer();
        float music = 1f, sounds = 1f;
        if (GameServices.Get<DataControler>() is { state: { } state })
        {
            music = Math.Clamp(state.musicVolume, 0f, 1f);
            sounds = Math.Clamp(state.soundsVolume, 0f, 1f);
        }
        musicVolumeController = new VolumeController(this, MusicVolumeParameter, music);
        uiVolumeController = new VolumeController(this, UIVolumeParameter, sounds);
        sfxVolumeController = new VolumeController(this, SFXVolumeParameter, sounds);
        ClearAudioChannels();
        for (int i = 0; i < audioChannelsAmount; i++)
            inactiveChannels.Enqueue(new SoundAudioChannel(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AudioChannel_{0}", i), Transform));
        musicChannels.Add(new MusicAudioChannel("MusicChannel_0", Transform));
        musicChannels.Add(new MusicAudioChannel("MusicChannel_1", Transform));
        currentMusicChannel = musicChannels[0];
        // Raised last, so that listeners can already play sounds and music.
        OnInit?.Invoke();
    }

    private void ClearAudioChannels()
    {
        foreach (var c in musicChannels) c.Dispose();
        // Destroys every child of the manager's object, not just the channels, so nothing that
        // must last should be parented here. Going from the last index down keeps the remaining
        // indices valid if a child leaves at once.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Destroy(Transform.GetChild(i).GameObject);
        activeChannels.Clear();
        inactiveChannels.Clear();
        musicChannels.Clear();
    }

    public AudioMixerGroup? GetMixer(AudioManagerMixerGroupType type) => type switch
    {
        AudioManagerMixerGroupType.Main => mainMixer,
        AudioManagerMixerGroupType.Music => musicMixer,
        AudioManagerMixerGroupType.Sfx => sfxMixer,
        AudioManagerMixerGroupType.Ui => uiMixer,
        _ => null,
    };

    // ---- Volumes ----

    public void SetMusicVolume(float volume)
    {
        // Creates the controllers with the saved volumes first, so the value set here comes after
        // them and wins.
        EnsureVolumes();
        musicVolumeController.Volume = Math.Clamp(volume, 0f, 1f);
        OnVolumeChange?.Invoke();
    }

    /// <summary>
    /// The player's setting alone, without the ducking multiplier, so a reader during a dialog
    /// still sees the chosen value.
    /// </summary>
    public float GetMusicVolume() => musicVolumeController?.Volume ?? 1f;

    public void SetSfxVolume(float volume)
    {
        EnsureVolumes();
        float v = Math.Clamp(volume, 0f, 1f);
        sfxVolumeController.Volume = v;
        uiVolumeController.Volume = v;
        OnVolumeChange?.Invoke();
    }

    public float GetSfxVolume() => sfxVolumeController?.Volume ?? 1f;

    private void EnsureVolumes()
    {
        if (musicVolumeController is null) Initialize();
    }

    /// <summary>Writes the three volumes to the mixer again (after the device changed).</summary>
    public void RefreshAudioMixer(bool deviceWasChanged)
    {
        musicVolumeController?.Apply();
        uiVolumeController?.Apply();
        sfxVolumeController?.Apply();
    }

    // ---- Sounds ----

    public int PlaySound(AudioManagerClip clip) => PlaySound(clip, Vector3.Zero, null, 0f);

    public int PlaySound(AudioManagerClip clip, float delay) => PlaySound(clip, Vector3.Zero, null, delay);

    public int PlaySound(AudioManagerClip clip, Vector3 position) => PlaySound(clip, position, null, 0f);

    public int PlaySound(AudioManagerClip clip, Transform? followTransform) => PlaySound(clip, Vector3.Zero, followTransform, 0f);

    /// <summary>
    /// With a followTransform, position is an offset from it; otherwise it is the place of the
    /// sound itself. Returns the id for StopSound and SetPitch, or -1 when the clip cannot play or
    /// no channel is free. A failed call uses up no id, so the first two sounds get 0 and 1 even
    /// with a failure between them. A positive delay leaves the start to the frame step.
    /// </summary>
    public int PlaySound(AudioManagerClip clip, Vector3 position, Transform? followTransform, float delay)
    {
        if (!clip.CanPlayClip) return -1;
        var channel = GetFreeChannel();
        if (channel is null) return -1;
        soundChannel = channel;
        channel.Play(this, clip, position, followTransform, delay, uniqueId);
        activeChannels.Add(channel);
        return uniqueId++;
    }

    private SoundAudioChannel? GetFreeChannel()
    {
        if (!IsInitialized) Initialize();
        // A full pool drops the new sound instead of cutting off an older one: with 30 channels
        // busy, the 31st request gets null here and -1 from PlaySound.
        if (inactiveChannels.Count == 0)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Max amount of sounds exceeded ({0})", audioChannelsAmount));
            return null;
        }
        return inactiveChannels.Dequeue();
    }

    /// <summary>
    /// Each play gets a new id, so the id of an ended sound does not stop the later sound that
    /// reuses its channel. A delayed sound can be stopped before it starts, because only active
    /// channels are processed.
    /// </summary>
    public void StopSound(int id)
    {
        for (int i = 0; i < activeChannels.Count; i++)
        {
            if (activeChannels[i].Id != id) continue;
            var c = activeChannels[i];
            c.Source.Stop();
            activeChannels.RemoveAt(i);
            inactiveChannels.Enqueue(c);
            return;
        }
    }

    public void StopSound(SoundAudioChannel channel)
    {
        int i = activeChannels.IndexOf(channel);
        // A channel already back in the queue must not be queued again, or two sounds would share
        // one source.
        if (i < 0) return;
        channel.Source.Stop();
        activeChannels.RemoveAt(i);
        inactiveChannels.Enqueue(channel);
    }

    public void StopAllSounds()
    {
        for (int i = activeChannels.Count - 1; i >= 0; i--)
        {
            var c = activeChannels[i];
            c.Source.Stop();
            activeChannels.RemoveAt(i);
            inactiveChannels.Enqueue(c);
        }
    }

    public void SetPitch(int id, float pitch)
    {
        for (int i = 0; i < activeChannels.Count; i++)
        {
            if (activeChannels[i].Id != id) continue;
            activeChannels[i].Source.Pitch = pitch;
            return;
        }
    }

    /// <summary>The frame step: ends finished sounds, starts delayed ones, moves followers, runs the music fades.</summary>
    private void CheckActiveChannels()
    {
        // Runs backwards because channels are removed on the way: if B ends in [A, B, C], C moves
        // to index 1, which has been handled, and A at 0 comes next.
        for (int i = activeChannels.Count - 1; i >= 0; i--)
        {
            soundChannel = activeChannels[i];
            if (soundChannel.ProcessSound()) continue;
            activeChannels.RemoveAt(i);
            inactiveChannels.Enqueue(soundChannel);
        }
        // Both channels are stepped, not just the current one, since after a switch the old piece
        // is still fading out on the other.
        for (int i = musicChannels.Count - 1; i >= 0; i--)
        {
            musicChannel = musicChannels[i];
            musicChannel.ProcessMusic(this);
        }
    }

    /// <summary>One player volume on its mixer parameter, in the mixer's decibels.</summary>
    public sealed class VolumeController
    {
        private readonly AudioManager manager;
        public readonly string propertyName;
        /// <summary>
        /// volume is the player's setting and multiplier the ducking factor, which
        /// AudioEffectsManager drives for the music. Keeping them apart lets the music return to
        /// the set volume when the ducking ends.
        /// </summary>
        private float volume;
        private float multiplier;

        public VolumeController(AudioManager manager, string propertyName, float startVolume)
        {
            this.manager = manager;
            this.propertyName = propertyName;
            multiplier = 1f;
            volume = Math.Clamp(startVolume, 0f, 1f);
            Apply();
        }

        public float Volume
        {
            get => volume;
            set { volume = Math.Clamp(value, 0f, 1f); Apply(); }
        }

        public float Multiplier
        {
            get => multiplier;
            set { multiplier = value; Apply(); }
        }

        /// <summary>The mixer value of a volume: 20 × ln of the product, floored at 0.01.</summary>
        public static float ToMixerValue(float volume, float multiplier) => 20f * MathF.Log(MathF.Max(volume * multiplier, 0.01f));

        /// <summary>
        /// A product of 1 gives 0, 0.5 gives about -13.9, and 0 gives about -92.1 through the
        /// floor. Music at 0.8 under a multiplier of 0.45 has a product of 0.36 and gives about
        /// -20.4.
        /// </summary>
        internal void Apply() => manager.mixer?.SetFloat(propertyName, ToMixerValue(volume, multiplier));
    }
}
