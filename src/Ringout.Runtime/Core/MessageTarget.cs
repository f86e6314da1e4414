namespace Ringout.Runtime;

/// <summary>A parameterless instance method found by name, called without reflection.</summary>
internal abstract class MessageTarget
{
    public abstract void Call(Behaviour target);
}

/// <summary>An instance method with one argument found by name.</summary>
internal abstract class MessageTarget<TArg>
{
    public abstract void Call(Behaviour target, TArg value);
}

internal sealed class VoidMessage<TB>(Action<TB> call) : MessageTarget where TB : Behaviour
{
    public override void Call(Behaviour target) => call((TB)target);
}

internal sealed class ArgMessage<TB, TArg>(Action<TB, TArg> call) : MessageTarget<TArg> where TB : Behaviour
{
    public override void Call(Behaviour target, TArg value) => call((TB)target, value);
}

/// <summary>Sends a one-argument message to a method that takes no argument.</summary>
internal sealed class DropArgMessage<TArg>(MessageTarget inner) : MessageTarget<TArg>
{
    public override void Call(Behaviour target, TArg value) => inner.Call(target);
}
