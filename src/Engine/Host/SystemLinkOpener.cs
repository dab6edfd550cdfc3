using System.Diagnostics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Host;

/// <summary>
/// Opens web addresses in the player's browser through the desktop's own opener: <c>xdg-open</c>
/// on Linux (looked up on PATH), <c>open</c> on macOS, the shell-execute API on Windows. The
/// address, checked again by <see cref="WebAddress"/>, is passed as exactly one argument of the
/// opener's process, never through a command line that a shell would parse. The opener runs on
/// its own; the game neither waits for it (xdg-open may stay until the browser closes) nor shows
/// its output.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    private readonly string? _searchPath;

    /// <param name="searchPath">Folders to look for <c>xdg-open</c> in, separated as in PATH; null for PATH itself.</param>
    public SystemLinkOpener(string? searchPath = null)
    {
        _searchPath = searchPath;
    }

    /// <summary>Raised with each opener process once it has started (tests wait for it).</summary>
    internal event Action<Process>? Started;

    /// <summary>Starts the opener; throws with a readable message when the address is refused or no opener can start.</summary>
    public void Open(Uri address)
    {
        if (!WebAddress.TryParse(address.AbsoluteUri, out Uri checkedAddress))
            throw new ArgumentException($"the address {WebAddress.Quote(address.OriginalString)} is not an http or https address this game opens.");
        string link = checkedAddress.AbsoluteUri;

        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell-execute API hands the address to the default browser; no command line is built.
            start = new ProcessStartInfo(link) { UseShellExecute = true };
        }
        else
        {
            string opener = OperatingSystem.IsMacOS() ? "/usr/bin/open"
                : FindOnPath("xdg-open") ?? throw new InvalidOperationException("xdg-open was not found on PATH, so links cannot be opened here (it comes with the xdg-utils package).");
            start = new ProcessStartInfo(opener)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(link);
        }

        Process? process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        if (!start.UseShellExecute)
        {
            process.StandardInput.Close();
            // Read and dropped, so a chatty opener never blocks on a full pipe.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        Started?.Invoke(process);
        process.EnableRaisingEvents = true;
        process.Exited += static (sender, _) => ((Process)sender!).Dispose();
    }

    /// <summary>The first executable of that name in an absolute folder of the search path (a relative entry would depend on the working folder).</summary>
    private string? FindOnPath(string name)
    {
        string path = _searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
                continue;
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
