namespace Feralis.Engine;

/// <summary>
/// Something the camera draws. While enabled on an active object it is known to the run's
/// render world, which decides each frame whether the main camera sees it and tells the
/// object's behaviours when that changes (<see cref="Behaviour"/>'s view hooks).
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _instance;

    /// <summary>The material shared with every renderer made from the same template.</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>This renderer's own copy of its material, made on first use so a change touches it alone.</summary>
    public Material? material
    {
        get
        {
            if (sharedMaterial == null) return null;
            if (_instance == null || !ReferenceEquals(_instance, sharedMaterial))
            {
                _instance = sharedMaterial.Clone();
                sharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            sharedMaterial = value;
            _instance = value;
        }
    }

    public bool castShadows { get; set; } = true;

    /// <summary>
    /// Farther than this from the main camera the renderer counts as not visible (0 = no limit).
    /// Small things in a big world stop costing triangles long before the fog hides them.
    /// </summary>
    public float cullDistance
    {
        get => _cullDistance;
        set
        {
            _cullDistance = value;
            World?.CullChanged(this);
        }
    }

    private float _cullDistance;

    // Where the render world files this renderer while it is enabled.
    internal RenderWorld? World;
    internal int RenderSlot = -1;
    internal Renderer? NextOnTransform;

    /// <summary>Seen by the main camera at the end of the last frame.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The box around what this renderer draws, in its own space.</summary>
    public abstract Bounds localBounds { get; }

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    protected sealed override void OnEnable() => GameHost.Current?.Rendering.Add(this);

    protected sealed override void OnDisable() => (World ?? GameHost.Current?.Rendering)?.Remove(this);

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        isVisible = false;
        World = null;
        RenderSlot = -1;
        NextOnTransform = null;
        // A copy shares its template's material until it asks for its own.
        if (_instance != null && original is Renderer r && ReferenceEquals(r._instance, _instance)) _instance = null;
    }
}
