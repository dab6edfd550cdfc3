using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Input;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Core;

namespace Regolith.Game.Vehicles;

/// <summary>
/// The walking astronaut: walks, turns and jumps, keeps track of whether it stands on ground and
/// drives its animator. In tank mode the four on-screen buttons walk it along its own facing and
/// turn it about its vertical axis; in direct mode the "Horizontal" and "Vertical" axes walk it
/// relative to the main camera's view and it turns to face where it walks. Left Shift slows it
/// down and Space (or the on-screen jump button) jumps, in both modes. Walking places the
/// transform directly every frame; only the jump is physics, an upward impulse on the body.
/// </summary>
public sealed class SimpleCharacterControl : Component
{
    public enum ControlMode
    {
        Tank = 0,
        Direct = 1,
    }

    /// <summary>A contact counts as ground when its normal's dot product with world up is above this (slopes under 60 degrees).</summary>
    public const float GroundNormalDot = 0.5f;

    public bool Forward;

    public bool Reverse;

    public bool Left;

    public bool Right;

    /// <summary>Walking speed at full input, metres per second.</summary>
    public float m_moveSpeed = 2f;

    /// <summary>Tank-mode turn rate at full input, degrees per second.</summary>
    public float m_turnSpeed = 200f;

    /// <summary>Size of the upward jump impulse.</summary>
    public float m_jumpForce = 4f;

    public Animator m_animator = null!;

    public Rigidbody m_rigidBody = null!;

    public ControlMode m_controlMode = ControlMode.Direct;

    private float m_currentV;

    private float m_currentH;

    private readonly float m_interpolation = 10f;

    /// <summary>Share of the full pace and turn rate while <see cref="Precise"/> is held.</summary>
    public const float PreciseScale = 0.5f;

    private readonly float m_backwardRunScale = 0.66f;

    /// <summary>
    /// Precise mode held (the precise action's key or pad button, or a pilot's hands): the
    /// astronaut walks and turns at <see cref="PreciseScale"/> of its pace, a careful gait.
    /// </summary>
    public bool Precise;

    private bool m_wasGrounded;

    private Vector3 m_currentDirection = Vector3.Zero;

    private float m_jumpTimeStamp;

    private readonly float m_minJumpInterval = 0.25f;

    private bool m_isGrounded;

    private List<Collider> m_collisions = new();

    /// <summary>The on-screen jump button held: jumps like Space, for a player on pointer or gamepad alone.</summary>
    public bool Jump;

    /// <summary>
    /// Held still by the level (a sample being analysed, the mission done): no walking, turning
    /// or jumping, whatever is held, until <see cref="ResetInput"/> lets go.
    /// </summary>
    public bool Braked { get; private set; }

    /// <summary>Holds the astronaut still, as the brakes hold a machine; <see cref="ResetInput"/> releases it.</summary>
    public void ApplyBrakes() => Braked = true;

    /// <summary>Standing on ground now.</summary>
    public bool IsGrounded => m_isGrounded;

    /// <summary>Game time of the last jump, seconds (0 before the first).</summary>
    public float JumpTimeStamp => m_jumpTimeStamp;

    /// <summary>Smoothed forward input (−1 to 1).</summary>
    public float CurrentV => m_currentV;

    /// <summary>Smoothed turn (tank) or sideways (direct) input (−1 to 1).</summary>
    public float CurrentH => m_currentH;

    /// <summary>The colliders that count as ground under the character now.</summary>
    public IReadOnlyList<Collider> GroundColliders => m_collisions;

    public void ForwardPressed() => Forward = true;

    public void ReversePressed() => Reverse = true;

    public void LeftPressed() => Left = true;

    public void RightPressed() => Right = true;

    public void ForwardReleased() => Forward = false;

    public void ReverseReleased() => Reverse = false;

    public void LeftReleased() => Left = false;

    public void RightReleased() => Right = false;

    public void JumpPressed() => Jump = true;

    public void JumpReleased() => Jump = false;

    /// <summary>Lets go of every walker button.</summary>
    public void ResetInput()
    {
        Braked = false;
        Forward = false;
        Reverse = false;
        Left = false;
        Right = false;
        Jump = false;
    }

    protected override void Update()
    {
        m_animator.SetBool("Grounded", m_isGrounded);
        switch (m_controlMode)
        {
            case ControlMode.Tank:
                TankUpdate();
                break;
            case ControlMode.Direct:
                DirectUpdate();
                break;
            default:
                World.Log.Error(LogLines.UnsupportedState);
                break;
        }
        m_wasGrounded = m_isGrounded;
    }

    private void TankUpdate()
    {
        float dt = Time.DeltaTime;
        float pace = Precise ? PreciseScale : 1f;

        float h = Braked ? 0f : (Right ? 1f : Left ? -1f : 0f) * pace;
        float v = Braked ? 0f
            : Forward ? pace
            : Reverse ? -m_backwardRunScale * pace
            : 0f;

        float f = Ease(dt);
        m_currentV += (v - m_currentV) * f;
        m_currentH += (h - m_currentH) * f;

        Transform.Position += Unblocked(Transform.Forward * (m_currentV * m_moveSpeed * dt));
        Transform.Rotate(Vector3.UnitY, m_currentH * m_turnSpeed * dt, Space.Self);

        m_animator.SetFloat("MoveSpeed", m_currentV);
        JumpingAndLanding();
    }

    private void DirectUpdate()
    {
        InputState input = World.Input;
        float dt = Time.DeltaTime;
        float v = Braked ? 0f : input.GetAxis("Vertical");
        float h = Braked ? 0f : input.GetAxis("Horizontal");
        if (Precise)
        {
            v *= PreciseScale;
            h *= PreciseScale;
        }

        float f = Ease(dt);
        m_currentV += (v - m_currentV) * f;
        m_currentH += (h - m_currentH) * f;

        Transform view = Camera.MainOf(World)?.Transform ?? Transform;
        Vector3 d = view.Forward * m_currentV + view.Right * m_currentH;
        float length = d.Length();
        d.Y = 0f;
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) * length : Vector3.Zero;

        if (d.LengthSquared() >= 1e-10f)
        {
            m_currentDirection = Slerp(m_currentDirection, d, f);
            if (m_currentDirection.LengthSquared() > 1e-12f)
                Transform.Rotation = MathUtil.LookRotation(m_currentDirection, Vector3.UnitY);
            Transform.Position += Unblocked(m_currentDirection * (m_moveSpeed * dt));
            World.Log.Info("Speed = " + m_animator.GetFloat("MoveSpeed") + "Mag = " + d.Length());
            m_animator.SetFloat("MoveSpeed", d.Length());
        }
        JumpingAndLanding();
    }

    private void JumpingAndLanding()
    {
        float now = (float)Time.Time;
        bool jumpHeld = !Braked && (World.Input.GetKey(Key.Space) || Jump);
        if (now - m_jumpTimeStamp >= m_minJumpInterval && m_isGrounded && jumpHeld)
        {
            m_jumpTimeStamp = now;
            m_rigidBody.AddImpulse(Vector3.UnitY * m_jumpForce);
        }
        if (!m_wasGrounded && m_isGrounded)
            m_animator.SetTrigger("Land");
        if (m_wasGrounded && !m_isGrounded)
            m_animator.SetTrigger("Jump");
    }

    /// <summary>
    /// The part of a step that does not walk into a wall or prop: placing the transform inside
    /// a collider would leave the physics to shove the body back out every frame, so the step
    /// stops at the obstacle and slides along its face instead. Walkable slopes never block.
    /// </summary>
    private Vector3 Unblocked(Vector3 move)
    {
        if (World.FindSystem<PhysicsWorld>() is not { } physics)
            return move;
        for (int pass = 0; pass < 2; pass++)
        {
            float length = move.Length();
            if (length < 1e-6f || !Obstacle(physics, move / length, length, out float free, out Vector3 normal))
                return move;
            Vector3 dir = move / length;
            Vector3 allowed = dir * free;
            Vector3 rest = move - allowed;
            // Slide the rest of the step along the obstacle's face.
            move = allowed + (rest - normal * Vector3.Dot(rest, normal));
            if (pass == 1)
                return allowed;
        }
        return move;
    }

    /// <summary>Rays across the body's front at knee, hip and chest height; the nearest wall ahead within the step.</summary>
    private bool Obstacle(PhysicsWorld physics, Vector3 dir, float length, out float free, out Vector3 normal)
    {
        free = length;
        normal = Vector3.Zero;
        bool found = false;
        float radius = BodyRadius;
        Vector3 side = Vector3.Cross(Vector3.UnitY, dir);
        Vector3 feet = Transform.Position;
        foreach ((float height, float across) in Probes)
        {
            float offset = across * radius;
            // Rays off the centre line meet the round front of the body nearer to its middle.
            float reach = MathF.Sqrt(MathF.Max(radius * radius - offset * offset, 0f));
            Vector3 origin = feet + Vector3.UnitY * height + side * offset;
            if (!physics.Raycast(origin, dir, reach + length + Skin, out RaycastHit hit, ignore: m_rigidBody))
                continue;
            if (hit.Distance < 1e-4f || CountsAsGround(hit.Normal))
                continue;
            float room = MathF.Max(0f, hit.Distance - reach - Skin);
            if (room >= free)
                continue;
            free = room;
            Vector3 flat = hit.Normal with { Y = 0f };
            normal = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : -dir;
            found = true;
        }
        return found;
    }

    /// <summary>Heights above the feet and sideways shares of the radius of the rays that look for walls.</summary>
    private static readonly (float Height, float Across)[] Probes =
    {
        (0.35f, 0f), (0.9f, 0f), (1.5f, 0f), (0.9f, -0.75f), (0.9f, 0.75f),
    };

    /// <summary>Gap kept between the body and a wall, metres.</summary>
    private const float Skin = 0.02f;

    private float BodyRadius => _capsule?.Radius ?? 0.35f;

    private CapsuleCollider? _capsule;

    protected override void Awake() => _capsule = GetComponent<CapsuleCollider>();

    /// <summary>The easing factor of this frame: Δt × rate, at most 1 (a long frame jumps straight to the target).</summary>
    private float Ease(float dt) => Math.Clamp(dt * m_interpolation, 0f, 1f);

    /// <summary>True when a contact normal counts as ground: its dot product with world up is above 0.5.</summary>
    public static bool CountsAsGround(Vector3 normal) => Vector3.Dot(normal, Vector3.UnitY) > GroundNormalDot;

    private static bool IsGround(ContactPoint contact) => CountsAsGround(contact.Normal);

    // Contacts walked by index: a foreach over the list's interface would box an enumerator on
    // every physics step the walker touches something.
    protected override void OnCollisionEnter(Collision collision)
    {
        IReadOnlyList<ContactPoint> contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            if (!IsGround(contacts[i]))
                continue;
            if (!m_collisions.Contains(collision.Collider))
                m_collisions.Add(collision.Collider);
            m_isGrounded = true;
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        IReadOnlyList<ContactPoint> contacts = collision.Contacts;
        for (int i = 0; i < contacts.Count; i++)
        {
            if (!IsGround(contacts[i]))
                continue;
            m_isGrounded = true;
            if (!m_collisions.Contains(collision.Collider))
                m_collisions.Add(collision.Collider);
            return;
        }
        m_collisions.Remove(collision.Collider);
        if (m_collisions.Count == 0)
            m_isGrounded = false;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        m_collisions.Remove(collision.Collider);
        if (m_collisions.Count == 0)
            m_isGrounded = false;
    }

    protected override void OnCopied(CopyMap map)
    {
        m_animator = map.Map(m_animator);
        m_rigidBody = map.Map(m_rigidBody);
        m_collisions = new List<Collider>();
        m_isGrounded = false;
        m_wasGrounded = false;
    }

    /// <summary>
    /// Turns <paramref name="from"/> toward <paramref name="to"/> by angle and changes its length
    /// linearly, by the share <paramref name="t"/> (0 to 1).
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(from, to, t);
        Vector3 a = from / la, b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(a, b, t));
        }
        else
        {
            Vector3 axis = Vector3.Cross(a, b);
            if (axis.LengthSquared() < 1e-10f)
            {
                // Opposite directions: turn about any axis square to them, up if it is one.
                axis = MathF.Abs(a.Y) < 0.99f ? Vector3.Cross(a, Vector3.UnitY) : Vector3.Cross(a, Vector3.UnitX);
            }
            dir = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        return dir * (la + (lb - la) * t);
    }
}
