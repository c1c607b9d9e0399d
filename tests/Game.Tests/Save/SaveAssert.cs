/*
 * Walks two object graphs in step and stops at the first failing assertion, with the path growing
 * on the way down, as in state.enemies[3].killed. Nulls are settled first, then types, primitives,
 * lists and finally public instance fields, with each nested value going through Equal again.
 */
using System.Collections;
using System.Reflection;

namespace Questwood.Game.Tests.Save;

/// <summary>Compares two save records member by member, naming the first member that differs.</summary>
public static class SaveAssert
{
    public static void Equal(object? expected, object? actual, string path = "state")
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: one side is null");
            return;
        }
        Assert.True(expected.GetType() == actual.GetType(), $"{path}: type {expected.GetType()} vs {actual.GetType()}");
        var type = expected.GetType();
        if (type.IsPrimitive)
        {
            // Floats compare by bits so that -0 and NaN payloads count too.
            if (expected is float f) Assert.True(BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)actual), $"{path}: {f} vs {actual}");
            else Assert.True(expected.Equals(actual), $"{path}: {expected} vs {actual}");
            return;
        }
        // Arrays land here too, since they implement IList. The count check comes first so that
        // the loop cannot index past the end of a shorter actual list.
        if (expected is IList el)
        {
            var al = (IList)actual;
            Assert.True(el.Count == al.Count, $"{path}: {el.Count} entries vs {al.Count}");
            for (int i = 0; i < el.Count; i++) Equal(el[i], al[i], $"{path}[{i}]");
            return;
        }
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            Equal(f.GetValue(expected), f.GetValue(actual), $"{path}.{f.Name}");
    }
}
