/*
 * Turns names held in clips into delegates on component types, through two independent caches.
 * AnimationEventDispatch.Get maps a type and method name to a call taking the component and the
 * event; FloatMember.For maps a type and member name to a getter and setter. On a cache miss both
 * run a Build method that reflects and compiles expression trees. A null result means the type has
 * no fitting member, and callers must check for it.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Questwood.Engine.Animation;

/// <summary>
/// Finds and calls event methods by name. Each (component type, method name) pair is looked up once
/// and compiled into a delegate, so firing an event neither reflects nor allocates.
/// </summary>
internal static class AnimationEventDispatch
{
    /// <summary>
    /// Null is stored too, so a name the type lacks is searched for once and then only looked up.
    /// Threads racing on a new key may both run Build, but they get the same stored entry.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, AnimationEvent>?> invokers = new();

    public static Action<Component, AnimationEvent>? Get(Type type, string function)
        => invokers.GetOrAdd((type, function), static key => Build(key.Item1, key.Item2));

    private static Action<Component, AnimationEvent>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? best = null;
        // Walks from the concrete type up and stops before Component, so the nearest declaration
        // wins. Going level by level also reaches private methods of base classes, which
        // reflection on the derived type leaves out.
        for (var t = type; t is not null && t != typeof(Component) && best is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // An overload with other parameters is passed over, so Hit(int, int) in a subclass
                // does not hide Hit(int) in its base.
                if (ps.Length == 0 || (ps.Length == 1 && IsSupported(ps[0].ParameterType))) { best = m; break; }
            }
        }
        if (best is null) return null;

        var component = Expression.Parameter(typeof(Component), "c");
        var ev = Expression.Parameter(typeof(AnimationEvent), "e");
        var self = Expression.Convert(component, best.DeclaringType!);
        var ps2 = best.GetParameters();
        Expression call;
        if (ps2.Length == 0) call = Expression.Call(self, best);
        else
        {
            var pt = ps2[0].ParameterType;
            Expression arg = pt == typeof(string) ? Expression.Property(ev, nameof(AnimationEvent.StringParameter))
                : pt == typeof(float) ? Expression.Property(ev, nameof(AnimationEvent.FloatParameter))
                : pt == typeof(int) ? Expression.Property(ev, nameof(AnimationEvent.IntParameter))
                : ev;
            call = Expression.Call(self, best, arg);
        }
        // For a method Hit(int) this builds (c, e) => ((T)c).Hit(e.IntParameter), T being the
        // declaring type. The delegate returns nothing, so a method's return value is dropped.
        return Expression.Lambda<Action<Component, AnimationEvent>>(call, component, ev).Compile();
    }

    private static bool IsSupported(Type t) => t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(AnimationEvent);
}

/// <summary>Compiled get/set of a float field or property, for clip curves that drive component values.</summary>
internal sealed class FloatMember
{
    private static readonly ConcurrentDictionary<(Type, string), FloatMember?> cache = new();

    private FloatMember(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<object, float> Get { get; }
    public Action<object, float> Set { get; }

    public static FloatMember? For(Type type, string name) => cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static FloatMember? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var obj = Expression.Parameter(typeof(object), "o");
        var value = Expression.Parameter(typeof(float), "v");
        var target = Expression.Convert(obj, type);
        MemberExpression? member = null;
        var field = type.GetField(name, flags);
        // A readonly field cannot be assigned by the setter, so it does not count and a property
        // of that name is tried.
        if (field is not null && field.FieldType == typeof(float) && !field.IsInitOnly) member = Expression.Field(target, field);
        else
        {
            var prop = type.GetProperty(name, flags);
            if (prop is not null && prop.PropertyType == typeof(float) && prop.CanRead && prop.CanWrite) member = Expression.Property(target, prop);
        }
        if (member is null) return null;
        var get = Expression.Lambda<Func<object, float>>(member, obj).Compile();
        var set = Expression.Lambda<Action<object, float>>(Expression.Assign(member, value), obj, value).Compile();
        return new FloatMember(get, set);
    }
}
