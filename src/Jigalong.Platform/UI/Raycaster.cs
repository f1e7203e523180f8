using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>
/// Hit testing: everything under a screen point, front to back. UI first (the last drawn canvas and element
/// first), then mesh colliders through the enabled screen cameras, highest camera depth first and, per camera,
/// smaller world z first, then the canvases drawn behind the world. Layout groups are applied first, so what is
/// hit is what the next draw shows.
/// </summary>
public static class Raycaster
{
    public static List<RaycastHit> RaycastAll(Engine engine, Vector2 screenPoint)
    {
        var hits = new List<RaycastHit>();
        // One list of canvases for the layout pass and both UI passes: a drag casts several times a frame.
        var canvases = Canvas.RootCanvasesInDrawOrder(engine);
        UiLayout.RebuildAll(canvases);
        AddUiHits(canvases, screenPoint, hits, behindWorld: false);
        AddMeshHits(engine, screenPoint, hits);
        AddUiHits(canvases, screenPoint, hits, behindWorld: true);
        return hits;
    }

    /// <summary>The frontmost hit, or null.</summary>
    public static RaycastHit? RaycastFirst(Engine engine, Vector2 screenPoint)
    {
        var hits = RaycastAll(engine, screenPoint);
        return hits.Count > 0 ? hits[0] : null;
    }

    private static void AddUiHits(List<Canvas> canvases, Vector2 point, List<RaycastHit> hits, bool behindWorld)
    {
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (canvas.DrawBehindWorld != behindWorld) continue;
            var items = UiTree.Collect(canvas);
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item is not { Kind: UiTreeItemKind.Graphic, Graphic: { RaycastTarget: true } g, RaycastBlocked: false }) continue;
                if (item.Clip is { } clip && !clip.Contains(point)) continue;
                if (!item.Space.ToScreen(item.Rect).Contains(point)) continue;
                hits.Add(new RaycastHit(g.Owner, g.Owner.Layer, RaycastHitKind.Ui, new Vector3(point, 0), 0, canvas, null));
            }
        }
    }

    private static void AddMeshHits(Engine engine, Vector2 point, List<RaycastHit> hits)
    {
        var cameras = engine.FindObjectsOfType<Camera>()
            .Where(c => c.IsActiveAndEnabled && c.TargetTexture == null)
            .OrderByDescending(c => c.Depth)
            .ToList();
        if (cameras.Count == 0) return;
        var colliders = engine.FindObjectsOfType<MeshCollider>().Where(m => m.IsActiveAndEnabled && m.Mesh != null).ToList();
        var seen = new HashSet<SceneObject>();
        var perCamera = new List<(RaycastHit Hit, int Order)>();
        foreach (var camera in cameras)
        {
            perCamera.Clear();
            var world = camera.ScreenToWorld(point);
            for (var i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                var obj = collider.Owner;
                if (seen.Contains(obj) || !camera.Draws(obj.Layer)) continue;
                var z = obj.Transform.Position.Z;
                var local = obj.Transform.InverseTransformPoint(world with { Z = z });
                if (!collider.Mesh!.ContainsPoint(new Vector2(local.X, local.Y))) continue;
                perCamera.Add((new RaycastHit(obj, obj.Layer, RaycastHitKind.Mesh, world with { Z = z }, z, null, camera), i));
            }
            // Equal depths: the later collider is taken as the one on top.
            perCamera.Sort((a, b) => a.Hit.Distance != b.Hit.Distance ? a.Hit.Distance.CompareTo(b.Hit.Distance) : b.Order.CompareTo(a.Order));
            foreach (var (hit, _) in perCamera)
            {
                seen.Add(hit.Object);
                hits.Add(hit);
            }
        }
    }
}
