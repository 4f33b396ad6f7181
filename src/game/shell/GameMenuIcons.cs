using System.Numerics;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Shell;

/// <summary>Lines up the page icons in a centred row, one icon and a half apart.</summary>
public static class GameMenuIcons
{
    public static void Arrange(GameObject row)
    {
        int n = row.ChildCount;
        if (n == 0) return;
        float step = (row.GetChild(0).Rect?.Size.X ?? 32f) * 1.5f;
        for (int i = 0; i < n; i++)
        {
            var icon = row.GetChild(i);
            var at = new Vector2((i - (n - 1) / 2f) * step, 0);
            if (icon.Rect is { } r) r.AnchoredPosition = at;
            else icon.LocalPosition = new Vector3(at, 0);
        }
    }
}
