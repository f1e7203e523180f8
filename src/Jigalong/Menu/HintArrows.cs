using Jigalong.Platform.Animation;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>The two arrows beside the gallery. They call for attention until the strip first changes page.</summary>
public sealed class HintArrows : Component
{
    public const string StoppedParameter = "isStoped";

    public Button? prevButton;
    public Button? nextButton;
    public Animator? anim;
    public bool isStoped;

    /// <summary>Switches the attention animation off for the life of the menu; later calls do nothing.</summary>
    public void StopArrows()
    {
        if (isStoped) return;
        isStoped = true;
        anim?.SetBool(StoppedParameter, true);
    }

    protected override void OnCreated() => anim = GetComponent<Animator>();
}
