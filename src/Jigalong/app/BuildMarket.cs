namespace Game.Configs;

/// <summary>The store a build is made for; it picks the links the menus open or share.</summary>
public enum BuildMarket
{
    GooglePlay = 0,
    AppGallery = 1,
}
