/*
 * Checks that JSON scene files become live objects and that bad files are refused with a message
 * that locates the mistake. A registry lists the component types a file may use, Parse validates
 * the text against it, and Build creates the objects; a parsed file can also become a template or
 * a scene definition. DialogStarter is the sample component: it records what its fields held when
 * Awake ran, which shows whether the data arrived in time. Figures and animator controllers are
 * supplied through named resolvers on the registry.
 */
using Questwood.Engine.SceneData;

namespace Questwood.Engine.Tests;

/// <summary>
/// The initial values differ from those in the test files, so a value the loader sets can be told
/// apart from a default left alone.
/// </summary>
public sealed class DialogStarter : Component
{
    public int dialogId = 3;
    public float delay = 2.5f;
    public string label = "default";
    public List<int> quests = new() { 1 };
    public GameObject? partner;
    public SpriteRenderer? portrait;
    public Mood mood = Mood.Calm;
#pragma warning disable IDE0044 // written by the scene loader through reflection
    /// <summary>
    /// Private, so it is open to scene files through the attribute; Hidden exposes it for the
    /// assertion.
    /// </summary>
    [DataField] private int hidden = 1;
#pragma warning restore IDE0044
    public int Hidden => hidden;

    /// <summary>
    /// Starts at -1, a value no file here uses, so an Awake that did not run would show up.
    /// </summary>
    public float DelayAtAwake { get; private set; } = -1f;
    public string? PartnerNameAtAwake { get; private set; }

    /// <summary>
    /// Copies the fields at this moment, because reading them after Build could not tell whether
    /// they were set before or after Awake.
    /// </summary>
    protected internal override void Awake()
    {
        DelayAtAwake = delay;
        PartnerNameAtAwake = partner?.Name;
    }
}

public enum Mood { Calm, Angry }

public class SceneFileTests
{
    /// <summary>
    /// Component types are accepted by registration, so the test's own component has to be added
    /// beside the engine types.
    /// </summary>
    private static ComponentTypeRegistry Registry()
    {
        var r = new ComponentTypeRegistry();
        r.RegisterEngineTypes();
        r.Register<DialogStarter>();
        return r;
    }

    /// <summary>
    /// "Dad" refers to "hero", which comes later in the file, and to its own inactive child "face",
    /// so references must be resolved after all objects are known.
    /// </summary>
    private const string Good = """
    { "name": "B1",
      "objects": [
        { "id": "dad", "name": "Dad", "position": [2, -1, 0.5], "scale": 2,
          "components": [ { "type": "DialogStarter", "fields": {
              "delay": 1.5, "quests": [4, 5], "partner": { "ref": "hero" }, "portrait": { "ref": "face" },
              "mood": "Angry", "hidden": 9 } } ],
          "children": [ { "id": "face", "name": "Face", "active": false,
                          "components": [ { "type": "SpriteRenderer", "fields": { "Color": "#FF000080", "SortingOrder": 4 } } ] } ] },
        { "id": "hero", "name": "Hero" } ] }
    """;

    [Fact]
    public void A_scene_file_builds_objects_whose_data_overrides_field_defaults_before_awake()
    {
        using var t = new TestHost();
        var file = SceneFile.Parse(Good, "B1.json", Registry());
        var roots = file.Build();
        Assert.Equal(["Dad", "Hero"], roots.Select(r => r.Name));
        var dad = roots[0];
        Assert.Equal(new System.Numerics.Vector3(2, -1, 0.5f), dad.Transform.LocalPosition);
        // A single number scales x and y and leaves z at 1.
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), dad.Transform.LocalScale);
        var s = dad.GetComponent<DialogStarter>()!;
        Assert.Equal(3, s.dialogId);          // not in the file: the default stays
        Assert.Equal("default", s.label);
        Assert.Equal(1.5f, s.delay);          // set by the file
        Assert.Equal(1.5f, s.DelayAtAwake);   // and already set when Awake ran
        // The reference to an object further down the file was already filled in when Awake ran.
        Assert.Equal("Hero", s.PartnerNameAtAwake);
        Assert.Equal([4, 5], s.quests);
        Assert.Same(roots[1], s.partner);
        Assert.Equal(Mood.Angry, s.mood);
        Assert.Equal(9, s.Hidden);
        var face = dad.Transform.Find("Face")!.GameObject;
        // The file refers to the object "face", but the field is a SpriteRenderer, so the loader
        // stores that object's component. Being inactive does not prevent this.
        Assert.Same(face.GetComponent<SpriteRenderer>(), s.portrait);
        Assert.False(face.ActiveSelf);
        // The last two hex digits are alpha: 80 is 128, giving 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), s.portrait!.Color);
        Assert.Equal(4, s.portrait.SortingOrder);
    }

    [Fact]
    public void An_unregistered_type_is_refused_with_a_clear_error()
    {
        using var t = new TestHost();
        var json = """{ "objects": [ { "name": "X", "components": [ { "type": "FileDeleter" } ] } ] }""";
        // Parse alone throws, so an unknown type is refused before anything could be built.
        var ex = Assert.Throws<DataFormatException>(() => SceneFile.Parse(json, "evil.json", Registry()));
        Assert.Equal("evil.json: objects[0].components[0]: component type 'FileDeleter' is not registered for data; register it in the component type registry.", ex.Message);
    }

    /// <summary>
    /// The rows cover a wrong value type, a misspelt field (names are case-sensitive: dialogID is
    /// not dialogId), a missing reference target, a target without the needed component, an unknown
    /// enum name, an unknown key and cut-off JSON. In the first five, a valid object precedes the
    /// broken one, so a loader that built as it went would leave that object behind.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B", "components": [ { "type": "DialogStarter", "fields": { "delay": "soon" } } ] } ] }""", "objects[1].components[0].fields.delay: expected a number.")]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B", "components": [ { "type": "DialogStarter", "fields": { "dialogID": 4 } } ] } ] }""", "DialogStarter has no settable field 'dialogID'.")]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B", "components": [ { "type": "DialogStarter", "fields": { "partner": { "ref": "nobody" } } } ] } ] }""", "refers to 'nobody'")]
    [InlineData("""{ "objects": [ { "id": "a", "name": "A" }, { "name": "B", "components": [ { "type": "DialogStarter", "fields": { "portrait": { "ref": "a" } } } ] } ] }""", "object 'a' has no SpriteRenderer.")]
    [InlineData("""{ "objects": [ { "name": "A" }, { "name": "B", "components": [ { "type": "DialogStarter", "fields": { "mood": "Sleepy" } } ] } ] }""", "expected one of Calm, Angry.")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": 1 } ] }""", "unknown key \"colour\".")]
    [InlineData("""{ "objects": [ { "name": "A" }, """, "not valid JSON")]
    public void A_malformed_file_is_refused_whole_and_builds_nothing(string json, string expected)
    {
        using var t = new TestHost();
        int before = t.Runtime.Objects.ObjectCount;
        // Build is inside the lambda so that an error from either stage is caught; the unchanged
        // object count then shows that nothing was left half made.
        var ex = Assert.Throws<DataFormatException>(() => SceneFile.Parse(json, "bad.json", Registry()).Build());
        Assert.Contains(expected, ex.Message);
        Assert.Equal(before, t.Runtime.Objects.ObjectCount);
    }

    [Fact]
    public void A_template_file_instantiates_fresh_copies_and_a_scene_file_loads_by_name()
    {
        using var t = new TestHost();
        var json = """{ "name": "coin", "objects": [ { "name": "Coin", "components": [ { "type": "DialogStarter", "fields": { "dialogId": 7 } } ] } ] }""";
        var template = SceneFile.Parse(json, "coin.json", Registry()).ToTemplate();
        var a = template.Instantiate<DialogStarter>();
        var b = template.Instantiate<DialogStarter>();
        Assert.NotSame(a, b);
        // The second copy also carries the file's value, so the data is applied to each copy and
        // not just to the first.
        Assert.Equal(7, b.dialogId);

        // The scene is loaded by the "name" inside the JSON, B1, and needs no place in the build
        // list.
        t.Runtime.Scenes.AddExtraScene(SceneFile.Parse(Good, "B1.json", Registry()).ToSceneDefinition());
        t.Runtime.Scenes.Load("B1");
        t.Step();
        Assert.Equal("B1", t.Runtime.Scenes.Active.Name);
        Assert.NotNull(GameObject.Find("Dad"));
        Assert.Null(GameObject.Find("Coin")); // the old scene's objects went with it
    }
}

/// <summary>
/// Joins scene data, figures and animation in one run, from the JSON text to an event arriving at a
/// component.
/// </summary>
public class SceneFileFigureTests
{
    [Fact]
    public void A_scene_file_puts_a_named_figure_and_animator_on_an_object_and_the_events_reach_its_components()
    {
        using var t = new TestHost(0.05f);
        var registry = new ComponentTypeRegistry();
        registry.RegisterEngineTypes();
        registry.Register<Questwood.Engine.Tests.EventLog>();
        var figure = Questwood.Engine.Art.CharacterArt.Build(new Questwood.Engine.Art.CharacterDescription { Name = "boy" });
        // The attack state is entered from any state by its trigger and returns to idle at exit
        // time 1, the end of the clip.
        var controller = Questwood.Engine.Animation.AnimatorData.Parse("""
            { "parameters": [ { "name": "attack", "type": "trigger" } ],
              "clips": [ { "name": "idle", "figure": "idle", "loop": true, "length": 1.6 },
                         { "name": "attack", "figure": "attack", "length": 0.6, "events": [ { "time": 0.3, "function": "AtakEvent" } ] } ],
              "layers": [ { "name": "Base", "states": [ { "name": "idle", "clip": "idle" },
                  { "name": "attack", "clip": "attack", "transitions": [ { "to": "idle", "exitTime": 1 } ] } ],
                  "anyState": [ { "to": "attack", "conditions": [ "attack" ] } ] } ] }
            """, "fighter.json");
        // The resolver turns a name in the file into an object, and null means the name is
        // unknown, which Parse reports as an error.
        registry.RegisterNamed<Questwood.Engine.Figures.FigureData>(n => n == "boy" ? figure : null);
        registry.RegisterNamed<Questwood.Engine.Animation.AnimatorController>(n => n == "fighter" ? controller : null);
        var roots = SceneFile.Parse("""
            { "objects": [ { "name": "Hero", "components": [
                { "type": "Figure", "fields": { "Data": "boy", "FlipX": true } },
                { "type": "Animator", "fields": { "Controller": "fighter" } },
                { "type": "EventLog" } ] } ] }
            """, "b1.json", registry).Build();
        var hero = roots[0];
        t.Step();
        hero.GetComponent<Questwood.Engine.Animation.Animator>()!.SetTrigger("attack");
        // Ten frames of 0.05 s cover about 0.5 s: past the event at 0.3 s but short of the clip's
        // 0.6 s, so the event is due exactly once.
        t.Step(10);
        Assert.Single(hero.GetComponent<Questwood.Engine.Tests.EventLog>()!.Calls, c => c.Name == "AtakEvent");
        Assert.True(hero.GetComponent<Questwood.Engine.Figures.Figure>()!.FlipX);

        // There is no Build call here: the name is looked up while parsing.
        var ex = Assert.Throws<DataFormatException>(() => SceneFile.Parse("""
            { "objects": [ { "name": "Hero", "components": [ { "type": "Figure", "fields": { "Data": "girl" } } ] } ] }
            """, "b1.json", registry));
        Assert.Contains("no FigureData is named 'girl'", ex.Message);
    }
}
