using System.Globalization;

namespace Quillmarch.Benchmarks;

/// CPU time this process's threads have used, by kind: the main thread, the scene gatherers,
/// llvmpipe's rasterisers, and the rest. Unlike frame times it hardly moves when other programs
/// load the machine, so it shows what a change saves. Linux only (read from /proc); elsewhere empty.
public static class ThreadCpu
{
    public static readonly string[] Kinds = ["main", "gather", "llvmpipe", "other"];

    /// Seconds per kind, in the order of <see cref="Kinds"/>.
    public static double[] Snapshot()
    {
        var seconds = new double[Kinds.Length];
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self/task")) return seconds;
        int pid = Environment.ProcessId;
        double tick = 1.0 / 100; // USER_HZ
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                // the fields after the parenthesised name: state is 3rd, utime 14th, stime 15th
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                double used = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * tick;
                int tid = int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture);
                int kind = tid == pid ? 0 : comm.StartsWith("scene gatherer", StringComparison.Ordinal) ? 1 : comm.StartsWith("llvmpipe", StringComparison.Ordinal) ? 2 : 3;
                seconds[kind] += used;
            }
            catch (IOException)
            {
                // the thread ended while we looked
            }
        }
        return seconds;
    }
}
