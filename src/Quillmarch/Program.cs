/*
 * Takes the program from its arguments to an exit code. Parsing comes first, then the seed, log,
 * data folder and game content are set up, and the request is checked before the screen is probed.
 * After that the first match wins: benchmark, simulation, replay, autoplay, or else a scene run by
 * RunHeadless or RunDesktop. Log, DataFolder and Prefs are static state that later steps read, so
 * the order of setup matters. Each return after the log file is opened closes it first, directly
 * or through Fail.
 */
using Quillmarch;
using Quillmarch.Audio;
using Quillmarch.Autoplay;
using Quillmarch.Benchmarks;
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Content;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Services;
using Quillmarch.Host;
using Quillmarch.Simulation;

// Exit codes: 0 done, 1 failed while running, 2 a bad command line. Every failure says one line
// on standard error.

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    // The log file is not open yet, so this writes straight to standard error instead of going
    // through Fail.
    Console.Error.WriteLine(e.Message);
    return 2;
}

EngineRuntime.Reset(options.Seed);
Log.Verbose = options.Verbose;
// Must come before Log.OpenFile, which takes its path from here.
DataFolder.Use(options.DataDir ?? DataFolder.Default);
Log.OpenFile(DataFolder.Path!);
Log.Debug($"Quillmarch starting, seed {options.Seed}, data folder {DataFolder.Path}");
GameContent.Install();
Quillmarch.Game.Battle.DisplaySettings.RestoreStored(); // after the content's defaults
BenchmarkScene.Register();

// Stays null unless a benchmark was asked for; the later steps test it to tell a benchmark from
// other runs.
BenchmarkEntry? benchmark = null;
try
{
    // Bad requests throw ArgumentException so that the one catch below turns them into exit code
    // 2. The scene is checked only when no benchmark, autoplay or replay was named.
    if (options.Benchmark != null)
    {
        if (!BenchmarkRegistry.TryGet(options.Benchmark, out benchmark))
            throw new ArgumentException($"unknown benchmark '{options.Benchmark}' (known: {string.Join(", ", BenchmarkRegistry.Names)})");
        options.RefuseUnread(options.Benchmark, benchmark.Reads, benchmark.Draws);
    }
    else if (options.Autoplay == null && options.Replay == null) CheckScene(options);
    if (options.Screenshot != null && Directory.Exists(options.Screenshot))
        throw new ArgumentException($"--screenshot needs a file name, not the folder '{options.Screenshot}'");
}
catch (ArgumentException e)
{
    return Fail(e.Message, 2);
}

// A benchmark needs a screen only if it draws and Headless is off; other runs, simulations
// included, need one unless Headless is set.
bool drawn = benchmark != null ? benchmark.Draws && !options.Headless : !options.Headless;
if (drawn)
{
    // raylib crashes when it finds no display: ask first
    if (DisplayProbe.Screen() is not { } screen) return Fail("no window could be opened; try --headless", 1);
    // Copied first because FitWindowTo changes the options, and the message shows both sizes.
    int askedWidth = options.WindowWidth, askedHeight = options.WindowHeight;
    if (options.FitWindowTo(screen.Width, screen.Height))
        Console.Error.WriteLine($"--window {askedWidth}x{askedHeight} does not fit the screen ({screen.Width}x{screen.Height}); using {options.WindowWidth}x{options.WindowHeight}");
}

// a benchmark, or a bot or replay not given a folder of its own, must never change the player's progress
if (benchmark != null || ((options.Autoplay != null || options.Replay != null) && options.DataDir == null))
{
    Log.Debug("preferences stay in memory for this run");
}
else
{
    // Subscribed before Prefs.Open so that a stop raised while opening is reported too.
    Prefs.SavingStopped += why =>
    {
        Console.Error.WriteLine("progress will not be saved this run: " + why);
        if (drawn) ScreenNotice.Show("Progress will not be saved this run: " + why, 12f);
    };
    Prefs.Open();
}
Dialogs.Current = new UIDialogs();
ServiceSettings.Current = ServiceSettings.Load(DataFolder.Path, Path.Combine(AppContext.BaseDirectory, "Content"));
// the chosen zone is stored, so it waits for the preferences
if (options.Location != null && Quillmarch.Game.Battle.CastleBattleLocation.Parse(options.Location) is { } chosen)
    Quillmarch.Game.Battle.CastleBattleLocation.Choose(chosen.Zone, chosen.Location);

if (benchmark != null)
{
    // Null figures mean that no window opened, which exits with 1 just as a failed benchmark does.
    string? figures;
    try
    {
        figures = benchmark.Run(options);
    }
    catch (BenchmarkFailedException e)
    {
        return Fail($"benchmark {options.Benchmark}: {e.Message}", 1);
    }
    if (figures == null) return Fail("no window could be opened; try --headless", 1);
    Console.WriteLine(figures);
    Log.CloseFile();
    return 0;
}

if (options.Simulate != null)
{
    int simulated = SimulationRun.Run(options, Console.Out, Console.Error);
    Log.CloseFile();
    return simulated;
}

if (options.Replay != null)
{
    int replayed = ReplayRun.Run(options, Console.Out, Console.Error);
    Log.CloseFile();
    return replayed;
}

if (options.Autoplay != null)
{
    // Any name but these three runs the formation autoplay.
    int result = options.Autoplay switch
    {
        "castle" => CastleAutoplay.Run(options, Console.Out),
        "campaign" => CampaignAutoplay.Run(options, Console.Out),
        "modes" => ModesAutoplay.Run(options, Console.Out),
        _ => FormationAutoplay.Run(options, Console.Out),
    };
    Log.CloseFile();
    return result;
}

BenchmarkScene.Units = UnitsCrowd.Units = options.Units;
Scenes.Load(options.Scene ?? GameContent.FirstScene);
int exitCode = options.Headless ? RunHeadless(options) : RunDesktop(options);
Log.CloseFile();
return exitCode;

// Logs the line before closing the log, then returns the given code so a caller can fail in one
// statement.
static int Fail(string line, int exitCode)
{
    Log.Debug(line);
    Log.CloseFile();
    Console.Error.WriteLine(line);
    return exitCode;
}

// Throws ArgumentException, so it has to be called inside the try that maps it to exit code 2.
static void CheckScene(CommandLine options)
{
    var scene = options.Scene ?? GameContent.FirstScene;
    if (!SceneRegistry.Has(scene))
    {
        var known = SceneRegistry.Names.Order(StringComparer.Ordinal);
        throw new ArgumentException($"unknown scene '{scene}' (known: {string.Join(", ", known)})");
    }
    if (options.Gave("--units") && scene != BenchmarkScene.Name && scene != UnitsCrowd.Scene)
        throw new ArgumentException($"--units does nothing in the scene '{scene}' (only in {BenchmarkScene.Name} and {UnitsCrowd.Scene})");
}

static int RunHeadless(CommandLine options)
{
    HeadlessDriver.Run(options.Frames);
    return 0;
}

static int RunDesktop(CommandLine options)
{
    // the stored display choices that only a new window can take
    bool vSync = Quillmarch.Game.Battle.DisplaySettings.vSyncCount > 0;
    bool multisample = Quillmarch.Game.Battle.DisplaySettings.antiAliasing > 0;
    using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, vSync, Multisample: multisample, FollowsDisplaySettings: true));
    if (host == null)
    {
        Console.Error.WriteLine("no window could be opened; try --headless");
        return 1;
    }
    host.ScreenshotFolder = DataFolder.Path;
    Clipboard.Connect(Raylib_cs.Raylib.GetClipboardText_, Raylib_cs.Raylib.SetClipboardText);
    OddsService.Connect(DataFolder.Path!);
    // Declared after the host, so it is disposed before the window closes. When it is null the
    // game runs on with the audio backend unchanged.
    using var sound = RaylibAudioBackend.TryOpen();
    if (sound != null) Audio.Backend = sound;
    // A screenshot without a frame count gets the default count; without a screenshot, a null
    // count is passed on as it is.
    host.Run(options.Screenshot != null ? options.Frames ?? CommandLine.DefaultScreenshotFrames : options.Frames, options.Screenshot);
    // Known only after the run, so a failed screenshot exits with 1 even though the frames were
    // drawn.
    if (host.ScreenshotFailure is { } why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }
    return 0;
}
