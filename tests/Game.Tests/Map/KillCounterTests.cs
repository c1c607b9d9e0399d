using Questwood.Engine;

namespace Questwood.Game.Tests.Map;

public class KillCounterTests
{
    private static int Id(int c, int r) => SceneOrganizer.GetSingleIdFromCor(c, r);

    [Fact]
    public void Kills_on_the_heros_battle_tile_count_up_and_the_unlocks_release_the_arrows_and_open_the_cells()
    {
        // A4: up is walled, right (B4) and down (A5) can be opened.
        using var f = new MapFixture(0, 3);
        f.State.tileKills[Id(0, 3)] = 3;
        f.OpenMap();
        f.WatchUnlocks();
        var counter = f.Cell(0, 3).killCounter!;
        Assert.True(counter.IsShown);
        Assert.Equal("3/8", counter.Text);
        Assert.True(counter.rightArrow!.IsShowed());
        Assert.True(counter.downArrow!.IsShowed());
        Assert.False(counter.upArrow!.IsShowed());
        Assert.False(counter.leftArrow!.IsShowed());

        for (int k = 4; k <= 7; k++) f.Organizer.OnKillUnlock(k);
        Assert.Equal("7/8", counter.Text);
        Assert.Equal(TileKillCounter.KillCount, counter.playedState);
        f.State.tileKills[Id(0, 3)] = 8;
        f.Organizer.OnKillUnlock(8);
        Assert.Equal("8/8", counter.Text);
        Assert.Equal(TileKillCounter.KillUnlock, counter.playedState);

        // The cells follow once the save record holds the unlocks (end of the frame), after the unlock flash.
        f.Host.Step();
        Assert.Equal(TileArrow.MapArrowUnlock, counter.rightArrow.playedState);
        Assert.Equal(TileArrow.MapArrowUnlock, counter.downArrow.playedState);
        Assert.False(counter.rightArrow.IsShowed());
        Assert.False(counter.downArrow.IsShowed());
        Assert.True(counter.IsShown);    // it stays on the hero's tile
        Assert.Equal(MapTile.UnlockId, f.Cell(1, 3).ShownAnimationId);
        f.Host.StepSeconds(MapTile.UnlockTime + 0.05f);
        Assert.Equal(-1, f.Cell(1, 3).ShownAnimationId);
        Assert.Equal(-1, f.Cell(0, 4).ShownAnimationId);
        Assert.True(f.Cell(1, 3).reminderDot!.dot!.ActiveSelf == SceneOrganizer.CanEdwardLetMeGoThere(1, 3));
    }

    [Fact]
    public void Away_from_the_hero_the_counter_leaves_when_its_last_neighbour_opens()
    {
        // The hero on B1; A4 has 5 kills and only A5 left to open once B4 is open.
        using var f = new MapFixture(1, 0);
        f.Unlock(0, 3);
        f.Unlock(1, 3);
        f.State.tileKills[Id(0, 3)] = 5;
        f.OpenMap();
        f.WatchUnlocks();
        var counter = f.Cell(0, 3).killCounter!;
        Assert.Equal("5/8", counter.Text);
        Assert.True(counter.downArrow!.IsShowed());
        Assert.False(counter.rightArrow!.IsShowed());

        f.Organizer.UnlockTile(0, 4);
        f.Host.Step();
        Assert.Equal(TileArrow.MapArrowRelease, counter.downArrow.playedState);
        Assert.False(counter.IsShown);
    }

    [Theory]
    [InlineData(1, 0)]   // B1 has no battle
    [InlineData(0, 0)]   // A1: its only lockable neighbour, A2, is not in the world; B1 is open
    public void Tiles_without_a_battle_or_without_a_neighbour_to_open_show_no_counter(int c, int r)
    {
        using var f = new MapFixture(1, 0);
        f.Unlock(0, 0);
        f.State.tileKills[Id(c, r)] = 2;
        f.OpenMap();
        var counter = f.Cell(c, r).killCounter!;
        Assert.False(counter.IsShown);
        Assert.False(counter.upArrow!.IsShowed() || counter.rightArrow!.IsShowed() || counter.downArrow!.IsShowed() || counter.leftArrow!.IsShowed());
    }
}
