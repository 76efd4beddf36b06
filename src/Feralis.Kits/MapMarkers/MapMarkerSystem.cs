using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// The scene's map marker service: who the player is (the map's centre and its turning icon)
/// and which map the tracked objects report to. One per scene.
/// </summary>
public class MapMarkerSystem : Behaviour
{
    public static MapMarkerSystem? Instance
    {
        get => GameHost.Current?.Services.Find<MapMarkerSystem>();
        private set => GameHost.Current?.Services.Set(value);
    }

    /// <summary>The player's object; the map reads its position and heading.</summary>
    public Transform? player;

    /// <summary>The map that adopts markers; none while the scene has no map.</summary>
    public IMinimap? map;

    /// <summary>The map of the current scene's marker system, if both exist.</summary>
    public static IMinimap? CurrentMap => Instance != null ? Instance.map : null;

    public void SetPlayer(GameObject? creature) => player = creature != null ? creature.transform : null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
