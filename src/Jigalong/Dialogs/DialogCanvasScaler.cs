using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// The dialog canvas balances width and height from 16:9 to portrait (a panel too wide shrinks itself, see
/// the panel's fit), but in a window wider than 16:9 it keeps the reference height whole, so the celebration's
/// picture with its buttons below never runs off the top or bottom. Asked again every frame: windows are resized.
/// </summary>
public sealed class DialogCanvasScaler : Component
{
    /// <summary>Height ÷ width of 16:9; wider windows keep the whole reference height.</summary>
    public const float WidestBalanced = 9f / 16f;

    public float balancedMatch = 0.5f;

    public CanvasScaler? scaler;

    protected override void OnCreated() => scaler ??= GetComponent<CanvasScaler>();

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (scaler == null || Engine.ScreenWidth <= 0) return;
        var wide = (float)Engine.ScreenHeight / Engine.ScreenWidth < WidestBalanced;
        scaler.ScreenMatchMode = wide ? ScreenMatchMode.Expand : ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = balancedMatch;
    }
}
