/*
 * Checks that the galleries show bosses with the same figure data as their real encounters. The
 * test builds the two story tiles and keeps the FigureData of each boss, then loads the bestiary
 * and the battle gallery in turn and looks for those same objects there. All scenes run in one
 * WorldHost, and the data references are taken before the next scene is loaded.
 */
using Questwood.Desktop.Galleries;
using Questwood.Engine;
using Questwood.Engine.Figures;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Desktop;

/// <summary>The developer galleries draw each enemy in the figure it really fights in, bosses included.</summary>
public sealed class GalleryFigureTests : IDisposable
{
    private readonly WorldHost world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds one tile as a scene under a root named after it and returns the data of its boss.
    /// Inactive objects are searched too, and Single throws unless the tile holds exactly one boss.
    /// </summary>
    private FigureData BossOf(Func<Transform, SceneDialogs> build, string tile)
    {
        world.LoadTestScene(() => build(new GameObject(tile).Transform), tile);
        return EngineObject.FindObjectsOfType<Boss>(includeInactive: true).Single().GetComponent<Figure>()!.Data!;
    }

    [Fact]
    public void The_bestiary_and_the_battle_gallery_draw_the_prince_and_Morvane_as_their_encounters_do()
    {
        FighterData.LoadAll(world.Runtime);
        var enemies = world.Runtime.Assets.Get<Enemies>()!.items;
        // The names are looked up by id because the bestiary's figures are found by enemy name
        // further down.
        string prince = enemies.Single(e => e.id == OuterStoryStage.PrinceId).enemyName;
        string sovereign = enemies.Single(e => e.id == OuterStoryStage.FinalBossId).enemyName;
        var throne = BossOf(OuterStoryStage.BuildI1, "I1");
        var heart = BossOf(OuterStoryStage.BuildK1, "K1");
        // Two magic bosses, two figures: the horned prince is not Morvane in his hood.
        Assert.NotSame(throne, heart);
        Assert.Equal(Headgear.Horns, FighterData.Get(FighterData.ForEnemy(enemies.Single(e => e.enemyName == prince))).Look.Headgear);

        world.LoadTestScene(() => BestiaryGallery.Page(64), "bestiary");
        FigureData Drawn(string name) => EngineObject.FindObjectsOfType<Figure>().Single(f => f.GameObject.Name == name).Data!;
        // Assert.Same compares references, so a figure that merely looks alike, built from a
        // second copy of the data, would fail.
        Assert.Same(throne, Drawn(prince));
        Assert.Same(heart, Drawn(sovereign));

        world.LoadTestScene(() => BattleGallery.Build(OuterStoryStage.PrinceId + "," + OuterStoryStage.FinalBossId), "battle");
        // ToDictionary throws on two enemies of the same name, and the count of two rules out any
        // extra fighter besides the pair asked for.
        var fought = EngineObject.FindObjectsOfType<Enemy>(includeInactive: true).ToDictionary(e => e.GameObject.Name, e => e.GetComponent<Figure>()!.Data!);
        Assert.Equal(2, fought.Count);
        Assert.Contains(throne, fought.Values);
        Assert.Contains(heart, fought.Values);
    }
}
