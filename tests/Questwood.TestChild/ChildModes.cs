using Questwood.Engine;

namespace Questwood.TestChild;

internal static class ChildModes
{
    /// <summary>prefs-loop FILE: writes "value-N" under "key" for N = 1, 2, ... and prints each N once stored.</summary>
    public static int PrefsLoop(string[] args)
    {
        var store = new PreferenceStore(args[0]);
        int n = store.GetString("key").StartsWith("value-", StringComparison.Ordinal) ? int.Parse(store.GetString("key")[6..]) : 0;
        var filler = new string('x', 20_000);
        Console.WriteLine("ready");
        while (true)
        {
            n++;
            store.SetString("filler", filler + n);
            store.SetString("key", "value-" + n);
            store.SetInt("counter", n);
            Console.WriteLine(n);
        }
    }
}
