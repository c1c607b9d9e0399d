using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Scrolls a scroll view slowly from top to bottom, waits, jumps back to the top and starts again
/// (credits, long texts). A touch stops it; releasing resumes after a delay from where the user left it.
/// </summary>
public class AutoVerticalScroll : Component, IPointerDownHandler, IPointerUpHandler
{
    public enum State { Top = 0, Scrolling = 1, Bottom = 2, User = 3, End = 4 }

    public float scrollSpeed = 100f;
    public float startScrollDelay = 1.66f, endScrollDelay = 1.66f, userScrollDelay = 1.66f;
    public bool disableScrollWhenNotNeeded = true;
    public bool repeat = true;
    public State state;
    public ScrollView? scrollRect;
    public float currentDelay;
    public Vector2 lastContentSize;

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float verticalNormalizedPosition;

    protected override void OnEnable()
    {
        scrollRect ??= GetComponent<ScrollView>();
        Restart();
    }

    private void Restart()
    {
        state = State.Top;
        currentDelay = startScrollDelay;
        SetPosition(1f);
    }

    protected override void Update()
    {
        CheckIfNeeded();
        float dt = Time.DeltaTime;
        switch (state)
        {
            case State.Top:
                currentDelay -= dt;
                if (currentDelay <= 0f) state = State.Scrolling;
                break;
            case State.Scrolling:
                float h = MathF.Max(1f, ContentHeight() - ViewHeight());
                float pos = verticalNormalizedPosition - scrollSpeed * dt / h;
                if (pos <= 0f)
                {
                    if (repeat) { SetPosition(0f); currentDelay = endScrollDelay; state = State.Bottom; }
                    else { SetPosition(0f); state = State.End; }
                }
                else SetPosition(pos);
                break;
            case State.Bottom:
                currentDelay -= dt;
                if (currentDelay <= 0f) Restart();
                break;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (state != State.End) state = State.User;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (state == State.End) return;
        state = State.Top;
        currentDelay = userScrollDelay;
    }

    /// <summary>A content that changed size starts over; a content that fits its viewport cannot be dragged.</summary>
    public void CheckIfNeeded()
    {
        var content = scrollRect?.Content;
        if (content is null) return;
        var size = content.Rect.Size;
        if (Vector2.DistanceSquared(size, lastContentSize) < 0.0000000001f) return;
        lastContentSize = size;
        Restart();
        if (disableScrollWhenNotNeeded && scrollRect is not null) scrollRect.Vertical = ContentHeight() > ViewHeight();
    }

    private float ContentHeight() => scrollRect?.Content?.Rect.Height ?? 0f;

    private float ViewHeight() => (scrollRect?.Viewport ?? scrollRect?.GameObject.Transform as RectTransform)?.Rect.Height ?? 0f;

    private void SetPosition(float normalized)
    {
        verticalNormalizedPosition = Math.Clamp(normalized, 0f, 1f);
        var content = scrollRect?.Content;
        if (content is null) return;
        float travel = MathF.Max(0f, ContentHeight() - ViewHeight());
        // The content's top sits at the viewport's top at 1 and moves up by the overflow toward 0.
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, (1f - verticalNormalizedPosition) * travel);
    }
}
