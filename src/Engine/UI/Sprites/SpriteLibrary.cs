namespace Regolith.Engine.UI;

/// <summary>The sprites of one world by name: the stock UI set plus whatever the game adds.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = new();

    /// <summary>Grows whenever a sprite is added, so the drawer knows to rebuild its atlas.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<Sprite> All => _ordered;

    public IEnumerable<string> Names => _ordered.Select(s => s.Name);

    public int Count => _ordered.Count;

    public Sprite this[string name] => Get(name);

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public Sprite Get(string name)
        => _sprites.TryGetValue(name, out Sprite? s)
            ? s
            : throw new KeyNotFoundException($"No sprite named '{name}'. Known sprites: {string.Join(", ", _sprites.Keys.Order(StringComparer.Ordinal))}.");

    public bool TryGet(string name, out Sprite sprite)
    {
        bool found = _sprites.TryGetValue(name, out Sprite? s);
        sprite = s!;
        return found;
    }

    /// <summary>Adds a sprite; a second sprite with the same name is an error.</summary>
    public Sprite Add(Sprite sprite)
    {
        if (!_sprites.TryAdd(sprite.Name, sprite))
            throw new ArgumentException($"A sprite named '{sprite.Name}' is already in the library.", nameof(sprite));
        _ordered.Add(sprite);
        Version++;
        return sprite;
    }

    public Sprite Add(string name, int width, int height, Action<SpritePainter> paint, SpriteBorder border = default)
        => Add(new Sprite(name, width, height, paint, border));
}
