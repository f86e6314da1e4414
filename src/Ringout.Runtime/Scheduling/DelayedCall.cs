namespace Ringout.Runtime;

/// <summary>One pending call by method name; pooled by the scheduler.</summary>
internal sealed class DelayedCall
{
    public Behaviour owner = null!;
    public string name = "";
    public MessageTarget target = null!;
    public double due;
    public float repeatRate;
    public bool dead;
}
