using Regolith.Engine.Runtime;
using Regolith.Game.Gameplay;

namespace Regolith.Game.Ghosts;

/// <summary>
/// The ghost of the best run racing the player: a see-through copy of the machine whose parts
/// take the recorded poses at the same second of play, from the moment play starts. It waits at
/// the start until then and stays where the best run ended after it.
/// </summary>
public sealed class GhostReplay : Component
{
    /// <summary>Settings-store key: 1 (or absent) shows the ghost of the best run, 0 hides it.</summary>
    public const string ShownSetting = "Ghost.Shown";

    public GamePlayUIManager UI = null!;

    public GhostRun Run = null!;

    /// <summary>The ghost model's parts, in the order the run was recorded in.</summary>
    public GameObject[] Parts = [];

    private double _start = -1;

    public static bool IsShown(Engine.Storage.ISettingsStore store) => !store.HasKey(ShownSetting) || store.GetInt(ShownSetting) != 0;

    /// <summary>Seconds of play the ghost is at now.</summary>
    public float Played => _start < 0 ? 0f : (float)(Time.Time - _start);

    protected override void Start() => Place(0f);

    protected override void LateUpdate()
    {
        if (_start < 0 && UI.ActivePanel == GamePlayUIManager.HudPanel && Time.TimeScale > 0f)
            _start = Time.Time;
        Place(Played);
    }

    /// <summary>Puts every part where the run had it at <paramref name="seconds"/>, the root first.</summary>
    public void Place(float seconds)
    {
        int parts = Math.Min(Parts.Length, Run.Parts);
        for (int i = 0; i < parts; i++)
        {
            GhostPose pose = Run.PoseAt(seconds, i);
            Parts[i].Transform.Position = pose.Position;
            Parts[i].Transform.Rotation = pose.Rotation;
        }
    }
}
