using System.Numerics;

namespace Questwood.Engine.UI;

public enum TouchPhase { Began, Moved, Stationary, Ended }

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// Active touches. On the desktop the mouse stands for the primary touch while its left button is
/// held; tests inject several fingers (a pinch) that stay down until released. Phases are worked
/// out once per frame, before pointer events.
/// </summary>
public sealed class TouchInput
{
    private readonly Vector2[] injected = new Vector2[10];
    private readonly Vector2[] previous = new Vector2[10];
    private readonly Touch[] touches = new Touch[10];
    private int injectedCount, previousCount, count;
    private bool mouseWasDown;
    private Vector2 lastMouse;

    /// <summary>Whether the device has a touch screen; tests of touch behaviour switch it on.</summary>
    public bool TouchSupported { get; set; }

    public int Count => count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return touches[index];
    }

    /// <summary>Whether injected fingers are down (they take the place of the mouse).</summary>
    public bool HasInjected => injectedCount > 0;

    /// <summary>Injected fingers are down or were lifted this frame; the first of them is then the pointer.</summary>
    public bool InjectedActive { get; private set; }

    /// <summary>Puts fingers down at these points (or moves them there) from the next frame on.</summary>
    public void Inject(ReadOnlySpan<Vector2> points)
    {
        injectedCount = Math.Min(points.Length, injected.Length);
        points[..injectedCount].CopyTo(injected);
    }

    public void InjectPinch(Vector2 first, Vector2 second)
    {
        Span<Vector2> p = [first, second];
        Inject(p);
    }

    /// <summary>Lifts every injected finger.</summary>
    public void ReleaseInjected() => injectedCount = 0;

    internal void Update(InputSnapshot input)
    {
        count = 0;
        InjectedActive = injectedCount > 0 || previousCount > 0;
        if (InjectedActive)
        {
            for (int i = 0; i < injectedCount; i++)
            {
                var phase = i >= previousCount ? TouchPhase.Began : injected[i] != previous[i] ? TouchPhase.Moved : TouchPhase.Stationary;
                touches[count++] = new Touch(i, injected[i], phase);
            }
            for (int i = injectedCount; i < previousCount && count < touches.Length; i++)
                touches[count++] = new Touch(i, previous[i], TouchPhase.Ended);
            Array.Copy(injected, previous, injectedCount);
            previousCount = injectedCount;
            return;
        }
        int left = (int)MouseButton.Left;
        bool pressed = input.MousePressed[left];
        // A click pressed and released between two frames begins now and ends in the next frame,
        // so that a quick tap still has both phases.
        bool down = input.MouseHeld[left] || pressed;
        var pos = input.MousePosition;
        if (down) touches[count++] = new Touch(0, pos, !mouseWasDown || pressed ? TouchPhase.Began : pos != lastMouse ? TouchPhase.Moved : TouchPhase.Stationary);
        else if (mouseWasDown) touches[count++] = new Touch(0, pos, TouchPhase.Ended);
        mouseWasDown = down;
        lastMouse = pos;
    }
}
