/*
 * Tells which trigger or collision callback a physics event stands for.
 */
namespace Regolith.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
