using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Gives its object a marker on the map: a copy of <see cref="Minimap"/>'s object, made when the
/// object starts and again each time it is switched back on, and thrown away when it is switched
/// off. A dead creature's element is switched off, and a pooled creature's goes with its body.
/// </summary>
public class MiniMapElement : Behaviour
{
    /// <summary>The marker template; without one the object stays off the map.</summary>
    public MinimapMarker? Minimap;

    public bool _isInitialized;

    /// <summary>This object's marker on the map, or none.</summary>
    public GameObject? elementObj;

    protected override void Start()
    {
        MakeMarker();
        _isInitialized = true;
    }

    protected override void OnEnable()
    {
        // The first marker waits for Start; later lives make their own here.
        if (_isInitialized) MakeMarker();
    }

    protected override void OnDisable()
    {
        MapMarkerSystem.CurrentMap?.RemoveEnemyObj(this);
        if (elementObj != null)
        {
            Destroy(elementObj);
            elementObj = null;
        }
    }

    private void MakeMarker()
    {
        if (Minimap == null) return;
        // A marker left over from a life that ended without a disable is not doubled.
        if (elementObj != null) Destroy(elementObj);
        elementObj = Instantiate(Minimap.gameObject, Vector3.Zero, Quaternion.Identity);
        elementObj.name = Minimap.gameObject.name;
        elementObj.SetActive(true);
        MapMarkerSystem.CurrentMap?.AddEnemyObj(this);
    }
}
