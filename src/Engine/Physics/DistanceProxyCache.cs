using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Flipway.Engine;

/// <summary>
/// The physics library's distance proxies of fixtures, made once per fixture and shape child. The library copies
/// a shape's vertices into a new array whenever a proxy is made, and overlap and distance queries run every
/// physics step. A fixture's shape never changes in place (a changed collider gets new fixtures), so a proxy
/// stays right for its fixture's life, and the weak table lets it go with the fixture.
/// </summary>
internal sealed class DistanceProxyCache
{
    readonly ConditionalWeakTable<Fixture, DistanceProxy[]> byFixture = new();

    public DistanceProxy[] Of(Fixture fixture)
    {
        if (byFixture.TryGetValue(fixture, out var proxies)) return proxies;
        var shape = fixture.Shape;
        proxies = new DistanceProxy[shape.ChildCount];
        for (int child = 0; child < proxies.Length; child++) proxies[child] = new DistanceProxy(shape, child);
        byFixture.Add(fixture, proxies);
        return proxies;
    }
}
