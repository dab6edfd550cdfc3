using System.Numerics;
using Regolith.Engine.Audio;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;
using Regolith.Game.Tasks;

namespace Regolith.Game.Scenes;

// The mission's progress under the countdown ("2 / 8 rings"), counted from the played level's
// own tasks, with a chime and a flash for every item done.
public static partial class GamePlayScene
{
    private static readonly UiColor ProgressInk = new(234, 240, 246);

    private static MissionProgress BuildProgress(GameObject hud, BuiltLevel played, AudioSource chimes, AudioClip chime)
    {
        Image box = UiFactory.CreatePanel(hud, "Progress Box", Anchor.TopLeft, PlayLayout.ProgressAt, PlayLayout.ProgressSize);
        box.RaycastTarget = false;
        Text label = UiFactory.CreateText(box.GameObject, "Progress", "", Anchor.Stretch, Vector2.Zero, new Vector2(-24f, 0f), 32f,
            TextAlign.Center, ProgressInk);
        label.BestFit = true;
        label.MinFontSize = 20f;
        label.ShadowColor = new UiColor(0, 0, 0, 160);
        var progress = new MissionProgress { Label = label, Box = box, Source = chimes, Chime = chime };
        progress.Counts.AddRange(ProgressCounts(played.Object));
        return box.GameObject.AddComponent(progress);
    }

    /// <summary>The countable parts of a level's mission, in the order its tasks sit in the level.</summary>
    internal static IEnumerable<ProgressCount> ProgressCounts(GameObject level)
    {
        foreach (Component task in level.GetComponentsInChildren<Component>(includeInactive: true))
        {
            switch (task)
            {
                case CheckPointManager route:
                    yield return new ProgressCount("rings", () => route.CheckPointArray.Length, () => route.Activated);
                    break;
                case NewCheckPointManagerScript sampling:
                    yield return new ProgressCount("samples", () => sampling.Points.Count, () => sampling.TaskCount);
                    break;
                case LightManager lights:
                    yield return new ProgressCount("lights", () => lights.Points.Count, () => lights.TaskCount);
                    break;
                case TaskLevel3 yards:
                    yield return new ProgressCount("stones", () => yards.Stones.Count, () => yards.Count);
                    break;
                case CleanStoneScript clearing:
                    yield return new ProgressCount("rocks", () => clearing.Needed, () => clearing.Cleared);
                    break;
                case PipeManager pipes:
                    // A route picks up and lays each item in turn: two steps an item.
                    yield return new ProgressCount(PipeNoun(pipes), () => pipes.Steps.Count / 2, () => pipes.Index / 2);
                    break;
            }
        }
        // Boulders the drill breaks: each one gone from the level is one done.
        var found = new List<GameObject>();
        Tagged(level.Transform, BreakStoneScript.BrokenStoneTag, found);
        GameObject[] boulders = found.ToArray();
        if (boulders.Length > 0)
            yield return new ProgressCount("rocks", () => boulders.Length, () => Gone(boulders));
    }

    // Read every frame: a plain loop, no garbage.
    private static int Gone(GameObject[] objects)
    {
        int gone = 0;
        foreach (GameObject o in objects)
        {
            if (!o.ActiveSelf)
                gone++;
        }
        return gone;
    }

    private static void Tagged(Transform t, string tag, List<GameObject> found)
    {
        if (t.GameObject.Tag == tag)
            found.Add(t.GameObject);
        foreach (Transform child in t.Children)
            Tagged(child, tag, found);
    }

    // "Lay Pipe 1", "Mount Panel 1": the item is the step's second word.
    private static string PipeNoun(PipeManager route)
    {
        foreach (PipeScript step in route.GetComponentsInChildren<PipeScript>(includeInactive: true))
        {
            string[] words = step.GameObject.Name.Split(' ');
            if (words.Length >= 2)
                return words[1].ToLowerInvariant() + "s";
        }
        return "items";
    }
}
