namespace CoreProject.Scripts.Tools;

public static class ListHelper
{
    /// <summary>
    /// Sets <c>list[index]</c>, first growing the list with default values when it is too short.
    /// An existing entry is replaced, not shifted.
    /// </summary>
    public static void SmartInsert<T>(List<T> list, int index, T item)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (list.Count <= index) list.Add(default!);
        list[index] = item;
    }
}
