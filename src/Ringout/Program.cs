using Ringout.Cli;
using Ringout.Hosting;

namespace Ringout;

public static class Program
{
    public static int Main(string[] args) =>
        CommandLine.Run(args, options => options.headless ? HeadlessRunner.Run(options) : DesktopRunner.Run(options));
}
