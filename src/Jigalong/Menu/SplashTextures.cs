/*
 * Builds the splash artwork in one pass through the constructor, painting the textures from
 * SplashArt and loading the icon through the engine's assets. The release of each goes to the
 * SplashScreen passed in, so that owner decides when they are freed, and readers must not use them
 * after that.
 */
using Game.Scenes;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Game.Menu;

/// <summary>The painted textures and the icon, made once and freed with the overlay.</summary>
public sealed class SplashTextures
{
    private static readonly Color SkyTop = Palette.Daylight;
    private static readonly Color SkyBottom = Palette.Dawn;

    public SplashTextures(Engine engine, SplashScreen owner)
    {
        Sky = Own(owner, SplashArt.Gradient(SkyTop, SkyBottom));
        Disc = Own(owner, SplashArt.Disc());
        Cloud = Own(owner, SplashArt.Cloud());
        Hill = Own(owner, SplashArt.Hill());
        Piece = Own(owner, SplashArt.Piece());
        Pill = Own(owner, SplashArt.Pill());
        var icon = engine.Assets.LoadTextureNow(SplashScreenBuilder.IconAddress);
        // Registered before the success check, so the handle is handed over for release even when
        // the load failed.
        owner.OwnResource(icon.Release);
        // Icon stays null after a failed load, so its readers have to handle null.
        if (icon.Succeeded) Icon = icon.Result;
        else engine.Log.Warning($"Splash: no app icon ({icon.Error}); the logo goes without it.");
    }

    public Texture Sky { get; }

    public Texture Disc { get; }

    public Texture Cloud { get; }

    public Texture Hill { get; }

    public Texture Piece { get; }

    public Texture Pill { get; }

    public Texture? Icon { get; }

    private static Texture Own(SplashScreen owner, Texture texture)
    {
        owner.OwnResource(texture.Dispose);
        return texture;
    }
}
