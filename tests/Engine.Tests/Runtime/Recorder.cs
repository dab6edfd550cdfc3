/*
 * Gives lifecycle tests one ordered trace: recorders handed the same list interleave their entries
 * in the order the engine calls them.
 */
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Tests.Runtime;

/// <summary>Writes every callback it gets into a shared list as "Name:Callback".</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Set it in the object initializer, before AddComponent; a list assigned later could miss
    /// Awake.
    /// </summary>
    public List<string> Events = new();

    /// <summary>
    /// Reads the name at call time, so the component must already be attached to an object.
    /// </summary>
    private void Add(string what) => Events.Add($"{GameObject.Name}:{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
