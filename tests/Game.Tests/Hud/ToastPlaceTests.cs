using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Hud;

/// <summary>
/// The toast line stays on the window, and wherever the window leaves room beside the hero's level
/// it keeps off the level and the top buttons (in a 4:3 window a long notice covered the level's
/// end); held upright it keeps off them under the quests and the mini-map; and it takes no taps.
/// </summary>
public class ToastPlaceTests
{
    private static readonly string[] TopPieces = ["Avatar", "Purse", "Bag", "Menu Button", "Spell Book Button"];

    [Theory]
    [InlineData(1280, 720, "Your bag is full.")]
    [InlineData(1280, 720, "Not enough coins to buy this, come back later")]
    [InlineData(960, 720, "Your bag is full.")]
    [InlineData(960, 720, "Not enough coins to buy this one")]
    [InlineData(1024, 768, "Not enough coins to buy this one")]
    [InlineData(720, 960, "Not enough coins to buy this one")]
    [InlineData(720, 1280, "Not enough coins to buy this one")]
    public void The_toast_keeps_off_the_top_pieces_where_it_can(int width, int height, string notice)
    {
        using var w = new WorldHost(width: width, height: height);
        var hud = w.LoadHudScene();
        InfoLabel.OnOtherInfos(0);
        w.Host.Step(2);
        hud.Toasts.SetText(notice);
        w.Host.Step(2);
        var toast = hud.Toasts.label!;
        Assert.True(toast.GameObject.ActiveInHierarchy, "no toast shows");
        var root = hud.Canvas.RectTransform;
        float unit = root.GetWorldRect().Height / HudBuilder.Reference.Y;
        var box = toast.GetWorldRect();
        Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f && box.Y >= -0.5f && box.YMax <= height + 0.5f, $"the toast {box} leaves the {width}x{height} window");

        float canvasWidth = root.Rect.Width;
        bool roomBeside = ToastLayout.AvatarRight + 2 * ToastLayout.Gap + toast.SizeDelta.X <= canvasWidth - ToastLayout.TrophyReach;
        // Upright, the toast goes under the quests and the mini-map, clear of everything above.
        if (roomBeside || NoticeBand.IsUpright(canvasWidth))
            foreach (var name in TopPieces)
            {
                var piece = ((RectTransform)root.Find(name)!).GetWorldRect();
                Assert.False(box.Overlaps(piece), $"{width}x{height}: the toast {box} ({toast.SizeDelta.X:0} wide) covers {name} {piece}");
            }
        var hit = EventSystem.Current.RaycastTopmost(new System.Numerics.Vector2(box.Center.X, height - box.Center.Y));
        Assert.False(hit is not null && (hit == toast.GameObject || hit.Transform.IsChildOf(toast)), "the toast takes taps");
        Assert.True(box.Width > 100f * unit, "the notice did not widen the toast");
    }
}
