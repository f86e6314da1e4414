namespace Ringout.Bench;

public static class FrameBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("the frame benchmark is not built yet");
        return 1;
    }
}
