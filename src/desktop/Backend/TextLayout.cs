/*
 * Turns coloured runs into positioned pieces of text in two passes. The first cuts the runs at
 * spaces and line breaks, gathers pieces into words and words into lines, and wraps as it goes.
 * The second aligns the finished lines in the box and gives each visible piece its corner. Widths
 * come only from the caller's measure function.
 */
using System.Numerics;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Core;

namespace Pictojeux.Desktop.Backend;

/// <summary>A piece of text placed in its box: top-left corner relative to the box's top-left, in pixels.</summary>
public readonly record struct PlacedRun(string Text, Color Color, Vector2 Position);

/// <summary>
/// Lays runs out in a box: words wrap at spaces when they would pass the right edge (a word longer
/// than the box keeps its own line), "\n" breaks, and the block is aligned by the anchor.
/// </summary>
public static class TextLayout
{
    readonly record struct Piece(string Text, Color Color, float Width);

    public static List<PlacedRun> Layout(IReadOnlyList<TextRun> runs, Func<string, float> measure, float boxWidth, float boxHeight,
        float lineHeight, TextAnchor anchor, bool wrap)
    {
        float space = measure(" ");
        var lines = new List<(List<Piece> pieces, float width)>();
        var line = new List<Piece>();
        float lineWidth = 0;
        var word = new List<Piece>();
        float wordWidth = 0;
        // Holds a space back until the next word arrives, so several spaces count as one and those
        // at either end of a line take no width.
        bool spaceBefore = false;

        void EndWord()
        {
            if (word.Count == 0) return;
            float gap = line.Count > 0 && spaceBefore ? space : 0;
            // Half a pixel of overflow is tolerated. In a box of 100, a line of 60, a space of 5
            // and a word of 40 make 105, so the word wraps.
            if (wrap && line.Count > 0 && lineWidth + gap + wordWidth > boxWidth + 0.5f)
            {
                lines.Add((line, lineWidth));
                line = new List<Piece>();
                lineWidth = 0; gap = 0;
            }
            if (gap > 0) line.Add(new Piece(" ", word[0].Color, space));
            line.AddRange(word);
            lineWidth += gap + wordWidth;
            word = new List<Piece>();
            wordWidth = 0;
            spaceBefore = false;
        }

        foreach (var run in runs)
        {
            int start = 0;
            // Goes one step past the text to collect its last piece. The end of a run does not end
            // the word, so a word in two colours wraps as one.
            for (int i = 0; i <= run.Text.Length; i++)
            {
                bool end = i == run.Text.Length;
                char ch = end ? '\0' : run.Text[i];
                if (!end && ch != ' ' && ch != '\n') continue;
                if (i > start)
                {
                    var s = run.Text[start..i];
                    float w = measure(s);
                    word.Add(new Piece(s, run.Color, w));
                    wordWidth += w;
                }
                start = i + 1;
                if (end) break;
                EndWord();
                if (ch == ' ') spaceBefore = true;
                else { lines.Add((line, lineWidth)); line = new List<Piece>(); lineWidth = 0; spaceBefore = false; }
            }
        }
        EndWord();
        lines.Add((line, lineWidth));

        // Three lines of 20 in a box of 100 start at 40 when anchored low and at 20 in the middle;
        // a block taller than the box gets a negative top there.
        float blockHeight = lines.Count * lineHeight;
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => boxHeight - blockHeight,
            _ => (boxHeight - blockHeight) / 2,
        };
        var placed = new List<PlacedRun>();
        for (int l = 0; l < lines.Count; l++)
        {
            var (pieces, width) = lines[l];
            float x = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - width,
                _ => (boxWidth - width) / 2,
            };
            float y = top + l * lineHeight;
            foreach (var p in pieces)
            {
                // Gaps are not drawn but still advance x.
                if (p.Text != " ") placed.Add(new PlacedRun(p.Text, p.Color, new Vector2(x, y)));
                x += p.Width;
            }
        }
        return placed;
    }
}
