using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// Places the category row for the window's shape, asked every frame as windows are resized: in a landscape canvas
/// it sits in the band between the strip and the slider with its note beside it; an upright canvas has room to
/// spare under the strip, so the buttons grow there and the note goes under them.
/// </summary>
public sealed class CategoryRowFit : Component
{
    public float landscapeY = -320;
    public float portraitY = -370;
    public float portraitScale = 1.4f;
    public float noteGap = 40;

    /// <summary>The note's size beside the row, and under it.</summary>
    public Vector2 landscapeNoteSize = new(250, 120);
    public Vector2 portraitNoteSize = new(640, 70);

    public RectTransform? note;

    protected override void OnUpdate()
    {
        var rect = Owner.GetRect();
        if (rect.Canvas is not { } canvas) return;
        var upright = canvas.Size.Y > canvas.Size.X;
        var scale = upright ? portraitScale : 1f;
        var position = new Vector2(0, upright ? portraitY : landscapeY);
        if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        if (Transform.LocalScale.X != scale) Transform.LocalScale = new Vector3(scale, scale, 1);
        if (note == null) return;
        var anchor = upright ? new Vector2(0.5f, 0) : new Vector2(1, 0.5f);
        if (note.AnchorMin == anchor) return;
        note.AnchorMin = note.AnchorMax = anchor;
        note.Pivot = upright ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        note.AnchoredPosition = upright ? new Vector2(0, -noteGap / 2) : new Vector2(noteGap, 0);
        note.SizeDelta = upright ? portraitNoteSize : landscapeNoteSize;
        if (note.Owner.GetComponent<TextLabel>() is { } label) label.Alignment = upright ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
    }
}
