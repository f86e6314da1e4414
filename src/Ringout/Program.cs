using Ringout.Cli;
using Ringout.Hosting;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.Guard(); // a closed or full standard stream never ends the run with a trace
        // the game's code compiles on worker threads while the options are read and the window opens
        // (RINGOUT_NO_CODE_WARMUP=1 leaves it to the just-in-time compiler, for comparing start-up times)
        if (Environment.GetEnvironmentVariable("RINGOUT_NO_CODE_WARMUP") != "1")
            CodeWarmUp.Start(typeof(Program).Assembly, typeof(Game.Scenes.GameScenes).Assembly, typeof(Runtime.Engine).Assembly);
        try
        {
            return CommandLine.Run(args, options => options.lan && options.headless ? LanRunner.Run(options) : options.headless ? HeadlessRunner.Run(options) : DesktopRunner.Run(options));
        }
        catch (IOException e)
        {
            // e.g. --help into a full disk: one line, not a trace
            try { Console.Error.WriteLine($"ringout: could not write: {e.Message}"); }
            catch (IOException) { } // standard error is gone too
            return ExitCodes.EnvironmentFailure;
        }
    }
}
