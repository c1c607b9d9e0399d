namespace Questwood.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    Rotation,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Colour channels of the object's sprite, text, or any component implementing <see cref="IColorAnimatable"/>.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The object's active flag: on while the curve is above 0.5.</summary>
    Active,
    /// <summary>A float field or property of a component, named by <see cref="ClipCurve.Component"/> and <see cref="ClipCurve.Field"/>.</summary>
    Field,
}

/// <summary>A component whose colour clips can animate (interface images, figures).</summary>
public interface IColorAnimatable
{
    Color AnimatedColor { get; set; }
}

/// <summary>A curve bound to a property of the object at <see cref="Path"/> below the animator's object ("" is the object itself).</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, AnimatedProperty property, AnimationCurve curve, string? component = null, string? field = null)
    {
        if (property == AnimatedProperty.Field && (string.IsNullOrEmpty(component) || string.IsNullOrEmpty(field)))
            throw new ArgumentException("A field curve needs the component type name and the field name.");
        Path = path;
        Property = property;
        Curve = curve;
        Component = component;
        Field = field;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public AnimationCurve Curve { get; }
    public string? Component { get; }
    public string? Field { get; }
}

/// <summary>Sprite changes at times on the sprite renderer of the object at <see cref="Path"/>.</summary>
public sealed class SpriteTrack
{
    public SpriteTrack(string path, IReadOnlyList<(float Time, Sprite? Sprite)> keys)
    {
        Path = path;
        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        Keys = sorted;
    }

    public string Path { get; }
    public IReadOnlyList<(float Time, Sprite? Sprite)> Keys { get; }

    public Sprite? At(float time)
    {
        Sprite? s = Keys.Count > 0 ? Keys[0].Sprite : null;
        for (int i = 0; i < Keys.Count && Keys[i].Time <= time; i++) s = Keys[i].Sprite;
        return s;
    }

    public float LastKeyTime => Keys.Count > 0 ? Keys[^1].Time : 0f;
}

/// <summary>
/// A call at a clip time: the method named <see cref="Function"/> on every component of the
/// animator's object that has one, taking nothing, a string, a float, an int or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
    {
        if (string.IsNullOrEmpty(function)) throw new ArgumentException("An animation event needs a function name.");
        if (!(time >= 0f)) throw new ArgumentOutOfRangeException(nameof(time), "An animation event's time is zero or later.");
        Time = time;
        Function = function;
        StringParameter = stringParameter ?? string.Empty;
        FloatParameter = floatParameter;
        IntParameter = intParameter;
    }

    public float Time { get; }
    public string Function { get; }
    public string StringParameter { get; }
    public float FloatParameter { get; }
    public int IntParameter { get; }

    public override string ToString() => $"{Function} at {Time}s";
}

/// <summary>
/// A named piece of animation: curves, sprite tracks and events over its length. A clip may also
/// name a figure animation, which the animator plays on the object's skeletal figure in step with it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<SpriteTrack> spriteTracks = new();
    private readonly List<AnimationEvent> events = new();
    private float explicitLength = -1f;

    public AnimationClip(string name, bool loop = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.");
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Name of a figure animation played with this clip; its duration counts towards the clip's length.</summary>
    public string? FigureAnimation { get; set; }

    /// <summary>Filled in by whoever knows the figure (the data loader), so the clip length covers it.</summary>
    public float FigureAnimationLength { get; set; }

    public IReadOnlyList<ClipCurve> Curves => curves;
    public IReadOnlyList<SpriteTrack> SpriteTracks => spriteTracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Seconds: the set length, or else the time of the last key, sprite change, event or figure animation end.</summary>
    public float Length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            float len = FigureAnimationLength;
            for (int i = 0; i < curves.Count; i++) len = MathF.Max(len, curves[i].Curve.LastKeyTime);
            for (int i = 0; i < spriteTracks.Count; i++) len = MathF.Max(len, spriteTracks[i].LastKeyTime);
            if (events.Count > 0) len = MathF.Max(len, events[^1].Time);
            return len;
        }
        set => explicitLength = value < 0f ? -1f : value;
    }

    /// <summary>Time of the clip's last event in seconds from its start; 0 when it has none.</summary>
    public float LastEventTime => events.Count > 0 ? events[^1].Time : 0f;

    public bool HasEvents => events.Count > 0;

    public AnimationClip AddCurve(ClipCurve curve) { curves.Add(curve); return this; }

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve) => AddCurve(new ClipCurve(path, property, curve));

    public AnimationClip AddSprites(SpriteTrack track) { spriteTracks.Add(track); return this; }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        // Keep time order; events at the same time keep the order they were added in.
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string function) => AddEvent(new AnimationEvent(time, function));

    public override string ToString() => $"{Name} ({Length}s)";
}
