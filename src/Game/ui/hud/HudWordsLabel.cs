using Questwood.Engine;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// A heads-up line that has a single text of its own in the language data (the "searching" line
/// under the search button, the critical-hit button's call): it follows the language, and shows
/// its English words while no language data is loaded.
/// </summary>
public sealed class HudWordsLabel : Component
{
    /// <summary>The line's text in a language; an empty one falls back to <see cref="fallback"/>.</summary>
    public Func<LocalizedData, string?>? pick;
    public string fallback = string.Empty;

    private LocalizedUILabel? label;
    private Action? onChange;

    /// <summary>The words in the current language.</summary>
    public string Words
    {
        get
        {
            var data = LocalData.data;
            var words = data is null || pick is null ? null : pick(data);
            return string.IsNullOrWhiteSpace(words) ? fallback : words;
        }
    }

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

    /// <summary>Binds the label to one text of the language data.</summary>
    public static HudWordsLabel Bind(Questwood.Engine.UI.Label target, Func<LocalizedData, string?> pick)
    {
        target.GameObject.AddComponent<LocalizedUILabel>();
        var words = target.GameObject.AddComponent<HudWordsLabel>();
        words.pick = pick;
        words.fallback = target.Text;
        return words;
    }
}
