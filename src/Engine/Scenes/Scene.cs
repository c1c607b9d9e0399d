namespace Questwood.Engine;

/// <summary>A loaded scene: its root objects and where it sits in the build list (-1 when outside it).</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    internal List<Transform> RootTransforms { get; } = new();

    public int RootCount => RootTransforms.Count;

    public void GetRootObjects(List<GameObject> into)
    {
        for (int i = 0; i < RootTransforms.Count; i++) into.Add(RootTransforms[i].GameObject);
    }

    public override string ToString() => $"{Name} [{BuildIndex}]";
}

/// <summary>
/// How to build a scene: a name and a builder that creates its objects. The builder runs inside a
/// build scope, so creation steps run after the whole scene exists.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Scene> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    public Action<Scene> Build { get; }
}
