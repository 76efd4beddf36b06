namespace Feralis.Kits;

/// <summary>
/// Something a hit-box can hurt that is not built on the controller: a fish, a wild animal. The
/// game's health component answers it; the hit-box finds it on the touched collider or above.
/// </summary>
public interface IDamageable
{
    void Damage(float _value);
}
