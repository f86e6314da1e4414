namespace Ringout.Bench;

public static class PhysicsBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("the physics benchmark is not built yet");
        return 1;
    }
}
