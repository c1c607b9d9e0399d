using Questwood.Engine;

namespace Tovik.Utilities;

public interface ISystemNotification
{
    void IconFlash();
}

/// <summary>Hook for a system notification (the app icon flashing); nothing is registered in this edition.</summary>
public static class SystemNotification
{
    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public ISystemNotification? provider;
    }

    private static ISystemNotification? provider { get => GameServices.State<PerGame>().provider; set => GameServices.State<PerGame>().provider = value; }

    public static ISystemNotification? Provider => provider;

    public static void Initialize(ISystemNotification? newProvider)
    {
        if (provider is not null)
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Some other {0} already registered ({1}) and will be replaced", "ISystemNotification", provider));
        provider = newProvider;
    }

    public static void IconFlash() => provider?.IconFlash();
}
