using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>What an animation instance tells when its animation signals an event.</summary>
public interface IAnimationEventBroker
{
    void OnAnimationEvent(AnimationEventBroker aeb);
}

/// <summary>
/// Sits on a pooled animation instance; its animation calls <see cref="OnEvent"/> (at its end for
/// pooled pops) and the broker passes it to the receiver's <see cref="IAnimationEventBroker"/>.
/// </summary>
public class AnimationEventBroker : Component
{
    public Component? receiver;
    public int numeration;

    public void OnEvent()
    {
        if (receiver is null || receiver.IsDestroyed) return;
        var target = receiver.GameObject.GetComponent<IAnimationEventBroker>();
        target?.OnAnimationEvent(this);
    }
}

/// <summary>
/// A pool of short animation instances (pops, rings, puffs). An instance goes back to the pool
/// when its animation signals its end through its broker. The pool grows when instances are asked
/// for faster than they finish, and never shrinks.
/// </summary>
public class AnimationPuller : Component, IAnimationEventBroker
{
    public Template? animTemplate;
    public string animName = string.Empty;
    public readonly Queue<GameObject> anims = new();

    /// <summary>How many instances the pool has made (tests and the allocation benchmark read it).</summary>
    public int Created { get; private set; }

    public Transform Play()
    {
        var a = GetAnim();
        SetAnim(a);
        return a.Transform;
    }

    public GameObject GetAnim()
    {
        if (anims.Count > 0) return anims.Dequeue();
        if (animTemplate is null) throw new InvalidOperationException($"AnimationPuller on '{Name}' has no template.");
        var a = animTemplate.Instantiate(Transform);
        a.Transform.LocalPosition = Vector3.Zero;
        a.Transform.LocalScale = Vector3.One;
        var broker = a.GetComponent<AnimationEventBroker>() ?? a.AddComponent<AnimationEventBroker>();
        broker.receiver = this;
        Created++;
        return a;
    }

    public void SetAnim(GameObject a)
    {
        a.Transform.SetAsLastSibling();
        a.SetActive(true);
        var animator = a.GetComponent<Animator>();
        if (animator is not null && animName.Length > 0) animator.Play(animName, 0, 0f);
    }

    public void FinishAnim(GameObject a)
    {
        a.SetActive(false);
        anims.Enqueue(a);
    }

    public virtual void OnAnimationEvent(AnimationEventBroker aeb) => FinishAnim(aeb.GameObject);
}

/// <summary>Damage number pops: a plain pool.</summary>
public class DamageTextPops : AnimationPuller
{
}

/// <summary>
/// A tap ring wherever a touch ends, or where the mouse button is released when no touch ended.
/// Positions are screen pixels placed on an overlay canvas.
/// </summary>
public class PointingEffect : AnimationPuller
{
    public Questwood.Engine.UI.RectTransform? content;
    public Camera? cam;

    /// <summary>Screen positions (pixels, y down) of the touches that ended this frame; the touch input fills it.</summary>
    public Func<IReadOnlyList<Vector2>>? endedTouches;

    protected override void Update()
    {
        var touches = endedTouches?.Invoke();
        if (touches is { Count: > 0 })
        {
            for (int i = 0; i < touches.Count; i++) PlayAt(touches[i]);
            return;
        }
        if (Input.GetMouseButtonUp(MouseButton.Left)) PlayAt(Input.MousePosition);
    }

    private void PlayAt(Vector2 screen)
    {
        var t = Play();
        // Canvas space has y up from the bottom edge.
        t.LocalPosition = new Vector3(screen.X, Screen.Height - screen.Y, 0f);
    }
}
