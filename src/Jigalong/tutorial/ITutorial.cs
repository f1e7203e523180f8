/// <summary>
/// Lets a caller start a tutorial without knowing its class.
/// </summary>
public interface ITutorial { void PlayTutorial(); }
