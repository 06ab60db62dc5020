using System.Diagnostics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Raylib.Text;

/// <summary>
/// Finds the font files text is drawn with: an explicit file first (setting or TARNVALE_FONT),
/// then fontconfig's ranking for a CJK-capable sans face. Only single-font .ttf/.otf files are kept:
/// the drawing library cannot read .ttc collections.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "TARNVALE_FONT";
    const int MaxCandidates = 24;

    public static IReadOnlyList<string> Candidates(string? explicitFile = null)
    {
        var found = new List<string>();
        void Add(string? path)
        {
            if (string.IsNullOrWhiteSpace(path) || found.Count >= MaxCandidates) return;
            path = path.Trim();
            if (!IsSingleFontFile(path) || !File.Exists(path) || found.Contains(path)) return;
            found.Add(path);
        }

        Add(explicitFile);
        foreach (var part in (Environment.GetEnvironmentVariable(EnvironmentVariable) ?? "").Split(Path.PathSeparator))
            Add(part);
        // The sorted match puts a Latin face first and the CJK fallback later; both are wanted.
        foreach (var line in RunFontconfig("fc-match", "-s", "-f", "%{file}\\n", "sans:lang=zh-cn")) Add(line);
        foreach (var line in RunFontconfig("fc-list", "-f", "%{file}\\n", ":lang=zh")) Add(line);
        return found;
    }

    public static bool IsSingleFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static IEnumerable<string> RunFontconfig(string tool, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) start.ArgumentList.Add(a);
            using var process = Process.Start(start);
            if (process is null) return [];
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"Font lookup: {tool} unavailable ({e.Message})");
            return [];
        }
    }
}
