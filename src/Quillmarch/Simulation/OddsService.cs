using Quillmarch.Engine.Services;
using Quillmarch.Game.Sandbox;

namespace Quillmarch.Simulation;

/// The odds the formation screen asks for: fifty battles of the placement against the level's
/// enemy, one process each on the spare cores. The seeds are the same every time, so the same
/// placement gets the same odds; the stored values go along, so the battles are the player's.
public sealed class OddsService : IOddsRun
{
    public const int Battles = 50;

    private readonly OddsRunner _runner;
    private readonly string _folder;

    private OddsService(string code, int level, string folder)
    {
        _folder = folder;
        _runner = new OddsRunner(GameExecutable.Beside(), folder);
        _runner.Start(new SimulationSetup(level, 0, code, Prefs.ExportJson()), [.. Enumerable.Range(1, Battles)], OddsRunner.SpareCores);
    }

    /// From now on the game's odds button runs battles in processes under <paramref name="dataFolder"/>.
    public static void Connect(string dataFolder)
    {
        int run = 0;
        FormationOdds.Start = (code, level) => new OddsService(code, level, Path.Combine(dataFolder, "odds", $"run-{Environment.ProcessId}-{++run}"));
    }

    public OddsTally Tally => new(_runner.Wins, _runner.Finished, Battles);

    public void Cancel()
    {
        _runner.Cancel();
        // the processes end and the files go without the frame waiting for them
        Task.Run(() =>
        {
            _runner.Dispose();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        });
    }
}
