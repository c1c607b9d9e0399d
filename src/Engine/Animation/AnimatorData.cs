/*
 * Turns animator controller JSON into an AnimatorController, with errors that name the place in
 * the file. Parse adds the parameters, then the clips through ReadClip, then the layers with their
 * states and transitions. Clips must come before layers, because a state looks its clip up by name
 * in the controller built so far. The code keeps no state between calls: an indexed path such as
 * layers[0].states[1] is built on the way down and passed along for error messages. The controller
 * reaches the caller only after Validate has accepted it.
 */
using System.Text.Json;
using Questwood.Engine.SceneData;

namespace Questwood.Engine.Animation;

/// <summary>
/// Reads an animator controller from a JSON data file:
/// <code>
/// { "name": "hero",
///   "parameters": [ { "name": "attack", "type": "trigger" }, { "name": "attackSpeed", "type": "float", "default": 1 } ],
///   "clips": [ { "name": "attack", "loop": false, "figure": "attack", "length": 0.8,
///                "curves": [ { "path": "Sword", "property": "rotation", "keys": [[0, 0], [0.4, -80]] },
///                            { "path": "", "component": "Glow", "field": "Strength", "keys": [[0, 0], [0.8, 1]] } ],
///                "sprites": [ { "path": "Icon", "keys": [[0, "coin_a"], [0.1, "coin_b"]] } ],
///                "events": [ { "time": 0.3, "function": "AtakEvent" }, { "time": 0.6, "function": "AttackEnd" } ] } ],
///   "layers": [ { "name": "Base", "weight": 1, "default": "idle",
///                 "states": [ { "name": "idle", "clip": "idle" },
///                             { "name": "attack", "clip": "attack", "speedParameter": "attackSpeed",
///                               "transitions": [ { "to": "idle", "exitTime": 1, "duration": 0.1 } ] } ],
///                 "anyState": [ { "to": "attack", "conditions": [ "attack" ] } ] } ] }
/// </code>
/// A condition is a parameter name (true or set), "!name" (false), or
/// { "parameter": "hp", "mode": "less", "threshold": 1 }. A figure animation's length can be
/// given by <paramref name="figureLength"/> so clips that only play a figure get a length.
/// </summary>
public static class AnimatorData
{
    /// <summary>
    /// The source text names the file in errors and also supplies the fallback controller name, so
    /// "data/hero.json" gives "hero". The two callbacks are passed on to ReadClip; leaving out
    /// sprites is fine as long as no sprite key names a picture.
    /// </summary>
    public static AnimatorController Parse(string json, string source, Func<string, Sprite?>? sprites = null, Func<string, float>? figureLength = null)
    {
        // The elements read below are views into this document, which is disposed on return, so
        // nothing may keep a JsonElement beyond this method.
        using var doc = DataJson.Parse(json, source);
        var root = DataJson.Object(doc.RootElement, source, "");
        var c = new AnimatorController(DataJson.OptString(root, "name", source, "") ?? Path.GetFileNameWithoutExtension(source));
        int i = 0;
        foreach (var p in DataJson.Array(root, "parameters", source, ""))
        {
            // The index moves on as the path is built, before any value is read, so the second
            // entry reports itself as parameters[1] whichever field fails.
            string path = $"parameters[{i++}]";
            var name = DataJson.String(p, "name", source, path);
            var type = DataJson.Enum(p, "type", AnimatorParameterType.Float, source, path);
            // AddParameter takes one float for every type, so a bool default is read as true or
            // false and stored as 1 or 0. The other types read a number and start at 0 when none
            // is given.
            float def = type == AnimatorParameterType.Bool ? (DataJson.Bool(p, "default", false, source, path) ? 1f : 0f)
                : DataJson.Float(p, "default", 0f, source, path);
            c.AddParameter(name, type, def);
        }
        i = 0;
        foreach (var e in DataJson.Array(root, "clips", source, ""))
            c.AddClip(ReadClip(e, source, $"clips[{i++}]", sprites, figureLength));
        i = 0;
        foreach (var e in DataJson.Array(root, "layers", source, ""))
        {
            string path = $"layers[{i++}]";
            var layer = c.AddLayer(DataJson.String(e, "name", source, path), DataJson.Float(e, "weight", 1f, source, path));
            layer.DefaultState = DataJson.OptString(e, "default", source, path);
            int j = 0;
            foreach (var s in DataJson.Array(e, "states", source, path))
            {
                string sp = $"{path}.states[{j++}]";
                var clipName = DataJson.OptString(s, "clip", source, sp);
                AnimationClip? clip = null;
                // A state without "clip" keeps a null clip and is accepted. A name is looked up
                // among the clips added above, and one that is not found stops the load here,
                // where the state's own path can still be reported.
                if (clipName is not null && (clip = c.FindClip(clipName)) is null)
                    throw DataJson.Error(source, sp, $"state plays clip '{clipName}', which the file does not define.");
                var state = layer.AddState(DataJson.String(s, "name", source, sp), clip);
                state.Speed = DataJson.Float(s, "speed", 1f, source, sp);
                state.SpeedParameter = DataJson.OptString(s, "speedParameter", source, sp);
                int k = 0;
                // Transitions hold their target as a name, so a state may point to one that stands
                // later in the list.
                foreach (var t in DataJson.Array(s, "transitions", source, sp))
                    state.Transitions.Add(ReadTransition(t, source, $"{sp}.transitions[{k++}]"));
            }
            j = 0;
            foreach (var t in DataJson.Array(e, "anyState", source, path))
                layer.AnyStateTransitions.Add(ReadTransition(t, source, $"{path}.anyState[{j++}]"));
        }
        // Runs last, once all layers, states and transitions are in place. Its
        // InvalidOperationException does not know the file, so it is wrapped with the source in
        // front and the first exception kept inside.
        try { c.Validate(); }
        catch (InvalidOperationException ex) { throw new DataFormatException($"{source}: {ex.Message}", ex); }
        return c;
    }

    /// <summary>
    /// Builds one clip from its element, in the order lengths, curves, sprite tracks, events. The
    /// path is the prefix for nested errors, for example clips[2].curves[0].
    /// </summary>
    public static AnimationClip ReadClip(JsonElement e, string source, string path, Func<string, Sprite?>? sprites = null, Func<string, float>? figureLength = null)
    {
        var clip = new AnimationClip(DataJson.String(e, "name", source, path), DataJson.Bool(e, "loop", false, source, path));
        clip.FigureAnimation = DataJson.OptString(e, "figure", source, path);
        // The callback is asked only when the clip plays a figure. Its answer goes to
        // FigureAnimationLength, apart from the file's "length", which sets Length on the next
        // line and leaves it untouched when absent.
        if (clip.FigureAnimation is not null && figureLength is not null) clip.FigureAnimationLength = figureLength(clip.FigureAnimation);
        if (DataJson.Has(e, "length")) clip.Length = DataJson.Float(e, "length", 0f, source, path);
        int i = 0;
        foreach (var cv in DataJson.Array(e, "curves", source, path))
        {
            string cp = $"{path}.curves[{i++}]";
            var target = DataJson.OptString(cv, "path", source, cp) ?? "";
            var component = DataJson.OptString(cv, "component", source, cp);
            var field = DataJson.OptString(cv, "field", source, cp);
            // Naming a component or a field makes this a field curve and "property" is then not
            // read. With neither, "property" decides, and PositionX is used if that is missing
            // too.
            var property = component is not null || field is not null ? AnimatedProperty.Field : DataJson.Enum(cv, "property", AnimatedProperty.PositionX, source, cp);
            if (!cv.TryGetProperty("keys", out var keys)) throw DataJson.Error(source, cp, "a curve needs \"keys\".");
            AnimationCurve curve;
            // FromJson gets the whole curve object, not just its keys. The three exception types
            // caught here are what bad data is expected to raise, and they become errors with the
            // curve's path; others pass through unchanged.
            try { curve = AnimationCurve.FromJson(cv); }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or KeyNotFoundException)
            {
                throw DataJson.Error(source, cp, ex.Message);
            }
            // A field curve needs both halves to find its target. This catches a component without
            // a field, a field without a component, and a "property" of Field with neither.
            if (property == AnimatedProperty.Field && (component is null || field is null))
                throw DataJson.Error(source, cp, "a field curve names both \"component\" and \"field\".");
            clip.AddCurve(new ClipCurve(target, property, curve, component, field));
        }
        i = 0;
        foreach (var st in DataJson.Array(e, "sprites", source, path))
        {
            string sp = $"{path}.sprites[{i++}]";
            var keys = new List<(float, Sprite?)>();
            foreach (var k in DataJson.Array(st, "keys", source, sp))
            {
                // The order of the tests matters: GetArrayLength and the indexer throw on an
                // element that is not an array, so the kind is checked first. The time in k[0] is
                // checked later by Number.
                if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2 || k[1].ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    throw DataJson.Error(source, sp, "a sprite key is [time, \"sprite name\"] or [time, null].");
                // GetString returns null for a JSON null, so [0.1, null] adds a key with no
                // sprite, while a name must resolve.
                var name = k[1].GetString();
                Sprite? sprite = null;
                if (name is not null)
                {
                    // Without a callback the result is null as well, so a named sprite then fails
                    // in the same way as an unknown one.
                    sprite = sprites?.Invoke(name);
                    if (sprite is null) throw DataJson.Error(source, sp, $"sprite '{name}' is not known.");
                }
                keys.Add((DataJson.Number(k[0], source, sp), sprite));
            }
            clip.AddSprites(new SpriteTrack(DataJson.OptString(st, "path", source, sp) ?? "", keys));
        }
        i = 0;
        foreach (var ev in DataJson.Array(e, "events", source, path))
        {
            string ep = $"{path}.events[{i++}]";
            // The default of -1 stands for a missing time, so a missing and a negative time meet
            // the same error, while 0 is accepted.
            float time = DataJson.Float(ev, "time", -1f, source, ep);
            if (time < 0f) throw DataJson.Error(source, ep, "an event needs a \"time\" of zero or more.");
            clip.AddEvent(new AnimationEvent(time, DataJson.String(ev, "function", source, ep),
                DataJson.OptString(ev, "string", source, ep), DataJson.Float(ev, "float", 0f, source, ep), DataJson.Int(ev, "int", 0, source, ep)));
        }
        return clip;
    }

    /// <summary>
    /// Serves both state transitions and any-state transitions, which share one format.
    /// </summary>
    private static AnimatorTransition ReadTransition(JsonElement e, string source, string path)
    {
        var t = new AnimatorTransition(DataJson.String(e, "to", source, path));
        // AtExit is called only when the key is present, so a transition without "exitTime" keeps
        // the exit setting it was constructed with.
        if (DataJson.Has(e, "exitTime")) t.AtExit(DataJson.Float(e, "exitTime", 1f, source, path));
        t.Duration = DataJson.Float(e, "duration", 0f, source, path);
        t.CanTransitionToSelf = DataJson.Bool(e, "canTransitionToSelf", false, source, path);
        int i = 0;
        foreach (var c in DataJson.Array(e, "conditions", source, path))
        {
            string cp = $"{path}.conditions[{i++}]";
            if (c.ValueKind == JsonValueKind.String)
            {
                var s = c.GetString()!;
                // "!grounded" becomes the parameter "grounded" with IfNot, and "attack" stays as
                // it is with If. Only the first character is examined and removed.
                bool not = s.StartsWith('!');
                t.When(not ? s[1..] : s, not ? ConditionMode.IfNot : ConditionMode.If);
            }
            else
            {
                // The returned element is not needed; the call is made for its check, so that a
                // number or an array among the conditions is reported with its path before fields
                // are read.
                DataJson.Object(c, source, cp);
                t.When(DataJson.String(c, "parameter", source, cp), DataJson.Enum(c, "mode", ConditionMode.If, source, cp), DataJson.Float(c, "threshold", 0f, source, cp));
            }
        }
        return t;
    }
}
