using System.Reflection;

namespace Tovik.Utilities;

public static class TypeExtension
{
    /// <summary>Every class of the loaded assemblies that derives, directly or not, from <paramref name="baseType"/>.</summary>
    public static IEnumerable<Type> FindSubclasses(this Type baseType)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types; }
            foreach (var type in types)
                if (type is not null && type.IsClass && type != baseType && baseType.IsAssignableFrom(type))
                    yield return type;
        }
    }
}
