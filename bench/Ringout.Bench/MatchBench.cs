namespace Ringout.Bench;

public static class MatchBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("the match benchmark is not built yet");
        return 1;
    }
}
