using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

/// <summary>The "searching" line under the search button, in the current language.</summary>
public sealed class SearchingLabel : Component
{
    private LocalizedUILabel? label;
    private Action? onChange;

    /// <summary>The line's words in the current language, English without language data.</summary>
    public static string Words => string.IsNullOrWhiteSpace(LocalData.data?.searchingText) ? "Searching..." : LocalData.data!.searchingText;

    protected override void Awake() => label = GetComponent<LocalizedUILabel>();

    protected override void Start()
    {
        onChange ??= Refresh;
        LocalData.onChange += onChange;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }

    public void Refresh()
    {
        if (label is not null) RtlTextHelper.SetFixedText(label, Words);
    }
}
