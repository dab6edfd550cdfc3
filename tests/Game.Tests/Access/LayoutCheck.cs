using System.Numerics;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;

namespace Regolith.Game.Tests.Access;

/// <summary>Pieces of a laid-out screen (window pixels) whole on it and none over another.</summary>
internal static class LayoutCheck
{
    public static bool Overlap(UiRect a, UiRect b)
    {
        float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left), h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top);
        return w > 1f && h > 1f;
    }

    /// <summary>A piece may lie over one it belongs to (a button's caption over the button) but over no other.</summary>
    public static void Apart(IReadOnlyList<(string Name, UiRect Rect, GameObject Owner)> pieces, Vector2 screen, string what)
    {
        Assert.NotEmpty(pieces);
        foreach ((string name, UiRect r, _) in pieces)
        {
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= screen.X + 0.5f && r.Bottom <= screen.Y + 0.5f,
                $"{what}: {name} lies at {r} on a {screen.X}x{screen.Y} screen");
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (Within(pieces[i].Owner, pieces[j].Owner) || Within(pieces[j].Owner, pieces[i].Owner))
                    continue;
                Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect),
                    $"{what}: {pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect}");
            }
        }
    }

    private static bool Within(GameObject inner, GameObject outer)
    {
        for (Transform? t = inner.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == outer)
                return true;
        }
        return false;
    }
}
