namespace Ringout.Network;

/// <summary>The session a wire is made for, known once it is made (a wire comes first).</summary>
internal sealed class LockstepSessionRef
{
    public LockstepSession? session;
}
