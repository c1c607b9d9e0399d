using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The language list of the settings window. While it is open every language is loaded, so each
/// name is drawn with its own language's font (and right-to-left names shaped); closing it
/// releases the languages not in use.
/// </summary>
public sealed class LanguageDropdown : Component
{
    public Dropdown? dropdown;
    public bool isExpanded;

    private Action? redraw;

    protected override void Start()
    {
        dropdown ??= GameObject.GetComponent<Dropdown>();
        if (dropdown is null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(LocalizationManager.SupportedLanguagesNames);
        dropdown.SetValueWithoutNotify(Math.Max(0, LocalizationManager.CurrentLanguageIndex));
        dropdown.OnValueChanged.AddListener(ChangeLanguage);
        UpdateOptionsText();
    }

    protected override void Update()
    {
        if (dropdown is null) return;
        bool expanded = dropdown.IsExpanded;
        if (expanded == isExpanded) return;
        isExpanded = expanded;
        if (expanded) OnOpen();
        else OnClose();
    }

    private void OnOpen()
    {
        UpdateOptionsText();
        redraw ??= UpdateOptionsText;
        LocalizationManager.LoadAllFonts(redraw);
    }

    private void OnClose() => LocalizationManager.UnloadUnusedFonts();

    public void ChangeLanguage(int index)
    {
        LocalizationManager.SetLanguage(index);
        UpdateOptionsText();
    }

    /// <summary>Redraws the caption and the open list's names (shaped where they read right to left).</summary>
    public void UpdateOptionsText()
    {
        if (dropdown is null) return;
        if (dropdown.CaptionText is { } caption && (uint)dropdown.Value < (uint)dropdown.Options.Count) SetName(caption, dropdown.Options[dropdown.Value].Text);
        for (int i = 0; i < dropdown.Options.Count; i++)
            if (dropdown.GetOptionLabel(i) is { } label) SetName(label, dropdown.Options[i].Text);
    }

    private static void SetName(Label label, string name)
    {
        var adapter = label.GameObject.GetComponent<LocalizedUILabel>() ?? label.GameObject.AddComponent<LocalizedUILabel>();
        RtlTextHelper.SetFixedText(adapter, name);
        adapter.SetAllDirty();
    }
}
