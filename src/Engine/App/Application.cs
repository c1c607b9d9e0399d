using System.Diagnostics;
using System.Globalization;

namespace Questwood.Engine;

/// <summary>Host services the back end provides: clipboard and opening links.</summary>
public interface IPlatformServices
{
    string GetClipboardText();
    void SetClipboardText(string text);
    /// <summary>Opens an already-validated http or https address in the system browser.</summary>
    void OpenUrl(Uri url);
}

/// <summary>Clipboard kept in memory and links recorded instead of opened: for headless runs and tests.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    private string clipboard = string.Empty;

    public List<Uri> OpenedUrls { get; } = new();

    public string GetClipboardText() => clipboard;

    public void SetClipboardText(string text) => clipboard = text ?? string.Empty;

    public void OpenUrl(Uri url) => OpenedUrls.Add(url);
}

/// <summary>Starts the system browser with the address as a single argument, never through a shell.</summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    private readonly Func<string> getClipboard;
    private readonly Action<string> setClipboard;

    public DesktopPlatformServices(Func<string> getClipboard, Action<string> setClipboard)
    {
        this.getClipboard = getClipboard;
        this.setClipboard = setClipboard;
    }

    public string GetClipboardText() => getClipboard();

    public void SetClipboardText(string text) => setClipboard(text ?? string.Empty);

    public void OpenUrl(Uri url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var _ = Process.Start(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open a browser for {url.Host}: {ex.Message}");
        }
    }
}

/// <summary>Application-level queries and requests.</summary>
public static class Application
{
    private static EngineRuntime R => EngineRuntime.Current;

    public static string Version => R.Options.Version;

    public static string Identifier => R.Options.Identifier;

    public static string DataPath => R.DataPath;

    public static bool IsHeadless => R.Options.Headless;

    /// <summary>The device culture, from the environment (LC_ALL, LC_MESSAGES, LANG) or the process culture.</summary>
    public static CultureInfo SystemCulture => R.Options.Culture ?? DetectCulture();

    /// <summary>The device language's English name ("English", "German", "Arabic").</summary>
    public static string SystemLanguage
    {
        get
        {
            var c = SystemCulture;
            while (!c.IsNeutralCulture && c.Parent != CultureInfo.InvariantCulture) c = c.Parent;
            return string.IsNullOrEmpty(c.EnglishName) || c == CultureInfo.InvariantCulture ? "English" : c.EnglishName;
        }
    }

    public static string ClipboardText
    {
        get => R.Platform.GetClipboardText();
        set => R.Platform.SetClipboardText(value);
    }

    /// <summary>Asks the host to quit after this frame; every component hears OnApplicationQuit first.</summary>
    public static void Quit() => R.RequestQuit();

    public static bool IsQuitting => R.IsQuitting;

    /// <summary>Opens a web page. Only absolute http and https addresses are accepted.</summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open a link that is not an http or https address.");
            return false;
        }
        R.Platform.OpenUrl(uri);
        return true;
    }

    public static event Action? Quitting
    {
        add => R.Quitting += value;
        remove => R.Quitting -= value;
    }

    internal static CultureInfo DetectCulture()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) continue;
            var tag = value.Split('.', '@')[0].Replace('_', '-');
            try { return CultureInfo.GetCultureInfo(tag); }
            catch (CultureNotFoundException) { }
        }
        return CultureInfo.CurrentUICulture;
    }
}
