using Game.Common;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering.PostProcessing;

namespace Game.Scenes;

/// <summary>A scene's background blur: a full-screen volume with a depth of field that leaves the dialogs sharp, and its manager.</summary>
public static class BlurVolume
{
    public static BlurManager Add(Engine engine)
    {
        var obj = engine.CreateObject("Global Volume");
        var volume = obj.AddComponent(new PostProcessVolume { SharpFromSortingOrder = DialogCanvas.SortingOrder });
        volume.Profile.Add<DepthOfField>();
        return obj.AddComponent(new BlurManager { globalVolume = volume });
    }
}
