namespace Ringout.Runtime;

/// <summary>Orders query results by collider registration, so they do not depend on the broad phase's tree.</summary>
internal sealed class ColliderOrder : IComparer<Collider>
{
    public static readonly ColliderOrder instance = new();

    public int Compare(Collider? a, Collider? b) => (a?.id ?? 0).CompareTo(b?.id ?? 0);
}
