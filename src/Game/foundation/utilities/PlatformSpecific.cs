namespace Tovik.Utilities;

/// <summary>A value that may differ per platform; this edition keeps only the Android value.</summary>
[Serializable]
public class PlatformSpecific<T>
{
    public T android = default!;

    public T Value
    {
        get => android;
        set => android = value;
    }
}
