using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Audio;

namespace CoreProject.Scripts.Audio.Manager;

/// <summary>A channel of the audio manager: an audio source on a child object of its own.</summary>
public class AudioChannel
{
    public readonly AudioSource source;

    protected AudioChannel(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        source = go.AddComponent<AudioSource>();
    }

    public AudioSource Source => source;
}

/// <summary>A pooled one-shot sound: waits for its delay in scaled time, follows an object while it plays.</summary>
public sealed class SoundAudioChannel : AudioChannel
{
    public bool follow;
    public Transform? followTransform;
    public Vector3 position;
    public float currentDelay;

    public SoundAudioChannel(string name, Transform parent) : base(name, parent) { }

    public int Id { get; private set; } = -1;

    internal void Play(AudioManager manager, AudioManagerClip clip, Vector3 position, Transform? followTransform, float delay, int id)
    {
        this.position = position;
        Id = id;
        currentDelay = delay;
        follow = followTransform is not null;
        this.followTransform = followTransform;
        source.Transform.Position = follow ? followTransform!.Position + position : position;
        clip.ApplySettings(source);
        if (delay == 0f) source.Play();
    }

    /// <summary>False once the sound has ended (the channel goes back to the pool).</summary>
    internal bool ProcessSound()
    {
        if (currentDelay > 0f)
        {
            currentDelay -= Time.DeltaTime;
            if (currentDelay <= 0f) source.Play();
            else return true;
        }
        if (!source.IsPlaying) return false;
        if (follow)
        {
            if (followTransform is not null && EngineObject.IsAlive(followTransform.GameObject) && followTransform.GameObject.ActiveSelf)
                source.Transform.Position = followTransform.Position + position;
            else
                source.Stop();
        }
        return true;
    }
}
