using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>Something a shockwave sets off when its front passes the object's x.</summary>
public interface IShockwaveTrigger
{
    Transform Transform { get; }
    void Trigger();
}

namespace CoreProject.Scripts.Effects
{
    /// <summary>
    /// A shockwave sweeping across the scene from <see cref="startX"/> to <see cref="endX"/> (towards
    /// smaller x) over <see cref="duration"/> seconds of playable time: it sets off each trigger under
    /// it once per wave, right to left, in the frame its front passes the trigger, and bends the
    /// location's picture around its front with the shockwave material. Waves stand still while the
    /// game is not playable (dialogs, curtains). Several waves may run at once.
    /// </summary>
    public sealed class ShockwavePlayer : Component
    {
        public float startX = 9f;
        public float endX = -9f;
        public AnimationCurve transitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        public float duration = 0.9f;
        public List<IShockwaveTrigger> animationPullers = new();
        public List<Shockwave> shockwaveSpawnTimes = new();
        public float minPullerX, maxPullerX;

        /// <summary>The pictures the wave bends while it runs (the location's layers).</summary>
        public List<SpriteRenderer> distorted = new();
        /// <summary>Half-width of the bent band and how far it bends, in screen pixels.</summary>
        public float bandWidth = 70f, bendStrength = 26f;
        public readonly Material distortion = new(Shaders.Shockwave);

        private readonly Stack<Shockwave> spare = new();
        private readonly List<IShockwaveTrigger> found = new();
        private bool distorting;

        /// <summary>One running wave.</summary>
        public sealed class Shockwave
        {
            public float time;
            public int lastTriggerIndex;
        }

        protected override void Awake()
        {
            found.Clear();
            GameObject.GetComponentsInChildren(found);
            animationPullers.Clear();
            for (int i = 0; i < found.Count; i++)
                if (((Component)found[i]).GameObject.ActiveInHierarchy) animationPullers.Add(found[i]);
            animationPullers.Sort(static (a, b) => b.Transform.Position.X.CompareTo(a.Transform.Position.X));
            minPullerX = float.MaxValue;
            maxPullerX = float.MinValue;
            foreach (var t in animationPullers)
            {
                float x = t.Transform.Position.X;
                minPullerX = MathF.Min(minPullerX, x);
                maxPullerX = MathF.Max(maxPullerX, x);
            }
            if (startX < endX) Log.Error("startX must be bigger than endX");
            distortion.SetFloat("_Width", bandWidth);
            distortion.SetFloat("_Strength", bendStrength);
        }

        /// <summary>Starts one more wave (pooled: a strike allocates nothing once a wave has run).</summary>
        public void Play()
        {
            var wave = spare.Count > 0 ? spare.Pop() : new Shockwave();
            wave.time = 0f;
            wave.lastTriggerIndex = 0;
            shockwaveSpawnTimes.Add(wave);
        }

        public float GetPosition(float time) => startX + transitionCurve.Evaluate(Math.Clamp(time / duration, 0f, 1f)) * (endX - startX);

        protected override void Update() => UpdateShockwaves(GameplayTime.playableDeltaTime);

        public void UpdateShockwaves(float dt)
        {
            for (int i = shockwaveSpawnTimes.Count - 1; i >= 0; i--)
            {
                var wave = shockwaveSpawnTimes[i];
                UpdateShockwave(wave, dt);
                if (wave.time < duration) continue;
                shockwaveSpawnTimes.RemoveAt(i);
                spare.Push(wave);
            }
            Distort();
        }

        public void UpdateShockwave(Shockwave wave, float dt)
        {
            float to = GetPosition(wave.time);
            float from = GetPosition(wave.time + dt);
            wave.time += dt;
            TriggerShockwaveEvents(wave, from, to);
        }

        public void TriggerShockwaveEvents(Shockwave wave, float from, float to)
        {
            if (from > to)
            {
                Log.Error("\"from\" must be smaller than \"to\"");
                return;
            }
            for (int index = wave.lastTriggerIndex; index < animationPullers.Count; index++)
            {
                if (maxPullerX < from || to < minPullerX) return;
                var trigger = animationPullers[index];
                float x = trigger.Transform.Position.X;
                if (x < from) return;
                if (x >= from && x < to)
                {
                    trigger.Trigger();
                    wave.lastTriggerIndex = index;
                }
            }
        }

        /// <summary>Bends the pictures around the newest wave's front while one runs.</summary>
        private void Distort()
        {
            bool running = shockwaveSpawnTimes.Count > 0 && Camera.Main is not null;
            if (running)
            {
                var wave = shockwaveSpawnTimes[^1];
                float x = GetPosition(wave.time);
                float fade = MathF.Min(1f, MathF.Min(wave.time, duration - wave.time) * 6f);
                distortion.SetFloat("_Center", Camera.Main!.WorldToScreen(new Vector3(x, 0f, 0f)).X);
                distortion.SetFloat("_Strength", bendStrength * MathF.Max(0f, fade));
            }
            if (running == distorting) return;
            distorting = running;
            for (int i = 0; i < distorted.Count; i++)
                if (distorted[i] is { } r && !r.IsDestroyed) r.Material = running ? distortion : null;
        }
    }
}

/// <summary>Plays a pooled animation (a dust puff) a little off its place when a shockwave passes.</summary>
public sealed class ShockwaveAnimationPuller : AnimationPuller, IShockwaveTrigger
{
    public float randomX = 0.1f;
    public float randomY = 0.05f;

    // Its own random source: a puff's place never changes how the game's own dice fall.
    private readonly Random random = new(17);

    public void Trigger()
    {
        var t = Play();
        t.LocalPosition = new Vector3(Spread(randomX), Spread(randomY), 0f);
    }

    private float Spread(float range) => (float)(random.NextDouble() * 2.0 - 1.0) * range;
}

/// <summary>Plays one state of its animator (grass bending, a sign swinging) when a shockwave passes.</summary>
public sealed class ShockwaveAnimationTrigger : Component, IShockwaveTrigger
{
    public string animationName = "Bend";
    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Trigger() => animator?.Play(animationName, 0, 0f);
}

/// <summary>The animation event of a master's strike: plays the fist's puff and starts a wave on the scene's listener.</summary>
public sealed class SenseiAttackEvent : Component
{
    public SenseiAttackListener? listener;

    public void OnEvent(int id)
    {
        listener ??= FindObjectOfType<SenseiAttackListener>();
        listener?.AttackEvent(id);
    }

    /// <summary>The strike's hit (the attack clips' hit event) is the master's first fist.</summary>
    public void AtakEvent() => OnEvent(0);
}

/// <summary>The scene's end of a master's strikes: per fist a pooled puff, and one shockwave.</summary>
public sealed class SenseiAttackListener : Component
{
    public List<AnimationPuller> shockWavesPullers = new();
    public CoreProject.Scripts.Effects.ShockwavePlayer? shockwave;

    public void AttackEvent(int fistId)
    {
        if (fistId >= 0 && fistId < shockWavesPullers.Count) shockWavesPullers[fistId].Play();
        shockwave?.Play();
    }
}
