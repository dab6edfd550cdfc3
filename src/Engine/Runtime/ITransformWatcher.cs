namespace Regolith.Engine.Runtime;

/// <summary>Told when a transform it watches (or one of that transform's ancestors) moves, so it can skip checking the ones that did not.</summary>
internal interface ITransformWatcher
{
    void TransformMoved();
}
