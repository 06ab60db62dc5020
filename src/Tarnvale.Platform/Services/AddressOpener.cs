using System.Diagnostics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Opens a web or mail address with the system's handler (xdg-open, open, or the shell on Windows), as its
/// own process with the address as its only argument. Only http, https and mailto addresses are opened, so
/// a content string can never name a file or program to run. Where there is no handler, or the address is
/// refused, one log line says so and nothing else happens.
/// </summary>
public static class AddressOpener
{
    static readonly EngineLocal<Func<string, bool>> HandlerSlot = new();

    /// <summary>Replaces the system handler for the current engine (tests); the function reports whether it opened the address.</summary>
    public static Func<string, bool>? Handler { get => HandlerSlot.Value; set => HandlerSlot.Value = value; }

    /// <summary>Whether <paramref name="address"/> is one this opener hands to the system.</summary>
    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    /// <summary>Opens the address; false (and one log line) when it was refused or nothing could open it.</summary>
    public static bool Open(string? address)
    {
        if (!IsOpenable(address))
        {
            Log.Info($"Address not opened (not a web or mail address): '{address}'");
            return false;
        }
        var uri = new Uri(address!.Trim()).AbsoluteUri;
        bool opened;
        try { opened = (Handler ?? OpenWithSystem)(uri); }
        catch (Exception e)
        {
            Log.Info($"Address not opened ({e.Message}): {uri}");
            return false;
        }
        if (!opened) Log.Info($"Address not opened (no handler on this system): {uri}");
        return opened;
    }

    static bool OpenWithSystem(string uri)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(uri) { UseShellExecute = true };
        else
        {
            var tool = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            if (!OnPath(tool)) return false;
            info = new ProcessStartInfo(tool) { UseShellExecute = false };
            info.ArgumentList.Add(uri);
        }
        using var process = Process.Start(info);
        return process is not null;
    }

    static bool OnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }
}
