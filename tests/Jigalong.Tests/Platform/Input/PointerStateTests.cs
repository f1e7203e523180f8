using System.Numerics;

namespace Jigalong.Tests.Platform.Input;

/// <summary>
/// What each frame shows of input that arrived all at once before it, as a window's event poll delivers a quick
/// tap: every press, release and back key is seen, in order, one to a frame.
/// </summary>
public sealed class PointerStateTests : IDisposable
{
    private static readonly Dictionary<char, Vector2> Places = new()
    {
        ['A'] = new(100, 100), ['B'] = new(300, 200), ['C'] = new(500, 400),
    };

    private readonly HeadlessRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// <paramref name="arrived"/>: d down, u up, m move (each with a place), b back. Each frame is written as D
    /// (went down), U (went up), B (back) or - (none), then @ and where the pointer is (O: it has not moved yet).
    /// </summary>
    [Theory]
    [InlineData("dA uA", "D@A U@A -@A")]
    [InlineData("dA mB uB", "D@A U@B -@B")]
    [InlineData("mA dB mC uC", "D@B U@C -@C")]
    [InlineData("dA uA dB uB", "D@A U@A D@B U@B -@B")]
    [InlineData("b dA uA", "B@O D@A U@A -@A")]
    [InlineData("dA b uA", "D@A B@A U@A -@A")]
    [InlineData("b b", "B@O B@O -@O")]
    [InlineData("mA mB mC", "-@C -@C")]
    // A release with nothing held, and a second press without a release, only move the pointer.
    [InlineData("uA", "-@A -@A")]
    [InlineData("dA dB uC", "D@A U@C -@C")]
    public void Input_that_arrives_before_one_frame_is_shown_over_as_many_frames_as_it_needs(string arrived, string frames)
    {
        foreach (var e in arrived.Split(' ')) Inject(e);

        var seen = new List<string>();
        for (var i = 0; i < frames.Split(' ').Length; i++)
        {
            _rig.Frames(1);
            seen.Add(Seen());
        }

        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_held_press_is_seen_down_and_up_in_the_frames_the_input_came()
    {
        _rig.Backend.PressPointer(Places['A']);
        _rig.Frames(1);
        var down = Seen();
        _rig.Frames(2);
        var held = (Seen(), _rig.Engine.Pointer.Held);
        _rig.Backend.ReleasePointer(Places['B']);
        _rig.Frames(1);

        Assert.Equal(("D@A", ("-@A", true), "U@B"), (down, held, Seen()));
    }

    /// <summary>Input still waiting for its frame must not let the window sleep until some other input comes.</summary>
    [Fact]
    public void The_window_stays_awake_until_the_last_waiting_input_is_shown()
    {
        _rig.Frames(3);
        Assert.True(_rig.Backend.IdleWaiting);

        _rig.Backend.PressBack();
        _rig.Backend.PressBack();
        _rig.Frames(1);
        var withOneLeft = _rig.Backend.IdleWaiting;
        _rig.Frames(1);

        Assert.Equal((false, true), (withOneLeft, _rig.Backend.IdleWaiting));
    }

    private void Inject(string e)
    {
        var at = e.Length > 1 ? Places[e[1]] : default;
        switch (e[0])
        {
            case 'd': _rig.Backend.PressPointer(at); break;
            case 'u': _rig.Backend.ReleasePointer(at); break;
            case 'm': _rig.Backend.MovePointer(at); break;
            case 'b': _rig.Backend.PressBack(); break;
            default: throw new ArgumentException($"Unknown input {e}.");
        }
    }

    private string Seen()
    {
        var p = _rig.Engine.Pointer;
        var what = (p.Down ? "D" : "") + (p.Up ? "U" : "") + (p.BackPressed ? "B" : "");
        var where = Places.FirstOrDefault(kv => kv.Value == p.Position).Key;
        return $"{(what == "" ? "-" : what)}@{(where == default ? 'O' : where)}";
    }
}
