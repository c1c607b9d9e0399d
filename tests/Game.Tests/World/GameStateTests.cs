using Questwood.Engine;

namespace Questwood.Game.Tests.World;

/// <summary>Every piece of game state belongs to its runtime: a new runtime is a new game.</summary>
public class GameStateTests
{
    private static HeadlessHost NewHost() => new(new EngineOptions
    {
        DataPath = Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N")),
        LogToFile = false,
        LogToConsole = false,
    });

    private sealed class Window : Component
    {
        public void Close() => BackActions.Remove(Close);
    }

    private sealed class PerkedLinks : HeroLinks
    {
        public override bool HasDash() => true;
    }

    /// <summary>Plays a little of a game: coins, a toast, a window on the back key, clocks, a manager, a replaced hook.</summary>
    private static void Play(HeadlessHost host)
    {
        new GameObject("DataControler").AddComponent<DataControler>();
        Pouch.AddCoin(40);
        InfoLabel.OnOtherInfos(2);
        BackActions.Add(new GameObject("Window").AddComponent<Window>().Close);
        GameplayTime.allGameTime = TimeSpan.FromSeconds(90);
        LootLinks.PerkBonusCoins = LootLinks.PerkCoinsWhenLearned;
        host.Runtime.Services.Set(new HeroLinks.Maker(() => new PerkedLinks()));
        host.Step();
    }

    private static (long Coins, int Toasts, bool Back, TimeSpan Clock, int PerkCoins, bool Controller, bool Dash) Seen()
        => (Pouch.totalCoin, InfoLabel.infoType.Count, BackActions.Any(), GameplayTime.allGameTime,
            LootLinks.PerkBonusCoins(10), DataControler.Instance is not null, HeroLinks.Create().HasDash());

    [Fact]
    public void A_runtime_made_after_another_starts_a_clean_game_and_two_side_by_side_keep_apart()
    {
        var played = (40L, 1, true, TimeSpan.FromSeconds(90), 4, true, true);
        var fresh = (0L, 0, false, TimeSpan.Zero, 0, false, false);
        using (var first = NewHost())
        {
            Play(first);
            Assert.Equal(played, Seen());
        }
        using var second = NewHost();
        Assert.Equal(fresh, Seen());

        // Side by side on one thread: the statics read the runtime that ran last.
        using var third = NewHost();
        Play(third);
        second.Step();
        Assert.Equal(fresh, Seen());
        third.Step();
        Assert.Equal(played, Seen());
    }
}
