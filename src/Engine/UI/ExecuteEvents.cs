namespace Questwood.Engine.UI;

/// <summary>
/// Delivers pointer events to components. Handlers are cached static delegates, so delivery
/// allocates nothing. A handler that throws is reported through the runtime's exception policy.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, PointerEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, e) => h.OnPointerEnter(e);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, e) => h.OnPointerExit(e);
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, e) => h.OnPointerDown(e);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, e) => h.OnPointerUp(e);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, e) => h.OnPointerClick(e);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, e) => h.OnBeginDrag(e);
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, e) => h.OnDrag(e);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, e) => h.OnEndDrag(e);
    public static readonly EventFunction<IDropHandler> DropHandler = static (h, e) => h.OnDrop(e);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, e) => h.OnScroll(e);

    /// <summary>Calls every handler of kind T on the object; true when at least one ran.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData eventData, EventFunction<T> function, bool includeInactive = false) where T : class
    {
        if (target is null || target.IsDestroyed) return false;
        if (!includeInactive && !target.ActiveInHierarchy) return false;
        var comps = target.Components;
        bool any = false;
        var runtime = EngineRuntime.Current;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || c.IsDestroyed) continue;
            if (!includeInactive && !c.Enabled) continue;
            any = true;
            if (runtime.Options.Exceptions == ExceptionPolicy.Rethrow) { function(handler, eventData); continue; }
            try { function(handler, eventData); }
            catch (Exception ex) { runtime.ReportException(ex, c); }
        }
        return any;
    }

    /// <summary>Whether the object has an active, enabled handler of kind T.</summary>
    public static bool CanHandle<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that handles T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        if (start is null || start.IsDestroyed) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Delivers to the nearest handler of T from the object up; returns the object that handled it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData eventData, EventFunction<T> function) where T : class
    {
        var handler = GetEventHandler<T>(start);
        if (handler is null) return null;
        Execute(handler, eventData, function);
        return handler;
    }
}
