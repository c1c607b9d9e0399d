using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;

/// <summary>A button switched on and off, its images faded to 30 % while off.</summary>
public class ButtonSwitch : Component
{
    public const float offAlpha = 0.3f;
    public Button? button;
    public List<Graphic> images = new();

    public void Set(bool on)
    {
        if (button is null || button.Interactable == on) return;
        button.Interactable = on;
        for (int i = 0; i < images.Count; i++) images[i].Color = images[i].Color.WithAlpha(on ? 1f : offAlpha);
    }

    public void On() => Set(true);
    public void Off() => Set(false);
}

/// <summary>Shows its object exactly while its toggle is pressed.</summary>
public class ToggleImgSwap : Component
{
    public void OnToggle(bool pressed) => GameObject.SetActive(pressed);
}

/// <summary>Raises <see cref="onRightClick"/> on a right click.</summary>
public class UIRightClick : Component, IPointerClickHandler
{
    public UIEvent onRightClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Right) onRightClick.Invoke();
    }
}

/// <summary>A list of scene objects kept with the scene (the map tiles use it).</summary>
public class SceneObjectList : Component
{
    public List<GameObject> objects = new();
}

/// <summary>The run clock, written every frame as the language's "runtime" text.</summary>
public class RuntimeText : Component
{
    public Label? timeText;

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Func<long>? runtimeTicks;
    }

    /// <summary>The run clock in ticks; the run-end progress sets it.</summary>
    public static Func<long>? runtimeTicks { get => GameServices.State<PerGame>().runtimeTicks; set => GameServices.State<PerGame>().runtimeTicks = value; }

    private long shownSeconds = -1;

    protected override void Update()
    {
        if (timeText is null) return;
        long ticks = runtimeTicks?.Invoke() ?? 0;
        long seconds = ticks / TimeSpan.TicksPerSecond;
        // The text changes once a second: only then is a new string made.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        string format = LocalData.data?.runtime ?? "Runtime {0}";
        string clock = StringHelper.RuntimeString(ticks);
        timeText.Text = format.Contains("{0}", StringComparison.Ordinal)
            ? format.Replace("{0}", clock, StringComparison.Ordinal)
            : format + " " + clock;
    }
}
