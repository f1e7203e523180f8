using System.Numerics;

namespace Jigalong.Platform.Core;

/// <summary>
/// Position (x, y and depth z: smaller z is drawn in front), per-axis scale and a rotation about z,
/// relative to the parent object.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject _owner;

    internal Transform(SceneObject owner) => _owner = owner;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Degrees about the z axis, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Local to parent: scale, then rotate, then translate.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale)
        * Matrix4x4.CreateRotationZ(LocalRotation * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = _owner.Parent; p != null; p = p.Parent) m *= p.Transform.LocalMatrix;
            return m;
        }
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            if (_owner.Parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(_owner.Parent.Transform.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>Scale in world space, ignoring rotation (the game never rotates scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = _owner.Parent; p != null; p = p.Parent) s *= p.Transform.LocalScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }
}
