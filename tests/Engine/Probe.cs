/*
 * Test component that turns life-cycle calls into "id.Method" entries, so one list shared by
 * several probes shows the order of calls between objects. The callbacks run after their entry is
 * written, letting a test act or throw from inside Awake or Update.
 */
using Platform;

namespace Tests.EngineLayer;

/// <summary>Records its life-cycle calls into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// May stay null; Note then records nothing.
    /// </summary>
    public List<string> journal;
    public string id;
    public Action onAwake, onUpdate;

    void Note(string what) => journal?.Add(id + "." + what);
    public override void Awake() { Note("Awake"); onAwake?.Invoke(); }
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() { Note("Update"); onUpdate?.Invoke(); }
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}
