/*
 * Turns lifecycle calls into text, so that tests can compare them as lists. Each hook goes through
 * Note, and probes given the same list add their lines in the order they were called.
 */
namespace Gunline.Engine.Tests;

/// <summary>Writes every lifecycle call it receives to a shared log as "name:Hook".</summary>
public class Probe : Behaviour
{
    public List<string> Log = new();
    public string Label = "";

    /// <summary>
    /// Worked out at each call; a label is needed to tell apart several probes on one object.
    /// </summary>
    private string Tag => Label.Length > 0 ? Label : GameObject.Name;
    private void Note(string hook) => Log.Add(Tag + ":" + hook);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>Attaches a probe writing to <paramref name="log"/>.</summary>
    public static Probe On(GameObject go, List<string> log, string label = "")
    {
        // The log is set before attaching because, on a live object, Awake runs inside
        // AddComponent and would otherwise write to the probe's own default list.
        var p = new Probe { Log = log, Label = label };
        go.AddComponent(p);
        return p;
    }
}
