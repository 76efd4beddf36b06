using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// A freezing area: as it appears it holds every creature within its radius still and coats it
/// in ice. When the area melts, what it froze is free again.
/// </summary>
public class Frozen : Behaviour
{
    public GameObject? Effect;
    public EffectSettings? effectSetting;
    public float destroyAfter = 10f;
    public GameObject? caster;

    private readonly List<(AIControl Driver, Rigidbody? Body, RigidbodyConstraints Before)> _held = new();
    private readonly List<GameObject> _overlays = new();

    protected override void Start()
    {
        FrozenEnemy();
        Invoke(nameof(DestroySelf), destroyAfter);
    }

    public void FrozenEnemy()
    {
        var settings = effectSetting ?? GetComponent<EffectSettings>()
            ?? throw new InvalidOperationException($"The freezing area '{name}' has no effect settings.");
        var radius = settings.EffectRadius;
        var colliders = Physics.OverlapSphere(transform.position, radius, settings.LayerMask);
        Log.Info("------------------effectSetting.EffectRadius = " + NumberText.Format(radius));
        Log.Info("------------------colliders.Length = " + colliders.Length.ToString(CultureInfo.InvariantCulture));

        foreach (var hit in colliders)
        {
            var root = hit.transform.root.gameObject;
            var renderers = root.GetComponentsInChildren<Renderer>();
            var driver = root.GetComponent<AIControl>();
            if (driver != null)
            {
                // Meeting a creature that is already held ends this area's work: a second
                // collider of a creature just frozen, or one an earlier area still holds.
                if (driver.IsFrozen) break;
                Hold(driver, root.GetComponent<Rigidbody>());
            }
            Log.Info("------------------renderer = " + hit.gameObject.name + "-----------" + renderers.Length.ToString(CultureInfo.InvariantCulture));
            if (renderers.Length > 0 && Effect != null)
            {
                var ice = Instantiate(Effect, renderers[0].transform);
                ice.transform.localPosition = System.Numerics.Vector3.Zero;
                ice.GetComponent<MaterialOverlay>()?.UpdateMaterial(hit.transform);
                _overlays.Add(ice);
            }
        }
    }

    private void Hold(AIControl driver, Rigidbody? body)
    {
        _held.Add((driver, body, body?.constraints ?? RigidbodyConstraints.None));
        driver.Freeze(true);
        if (body != null)
        {
            body.velocity = System.Numerics.Vector3.Zero;
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    public void DestroySelf() => Destroy(gameObject);

    // A creature left frozen for good would stay frozen even after its pool hands it out again.
    protected override void OnDestroy()
    {
        foreach (var (driver, body, before) in _held)
        {
            if (driver != null) driver.Freeze(false);
            if (body != null) body.constraints = before;
        }
        _held.Clear();
        foreach (var ice in _overlays)
            if (ice != null) Destroy(ice);
        _overlays.Clear();
    }
}
