/*
 * Appends one "tag.Callback" line per callback to a list supplied by the test, so recorders
 * sharing a list show their order relative to each other. Trigger lines also name the owner of the
 * other collider. Two optional hooks let a test run its own code from inside Update or a trigger
 * entry.
 */
using Brimble.Engine;

namespace Brimble.Engine.Tests;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    private readonly List<string> _journal;
    private readonly string _tag;
    private readonly int _order;

    /// <summary>
    /// The list is kept by reference: lines appear in the caller's list at once, and clearing it
    /// there clears it for this recorder.
    /// </summary>
    public Recorder(List<string> journal, string tag, int order = 0)
    {
        _journal = journal;
        _tag = tag;
        _order = order;
    }

    public override int ExecutionOrder => _order;

    public Action? OnUpdateDo { get; set; }
    public Action<Collider>? OnEnterDo { get; set; }

    protected override void Awake() => _journal.Add($"{_tag}.Awake");
    protected override void OnEnable() => _journal.Add($"{_tag}.OnEnable");
    protected override void Start() => _journal.Add($"{_tag}.Start");
    protected override void FixedUpdate() => _journal.Add($"{_tag}.FixedUpdate");
    protected override void Update()
    {
        _journal.Add($"{_tag}.Update");
        // Invoked after the line is written, so whatever the hook journals comes after this
        // Update.
        OnUpdateDo?.Invoke();
    }
    protected override void LateUpdate() => _journal.Add($"{_tag}.LateUpdate");
    protected override void OnDisable() => _journal.Add($"{_tag}.OnDisable");
    protected override void OnDestroy() => _journal.Add($"{_tag}.OnDestroy");
    protected override void OnTriggerEnter(Collider other)
    {
        _journal.Add($"{_tag}.Enter({other.Owner.Name})");
        OnEnterDo?.Invoke(other);
    }
    protected override void OnTriggerStay(Collider other) => _journal.Add($"{_tag}.Stay({other.Owner.Name})");
}
