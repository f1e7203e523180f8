namespace Game.Common;

/// <summary>
/// A scene's background blur as a dialog switches it behind itself. The blur component fulfils it, so the
/// dialogs do not depend on where the blur is made.
/// </summary>
public interface ISceneBlur
{
    /// <summary>Blur on or off over <paramref name="time"/> seconds.</summary>
    void SetBlurState(bool state, float time);
}
