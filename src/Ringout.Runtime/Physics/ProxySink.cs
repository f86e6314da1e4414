using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Ringout.Runtime;

/// <summary>Collects broad-phase hits into a list the world reuses.</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _hits;

    public ProxySink(List<IDynamicTreeProxy> hits) => _hits = hits;

    public void Add(in IDynamicTreeProxy item) => _hits.Add(item);
}
