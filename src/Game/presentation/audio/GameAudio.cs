using System.Numerics;
using System.Text.Json;
using CoreProject.Scripts.Audio.Manager;
using CoreProject.Scripts.Audio.Synth;
using Questwood.Engine;
using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio;

/// <summary>
/// The game's sounds and music: every sound effect rendered from its recipe in
/// data/audio/sounds.json, and a music piece per region from data/audio/music, whose audio is
/// made (or read back from the data folder's cache) only when the piece first plays.
/// </summary>
public static class GameAudio
{
    public const string Folder = "audio";
    public const string MusicPrefix = "music/";
    public const string SyncedSuffix = "_synced";

    private sealed class PerGame
    {
        public readonly Dictionary<string, AudioManagerClip> sounds = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AudioManagerMusicClip> music = new(StringComparer.Ordinal);
        public readonly Dictionary<string, MusicRecipe> recipes = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> recipeTexts = new(StringComparer.Ordinal);
        public string? cacheFolder;
        public Action<string, float>? play;
        public Action<float>? stop;
        public Action<float>? musicVolume, sfxVolume;
        public Func<string, float, int>? playWithId;
        public Action<int>? stopSound;
        public volatile bool renderWhenSilent;
        public string[] spellSounds = Array.Empty<string>();
    }

    private static PerGame State => GameServices.State<PerGame>();

    // Rendered sound effects are a pure function of their recipe text: one copy per process.
    private static readonly Dictionary<string, Lazy<AudioClip[]>> RenderedSounds = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, AudioManagerClip> Sounds => State.sounds;

    /// <summary>
    /// Renders music also when no device listens (renders to files). Otherwise a silent game gets
    /// silent loops of each piece's length: every timing rule holds and no time goes on rendering.
    /// </summary>
    public static bool RenderWhenSilent { get => State.renderWhenSilent; set => State.renderWhenSilent = value; }

    public static IReadOnlyDictionary<string, AudioManagerMusicClip> Music => State.music;

    /// <summary>Reads the recipes, renders the sound effects on a worker and lets the clip store make music by key.</summary>
    // How long after the start the sounds not played yet are rendered.
    private static readonly TimeSpan RenderAfter = TimeSpan.FromSeconds(2);

    public static void Install(EngineRuntime runtime)
    {
        var state = runtime.Services.GetOrAdd(static _ => new PerGame());
        string root = Path.Combine(runtime.Assets.Root, Folder);
        state.cacheFolder = Path.Combine(runtime.DataPath, "audio-cache");
        string bankPath = Path.Combine(root, "sounds.json");
        if (File.Exists(bankPath))
        {
            var bank = JsonSerializer.Deserialize(File.ReadAllText(bankPath), SynthJsonContext.Default.SoundBank) ?? new SoundBank();
            var renders = new List<Lazy<AudioClip[]>>(bank.sounds.Count);
            foreach (var r in bank.sounds) state.sounds[r.name] = MakeClip(r, renders);
            state.spellSounds = bank.spellSounds;
            // Rendered on a worker once the start is over: rendering while the window opens and the
            // first frames are built slowed both. A sound played before its turn is rendered then.
            if (renders.Exists(static l => !l.IsValueCreated))
                Task.Run(async () =>
                {
                    await Task.Delay(RenderAfter).ConfigureAwait(false);
                    foreach (var l in renders) _ = l.Value;
                });
        }
        string musicFolder = Path.Combine(root, "music");
        if (Directory.Exists(musicFolder))
        {
            foreach (var file in Directory.GetFiles(musicFolder, "*.json").Order(StringComparer.Ordinal))
            {
                string text = File.ReadAllText(file);
                var recipe = JsonSerializer.Deserialize(text, SynthJsonContext.Default.MusicRecipe)
                    ?? throw new InvalidDataException($"Empty music recipe {file}.");
                string key = MusicPrefix + Path.GetFileNameWithoutExtension(file);
                state.recipes[key] = recipe;
                state.recipeTexts[key] = text;
                bool layered = recipe.tracks.Exists(t => t.synced);
                state.music[key] = new AudioManagerMusicClip
                {
                    name = key,
                    clipReference = key,
                    syncClipReference = layered ? key + SyncedSuffix : string.Empty,
                    volume = 1f,
                };
            }
        }
        var recipes = state.recipes;
        var texts = state.recipeTexts;
        string cache = state.cacheFolder;
        var system = AudioSystem.For(runtime);
        system.Clips.Factory = key => MakeMusic(key, recipes, texts, cache, system.Output.IsAudible || state.renderWhenSilent);
    }

    private static AudioManagerClip MakeClip(SoundRecipe r, List<Lazy<AudioClip[]>> renders)
    {
        string text = JsonSerializer.Serialize(r, SynthJsonContext.Default.SoundRecipe);
        Lazy<AudioClip[]>? variants;
        lock (RenderedSounds)
        {
            if (!RenderedSounds.TryGetValue(text, out variants))
            {
                variants = new Lazy<AudioClip[]>(() =>
                {
                    var made = new AudioClip[Math.Max(1, r.variants)];
                    for (int v = 0; v < made.Length; v++) made[v] = SoundSynth.Render(r, v);
                    return made;
                }, LazyThreadSafetyMode.ExecutionAndPublication);
                RenderedSounds[text] = variants;
            }
        }
        renders.Add(variants);
        var clip = new AudioManagerClip
        {
            name = r.name,
            mixerGroup = Enum.TryParse<AudioManagerMixerGroupType>(r.group, true, out var g) ? g : AudioManagerMixerGroupType.Sfx,
            minMaxVolume = new Vector2(r.volume[0], r.volume.Length > 1 ? r.volume[1] : r.volume[0]),
            minMaxPitch = new Vector2(r.pitch[0], r.pitch.Length > 1 ? r.pitch[1] : r.pitch[0]),
            minDelayBetweenSounds = r.minDelay,
            doNotRepeatLastSound = r.doNotRepeat,
            loop = r.loop,
        };
        clip.RenderWhenNeeded(variants);
        if (r.duck > 0f)
        {
            clip.applyEffect = true;
            clip.clipEffect.value = new AudioEffectValue(r.duck, r.duckLowPass);
            clip.clipEffect.volumeCurve = Questwood.Engine.Animation.AnimationCurve.Through([(0f, r.duck), (0.66f, r.duck), (1f, 1f)], smooth: false);
        }
        return clip;
    }

    /// <summary>Renders a piece (or its synced layer), or reads the copy an earlier run left in the data folder.</summary>
    private static AudioClip? MakeMusic(string key, Dictionary<string, MusicRecipe> recipes, Dictionary<string, string> texts, string? cache, bool audible)
    {
        bool synced = key.EndsWith(SyncedSuffix, StringComparison.Ordinal);
        string pieceKey = synced ? key[..^SyncedSuffix.Length] : key;
        if (!recipes.TryGetValue(pieceKey, out var recipe)) return null;
        if (!audible) return MusicSynth.Silent(recipe, synced);
        return MusicCache.GetOrRender(cache, key, texts[pieceKey], () => MusicSynth.Render(recipe, synced));
    }

    /// <summary>The sound of each spell by its id.</summary>
    public static string[] SpellSounds => State.spellSounds;

    public static AudioManagerClip? Sound(string name) => State.sounds.GetValueOrDefault(name);

    /// <summary>The piece of a tile's catalogue entry, or none.</summary>
    public static AudioManagerMusicClip? Find(SceneInfo? info) =>
        info is null || string.IsNullOrEmpty(info.musicClip) ? null : State.music.GetValueOrDefault(info.musicClip);

    public static AudioManagerMusicClip? Piece(string key) => State.music.GetValueOrDefault(key);

    /// <summary>Plays a sound by name (-1 when unknown or not played).</summary>
    public static int Play(string name, float delay = 0f)
    {
        var clip = Sound(name);
        if (clip is null)
        {
            Log.Warning("Unknown sound: " + name);
            return -1;
        }
        return clip.Play(delay);
    }

    /// <summary>Answers the world's and the menus' audio hooks with the audio manager.</summary>
    internal static void Link()
    {
        var s = State;
        s.play ??= static (name, delay) => Play(name, delay);
        s.stop ??= static fade => AudioManager.Instance?.StopMusic(fade);
        s.musicVolume ??= static v => AudioManager.Instance?.SetMusicVolume(v);
        s.sfxVolume ??= static v => AudioManager.Instance?.SetSfxVolume(v);
        s.playWithId ??= static (name, delay) => Play(name, delay);
        s.stopSound ??= static id => AudioManager.Instance?.StopSound(id);
        AudioLinks.playSound = s.play;
        AudioLinks.playSoundWithId = s.playWithId;
        AudioLinks.stopSound = s.stopSound;
        AudioLinks.stopMusic = s.stop;
        SettingsLinks.SetMusicVolume = s.musicVolume;
        SettingsLinks.SetSfxVolume = s.sfxVolume;
    }

    /// <summary>The game scene's audio parts: music by tile, the swamp song's layer and the music ducking.</summary>
    public static void BuildGameSceneParts()
    {
        var go = new GameObject("Audio");
        go.AddComponent<MusicManager>();
        go.AddComponent<SwampVocalVolume>();
        go.AddComponent<AudioEffectsManager>();
        go.AddComponent<AudioEffectsController>();
        go.AddComponent<GameSoundCues>();
        go.AddComponent<DontDestroyThis>();
    }
}

/// <summary>Rendered pieces kept as 16-bit WAV files in the data folder, named by a hash of their recipe.</summary>
public static class MusicCache
{
    public static AudioClip GetOrRender(string? folder, string key, string recipeText, Func<AudioClip> render)
    {
        if (folder is null) return render();
        ulong hash = System.IO.Hashing.XxHash64.HashToUInt64(System.Text.Encoding.UTF8.GetBytes(key + "\n" + MusicSynthVersion + "\n" + recipeText));
        string path = Path.Combine(folder, key.Replace('/', '_') + "-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ".wav");
        if (File.Exists(path))
        {
            try { return WaveFiles.Read(path, key); }
            catch (Exception ex) when (ex is IOException or InvalidDataException or FormatException) { /* made again below */ }
        }
        var clip = render();
        try
        {
            Directory.CreateDirectory(folder);
            string temp = path + ".tmp";
            WaveFiles.Write(temp, clip);
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return clip;
    }

    /// <summary>Bumped when the synthesiser changes what a recipe sounds like, so old files are not read.</summary>
    public const int MusicSynthVersion = 2;
}
