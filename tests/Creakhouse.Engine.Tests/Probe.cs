/*
 * Appends entries such as "p.Awake" to one static list, so the order of calls across several
 * probes can be compared. Nothing here empties the list; a test that counts from zero clears it
 * first.
 */
namespace Creakhouse.Engine.Tests;

/// <summary>Records every lifecycle call it receives into a shared list.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Calls = new();
    public string label = "p";

    void Log(string what) => Calls.Add(label + "." + what);
    public override void Awake() => Log("Awake");
    public override void OnEnable() => Log("OnEnable");
    public override void Start() => Log("Start");
    public override void Update() => Log("Update");
    public override void LateUpdate() => Log("LateUpdate");
    public override void OnDisable() => Log("OnDisable");
    public override void OnDestroy() => Log("OnDestroy");
}
