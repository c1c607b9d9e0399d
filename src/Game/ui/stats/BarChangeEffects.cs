using System.Globalization;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// A fill bar that lights up when its level changes: a main fill and a shining second layer,
/// blended back to the bar's own colour over <see cref="blendTime"/> of real time. What a fall and a
/// rise do is chosen per bar (<see cref="decrease"/>, <see cref="increase"/>). The computed fills and
/// colours are kept (<see cref="MainFill"/>, <see cref="ShineFill"/>, ...) and written to the images
/// when the bar has them, so a bar drawn by other means reads the same state.
/// </summary>
public class BarChangeEffects : Component
{
    public enum Effect { None = 0, DeltaLight = 1, AllLight = 2 }

    public UIImage? fillFill, fillColor, shineFill, shineColor;
    public Effect decrease = Effect.DeltaLight;
    public Effect increase = Effect.DeltaLight;
    public float fillStartRatio;
    public float fillEndRatio = 1f;
    public const float blendTime = 0.5f;
    public float buf = blendTime;
    public Color fillStart, fillEnd, shineStart, shineEnd;
    public Color originalColor = Color.White;
    public Color lightColor = Color.White;
    public Color lightFade = new(1f, 1f, 1f, 0f);
    public float curRatio, lastRatio;

    /// <summary>The fill amounts and colours of both layers as last applied.</summary>
    public float MainFill { get; private set; }
    public float ShineFill { get; private set; }
    public Color MainColor { get; private set; } = Color.White;
    public Color ShineColor { get; private set; } = Color.White;

    public void InitializeBar(float ratio)
    {
        if (fillColor is not null) originalColor = fillColor.Color;
        curRatio = ratio;
        NormalBarsSet();
    }

    public void NormalBarsSet()
    {
        buf = blendTime;
        SetFill(true, curRatio);
        SetFill(false, curRatio);
        fillStart = fillEnd = shineStart = shineEnd = originalColor;
        SetColors();
    }

    public void Change(float ratio)
    {
        lastRatio = curRatio;
        curRatio = ratio;
        if (!IsActiveAndEnabled)
        {
            NormalBarsSet();
            return;
        }
        if (curRatio < lastRatio) DecreaseBar();
        else IncreaseBar();
    }

    private void DecreaseBar()
    {
        switch (decrease)
        {
            case Effect.None: NormalBarsSet(); return;
            case Effect.DeltaLight:
                SetFill(true, curRatio);
                SetFill(false, lastRatio);
                fillStart = fillEnd = originalColor;
                shineStart = lightColor;
                shineEnd = lightFade;
                break;
            case Effect.AllLight:
                SetFill(true, curRatio);
                SetFill(false, lastRatio);
                fillStart = lightColor;
                fillEnd = originalColor;
                shineStart = lightColor;
                shineEnd = lightFade;
                break;
        }
        StartBlending();
    }

    private void IncreaseBar()
    {
        switch (increase)
        {
            case Effect.None: NormalBarsSet(); return;
            case Effect.DeltaLight:
                SetFill(true, lastRatio);
                SetFill(false, curRatio);
                fillStart = fillEnd = originalColor;
                shineStart = lightColor;
                shineEnd = originalColor;
                break;
            case Effect.AllLight:
                SetFill(true, curRatio);
                SetFill(false, curRatio);
                fillStart = lightColor;
                fillEnd = originalColor;
                shineStart = lightColor;
                shineEnd = originalColor;
                break;
        }
        StartBlending();
    }

    public void StartBlending()
    {
        buf = 0f;
        SetColors();
    }

    protected override void Update()
    {
        if (buf >= blendTime) return;
        buf = MathF.Min(blendTime, buf + Time.UnscaledDeltaTime);
        SetColors();
    }

    /// <summary>The fill amount that shows level <paramref name="r"/>; an unknown level (NaN) shows as empty.</summary>
    public float FillFor(float r)
    {
        float level = float.IsNaN(r) ? 0f : Math.Clamp(r, 0f, 1f);
        return fillStartRatio + level * (fillEndRatio - fillStartRatio);
    }

    private void SetFill(bool main, float r)
    {
        float f = FillFor(r);
        if (main)
        {
            MainFill = f;
            if (fillFill is not null) fillFill.FillAmount = f;
        }
        else
        {
            ShineFill = f;
            if (shineFill is not null) shineFill.FillAmount = f;
        }
    }

    private void SetColors()
    {
        float x = Math.Clamp(buf * 2f, 0f, 1f);
        // The blend ends exactly on its end colours.
        MainColor = x >= 1f ? fillEnd : Color.Lerp(fillStart, fillEnd, x);
        ShineColor = x >= 1f ? shineEnd : Color.Lerp(shineStart, shineEnd, x);
        if (fillColor is not null) fillColor.Color = MainColor;
        if (shineColor is not null) shineColor.Color = ShineColor;
    }
}

/// <summary>A bar of whole points with a "current/maximum" label (the fighters' health and mana).</summary>
public class PointBar : BarChangeEffects
{
    public Label? text;
    public int cur, max;
    // Room for two 32-bit numbers and the slash.
    private readonly char[] chars = new char[24];
    private int length;

    public void InitializeBar(int cur, int max)
    {
        this.cur = cur;
        this.max = max;
        InitializeBar(GetRatio());
        SetText();
    }

    public void CheckChange(int cur, int max)
    {
        if (cur == this.cur && max == this.max) return;
        this.cur = cur;
        this.max = max;
        Change(GetRatio());
        SetText();
    }

    public void Change(int cur)
    {
        this.cur = cur;
        Change(GetRatio());
        SetText();
    }

    /// <summary>cur / max in single precision; a bar with no maximum (0) is empty, never NaN or full.</summary>
    public float GetRatio() => max <= 0 ? 0f : (float)cur / max;

    /// <summary>The label's characters ("12/40").</summary>
    public ReadOnlySpan<char> TextChars => chars.AsSpan(0, length);

    private void SetText()
    {
        var span = chars.AsSpan();
        cur.TryFormat(span, out int a, default, CultureInfo.InvariantCulture);
        span[a] = '/';
        max.TryFormat(span[(a + 1)..], out int b, default, CultureInfo.InvariantCulture);
        length = a + 1 + b;
        text?.SetText(TextChars);
    }
}
