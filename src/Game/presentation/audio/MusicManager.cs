/*
 * Changes the music as the player moves between map tiles, driven by two events of the scene
 * organizer. When a switch starts, MusicManager fades out the old piece if the target tile has a
 * different one, and SwampVocalVolume tweens the synced layer towards the target tile's volume.
 * When the tile has loaded, MusicManager plays its piece unless that piece was the last one it
 * started. Both components keep the organizer they subscribed to, so that OnDestroy can
 * unsubscribe from the same object.
 */
using System.Collections;
using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;
using Questwood.Engine.Tweens;

namespace CoreProject.Scripts.Audio;

/// <summary>
/// The music of the map tiles: when the player travels to a tile with another piece the old one
/// fades out from the start of the switch, and the new tile's piece starts once it has loaded.
/// </summary>
public sealed class MusicManager : Component
{
    public const float SwitchFade = 0.6f;

    /// <summary>
    /// The tile whose piece StartSceneMusic last started, null before the first. Tiles without a
    /// piece or with the same piece leave it as it is.
    /// </summary>
    public SceneInfo? prevTileInfo;
    private SceneOrganizer? organizer;

    protected override void Start() => RegisterToEvents();

    public void RegisterToEvents()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is null) return;
        organizer.OnTileStartSwitching += StopSceneMusic;
        organizer.OnTileLoaded += StartSceneMusic;
    }

    protected override void OnDestroy()
    {
        if (organizer is null) return;
        organizer.OnTileStartSwitching -= StopSceneMusic;
        organizer.OnTileLoaded -= StartSceneMusic;
    }

    public void StopSceneMusic(Vector2Int target)
    {
        var from = SceneOrganizer.GetCurTileInfo();
        var to = Scenes.GetTileInfo(target.x, target.y);
        // Fades only when both tiles have a piece and the pieces differ: a target without one lets
        // the old music play on.
        if (GameAudio.Find(from) is { } leaving && GameAudio.Find(to) is { } coming && !ReferenceEquals(leaving, coming))
            AudioManager.Instance?.StopMusic(SwitchFade);
    }

    public void StartSceneMusic(Vector2Int coordinate)
    {
        var info = Scenes.GetTileInfo(coordinate.x, coordinate.y);
        if (info is null)
        {
            Log.Warning($"Cannot find tile scene info:{coordinate}");
            return;
        }
        var piece = GameAudio.Find(info);
        if (piece is null)
        {
            Log.Warning($"Music clip is not set for map tile:{info.name}");
            return;
        }
        // Compares pieces, not tiles. From piece A through a tile without music back to A, nothing
        // was stopped, so A goes on without a restart.
        if (prevTileInfo is not null && ReferenceEquals(GameAudio.Find(prevTileInfo), piece)) return;
        piece.Play();
        prevTileInfo = info;
    }
}

/// <summary>The swamp piece's vocal layer: the witch's song grows louder towards her hut.</summary>
public sealed class SwampVocalVolume : Component
{
    public float transitionDuration = 0.33f;
    private Tween fadeTween;
    private SceneOrganizer? organizer;
    private Func<float>? getter;
    private Action<float>? setter;

    protected override void Start()
    {
        organizer = SceneOrganizer.Instance;
        if (organizer is not null) organizer.OnTileStartSwitching += SetVocalVolume;
        StartCoroutine(FirstTile());
    }

    private IEnumerator FirstTile()
    {
        // Switch events cover later moves, so the opening tile's volume is set here, once the
        // frame has ended.
        yield return new WaitForEndOfFrame();
        if (SceneOrganizer.Instance is { } o) SetVocalVolume(new Vector2Int(o.curCol, o.curRow));
    }

    protected override void OnDestroy()
    {
        if (organizer is not null) organizer.OnTileStartSwitching -= SetVocalVolume;
        fadeTween.Kill();
    }

    public static float TargetVolume(Vector2Int tile) => (tile.x, tile.y) switch
    {
        (5, 5) => 1f,     // F6, the witch's hut
        (7, 5) => 0.1f,   // H6
        (5, 6) => 0.4f,   // F7
        (6, 6) => 0.23f,  // G7
        (7, 6) => 0.15f,  // H7
        _ => 0f,
    };

    public void SetVocalVolume(Vector2Int tile) => SetVolume(TargetVolume(tile));

    public void SetVolume(float volume)
    {
        // Ends the running fade first, or two tweens would write the same volume.
        fadeTween.Kill();
        getter ??= static () => AudioManager.Instance?.syncedMusicVolume ?? 0f;
        setter ??= static v => { if (AudioManager.Instance is { } m) m.syncedMusicVolume = v; };
        fadeTween = Tweener.To(getter, setter, volume, transitionDuration);
    }
}
