using System.Runtime.InteropServices;

namespace Regolith.Bench;

/// <summary>Processor time used so far, by the whole process (every thread, the GL driver's included) and by the calling thread, in milliseconds (Linux).</summary>
internal static class CpuTime
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss, Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Usage usage);

    private const int Self = 0;
    private const int Thread = 1;

    public static (double Process, double Thread) Now()
    {
        if (!OperatingSystem.IsLinux())
            return (0, 0);
        getrusage(Self, out Usage p);
        getrusage(Thread, out Usage t);
        return (Ms(p), Ms(t));
    }

    private static double Ms(Usage u) => (u.UserSeconds + u.SystemSeconds) * 1000.0 + (u.UserMicros + u.SystemMicros) / 1000.0;
}
