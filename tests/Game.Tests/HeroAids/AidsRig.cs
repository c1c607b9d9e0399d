using Questwood.Engine;
using Questwood.Game.Tests.Combat;

namespace Questwood.Game.Tests.HeroAids;

/// <summary>The battle stage with the hero's aids beside it, a request button, and a rat to fight.</summary>
internal sealed class AidsRig : IDisposable
{
    public readonly CombatFixture F;
    public readonly HeroAidsBuilder.Parts Aids;
    public readonly GameObject RequestButton;
    public int StatEvents;

    public AidsRig(int seed = 7)
    {
        F = new CombatFixture(heroHp: 200, seed: seed);
        Aids = HeroAidsBuilder.Build(F.Stage);
        RequestButton = new GameObject("Request Button");
        Aids.Crit.requestButton = RequestButton;
        RequestButton.SetActive(false);
        // The hero was set up before the aids existed: connect him to the special stats now.
        F.Hero.links.Detach();
        F.Hero.links.Attach(F.Hero);
        Aids.Special.OnStatsChanged += () => StatEvents++;
        F.Host.Step(1);
    }

    public SlowMotionEffects Director => Aids.SlowMotion;
    public HeroCritHandler Crit => Aids.Crit;
    public HeroBlock Block => Aids.Block;
    public float RealFrame => F.Host.FrameTime;

    /// <summary>Frames until <paramref name="done"/>, counting the real seconds they took.</summary>
    public float RealSecondsUntil(Func<bool> done, float limit = 5f)
    {
        float t = 0f;
        while (!done() && t < limit)
        {
            F.Host.Step(1);
            t += RealFrame;
        }
        return t;
    }

    public void Dispose() => F.Dispose();
}
