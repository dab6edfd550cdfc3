using Raylib_cs;
using Regolith.Engine.Physics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Engine.Host;

/// <summary>
/// Draws one frame of a world into the open window: moving bodies shown where they are between
/// the last two physics steps, the cameras, then the screen drawers in ascending order (the UI
/// laid over from its kept picture while it does not change). The
/// drawers are listed once and again only when the world's systems change, so a steady frame
/// allocates nothing.
/// </summary>
internal sealed class WorldPainter
{
    private readonly World _world;
    private readonly List<IScreenDrawer> _drawers = new();
    private readonly HashSet<Type> _failedDrawers = new();
    private int _systemsSeen = -1;

    public WorldPainter(World world)
    {
        _world = world;
    }

    public void Draw(RenderSystem render, int width, int height)
    {
        PhysicsWorld? physics = _world.FindSystem<PhysicsWorld>();
        physics?.ShowDrawnPoses();
        try
        {
            render.Draw(width, height);
            Rlgl.DrawRenderBatchActive();
            if (_systemsSeen != _world.Systems.Count)
                ListDrawers();
            foreach (IScreenDrawer drawer in _drawers)
            {
                try
                {
                    // The UI keeps a picture of itself while it stands still.
                    if (drawer is UiSystem ui)
                        ui.DrawScreen(width, height, reuseUnchanged: true);
                    else
                        drawer.DrawScreen(width, height);
                }
                catch (Exception ex)
                {
                    // One line per drawer, not one per frame.
                    if (_failedDrawers.Add(drawer.GetType()))
                        _world.Log.Error($"{drawer.GetType().Name} failed to draw: {ex.Message}");
                }
            }
        }
        finally
        {
            physics?.ShowPhysicsPoses();
        }
    }

    private void ListDrawers()
    {
        _systemsSeen = _world.Systems.Count;
        _drawers.Clear();
        foreach (WorldSystem s in _world.Systems)
        {
            if (s is IScreenDrawer d)
                _drawers.Add(d);
        }
        // Stable by order: equal orders keep the order the systems were attached in.
        for (int i = 1; i < _drawers.Count; i++)
        {
            IScreenDrawer d = _drawers[i];
            int j = i - 1;
            while (j >= 0 && _drawers[j].ScreenOrder > d.ScreenOrder)
            {
                _drawers[j + 1] = _drawers[j];
                j--;
            }
            _drawers[j + 1] = d;
        }
    }
}
