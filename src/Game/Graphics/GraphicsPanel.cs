using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Graphics;

/// <summary>
/// The "Graphics" panel: a preset (Low, Medium, High, or Custom once an option is changed by
/// hand) and its options, each a button that steps through its values when pressed (pointer,
/// Return / Space or the pad's A). A change is stored and applied at once. Built by
/// <c>GraphicsPanelBuilder</c>.
/// </summary>
public sealed class GraphicsPanel : Component
{
    public Button Preset = null!;
    public Button Shadows = null!;
    public Button Dust = null!;
    public Button Prints = null!;
    public Button Detail = null!;
    public Button Scale = null!;
    public Button Back = null!;

    private static readonly string[] Levels = { "OFF", "SOME", "FULL" };

    public GraphicsOptions Options { get; private set; }

    protected override void Awake()
    {
        Preset.OnClick.Add(NextPreset);
        Shadows.OnClick.Add(() => Change(Options with { Shadows = (ShadowQuality)(((int)Options.Shadows + 1) % 4) }));
        Dust.OnClick.Add(() => Change(Options with { Dust = (Options.Dust + 1) % (GraphicsOptions.MaxLevel + 1) }));
        Prints.OnClick.Add(() => Change(Options with { Prints = (Options.Prints + 1) % (GraphicsOptions.MaxLevel + 1) }));
        Detail.OnClick.Add(() => Change(Options with { Detail = 1 - Options.Detail }));
        Scale.OnClick.Add(() => Change(Options with { RenderScale = NextScale(Options.RenderScale) }));
        Back.OnClick.Add(Close);
    }

    protected override void OnEnable()
    {
        Options = GraphicsSettings.Load(World.Settings);
        Show();
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    /// <summary>Low, Medium, High, then round again (Custom is reached by changing an option).</summary>
    private void NextPreset()
    {
        GraphicsPreset next = Options.Preset switch
        {
            GraphicsPreset.Low => GraphicsPreset.Medium,
            GraphicsPreset.Medium => GraphicsPreset.High,
            _ => GraphicsPreset.Low,
        };
        Change(GraphicsOptions.Of(next));
    }

    private static int NextScale(int scale)
    {
        foreach (int s in GraphicsOptions.Scales)
        {
            if (s > scale)
                return s;
        }
        return GraphicsOptions.Scales[0];
    }

    private void Change(GraphicsOptions options)
    {
        Options = options;
        GraphicsSettings.Save(World.Settings, options);
        GraphicsSettings.Apply(World, options);
        Show();
    }

    private void Show()
    {
        GraphicsOptions o = Options;
        SetText(Preset, o.Preset.ToString().ToUpperInvariant());
        SetText(Shadows, o.Shadows switch
        {
            ShadowQuality.Off => "OFF",
            ShadowQuality.Flat => "SIMPLE",
            ShadowQuality.Map => "SHARP",
            _ => "SHARPEST",
        });
        SetText(Dust, Levels[o.Dust]);
        SetText(Prints, Levels[o.Prints]);
        SetText(Detail, o.Detail > 0 ? "FINE" : "PLAIN");
        SetText(Scale, o.RenderScale + " %");
    }

    private static void SetText(Button b, string text)
    {
        Text? t = b.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (t is not null)
            t.Content = text;
    }
}
