using Quillmarch.Engine.Core;

namespace Quillmarch.Simulation;

/// `--headless --simulate FILE`: plays the one battle the file describes and prints its result
/// line. A file that cannot be read gives one line on standard error and exit code 2.
public static class SimulationRun
{
    public static int Run(CommandLine options, TextWriter output, TextWriter errors)
    {
        SimulationSetup setup;
        try
        {
            setup = SimulationFile.Read(options.Simulate!);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("simulate: " + e.Message);
            return 2;
        }
        var result = SimulatedBattle.Run(setup);
        Log.Debug(result.ToLine());
        output.WriteLine(result.ToLine());
        return 0;
    }
}
