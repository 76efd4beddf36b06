namespace Feralis.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a journal, tagged with its label.</summary>
public class Recorder : Behaviour
{
    // One journal per test thread: the test classes that read it run side by side.
    [ThreadStatic]
    private static List<string>? _journal;

    public static List<string> Journal => _journal ??= new();

    /// <summary>
    /// Set it before the object wakes, or Awake is journalled as ".Awake".
    /// </summary>
    public string Label = "";

    protected override void Awake() => Journal.Add(Label + ".Awake");
    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected override void Start() => Journal.Add(Label + ".Start");
    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");
    protected override void Update() => Journal.Add(Label + ".Update");
    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");
    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
