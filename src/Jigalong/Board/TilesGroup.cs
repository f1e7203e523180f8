using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Tweens;

namespace Puzzle;

/// <summary>
/// Pieces that were joined and move as one. The group is what is dragged, scaled, clamped to the play area,
/// installed at home and raised; its position is the displacement of all its pieces from home.
/// </summary>
public sealed class TilesGroup : Component
{
    /// <summary>World units kept between the play area's edge and the farthest a finger may drag.</summary>
    public const float DragMargin = 0.75f;

    public const float SettleTime = 0.1f;

    private bool _isInstalled;
    private bool _isDragging;
    private readonly List<Tile> _tiles = new();
    private Vector3 _clickOffset;
    private Vector3 _center;
    public readonly TileEvent onBeginDrag = new();
    public readonly TileEvent onEndDrag = new();
    public Vector2 positionBoundsMin;
    public Vector2 positionBoundsMax;

    /// <summary>The visible play area in world units; the group's pieces are kept wholly inside it.</summary>
    public BoundsRect playArea;

    /// <summary>The board's host, for the pop sound and the play area; set by the board.</summary>
    public IBoardHost? host;

    private Tween? _clickOffsetTween;

    public bool IsInstalled => _isInstalled;

    public bool IsDragging => _isDragging;

    public List<Tile> Tiles => _tiles;

    /// <summary>The group's pivot in the picture frame.</summary>
    public Vector3 Center
    {
        get => _center;
        internal set => _center = value;
    }

    public Vector3 ClickOffset => _clickOffset;

    public Vector3 scaledCenter => _center * Transform.LocalScale.X;

    protected override void OnStart() => SetPositionBounds();

    public void OnChildTileBeginDrag()
    {
        if (_isInstalled || _isDragging) return;
        onBeginDrag.Invoke(this);
        _isDragging = true;
        _clickOffset = GetClickOffset();
    }

    public void OnChildTileDrag()
    {
        if (_isDragging) Translate(Engine.Pointer.Position);
    }

    public void OnChildTileEndDrag()
    {
        if (!_isDragging) return;
        _isDragging = false;
        onEndDrag.Invoke(this);
    }

    public Vector3 GetClickOffset() => TouchWorld(Engine.Pointer.Position) - Transform.Position - scaledCenter;

    /// <summary>Moves the group under the finger; the finger, not the group, is clamped to the drag rectangle.</summary>
    public void Translate(Vector2 touchPosition)
    {
        var world = TouchWorld(touchPosition);
        var x = Math.Clamp(world.X, positionBoundsMin.X, Math.Max(positionBoundsMin.X, positionBoundsMax.X));
        var y = Math.Clamp(world.Y, positionBoundsMin.Y, Math.Max(positionBoundsMin.Y, positionBoundsMax.Y));
        var scaled = scaledCenter;
        Transform.Position = new Vector3(x - scaled.X - _clickOffset.X, y - scaled.Y - _clickOffset.Y, Transform.Position.Z);
        KeepInside();
    }

    /// <summary>The pieces' outlines in world units at the group's current position and scale; null when it has none.</summary>
    public BoundsRect? WorldBounds()
    {
        BoundsRect? bounds = null;
        var scale = Transform.LocalScale.X;
        var origin = Transform.Position;
        foreach (var tile in _tiles)
        {
            if (tile.mainMesh is not { } mesh) continue;
            var b = mesh.Bounds;
            var offset = new Vector2(origin.X, origin.Y) + new Vector2(tile.Transform.LocalPosition.X, tile.Transform.LocalPosition.Y) * scale;
            var piece = BoundsRect.FromMinMax(offset + b.Min * scale, offset + b.Max * scale);
            bounds = bounds is { } u ? BoundsRect.FromMinMax(Vector2.Min(u.Min, piece.Min), Vector2.Max(u.Max, piece.Max)) : piece;
        }
        return bounds;
    }

    /// <summary>
    /// Moves the group the least so that its pieces lie wholly inside the play area. A group larger than the
    /// area on one axis is centred on it there, so as much of it shows as can.
    /// </summary>
    public void KeepInside()
    {
        if (_isInstalled || playArea.Width <= 0 || playArea.Height <= 0 || WorldBounds() is not { } bounds) return;
        var shift = new Vector2(Shift(bounds.X, bounds.XMax, playArea.X, playArea.XMax), Shift(bounds.Y, bounds.YMax, playArea.Y, playArea.YMax));
        if (shift == Vector2.Zero) return;
        Transform.Position += new Vector3(shift, 0);
    }

    private static float Shift(float min, float max, float areaMin, float areaMax)
    {
        if (max - min > areaMax - areaMin) return (areaMin + areaMax) / 2 - (min + max) / 2;
        if (min < areaMin) return areaMin - min;
        if (max > areaMax) return areaMax - max;
        return 0;
    }

    /// <summary>Slides the touch offset to zero, so that the group's centre glides under the finger while it drags.</summary>
    public void ResetClickOffset(float time)
    {
        _clickOffsetTween?.Stop();
        _clickOffsetTween = Engine.Tweens.To(this, () => _clickOffset, v => _clickOffset = v, Vector3.Zero, time);
    }

    /// <summary>Stops every move and scale of the group, then scales it.</summary>
    public void SetScale(float scale, float time)
    {
        Engine.Tweens.StopAll(Owner);
        var transform = Transform;
        Engine.Tweens.To(Owner, () => transform.LocalScale, v => transform.LocalScale = v, new Vector3(scale, scale, scale), time);
    }

    public void Raise(float z)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, z);
    }

    public void SetPositionBounds()
    {
        var camera = MainCamera.Find(Engine);
        var c = camera?.Transform.Position ?? Vector3.Zero;
        Vector3 lowerLeft, upperRight;
        var corners = host?.ScreenWorldCorners;
        if (corners is { Count: >= 3 })
        {
            lowerLeft = corners[0];
            upperRight = corners[2];
        }
        else if (camera != null)
        {
            // Without a play area from the scene, the camera's whole view is the play area.
            lowerLeft = new Vector3(-camera.HalfWidth, -camera.OrthographicSize, 0);
            upperRight = new Vector3(camera.HalfWidth, camera.OrthographicSize, 0);
        }
        else
        {
            lowerLeft = upperRight = Vector3.Zero;
        }
        playArea = BoundsRect.FromMinMax(new Vector2(c.X + lowerLeft.X, c.Y + lowerLeft.Y), new Vector2(c.X + upperRight.X, c.Y + upperRight.Y));
        positionBoundsMin = new Vector2(c.X + lowerLeft.X + DragMargin, c.Y + lowerLeft.Y + DragMargin);
        positionBoundsMax = new Vector2(c.X + upperRight.X - DragMargin, c.Y + upperRight.Y - DragMargin);
    }

    /// <summary>Puts the group at home: its pieces pop, lose their shadow and are installed with this step's number.</summary>
    public void Install(int installOrderNum, Vector3 pos)
    {
        host?.PlayPop();
        foreach (var tile in _tiles)
        {
            tile.Animate();
            tile.DoFadeShadow(false, SettleTime);
            tile.isInstalled = true;
            tile.installOrderNum = installOrderNum;
        }
        _isInstalled = true;
        var transform = Transform;
        Engine.Tweens.To(Owner, () => transform.Position, v => transform.Position = v, pos, SettleTime);
    }

    /// <summary>
    /// Takes the pieces of a released group: they become children of this group, glide into alignment
    /// with it and pop. Joining an installed group installs them with the given number.
    /// </summary>
    public void Connect(List<Tile> tiles, Vector3 centerPoint, int installOrderNum)
    {
        host?.PlayPop();
        foreach (var t in tiles.ToArray())
        {
            if (_isInstalled)
            {
                t.isInstalled = true;
                t.DoFadeShadow(false, SettleTime);
                t.installOrderNum = installOrderNum;
            }
            t.Owner.SetParent(Owner, keepWorldPosition: true);
            var piece = t.Transform;
            Engine.Tweens.To(t.Owner, () => piece.LocalPosition, v => piece.LocalPosition = v, Vector3.Zero, SettleTime)
                .OnComplete(t.Animate);
            t.tilesGroup = this;
            _tiles.Add(t);
        }
        _center = (_center + centerPoint) * 0.5f;
    }

    /// <summary>Ends a drag without raising <see cref="onEndDrag"/> (the piece went back into the strip).</summary>
    internal void ClearDragging() => _isDragging = false;

    internal void SetInstalled() => _isInstalled = true;

    private Vector3 TouchWorld(Vector2 screen)
    {
        var camera = MainCamera.Find(Engine);
        return camera?.ScreenToWorld(screen) ?? new Vector3(screen, 0);
    }
}
