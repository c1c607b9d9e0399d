namespace Questwood.Engine;

/// <summary>
/// A reusable object tree: instantiating runs its builder inside a build scope, so the new tree's
/// fields are all set before any creation step runs. The tree goes under the parent, or at the
/// root of the active scene.
/// </summary>
public class Template
{
    private readonly Func<Transform?, GameObject> build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        using (EngineRuntime.Current.Objects.BeginBuild())
        {
            return build(parent);
        }
    }

    public T Instantiate<T>(Transform? parent = null) where T : class
        => Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}.");
}
