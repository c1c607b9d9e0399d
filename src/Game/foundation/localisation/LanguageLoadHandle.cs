using Questwood.Engine;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>
/// One asynchronous load of a language asset: done flag, result, completion callbacks (run on the
/// main thread, at once when added after the load finished) and release.
/// </summary>
public sealed class LanguageLoadHandle
{
    private readonly List<Action<LanguageLoadHandle>> pending = new();
    private readonly Action<LocalizedData?> onAssetLoaded;
    private bool released;

    internal LanguageLoadHandle(LocalizedDataReference reference)
    {
        Reference = reference;
        onAssetLoaded = Complete;
    }

    public LocalizedDataReference Reference { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded asset; null before the load finished or when it failed.</summary>
    public LocalizedData? Result { get; private set; }

    /// <summary>False once released: the handle may no longer be used.</summary>
    public bool IsValid => !released;

    internal void Start() => DataAssets.LoadAsync(Reference.Key, onAssetLoaded);

    public void OnCompleted(Action<LanguageLoadHandle> callback)
    {
        if (released) return;
        if (IsDone) callback(this);
        else pending.Add(callback);
    }

    /// <summary>
    /// Finishes the load now instead of at the next frame. The registry reads the file when the
    /// load starts, so the asset is already there; the later callback is then ignored.
    /// </summary>
    public void WaitForCompletion()
    {
        if (IsDone || released) return;
        Complete(EngineRuntime.Current.Assets.GetByKey<LocalizedData>(Reference.Key));
    }

    public void Release()
    {
        if (released) return;
        released = true;
        pending.Clear();
        DataAssets.Release(Reference.Key);
    }

    private void Complete(LocalizedData? asset)
    {
        // A released handle hears nothing more: its language was dropped before it arrived.
        if (IsDone || released) return;
        IsDone = true;
        Result = asset;
        for (int i = 0; i < pending.Count && !released; i++) pending[i](this);
        pending.Clear();
    }
}
