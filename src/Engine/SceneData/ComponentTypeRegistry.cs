using System.Reflection;
using System.Text.Json;
using Questwood.Engine.Animation;
using Questwood.Engine.Figures;
using Questwood.Engine.Physics;

namespace Questwood.Engine.SceneData;

/// <summary>Lets scene data set a non-public field of a component.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataFieldAttribute : Attribute { }

/// <summary>
/// The component types scene and template files may create, by name. A file naming any other type
/// is refused, so data can never make the game build a type it did not choose. Also holds readers
/// for value types the files may carry and lookups of named shared objects (animator controllers,
/// figures, sprites) that fields take by name.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<JsonElement, string, object?>> readers = new();
    private readonly Dictionary<Type, Func<string, object?>> named = new();

    public static ComponentTypeRegistry For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new ComponentTypeRegistry());

    public void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    public void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.Name} is not a component type with a public parameterless constructor.");
        var key = name ?? type.Name;
        if (types.TryGetValue(key, out var existing) && existing != type)
            throw new ArgumentException($"The component name '{key}' is taken by {existing.FullName}.");
        types[key] = type;
    }

    /// <summary>The engine's own components: drawing, animation, figures and physics.</summary>
    public void RegisterEngineTypes()
    {
        Register<Camera>();
        Register<SpriteRenderer>();
        Register<TextRenderer>();
        Register<Animator>();
        Register<Figure>();
        Register<BoxCollider2D>();
        Register<CircleCollider2D>();
        Register<Rigidbody>();
        Register<SphereCollider>();
        Register<BoxCollider>();
    }

    public bool IsRegistered(string name) => types.ContainsKey(name);

    public Type? Resolve(string name) => types.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> Names => types.Keys;

    /// <summary>A reader for values of <typeparamref name="T"/> in field data; it throws <see cref="FormatException"/> on bad input.</summary>
    public void RegisterValueReader<T>(Func<JsonElement, T> reader) => readers[typeof(T)] = (e, _) => reader(e);

    /// <summary>Fields of type <typeparamref name="T"/> may name a shared object: a text value is looked up here.</summary>
    public void RegisterNamed<T>(Func<string, T?> lookup) where T : class => named[typeof(T)] = lookup;

    internal Func<JsonElement, string, object?>? ReaderFor(Type t) => readers.TryGetValue(t, out var r) ? r : null;

    internal Func<string, object?>? NamedFor(Type t) => named.TryGetValue(t, out var r) ? r : null;

    /// <summary>The members data may set on a type: public fields and settable properties, and non-public ones marked <see cref="DataFieldAttribute"/>.</summary>
    internal static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, all | BindingFlags.DeclaredOnly);
            if (f is not null && !f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(DataFieldAttribute))))
                return f;
            var p = t.GetProperty(name, all | BindingFlags.DeclaredOnly);
            if (p is not null && p.CanWrite && p.GetIndexParameters().Length == 0
                && ((p.SetMethod?.IsPublic ?? false) || p.IsDefined(typeof(DataFieldAttribute))))
                return p;
        }
        return null;
    }
}
