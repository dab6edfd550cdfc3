using Regolith.Engine.Ads;
using Regolith.Engine.Runtime;
using Regolith.Game.Ads;
using Regolith.Game.Core;
using Regolith.Game.Gameplay;
using Regolith.Game.Scenes.Levels;

namespace Regolith.Game.Scenes;

/// <summary>
/// Preview scenes of the gameplay panels ("FlowPreview.LevelComplete" and friends, opened with
/// --scene): the lunar base behind the gameplay UI, the ad service and facade, and a
/// <see cref="FlowPreviewScript"/> that plays to the panel. The rate prompt previews level 3, level
/// complete level 4 when the selected level would bring the prompt, and the all-levels panel the
/// last level; the others keep the selected level. They play for real
/// and so record best times: open them with --settings pointing at a scratch folder.
/// </summary>
public static class FlowPreviewBuilder
{
    public const string Prefix = "FlowPreview.";

    private const string LongObjective =
        "Drive the rover through all the checkpoint rings in order and park it on the landing pad before the time runs out.";

    // The other previews only pass the objective, so it is typed out quickly.
    private const string ShortObjective = "Reach the landing pad.";

    public static void RegisterAll(SceneManager scenes, IReadOnlyList<LevelDefinition> levels)
    {
        foreach (FlowPreviewScript.Preview preview in Enum.GetValues<FlowPreviewScript.Preview>())
            scenes.Register(Prefix + preview, scene => Build(scene, preview, levels.Count));
    }

    private static void Build(Scene scene, FlowPreviewScript.Preview preview, int levelCount)
    {
        if (preview == FlowPreviewScript.Preview.RateUs)
            GameManager.Level = 2;
        else if (preview == FlowPreviewScript.Preview.LevelComplete && GameManager.Level is 2 or 5 or 8)
            GameManager.Level = 3;
        else if (preview == FlowPreviewScript.Preview.AllLevelsComplete)
            GameManager.Level = levelCount - 1;
        if (AdService.Find(scene.World) is null)
            scene.World.AddSystem(new AdService(HouseAds.Config()));
        scene.CreateObject("Ads Manager").AddComponent<AdsManagerWrapper>();
        MainMenuScene.BuildBackdrop(scene, "Sound Manager");

        string[] loading = Enumerable.Range(0, levelCount).Select(i => "Loading" + i).ToArray();
        GamePlayUIManager ui = GamePlayUiBuilder.Build(scene, loading);
        scene.CreateObject("Flow Preview").AddComponent(new FlowPreviewScript { show = preview, UI = ui, Objective = preview == FlowPreviewScript.Preview.Objective ? LongObjective : ShortObjective });
    }
}
