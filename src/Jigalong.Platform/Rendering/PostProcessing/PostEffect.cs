namespace Jigalong.Platform.Rendering.PostProcessing;

/// <summary>One full-screen effect of a <see cref="VolumeProfile"/>; it is drawn only while <see cref="Active"/>.</summary>
public abstract class PostEffect
{
    public bool Active { get; set; } = true;
}
