using System.Runtime.CompilerServices;
using Questwood.Engine.Text;
using Questwood.Engine.Tweens;
using Questwood.Engine.UI;

namespace Questwood.Engine.Tests.Hosting;

public class ServiceOwnershipTests
{
    [Fact]
    public void Two_runtimes_on_one_thread_keep_their_own_toolkit_fonts_and_systems()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        Assert.NotSame(UIRuntime.For(a.Runtime), UIRuntime.For(b.Runtime));
        Assert.NotSame(FallbackFonts.For(a.Runtime), FallbackFonts.For(b.Runtime));
        Assert.NotSame(TweenSystem.For(a.Runtime), TweenSystem.For(b.Runtime));
        Assert.Same(UIRuntime.For(a.Runtime), a.Runtime.Services.Get<UIRuntime>());

        // The static views follow the runtime that ran last on the thread.
        b.Step();
        var fontOfB = Font.Default;
        FallbackFonts.Add(Font.Bold);
        a.Step();
        Assert.NotSame(fontOfB, Font.Default);
        Assert.Equal(0, FallbackFonts.Count);
        Assert.Same(UIRuntime.For(a.Runtime), UIRuntime.Current);
        b.Step();
        Assert.Same(fontOfB, Font.Default);
        Assert.Equal(1, FallbackFonts.Count);
    }

    [Fact]
    public void A_disposed_runtime_is_collected_although_its_toolkit_tweens_and_fonts_were_used()
    {
        var gone = RunAndDispose();
        for (int i = 0; i < 3 && gone.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(gone.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RunAndDispose()
    {
        var t = new TestHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Label").AddComponent<Label>();
        label.Transform.SetParent(canvas.Transform);
        label.Text = "hello";
        FallbackFonts.Add(Font.Bold);
        _ = UIRuntime.Current;
        t.Step(3);
        var weak = new WeakReference(t.Runtime);
        t.Dispose();
        return weak;
    }
}
