using System.Numerics;
using Regolith.Engine.Animation;
using Regolith.Engine.Audio;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Game.Content;

namespace Regolith.Game.Scenes;

/// <summary>
/// The main menu: the lunar base seen from a camera slowly circling it, the menu panel, and the
/// music loop under the menu's sound manager (its object's name holds "Music", so the levels find it).
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>Builds the menu for a game of <paramref name="levelCount"/> levels.</summary>
    public static void Build(Scene scene, int levelCount)
    {
        GameObject sound = BuildBackdrop(scene, "Sound Manager");
        MainMenuPanel.Build(scene, sound).LevelCount = levelCount;
    }

    /// <summary>
    /// The lunar base under a camera slowly circling it, and an object with the menu music
    /// under it (for the scene's sound manager); the level-selection screen stands on it too.
    /// </summary>
    public static GameObject BuildBackdrop(Scene scene, string soundObjectName)
    {
        LunarBase.Build(scene.CreateObject("World"), new ContentMaterials());
        scene.CreateObject("Graphics").AddComponent(new Regolith.Game.Graphics.GraphicsSetup());
        GameObject rig = scene.CreateObject("Camera Rig");
        rig.Transform.LocalPosition = new Vector3(0f, 0f, 14f);
        rig.AddComponent(new Spin { Axis = Vector3.UnitY, Speed = 2.5f });
        // High enough to pass over the habitat domes and the solar farm as it circles.
        GameObject cam = rig.CreateChild("Main Camera", new Vector3(6f, 13f, -38f));
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.LookAt(new Vector3(0f, 3f, 14f));
        cam.AddComponent(new Camera { FieldOfView = 55f, Near = 0.2f, Far = 1500f });

        AudioClip music = scene.World.GetSystem<SoundBank>().AmbientMusic;
        GameObject sound = scene.CreateObject(soundObjectName);
        sound.CreateChild("Menu Music").AddComponent(new AudioSource { Clip = music, Loop = true, PlayOnAwake = true });
        return sound;
    }
}
