using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Zelk.Engine.Physics3D;

/// <summary>Collects broad-phase candidates into a reused list without allocating.</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public List<IDynamicTreeProxy> into;
    public ProxySink(List<IDynamicTreeProxy> into) => this.into = into;
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
