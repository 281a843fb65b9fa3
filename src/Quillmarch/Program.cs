using Quillmarch;
using Quillmarch.Engine.Core;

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
HeadlessDriver.Run(options.Frames);
return 0;
