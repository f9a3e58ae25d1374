namespace StreetRider.Game.Audio.Synthesis;

/// <summary>One note of a written line: start and length in steps (eighth notes), mode degree, ornaments.</summary>
internal readonly record struct ScoreNote(int Start, int Length, int Degree, bool Tremolo, bool Grace)
{
    /// <summary>
    /// Reads a line like "0/1 1/1 2/2 | 3/3t r/3": degree/length per note, "r" a rest, "t" a tremolo,
    /// "g" a grace note from the step above. Each bar between bars marks must fill the meter.
    /// </summary>
    public static List<ScoreNote> Parse(string text, int stepsPerBar)
    {
        var notes = new List<ScoreNote>();
        int position = 0, barStart = 0;
        foreach (string bar in text.Split('|'))
        {
            foreach (string token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int slash = token.IndexOf('/');
                string head = token[..slash];
                string tail = token[(slash + 1)..];
                bool tremolo = tail.EndsWith('t'), grace = tail.EndsWith('g');
                int length = int.Parse(tail.TrimEnd('t', 'g'), System.Globalization.CultureInfo.InvariantCulture);
                if (head != "r")
                    notes.Add(new ScoreNote(position, length, int.Parse(head, System.Globalization.CultureInfo.InvariantCulture), tremolo, grace));
                position += length;
            }
            if (position - barStart != stepsPerBar)
                throw new FormatException("bar at step " + barStart + " has " + (position - barStart) + " steps, not " + stepsPerBar);
            barStart = position;
        }
        return notes;
    }
}
