using System.Globalization;

namespace Pictojeux.Game.Sound;

public enum SequenceEntryKind { Pause, Event, Effect, Voice }

/// <summary>
/// One entry of a sound sequence, read by the grammar: "delay" + seconds, "evenement" + name,
/// a clip name marked with "$fx" (an effect), or a voice. Tests are made in that order, each on the whole entry.
/// </summary>
public readonly record struct SequenceEntry(SequenceEntryKind Kind, string Name, float Seconds, bool Readable = true)
{
    const string pauseMark = "delay";
    const string eventMark = "evenement";
    const string effectMark = "$fx";

    public static SequenceEntry Read(string entry)
    {
        if (entry.Contains(pauseMark, StringComparison.Ordinal))
        {
            // The first five characters are skipped whatever they are. A number that cannot be read
            // (or is not finite) gives a zero pause: the sequence goes on at the next frame rather than hang.
            var number = entry.Length > 5 ? entry[5..] : "";
            bool ok = float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s);
            return new SequenceEntry(SequenceEntryKind.Pause, entry, ok ? s : 0, ok);
        }
        if (entry.Contains(eventMark, StringComparison.Ordinal))
            return new SequenceEntry(SequenceEntryKind.Event, entry[9..], 0);
        if (entry.Contains(effectMark, StringComparison.Ordinal))
            return new SequenceEntry(SequenceEntryKind.Effect, entry.Replace(effectMark, "", StringComparison.Ordinal), 0);
        return new SequenceEntry(SequenceEntryKind.Voice, entry, 0);
    }
}
