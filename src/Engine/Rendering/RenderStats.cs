namespace Regolith.Engine.Rendering;

/// <summary>What the last drawn frame cost, summed over its cameras (shown on the debug overlay).</summary>
public readonly record struct RenderStats(int Cameras, int DrawCalls, int StaticBatches, int Instanced, int Culled, int Triangles);
