using System.Globalization;
using System.Runtime.CompilerServices;

namespace Questwood.Game.Tests;

/// <summary>
/// The tests play on an English device with invariant number formats unless a test names its
/// culture: the locale of the machine that runs them (a German or Polish build server) must not
/// change the language the launcher picks or the texts the tests read. Set once, before any test
/// runs, so no test sees it change; child processes inherit the device language.
/// </summary>
internal static class EnglishDevice
{
#pragma warning disable CA2255 // a test assembly is the application here: this is its start-up
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Pin()
    {
        // The device language is read from these variables before the process culture.
        Environment.SetEnvironmentVariable("LC_ALL", "en_US.UTF-8");
        Environment.SetEnvironmentVariable("LC_MESSAGES", null);
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
    }
}
