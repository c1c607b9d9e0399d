/*
 * Turns a JSON scene file into live objects in two stages. Parse has a Reader walk the document
 * and produce a tree of ObjectPlan, ComponentPlan, FieldPlan and ValuePlan, while noting ids and
 * references that CheckReferences compares at the end. Build then walks that tree: Create makes
 * the objects and components and queues the field assignments, and the queue is run when all the
 * objects exist. Build does not change the plans, so one SceneFile can be built many times, which
 * ToSceneDefinition and ToTemplate rely on.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Questwood.Engine.Animation;

namespace Questwood.Engine.SceneData;

/// <summary>
/// A scene or template described in a JSON data file, read and checked in full before anything is
/// built:
/// <code>
/// { "name": "B1",
///   "objects": [
///     { "id": "dad", "name": "Dad", "position": [2, -1, 0], "rotation": 0, "scale": 1, "active": true,
///       "components": [ { "type": "DadScript", "fields": { "state": 2, "buddy": { "ref": "hero" } } } ],
///       "children": [ { "name": "Hat", "components": [ { "type": "SpriteRenderer", "fields": { "Color": "#AA3322" } } ] } ] },
///     { "id": "hero", "name": "Hero" } ] }
/// </code>
/// Component types must be registered in the <see cref="ComponentTypeRegistry"/>. Field values
/// override the component's defaults and are set before any creation step runs. A { "ref": "id" }
/// names another object of the same file, given to fields of type GameObject, Transform or a
/// component type that object carries. A file with any fault is refused as a whole with a
/// <see cref="DataFormatException"/> that says where.
/// </summary>
public sealed class SceneFile
{
    private readonly List<ObjectPlan> roots;

    private SceneFile(string name, string source, List<ObjectPlan> roots)
    {
        Name = name;
        Source = source;
        this.roots = roots;
    }

    public string Name { get; }
    public string Source { get; }
    public int RootCount => roots.Count;

    /// <summary>
    /// Error messages carry the bare file name, not the folder. Failures to read the file itself
    /// pass through as ordinary I/O exceptions.
    /// </summary>
    public static SceneFile Load(string path, ComponentTypeRegistry registry)
        => Parse(File.ReadAllText(path), Path.GetFileName(path), registry);

    public static SceneFile Parse(string json, string source, ComponentTypeRegistry registry)
    {
        // The document is disposed on return, so plans must hold converted values and not JSON
        // elements that are read later.
        using var doc = DataJson.Parse(json, source);
        var root = DataJson.Object(doc.RootElement, source, "");
        var reader = new Reader(source, registry);
        var list = new List<ObjectPlan>();
        int i = 0;
        foreach (var o in DataJson.Array(root, "objects", source, "")) list.Add(reader.ReadObject(o, $"objects[{i++}]"));
        // Has to wait until all objects are read, because a reference may point forward: in the
        // example above "dad" names "hero", which comes after it.
        reader.CheckReferences();
        return new SceneFile(DataJson.OptString(root, "name", source, "") ?? Path.GetFileNameWithoutExtension(source), source, list);
    }

    /// <summary>Builds the file's objects under <paramref name="parent"/> (or at the scene root) inside one build scope.</summary>
    public List<GameObject> Build(Transform? parent = null)
    {
        var runtime = EngineRuntime.Current;
        var built = new List<GameObject>();
        var ids = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        // Assignments waiting for the whole tree, in the order the components were created and
        // their fields were listed.
        var fields = new List<(Component, FieldPlan)>();
        // Both loops stay inside the scope, because creation steps run when building is over and
        // must find the fields already set. When a scene load calls Build, this scope nests inside
        // the one the scene registry has opened.
        using (runtime.Objects.BeginBuild())
        {
            try
            {
                foreach (var r in roots) built.Add(Create(r, parent, ids, fields));
                // References need every object to exist, so fields are set once the tree is complete.
                foreach (var (c, f) in fields) f.Assign(c, ids);
            }
            catch
            {
                // Leave nothing half built behind: a failure here is a bug in a component, not in the file.
                foreach (var go in built) EngineObject.DestroyImmediate(go);
                // The caller sees the original exception and gets no list.
                throw;
            }
        }
        return built;
    }

    /// <summary>A scene the scene manager can load by name.</summary>
    public SceneDefinition ToSceneDefinition() => new(Name, _ => Build());

    /// <summary>A template of the file's one root object.</summary>
    public Template ToTemplate()
    {
        // Checked when the template is made, so the [0] below can count on one root.
        if (roots.Count != 1) throw new DataFormatException($"{Source}: a template file holds exactly one root object, not {roots.Count}.");
        return new Template(Name, parent => Build(parent)[0]);
    }

    /// <summary>
    /// Builds one object and, by recursion, its subtree, parents before children. It fills the
    /// shared ids and fields for Build and leaves the field values unset.
    /// </summary>
    private static GameObject Create(ObjectPlan p, Transform? parent, Dictionary<string, GameObject> ids, List<(Component, FieldPlan)> fields)
    {
        var go = new GameObject(p.Name, parent);
        go.Transform.LocalPosition = p.Position;
        go.Transform.LocalRotation = p.Rotation;
        go.Transform.LocalScale = p.Scale;
        // Cannot overwrite an earlier entry, since the Reader refuses a file that uses an id
        // twice.
        if (p.Id is not null) ids[p.Id] = go;
        foreach (var cp in p.Components)
        {
            // Needs a public parameterless constructor on the component type. Defaults set by that
            // constructor remain for members the file does not mention.
            var c = (Component)Activator.CreateInstance(cp.Type)!;
            go.AddComponent(c);
            foreach (var f in cp.Fields) fields.Add((c, f));
        }
        // Children hang on the parent through its transform, so their return values are dropped
        // and Build returns just the roots.
        foreach (var child in p.Children) Create(child, go.Transform, ids, fields);
        // Switched off after the components and children are attached; the queued field values are
        // still set later, on inactive objects too.
        if (!p.Active) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The checked description of one object. The initial values here stand when a key is absent,
    /// for example a scale of (1, 1, 1).
    /// </summary>
    private sealed class ObjectPlan
    {
        public string? Id;
        public string Name = "GameObject";
        public bool Active = true;
        public Vector3 Position;
        public float Rotation;
        public Vector3 Scale = Vector3.One;
        public readonly List<ComponentPlan> Components = new();
        public readonly List<ObjectPlan> Children = new();
    }

    private sealed record ComponentPlan(Type Type, List<FieldPlan> Fields);

    private sealed class FieldPlan(MemberInfo member, ValuePlan value)
    {
        /// <summary>
        /// The value is made at this point and not while reading, because a reference needs the
        /// objects of the current build. Setting a property runs its setter.
        /// </summary>
        public void Assign(Component c, Dictionary<string, GameObject> ids)
        {
            var v = value.Make(ids);
            if (member is FieldInfo f) f.SetValue(c, v);
            else ((PropertyInfo)member).SetValue(c, v);
        }
    }

    /// <summary>
    /// A value that was checked while reading and is produced anew for a build. The ids map the
    /// file's ids to the objects of that build.
    /// </summary>
    private abstract class ValuePlan
    {
        public abstract object? Make(Dictionary<string, GameObject> ids);
    }

    private sealed class ConstantValue(object? value) : ValuePlan
    {
        /// <summary>
        /// Hands out the same instance in each build, so a value of a reference type is shared by
        /// the objects built from this file.
        /// </summary>
        public override object? Make(Dictionary<string, GameObject> ids) => value;
    }

    private sealed class RefValue(string id, Type type) : ValuePlan
    {
        public override object? Make(Dictionary<string, GameObject> ids)
        {
            // The lookup succeeds because CheckReferences has already refused unknown ids.
            var go = ids[id];
            if (type == typeof(GameObject)) return go;
            if (type == typeof(Transform)) return go.Transform;
            var comps = go.Components;
            // With several matching components, the first in the object's component list wins.
            for (int i = 0; i < comps.Count; i++) if (type.IsInstanceOfType(comps[i])) return comps[i];
            return null;
        }
    }

    private sealed class ListValue(Type listType, Type elementType, List<ValuePlan> items) : ValuePlan
    {
        /// <summary>
        /// Makes a fresh collection per call, so two builds do not share one list, and resolves
        /// references among the items against the current ids.
        /// </summary>
        public override object? Make(Dictionary<string, GameObject> ids)
        {
            if (listType.IsArray)
            {
                var arr = System.Array.CreateInstance(elementType, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i].Make(ids), i);
                return arr;
            }
            // The non-generic IList lets items be added to a List<T> whose T is known just at run
            // time.
            var list = (IList)Activator.CreateInstance(listType)!;
            foreach (var item in items) list.Add(item.Make(ids));
            return list;
        }
    }

    private sealed class RecordValue(Type type, List<(MemberInfo, ValuePlan)> members) : ValuePlan
    {
        public override object? Make(Dictionary<string, GameObject> ids)
        {
            // A struct is boxed here and the setters below write into that box, so the values are
            // kept; unboxing it first would set them on a copy.
            var o = Activator.CreateInstance(type)!;
            foreach (var (m, v) in members)
            {
                if (m is FieldInfo f) f.SetValue(o, v.Make(ids));
                else ((PropertyInfo)m).SetValue(o, v.Make(ids));
            }
            return o;
        }
    }

    /// <summary>Reads and checks a whole file; references are checked once every object is known.</summary>
    private sealed class Reader(string source, ComponentTypeRegistry registry)
    {
        /// <summary>
        /// Ids of the whole file at all nesting levels, case-sensitive. ReadObject fills it and
        /// CheckReferences reads it.
        /// </summary>
        private readonly Dictionary<string, ObjectPlan> ids = new(StringComparer.Ordinal);
        /// <summary>
        /// References met by ReadValue, with the type the member wants and the path to quote if the
        /// check fails.
        /// </summary>
        private readonly List<(string Id, Type Type, string Path)> refs = new();

        public ObjectPlan ReadObject(JsonElement e, string path)
        {
            DataJson.Object(e, source, path);
            // Refusing unknown keys makes a misspelt "positon" an error instead of an object left
            // silently at the origin.
            foreach (var prop in e.EnumerateObject())
                if (prop.Name is not ("id" or "name" or "active" or "position" or "rotation" or "scale" or "components" or "children"))
                    throw DataJson.Error(source, path, $"unknown key \"{prop.Name}\".");
            var p = new ObjectPlan
            {
                Id = DataJson.OptString(e, "id", source, path),
                Name = DataJson.OptString(e, "name", source, path) ?? "GameObject",
                Active = DataJson.Bool(e, "active", true, source, path),
                Rotation = DataJson.Float(e, "rotation", 0f, source, path),
            };
            // An explicit null counts as present here and is refused, unlike a null "name" or
            // "rotation", which falls back to its default.
            if (e.TryGetProperty("position", out var pos)) p.Position = DataJson.Vector3(pos, source, $"{path}.position");
            if (e.TryGetProperty("scale", out var sc))
            {
                // A single number scales x and y alike; a 2D scale keeps z at 1.
                if (sc.ValueKind == JsonValueKind.Number) { float k = DataJson.Number(sc, source, $"{path}.scale"); p.Scale = new Vector3(k, k, 1f); }
                else
                {
                    var v3 = DataJson.Vector3(sc, source, $"{path}.scale");
                    // Vector3 fills a missing z with 0, which would flatten the object, so [2, 3]
                    // is turned from (2, 3, 0) into (2, 3, 1).
                    p.Scale = sc.GetArrayLength() == 2 ? v3 with { Z = 1f } : v3;
                }
            }
            // Registered before the children are read, so an id repeated by a descendant is caught
            // and reported at the later object.
            if (p.Id is not null && !ids.TryAdd(p.Id, p)) throw DataJson.Error(source, path, $"the id '{p.Id}' is used twice.");
            int i = 0;
            foreach (var c in DataJson.Array(e, "components", source, path)) p.Components.Add(ReadComponent(c, $"{path}.components[{i++}]"));
            // Children are numbered from 0 again, giving paths such as
            // objects[0].children[0].components[1].
            i = 0;
            foreach (var c in DataJson.Array(e, "children", source, path)) p.Children.Add(ReadObject(c, $"{path}.children[{i++}]"));
            return p;
        }

        private ComponentPlan ReadComponent(JsonElement e, string path)
        {
            DataJson.Object(e, source, path);
            var typeName = DataJson.String(e, "type", source, path);
            // The registry alone decides which types a file may create; an unknown name stops the
            // read before anything is instantiated.
            var type = registry.Resolve(typeName)
                ?? throw DataJson.Error(source, path, $"component type '{typeName}' is not registered for data; register it in the component type registry.");
            var fields = new List<FieldPlan>();
            if (e.TryGetProperty("fields", out var fe) && fe.ValueKind != JsonValueKind.Null)
            {
                DataJson.Object(fe, source, $"{path}.fields");
                foreach (var f in fe.EnumerateObject())
                {
                    // Looked up by the type found above, so a wrong field name fails at load time.
                    // A key written twice yields two plans, and the later one is assigned last and
                    // wins.
                    var member = ComponentTypeRegistry.FindMember(type, f.Name)
                        ?? throw DataJson.Error(source, $"{path}.fields", $"{typeName} has no settable field '{f.Name}'.");
                    fields.Add(new FieldPlan(member, ReadValue(f.Value, MemberType(member), $"{path}.fields.{f.Name}", 0)));
                }
            }
            return new ComponentPlan(type, fields);
        }

        private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

        /// <summary>
        /// Picks the plan for a value by the type of the member that receives it. The order
        /// matters: null, then references, then registered readers and names, then built-in types,
        /// and finally lists and records, which call back into this method.
        /// </summary>
        private ValuePlan ReadValue(JsonElement v, Type t, string path, int depth)
        {
            // A component field starts at depth 0 and each list or record adds 1, so level 16 is
            // accepted and level 17 refused.
            if (depth > 16) throw DataJson.Error(source, path, "values nest too deeply.");
            var nullable = Nullable.GetUnderlyingType(t);
            if (v.ValueKind == JsonValueKind.Null)
            {
                // An int member refuses null, while an int? member or a reference such as a
                // GameObject is set to null.
                if (t.IsValueType && nullable is null) throw DataJson.Error(source, path, $"a {t.Name} cannot be null.");
                return new ConstantValue(null);
            }
            // From here int? is read as int; reflection accepts the boxed int for the nullable
            // member.
            if (nullable is not null) t = nullable;
            if (IsReferenceTarget(t))
            {
                if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String)
                    throw DataJson.Error(source, path, $"a {t.Name} is given as {{ \"ref\": \"object id\" }}.");
                // The target may not have been read yet, so its existence and its components are
                // checked later.
                refs.Add((r.GetString()!, t, path));
                return new RefValue(r.GetString()!, t);
            }
            try
            {
                // Comes before the built-in cases, so a registered reader takes over even for a
                // type handled below.
                if (registry.ReaderFor(t) is { } reader) return new ConstantValue(reader(v, path));
                // Names apply to text alone; other JSON kinds go on to the cases below.
                if (v.ValueKind == JsonValueKind.String && registry.NamedFor(t) is { } lookup)
                {
                    var name = v.GetString()!;
                    return new ConstantValue(lookup(name) ?? throw DataJson.Error(source, path, $"no {t.Name} is named '{name}'."));
                }
                if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? new ConstantValue(v.GetString()) : throw Bad(path, "a text");
                if (t == typeof(float)) return new ConstantValue(DataJson.Number(v, source, path));
                if (t == typeof(double)) return new ConstantValue(v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Bad(path, "a number"));
                if (t == typeof(int)) return new ConstantValue(v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var iv) ? iv : throw Bad(path, "a whole number"));
                if (t == typeof(long)) return new ConstantValue(v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var lv) ? lv : throw Bad(path, "a whole number"));
                if (t == typeof(bool)) return new ConstantValue(v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad(path, "true or false") });
                if (t.IsEnum)
                {
                    // Unlike DataJson.Enum, names must match in case. IsDefined again refuses
                    // numeric text with no matching value.
                    if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), false, out var ev) && Enum.IsDefined(t, ev!)) return new ConstantValue(ev);
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var en) && Enum.IsDefined(t, Enum.ToObject(t, en))) return new ConstantValue(Enum.ToObject(t, en));
                    throw Bad(path, $"one of {string.Join(", ", Enum.GetNames(t))}");
                }
                if (t == typeof(Color)) return new ConstantValue(DataJson.Color(v, source, path));
                if (t == typeof(Vector2)) return new ConstantValue(DataJson.Vector2(v, source, path));
                if (t == typeof(Vector3)) return new ConstantValue(DataJson.Vector3(v, source, path));
                if (t == typeof(AnimationCurve)) return new ConstantValue(AnimationCurve.FromJson(v));
                if (ElementType(t) is { } et)
                {
                    if (v.ValueKind != JsonValueKind.Array) throw Bad(path, "an array");
                    var items = new List<ValuePlan>();
                    int i = 0;
                    // Items go through the same rules, so lists may hold references, records or
                    // further lists, and an error names the item, as in [2].
                    foreach (var item in v.EnumerateArray()) items.Add(ReadValue(item, et, $"{path}[{i++}]", depth + 1));
                    return new ListValue(t, et, items);
                }
                // Tried last, so a type with its own format above is not read member by member.
                if (IsPlainRecord(t))
                {
                    if (v.ValueKind != JsonValueKind.Object) throw Bad(path, $"an object for {t.Name}");
                    var members = new List<(MemberInfo, ValuePlan)>();
                    foreach (var f in v.EnumerateObject())
                    {
                        var m = ComponentTypeRegistry.FindMember(t, f.Name) ?? throw DataJson.Error(source, path, $"{t.Name} has no settable field '{f.Name}'.");
                        members.Add((m, ReadValue(f.Value, MemberType(m), $"{path}.{f.Name}", depth + 1)));
                    }
                    return new RecordValue(t, members);
                }
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
            {
                // Gives failures from readers, lookups and parsing a file and path. A
                // DataFormatException from a nested value is not in the filter, so it keeps its
                // more exact path.
                throw DataJson.Error(source, path, ex.Message);
            }
            throw DataJson.Error(source, path, $"fields of type {t.Name} cannot be set from data.");
        }

        private DataFormatException Bad(string path, string expected) => DataJson.Error(source, path, $"expected {expected}.");

        /// <summary>
        /// An interface outside the System namespaces counts as a reference, because a component
        /// may implement it.
        /// </summary>
        private static bool IsReferenceTarget(Type t)
            => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)
               || (t.IsInterface && t.Namespace is not null && !t.Namespace.StartsWith("System", StringComparison.Ordinal));

        /// <summary>
        /// Gives string for string[] and List&lt;string&gt;, but null for int[,] or a class derived
        /// from List&lt;T&gt;, which are not treated as lists.
        /// </summary>
        private static Type? ElementType(Type t)
        {
            if (t.IsArray && t.GetArrayRank() == 1) return t.GetElementType();
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
            return null;
        }

        /// <summary>Plain data classes and structs of the game's own (never framework types), built field by field.</summary>
        private static bool IsPlainRecord(Type t)
            => (t.IsClass || (t.IsValueType && !t.IsPrimitive)) && !t.IsAbstract && t.Namespace is not null
               && !t.Namespace.StartsWith("System", StringComparison.Ordinal)
               && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null)
               && !typeof(EngineObject).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t);

        public void CheckReferences()
        {
            foreach (var (id, type, path) in refs)
            {
                if (!ids.TryGetValue(id, out var target)) throw DataJson.Error(source, path, $"refers to '{id}', which no object of this file has as its id.");
                // Every object has a GameObject and a Transform, so finding the id is enough.
                if (type == typeof(GameObject) || type == typeof(Transform)) continue;
                bool has = false;
                // Accepts a derived or implementing type, matching the instance test RefValue
                // makes at build time.
                foreach (var c in target.Components) has |= type.IsAssignableFrom(c.Type);
                if (!has) throw DataJson.Error(source, path, $"object '{id}' has no {type.Name}.");
            }
        }
    }
}
