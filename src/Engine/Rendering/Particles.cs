using System.Numerics;
using Regolith.Engine.Runtime;

namespace Regolith.Engine.Rendering;

/// <summary>
/// Small motes (dust) that fly on ballistic arcs under gravity alone (no air to slow them),
/// land on the ground, lie there a while and shrink away. At most <see cref="Capacity"/> exist at
/// once: a new one beyond that takes the place of an old one. Drawn as one instanced group, in
/// game time (they stop while the game is paused). Nothing is allocated per frame.
/// </summary>
public sealed class Particles : WorldSystem
{
    public const int MaxCapacity = 2048;

    private struct Mote
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public bool Landed;
    }

    private readonly Mote[] _motes = new Mote[MaxCapacity];
    private int _count;
    private int _capacity = 480;
    private int _replace;
    private InstanceGroup? _group;

    /// <summary>Acceleration of every mote (the Moon's gravity by default).</summary>
    public Vector3 Gravity = new(0f, -1.62f, 0f);

    /// <summary>Share of a mote's life it lies on the ground before it is gone, at least.</summary>
    public const float RestShare = 0.35f;

    public MeshData Mesh { get; } = Primitives.Box(Vector3.One);

    public Material Material { get; } = new(new Color(0.42f, 0.41f, 0.39f), name: "Dust");

    /// <summary>Most motes at once, 0 to <see cref="MaxCapacity"/>; lowering it drops the extra ones.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Clamp(value, 0, MaxCapacity);
            _count = Math.Min(_count, _capacity);
        }
    }

    /// <summary>Motes flying or lying now.</summary>
    public int Count => _count;

    /// <summary>How many of them are still in the air.</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
            {
                if (!_motes[i].Landed)
                    n++;
            }
            return n;
        }
    }

    /// <summary>Throws one mote; false when dust is switched off (capacity 0).</summary>
    public bool Emit(Vector3 position, Vector3 velocity, float life, float size)
    {
        if (_capacity == 0 || !float.IsFinite(position.X + position.Y + position.Z + velocity.X + velocity.Y + velocity.Z))
            return false;
        int slot;
        if (_count < _capacity)
        {
            slot = _count++;
        }
        else
        {
            _replace = (_replace + 1) % _capacity;
            slot = _replace;
        }
        _motes[slot] = new Mote { Position = position, Velocity = velocity, Life = MathF.Max(0.05f, life), Size = MathF.Max(0.005f, size) };
        return true;
    }

    public void Clear() => _count = 0;

    protected internal override void OnLateFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0f || _count == 0)
            return;
        RenderSystem? render = World.FindSystem<RenderSystem>();
        // Motes above the highest ground point cannot be landing: only the ones below it sample the ground.
        float highest = render?.GroundHighest ?? 0f;
        for (int i = 0; i < _count; i++)
        {
            ref Mote m = ref _motes[i];
            m.Age += dt;
            if (m.Age >= m.Life)
            {
                _motes[i] = _motes[--_count];
                i--;
                continue;
            }
            if (m.Landed)
                continue;
            m.Velocity += Gravity * dt;
            m.Position += m.Velocity * dt;
            if (m.Position.Y > highest + m.Size * 0.5f)
                continue;
            float ground = render?.GroundHeightAt(m.Position.X, m.Position.Z) ?? 0f;
            if (m.Position.Y <= ground + m.Size * 0.5f)
            {
                // Regolith does not bounce: a mote stays where it lands.
                m.Position.Y = ground + m.Size * 0.5f;
                m.Velocity = Vector3.Zero;
                m.Landed = true;
                m.Age = MathF.Max(m.Age, m.Life * (1f - RestShare));
            }
        }
    }

    /// <summary>Adds this frame's motes to a frame as one instanced group (the render system calls this).</summary>
    internal void AddTo(RenderFrame frame, in Frustum view)
    {
        if (_count == 0)
            return;
        _group ??= new InstanceGroup(Mesh, Material);
        _group.Models.Clear();
        for (int i = 0; i < _count; i++)
        {
            ref Mote m = ref _motes[i];
            float left = (m.Life - m.Age) / (m.Life * RestShare);
            float s = m.Size * Math.Clamp(left, 0f, 1f);
            if (s <= 0.002f)
                continue;
            _group.Models.Add(Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(m.Position));
        }
        if (_group.Models.Count > 0)
            frame.Instanced.Add(_group);
    }

    protected internal override void OnSceneUnloaded(Scene scene) => Clear();
}
