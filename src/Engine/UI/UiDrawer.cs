namespace Regolith.Engine.UI;

/// <summary>Draws laid-out graphics with raylib.</summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly UiSystem _ui;

    public UiDrawer(UiSystem ui)
    {
        _ui = ui;
    }

    public UiDrawStats Stats { get; } = new();

    public void Draw(IReadOnlyList<UiLayout.Node> nodes)
    {
        _ = _ui;
        Stats.Graphics = nodes.Count;
    }

    public void Dispose() { }
}
