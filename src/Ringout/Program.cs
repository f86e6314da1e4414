using Ringout.Cli;
using Ringout.Hosting;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args)
    {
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
