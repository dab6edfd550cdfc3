using System.ComponentModel;
using System.Diagnostics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.UI;

/// <summary>
/// Finds the TrueType font for the UI: an explicit path (the UI's font setting or the
/// REGOLITH_UI_FONT environment variable), else what fontconfig offers for a bold sans, else none
/// (the drawer then uses raylib's built-in font). Only files that pass
/// <see cref="FontFileCheck"/> are handed on. Says in one log line why it fell back.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "REGOLITH_UI_FONT";

    private static readonly string[] Patterns = { "DejaVu Sans:bold", "sans-serif:bold" };

    /// <summary>The font file to load, or null for the built-in font.</summary>
    public static string? Locate(string? overridePath, Log log, Func<string, string?>? fontconfig = null)
    {
        fontconfig ??= RunFcMatch;
        string? explicitPath = string.IsNullOrWhiteSpace(overridePath) ? Environment.GetEnvironmentVariable(EnvironmentVariable) : overridePath;
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            if (IsUsable(explicitPath, out string why))
                return explicitPath;
            log.Info($"UI font '{explicitPath}' cannot be used ({why}); looking for a system font instead.");
        }
        foreach (string pattern in Patterns)
        {
            string? found = fontconfig(pattern);
            if (found is not null && IsUsable(found, out _))
                return found;
        }
        log.Info("No TrueType font found through fontconfig; the UI uses the built-in font.");
        return null;
    }

    /// <summary>A .ttf or .otf file that exists and is well formed.</summary>
    public static bool IsUsable(string path, out string reason)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext != ".ttf" && ext != ".otf")
        {
            reason = "not a .ttf or .otf file";
            return false;
        }
        return FontFileCheck.IsWellFormed(path, out reason);
    }

    /// <summary>The file fontconfig matches for a pattern, or null when fc-match is absent or fails.</summary>
    public static string? RunFcMatch(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using Process? p = Process.Start(psi);
            if (p is null)
                return null;
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            string path = output.Result.Trim();
            return p.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
