namespace Jigalong.Platform.Rendering.PostProcessing;

/// <summary>The effects a volume applies, at most one of each type.</summary>
public sealed class VolumeProfile
{
    private readonly List<PostEffect> _effects = new();

    public IReadOnlyList<PostEffect> Effects => _effects;

    /// <summary>Adds the effect, replacing one of the same type.</summary>
    public T Add<T>(T effect) where T : PostEffect
    {
        _effects.RemoveAll(e => e.GetType() == effect.GetType());
        _effects.Add(effect);
        return effect;
    }

    public T Add<T>() where T : PostEffect, new() => Add(new T());

    public bool TryGet<T>(out T effect) where T : PostEffect
    {
        foreach (var e in _effects)
        {
            if (e is not T t) continue;
            effect = t;
            return true;
        }
        effect = null!;
        return false;
    }
}
