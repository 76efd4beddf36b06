namespace Feralis.Engine;

// Which pairs never touch: single pairs set aside by hand, and layers that ignore each other.
public partial class PhysicsWorld
{
    private static long PairKey(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) _ignoredPairs.Add(PairKey(a, b));
        else _ignoredPairs.Remove(PairKey(a, b));
        if (a.World == this && a.WorldIndex >= 0) _lookOnce.Set(a.WorldIndex);
        if (b.World == this && b.WorldIndex >= 0) _lookOnce.Set(b.WorldIndex);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Contains(PairKey(a, b));

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= LayerMask.LayerCount || layer2 is < 0 or >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(layer1 is < 0 or >= LayerMask.LayerCount ? nameof(layer1) : nameof(layer2), "Layers run from 0 to 31.");
        if (ignore)
        {
            _layerIgnores[layer1] |= 1u << layer2;
            _layerIgnores[layer2] |= 1u << layer1;
        }
        else
        {
            _layerIgnores[layer1] &= ~(1u << layer2);
            _layerIgnores[layer2] &= ~(1u << layer1);
        }
        LookAgainEverywhere();
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < LayerMask.LayerCount && (_layerIgnores[layer1] & (1u << (layer2 & 31))) != 0;

    /// <summary>
    /// Inside a step only: <paramref name="a"/>'s layer as its detection began; no game code runs
    /// during detection, so <paramref name="b"/>'s object still has the layer it began the step with.
    /// </summary>
    private bool Interacts(Collider a, Collider b)
    {
        // Most layers ignore none: then b's layer does not matter and its object need not be read.
        var ignores = _layerIgnores[a.Layer];
        if (ignores != 0)
        {
            var layer = b.IsHeightField ? b.Layer : b.GameObjectOrNull!.layer & 31;
            if ((ignores & (1u << layer)) != 0) return false;
        }
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }
}
