namespace Regolith.Engine.Runtime;

/// <summary>Where a component is in its lifecycle.</summary>
public enum ComponentState
{
    /// <summary>Added, but its object has not yet been active in a live scene.</summary>
    Created,

    /// <summary><c>Awake</c> has run; <c>Start</c> is still due.</summary>
    Awake,

    /// <summary><c>Start</c> has run; the component takes part in every frame while enabled.</summary>
    Started,

    /// <summary>Removed with its object; no further callbacks.</summary>
    Destroyed,
}
