/*
 * Adds the developer scenes to the runtime's scene registry, pairing a name with the method that
 * builds it. The build methods are handed over as delegates and not called here, so registering
 * creates no game objects itself.
 */
using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>Showcase scenes for developers, loadable with --scene NAME; they are not in the game's build list.</summary>
public static class Galleries
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.AddExtraScene(new SceneDefinition("gallery", UiGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("figures", FiguresGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("languages", LanguagesGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("battle", BattleGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("bestiary", BestiaryGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("hud", HudGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("dialog", DialogGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("map", MapGallery.Build));
        runtime.Scenes.AddExtraScene(new SceneDefinition("showcase", ShowcaseGallery.Build));
        // SettingsGallery adds six scenes of its own, because its builders take an argument and
        // have to be wrapped in lambdas.
        SettingsGallery.Register(runtime);
        runtime.Scenes.AddExtraScene(new SceneDefinition("devtools", DevToolsGallery.Build));
    }
}
