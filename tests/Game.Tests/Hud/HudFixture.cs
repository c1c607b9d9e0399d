/*
 * Builds the battle stage and, in the callback CombatFixture receives, adds a camera and the
 * display to it; host, input and disposal go through that combat fixture.
 */
using Questwood.Engine;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.Hud;

/// <summary>The battle stage with the heads-up display on it, started.</summary>
internal sealed class HudFixture : IDisposable
{
    public readonly CombatFixture Combat;
    /// <summary>
    /// Assigned by that callback, so it holds null until the callback has run.
    /// </summary>
    public HudBuilder.Parts Hud = null!;

    public HudFixture(int heroHp = 60, float searchTime = 4f, bool gameData = false)
    {
        Combat = new CombatFixture(heroHp, searchTime, gameData: gameData, beforeStart: _ =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            Hud = HudBuilder.Build(keep: false);
        });
    }

    public HeadlessHost Host => Combat.Host;
    public ScriptedInput Input => (ScriptedInput)Host.Runtime.InputSource;

    public void Dispose()
    {
        Combat.Dispose();
    }
}
