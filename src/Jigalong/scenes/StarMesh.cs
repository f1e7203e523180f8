/*
 * Builds the star from a centre vertex and a ring that alternates outer tips and inner notches.
 * With five points that is 11 vertices and 10 triangles.
 */
using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>A five-pointed star as a triangle fan around its centre, with texture coordinates across its bounds.</summary>
public static class StarMesh
{
    public static Mesh Build(float outerRadius, float innerRadius, int points = 5)
    {
        var vertices = new Vector3[points * 2 + 1];
        var uv = new Vector2[vertices.Length];
        vertices[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            // Starts straight up and turns counter-clockwise, 36 degrees a step for five points.
            var angle = MathF.PI / 2 + i * MathF.PI / points;
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            vertices[i + 1] = new Vector3(p, 0);
            // Dividing by the outer diameter keeps coordinates within 0 to 1; the top tip lands at
            // (0.5, 1).
            uv[i + 1] = p / (2 * outerRadius) + new Vector2(0.5f, 0.5f);
        }
        var triangles = new int[points * 2 * 3];
        for (var i = 0; i < points * 2; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            // The modulo closes the ring: for i = 9 of 10 it gives vertex 1, not 11.
            triangles[i * 3 + 2] = (i + 1) % (points * 2) + 1;
        }
        return new Mesh { Name = "Star", Vertices = vertices, Triangles = triangles, Uv = uv };
    }
}
