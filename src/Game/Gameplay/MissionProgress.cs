using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Gameplay;

/// <summary>
/// The mission's progress on the heads-up display ("2 / 8 rings"): the first part of the mission
/// not yet done, or the last one once all are. Each item done plays a chime and flashes the box.
/// The parts are read every frame, so any task's own count drives it without telling it.
/// </summary>
public sealed class MissionProgress : Component
{
    /// <summary>Real seconds the flash takes to fade.</summary>
    public const float FlashSeconds = 0.8f;

    /// <summary>The parts of the mission, in the order they are done.</summary>
    public List<ProgressCount> Counts = new();

    public Text Label = null!;

    /// <summary>The box behind the label; flashes when an item is done.</summary>
    public Image? Box;

    /// <summary>Colour the box flashes to.</summary>
    public UiColor FlashColor = new(90, 230, 255, 235);

    /// <summary>Plays <see cref="Chime"/> when an item is done; optional.</summary>
    public AudioSource? Source;

    public AudioClip? Chime;

    private UiColor _boxColor;
    private int _doneTotal = -1;
    private int _shownPart = -1;
    private int _shownDone = -1;
    private int _shownTotal = -1;
    private float _flash;

    /// <summary>Items done so far over every part.</summary>
    public int DoneTotal => _doneTotal < 0 ? 0 : _doneTotal;

    /// <summary>How many items have been announced with the chime and flash.</summary>
    public int Announced { get; private set; }

    /// <summary>True while the box flashes.</summary>
    public bool Flashing => _flash > 0f;

    protected override void Awake()
    {
        if (Box is not null)
            _boxColor = Box.Color;
        // Nothing to count: the box stays away.
        if (Counts.Count == 0)
            GameObject.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        if (_flash > 0f)
        {
            _flash = MathF.Max(0f, _flash - Time.UnscaledDeltaTime);
            if (Box is not null)
                Box.Color = UiColor.Lerp(_boxColor, FlashColor, _flash / FlashSeconds);
        }
    }

    private void Refresh()
    {
        int sum = 0, part = -1, partDone = 0, partTotal = 0;
        for (int i = 0; i < Counts.Count; i++)
        {
            ProgressCount c = Counts[i];
            int total = Math.Max(0, c.Total());
            int done = Math.Clamp(c.Done(), 0, total);
            sum += done;
            if (part < 0 && done < total)
            {
                part = i;
                partDone = done;
                partTotal = total;
            }
        }
        if (part < 0 && Counts.Count > 0)
        {
            part = Counts.Count - 1;
            partTotal = partDone = Math.Max(0, Counts[part].Total());
        }
        if (_doneTotal >= 0 && sum > _doneTotal)
            ItemDone(sum - _doneTotal);
        _doneTotal = sum;
        if (part >= 0 && (part != _shownPart || partDone != _shownDone || partTotal != _shownTotal))
        {
            _shownPart = part;
            _shownDone = partDone;
            _shownTotal = partTotal;
            string noun = Counts[part].Noun;
            // "1 / 1 sample", not "samples".
            if (partTotal == 1 && noun.EndsWith('s'))
                noun = noun[..^1];
            Label.Content = $"{partDone} / {partTotal} {noun}";
        }
    }

    private void ItemDone(int items)
    {
        Announced += items;
        _flash = FlashSeconds;
        if (Source is not null && Chime is not null)
            Source.PlayOneShot(Chime);
    }
}
