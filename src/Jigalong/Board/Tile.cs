using System.Collections;
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.Tweens;

namespace Puzzle;

/// <summary>
/// One piece on the board. It sits at its group's origin: its mesh is in the picture's frame, so the group's
/// position is the piece's displacement from home. Made from the piece template, which wires
/// <see cref="meshRenderer"/>, <see cref="shadowMesh"/> and the collider.
/// </summary>
public sealed class Tile : Component
{
    public const float ShadowShownAlpha = 0.22f;
    public const float ShadowHiddenAlpha = 0.01f;
    public const float PopScale = 1.05f;
    public const float PopHalfTime = 0.15f;
    public const float ReturnScaleTime = 0.25f;
    public const float MagnetizeToFingerTime = 0.5f;

    /// <summary>The piece's bounding-box diagonal measures this share of its cell's diagonal at thumbnail scale.</summary>
    public const float PreviewFill = 0.88f;

    public MeshRenderer? meshRenderer;

    /// <summary>Draws the drop shadow with the same mesh, from a child object.</summary>
    public MeshRenderer? shadowMesh;

    private Material? _material;
    private MeshCollider? _collider;
    public TilesGroup? tilesGroup;
    public int id;
    private Vector3 _center;
    public bool isInstalled;
    public int installOrderNum = -1;
    private float _defaultFullVolume;
    public List<int> neighboringTileIndices = new();
    public TilePreview? myPreview;
    public float scaleFactor;
    public bool isMoved;
    public bool isScaled;

    private readonly Dictionary<string, Tween> _materialTweens = new(StringComparer.Ordinal);
    private Tween? _shadowTween;
    private Tween? _popTween;

    /// <summary>Centre of the piece's outline bounds in the picture frame, z = 0.</summary>
    public Vector3 Center
    {
        get => _center;
        internal set => _center = value;
    }

    /// <summary>The piece's mesh: drawn by <see cref="meshRenderer"/>.</summary>
    public Mesh? mainMesh
    {
        get => meshRenderer?.Mesh;
        set
        {
            if (meshRenderer != null) meshRenderer.Mesh = value;
        }
    }

    /// <summary>The piece's own material instance.</summary>
    public Material? Material => _material;

    public MeshCollider? Collider
    {
        get => _collider;
        set => _collider = value;
    }

    public float DefaultFullVolume => _defaultFullVolume;

    public SceneObject? ShadowObject => shadowMesh?.Owner;

    public void SetMaterial(Material material, Texture? mainTex, Texture? borderTex, Texture? shadowText, Texture? glareTex,
        float alpha, float fullVolume, float borderVolume, float shadowVolume, float glareVolume)
    {
        _material = material;
        if (meshRenderer != null) meshRenderer.Material = material;
        _defaultFullVolume = fullVolume;
        material.SetTexture(TileMaterial.MainTex, mainTex);
        material.SetTexture(TileMaterial.BorderTex, borderTex);
        material.SetTexture(TileMaterial.ShadowTex, shadowText);
        material.SetTexture(TileMaterial.GlareTex, glareTex);
        material.SetFloat(TileMaterial.Alpha, alpha);
        material.SetFloat(TileMaterial.FullVolume, fullVolume);
        material.SetFloat(TileMaterial.BorderVolume, borderVolume);
        material.SetFloat(TileMaterial.ShadowVolume, shadowVolume);
        material.SetFloat(TileMaterial.GlareVolume, glareVolume);
        if (_collider != null) _collider.Mesh = mainMesh;
    }

    public void ShowShadow()
    {
        if (shadowMesh == null) return;
        shadowMesh.Owner.SetActive(true);
        shadowMesh.Mesh = mainMesh;
    }

    public void DisableShadow() => ShadowObject?.SetActive(false);

    public void ShowTile()
    {
        DisableCollider();
        Owner.SetActive(true);
    }

    public void HideTile()
    {
        if (myPreview != null) myPreview.IsImageDrawn = true;
        DisableCollider();
        isMoved = false;
        tilesGroup?.ClearDragging();
        Owner.SetActive(false);
    }

    public void DisableCollider()
    {
        if (_collider != null) _collider.Enabled = false;
    }

    /// <summary>Puts the group so that this piece's scaled centre lies on its thumbnail, which stops being drawn.</summary>
    public void TranslatePreviewPosition()
    {
        if (myPreview == null || tilesGroup == null) return;
        myPreview.IsImageDrawn = false;
        var image = myPreview.ImageWorldPosition;
        var scaled = tilesGroup.scaledCenter;
        var group = tilesGroup.Transform;
        group.Position = new Vector3(image.X - scaled.X, image.Y - scaled.Y, group.Position.Z);
    }

    public void DoScaleAsMyPreview(float time)
    {
        if (tilesGroup == null) return;
        if (scaleFactor == 0 && myPreview != null && mainMesh != null)
        {
            var corners = myPreview.GetWorldCorners();
            var cell = Vector3.Distance(corners[0], corners[2]);
            var bounds = mainMesh.Bounds;
            var piece = Vector3.Distance(new Vector3(bounds.Min, 0), new Vector3(bounds.Max, 0));
            if (piece > 0) scaleFactor = cell / piece * PreviewFill;
        }
        tilesGroup.SetScale(scaleFactor, time);
        isScaled = true;
    }

    public void ReturnOriginScale()
    {
        if (!isScaled) return;
        isScaled = false;
        tilesGroup?.SetScale(1, ReturnScaleTime);
    }

    public void MagnetizeToMyPreview(float time, Action? onCompleted)
    {
        if (myPreview == null || tilesGroup == null) return;
        var image = myPreview.ImageWorldPosition;
        var group = tilesGroup.Transform;
        var center = tilesGroup.Center;
        var to = new Vector3(image.X - center.X * scaleFactor, image.Y - center.Y * scaleFactor, group.Position.Z);
        var tween = Engine.Tweens.To(tilesGroup.Owner, () => group.Position, v => group.Position = v, to, time);
        if (onCompleted != null) tween.OnComplete(onCompleted);
    }

    /// <summary>Stepwise task: keeps the piece on its thumbnail while the thumbnail is dragged, then hides it after that frame is drawn.</summary>
    public IEnumerator FollowMyPreviewAndHideTileWhenStoped()
    {
        while (myPreview != null && myPreview.isMoved)
        {
            TranslatePreviewPosition();
            yield return Wait.NextFrame;
        }
        yield return Wait.EndOfFrame;
        HideTile();
    }

    public void MagnetizeToFinger() => tilesGroup?.ResetClickOffset(MagnetizeToFingerTime);

    /// <summary>Each frame a finger holds the piece: the first call begins the group's drag, later ones move it.</summary>
    public void OnMoveTileOnBoard()
    {
        if (isInstalled || tilesGroup == null) return;
        if (isMoved)
        {
            tilesGroup.OnChildTileDrag();
        }
        else
        {
            tilesGroup.OnChildTileBeginDrag();
            isMoved = true;
        }
    }

    public void StopMove(bool enabledCollider)
    {
        if (_collider != null) _collider.Enabled = enabledCollider;
        isMoved = false;
        tilesGroup?.OnChildTileEndDrag();
    }

    /// <summary>
    /// Fades the drop shadow in or out. Nothing happens when the shadow object is already in the asked state,
    /// even while a fade towards the other state still runs: that fade then finishes as it began.
    /// </summary>
    public void DoFadeShadow(bool state, float duration)
    {
        var shadow = ShadowObject;
        var material = shadowMesh?.Material;
        if (shadow == null || material == null) return;
        if (shadow.ActiveSelf == state) return;
        if (state) shadow.SetActive(true);
        _shadowTween?.Stop();
        var start = material.GetColor(TileMaterial.BaseColor, Color.Black);
        var tween = Engine.Tweens.To(shadowMesh,
            () => material.GetColor(TileMaterial.BaseColor, Color.Black).A,
            a => material.SetColor(TileMaterial.BaseColor, start.WithAlpha(a)),
            state ? ShadowShownAlpha : ShadowHiddenAlpha, duration);
        if (!state) tween.OnStop(() => shadow.SetActive(false));
        _shadowTween = tween;
    }

    /// <summary>Fades the piece in or out; the shadow follows, except that an installed piece never gets it back.</summary>
    public void PlayAlphaAnimation(bool state, float duration)
    {
        TweenMaterial(TileMaterial.Alpha, state ? 1 : 0, duration);
        if (!state || !isInstalled) DoFadeShadow(state, duration);
    }

    public void DoFadeGrid(float borderVolume, float shadowVolume, float glareVolume, float duration)
    {
        TweenMaterial(TileMaterial.GlareVolume, glareVolume, duration);
        TweenMaterial(TileMaterial.ShadowVolume, shadowVolume, duration);
        TweenMaterial(TileMaterial.BorderVolume, borderVolume, duration);
    }

    /// <summary>The placement pop: fully opaque at once, then the piece swells a little and settles back.</summary>
    public void Animate()
    {
        Owner.SetActive(true);
        StopMaterialTween(TileMaterial.Alpha);
        _material?.SetFloat(TileMaterial.Alpha, 1);
        Transform.LocalScale = Vector3.One;
        // Only the last pop: a joined piece may still be gliding into line, and must arrive.
        _popTween?.Stop();
        var transform = Transform;
        _popTween = Engine.Tweens.To(Owner, () => transform.LocalScale, v => transform.LocalScale = v, new Vector3(PopScale, PopScale, 1), PopHalfTime)
            .SetEase(Ease.InQuad)
            .SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>Stops a running tween of this material value and tweens it anew; a zero duration sets it at once.</summary>
    private void TweenMaterial(string name, float to, float duration)
    {
        var material = _material;
        if (material == null) return;
        StopMaterialTween(name);
        if (duration <= 0)
        {
            material.SetFloat(name, to);
            return;
        }
        _materialTweens[name] = Engine.Tweens.To(this, () => material.GetFloat(name), v => material.SetFloat(name, v), to, duration);
    }

    private void StopMaterialTween(string name)
    {
        if (_materialTweens.Remove(name, out var running)) running.Stop();
    }
}
