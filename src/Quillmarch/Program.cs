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
using Quillmarch.Game.Services;
using Quillmarch.Host;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

EngineRuntime.Reset(options.Seed);
Log.Verbose = options.Verbose;
DataFolder.Use(options.DataDir ?? DataFolder.Default);
Log.OpenFile(DataFolder.Path!);
Log.Debug($"Quillmarch starting, seed {options.Seed}, data folder {DataFolder.Path}");
Prefs.Open();
Dialogs.Current = new UIDialogs();
ServiceSettings.Current = ServiceSettings.Load(DataFolder.Path, Path.Combine(AppContext.BaseDirectory, "Content"));
GameContent.Install();
Quillmarch.Game.Battle.DisplaySettings.RestoreStored(); // after the content's defaults
BenchmarkScene.Register();
if (options.Location != null && Quillmarch.Game.Battle.CastleBattleLocation.Parse(options.Location) is { } chosen)
    Quillmarch.Game.Battle.CastleBattleLocation.Choose(chosen.Zone, chosen.Location);

if (options.Benchmark != null)
{
    if (!BenchmarkRegistry.TryGet(options.Benchmark, out var benchmark))
    {
        Console.Error.WriteLine($"unknown benchmark '{options.Benchmark}' (known: {string.Join(", ", BenchmarkRegistry.Names)})");
        return 2;
    }
    var figures = benchmark(options);
    Log.CloseFile();
    if (figures == null) return 1;
    Console.WriteLine(figures);
    return 0;
}

if (options.Replay != null)
{
    int replayed = ReplayRun.Run(options, Console.Out, Console.Error);
    Log.CloseFile();
    return replayed;
}

if (options.Autoplay != null)
{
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

var scene = options.Scene ?? GameContent.FirstScene;
if (SceneRegistry.Has(scene)) Scenes.Load(scene);
else Log.Debug($"scene '{scene}' is not registered; running an empty world");

int exitCode = options.Headless ? RunHeadless(options) : RunDesktop(options);
Log.CloseFile();
return exitCode;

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
    using var host = DesktopHost.Open(new HostSettings(options.WindowWidth, options.WindowHeight, options.Fullscreen, vSync, Multisample: multisample));
    if (host == null)
    {
        Console.Error.WriteLine("no window could be opened; try --headless");
        return 1;
    }
    host.ScreenshotFolder = DataFolder.Path;
    using var sound = RaylibAudioBackend.TryOpen();
    if (sound != null) Audio.Backend = sound;
    host.Run(options.Screenshot != null ? options.Frames ?? CommandLine.DefaultScreenshotFrames : options.Frames, options.Screenshot);
    return 0;
}
