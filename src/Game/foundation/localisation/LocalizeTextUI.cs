using Questwood.Engine;

namespace Questwood.Game.Foundation.Localisation;

/// <summary>Shows entry <see cref="id"/> of the current language's interface texts on its object's label.</summary>
public sealed class LocalizeTextUI : Component
{
    /// <summary>Index into the language's `ui` list; set on the scene object.</summary>
    public int id = -1;

    private ILocalizedLabel? label;
    private Action? onChange;

    public ILocalizedLabel? Label => label;

    protected override void Start()
    {
        label = GameObject.GetComponent<ILocalizedLabel>();
        if (label is null) Log.Warning($"LocalizeTextUI on '{Name}' has no label to write to.");
        SetText();
        onChange ??= SetText;
        LocalData.onChange += onChange;
    }

    public void SetText()
    {
        var texts = LocalData.data;
        if (texts is null || label is null) return;
        if (id < 0 || id >= texts.ui.Count)
        {
            // An id the language does not have: leave the label as it is rather than fail the frame.
            Log.Warning($"Interface text {id} on '{Name}' does not exist in {texts.languageName}.");
            return;
        }
        RtlTextHelper.SetFixedText(label, texts.ui[id]);
        label.SetAllDirty();
    }

    protected override void OnDestroy()
    {
        if (onChange is not null) LocalData.onChange -= onChange;
    }
}
