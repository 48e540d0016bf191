using nkast.Aether.Physics2D.Collision;

namespace Klivo.Engine.Physics;

public sealed partial class PhysicsWorld2D
{
    private int _proxyRoom;

    /// <summary>
    /// Keeps room in Aether's broad phase for at least as many proxies again as it holds, so that a cut which adds
    /// many pieces at once does not double the node pool in the middle of the cut. Aether has no capacity to set: the
    /// room is made between steps by adding placeholder proxies and taking them out again, each time the world holds
    /// more than half its room, so a world that keeps its size pays nothing.
    /// </summary>
    private void KeepBroadPhaseRoom()
    {
        var broadPhase = _world.ContactManager.BroadPhase;
        var count = broadPhase.ProxyCount;
        if (count * 2 <= _proxyRoom) return;
        _proxyRoom = count * 4;
        var placeholders = new int[_proxyRoom - count];
        var box = new AABB();
        for (var i = 0; i < placeholders.Length; i++) placeholders[i] = broadPhase.AddProxy(ref box);
        foreach (var id in placeholders) broadPhase.RemoveProxy(id);
    }
}
