/*
 * Hands the command line to the one bench named by its first argument, minus that name, and passes
 * the bench's return value back as the process exit code.
 */
namespace Ringout.Bench;

/// <summary>
/// Speed and allocation figures, one per line as "name: value unit".
/// Usage: dotnet run -c Release --project bench/Ringout.Bench -- physics|frame|startup|match|soak|replay|select|bots|feel|mix|lan|camera
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // With no arguments the empty name matches no case and falls to the usage text, so
        // args[1..] is only reached when args[0] exists.
        string which = args.Length > 0 ? args[0] : "";
        switch (which)
        {
            case "physics": return PhysicsBench.Run(args[1..]);
            case "frame": return FrameBench.Run(args[1..]);
            case "startup": return StartupBench.Run(args[1..]);
            case "match": return MatchBench.Run(args[1..]);
            case "soak": return SoakBench.Run(args[1..]);
            case "replay": return ReplayBench.Run(args[1..]);
            case "select": return SelectionBench.Run(args[1..]);
            case "bots": return BotsBench.Run(args[1..]);
            case "feel": return FeelBench.Run(args[1..]);
            case "mix": return MixBench.Run(args[1..]);
            case "lan": return LanBench.Run(args[1..]);
            case "camera": return CameraBench.Run(args[1..]);
            default:
                Console.Error.WriteLine("usage: Ringout.Bench physics|frame|startup|match|soak|replay|select|bots|feel|mix|lan|camera");
                // SoakBench also returns 2 for bad arguments, keeping 1 for a run that failed its
                // checks.
                return 2;
        }
    }
}
