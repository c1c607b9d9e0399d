namespace Questwood.Engine.UI;

/// <summary>
/// Lays out every enabled canvas after LateUpdate and before drawing: the canvas is fitted to the
/// window, every rectangle is re-derived from its anchors, then sizes are gathered bottom-up and
/// set top-down, widths first and heights second. Nothing is allocated once the tree is built.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    private readonly UIRuntime ui;

    internal LayoutSystem(UIRuntime ui) => this.ui = ui;

    public FramePhase Phase => FramePhase.PostLateUpdate;

    public int Order => FrameOrder.Layout;

    public void Tick()
    {
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.Fit(Screen.Width, Screen.Height);
            Rebuild(canvas);
        }
    }

    public void Rebuild(Canvas canvas)
    {
        if (canvas.Transform is RectTransform rt) Rebuild(rt);
    }

    /// <summary>Lays out a subtree now, so sizes read right after a change are final.</summary>
    public static void Rebuild(RectTransform root)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        root.Recalculate();
        CalculateHorizontal(root);
        SetHorizontal(root);
        CalculateVertical(root);
        SetVertical(root);
    }

    private static void CalculateHorizontal(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CalculateHorizontal(children[i]);
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i].IsActiveAndEnabled) e.CalculateLayoutInputHorizontal();
    }

    private static void CalculateVertical(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CalculateVertical(children[i]);
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i].IsActiveAndEnabled) e.CalculateLayoutInputVertical();
    }

    private static void SetHorizontal(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        RunControllers(t, vertical: false);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SetHorizontal(children[i]);
    }

    private static void SetVertical(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        RunControllers(t, vertical: true);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SetVertical(children[i]);
    }

    /// <summary>A fitter sizes its own object before a group on that object places the children.</summary>
    private static void RunControllers(Transform t, bool vertical)
    {
        var comps = t.GameObject.Components;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !comps[i].IsActiveAndEnabled) continue;
                bool fitter = c is ContentSizeFitter;
                if (fitter != (pass == 0)) continue;
                if (vertical) c.SetLayoutVertical();
                else c.SetLayoutHorizontal();
            }
        }
    }
}

/// <summary>Entry for game code that changed a text or a list and needs final sizes at once.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => LayoutSystem.Rebuild(root);
}
