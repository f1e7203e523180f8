namespace Jigalong.Tools.Audio.Music;

/// <summary>A piece: its tempo changes, metre and parts, in quarter-note beats.</summary>
public sealed class Score
{
    private readonly List<(double Beat, double Bpm)> _tempos = new();
    private readonly List<Part> _parts = new();

    public Score(string name, double bpm, int beatsPerBar, int beatUnit = 4)
    {
        Name = name;
        BeatsPerBar = beatsPerBar;
        BeatUnit = beatUnit;
        SetTempo(0, bpm);
    }

    public string Name { get; }

    /// <summary>Time signature numerator and denominator (6/8 is 6 and 8).</summary>
    public int BeatsPerBar { get; }

    public int BeatUnit { get; }

    /// <summary>Quarter-note beats in one bar.</summary>
    public double BarLength => BeatsPerBar * 4.0 / BeatUnit;

    public IReadOnlyList<(double Beat, double Bpm)> Tempos => _tempos;

    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>Beats of silence after the last note, so reverb and releases ring out in the render.</summary>
    public double Tail { get; set; } = 8;

    public double End => _parts.Count == 0 ? 0 : _parts.Max(p => p.End);

    public void SetTempo(double beat, double bpm)
    {
        _tempos.RemoveAll(t => t.Beat == beat);
        _tempos.Add((beat, bpm));
        _tempos.Sort((a, b) => a.Beat.CompareTo(b.Beat));
    }

    /// <summary>Slows evenly from the tempo at <paramref name="from"/> to <paramref name="endBpm"/> at <paramref name="to"/>, in steps.</summary>
    public void Ritardando(double from, double to, double endBpm, int steps = 8)
    {
        var startBpm = TempoAt(from);
        for (var i = 0; i <= steps; i++)
            SetTempo(from + (to - from) * i / steps, startBpm + (endBpm - startBpm) * i / steps);
    }

    public double TempoAt(double beat) => _tempos.Last(t => t.Beat <= beat).Bpm;

    public Part AddPart(Part part)
    {
        if (_parts.Any(p => p.Channel == part.Channel)) throw new ArgumentException($"{Name}: channel {part.Channel} is taken");
        _parts.Add(part);
        return part;
    }

    /// <summary>Seconds from the start to the given beat, following the tempo changes.</summary>
    public double SecondsAt(double beat)
    {
        var seconds = 0.0;
        for (var i = 0; i < _tempos.Count; i++)
        {
            var start = _tempos[i].Beat;
            if (start >= beat) break;
            var end = i + 1 < _tempos.Count ? Math.Min(_tempos[i + 1].Beat, beat) : beat;
            seconds += (end - start) * 60.0 / _tempos[i].Bpm;
        }
        return seconds;
    }

    public double Bar(double bar) => bar * BarLength;
}
