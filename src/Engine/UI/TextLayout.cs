namespace Regolith.Engine.UI;

/// <summary>Line breaking for labels, with the font's measure passed in (so it runs without a window).</summary>
public static class TextLayout
{
    /// <summary>
    /// Splits text into lines no wider than <paramref name="maxWidth"/>: at line breaks, then at
    /// spaces; a word wider than a whole line is broken between characters.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        Wrap(text, maxWidth, measure, lines);
        return lines;
    }

    /// <summary>
    /// <see cref="Wrap(string, float, Func{string, float})"/> into a kept list (cleared first), so a
    /// label laid out again reuses it; a single line that fits is added as it stands.
    /// </summary>
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        if (text.IndexOf('\n') < 0 && (maxWidth <= 0f || measure(text) <= maxWidth))
        {
            lines.Add(text);
            return;
        }
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0f || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0)
                    lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    int fit = 1;
                    while (fit < line.Length && measure(line[..(fit + 1)]) <= maxWidth)
                        fit++;
                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }
            lines.Add(line);
        }
    }

    /// <summary>Splits text at its line breaks only, into a kept list (cleared first).</summary>
    public static void SplitLines(string text, List<string> lines)
    {
        lines.Clear();
        if (text.IndexOf('\n') < 0)
            lines.Add(text);
        else
            lines.AddRange(text.Replace("\r\n", "\n").Split('\n'));
    }
}
