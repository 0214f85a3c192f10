using SoleRush.Engine;

/// <summary>Registers the game's procedural pictures once per engine world, so scene reloads do not repaint them.</summary>
public static class GamePictures
{
    public static void RegisterOnce()
    {
        if (PictureLibrary.Contains(SurfaceLooks.TextureId(RoadType.RedCarpet)))
            return;
        SurfaceLooks.RegisterPictures();
        ShoePictures.Register();
        EffectShapes.RegisterPictures();
        Scenery.RegisterPictures();
        PickupShapes.RegisterPictures();
    }
}
