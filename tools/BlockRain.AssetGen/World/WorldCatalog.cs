/*
 * Pairs fixed asset paths with images built by the generator classes and hands each pair to the
 * caller's AssetWriter in one straight pass, keeping no state.
 */
namespace BlockRain.AssetGen;

/// <summary>Writes the world-space sprites other than blocks and ships, and the backgrounds.</summary>
internal static class WorldCatalog
{
    public static void Write(AssetWriter w)
    {
        // Without this check, a null writer would fail only after BafflePole.Make had already run.
        ArgumentNullException.ThrowIfNull(w);
        w.Sprite("Image/Block/other/baffle", BafflePole.Make());
        w.Sprite("Image/Block/other/FinalLine", Hazards.FinishLine());
        w.Sprite("Image/Block/other/wall", Hazards.Wall());
        w.Sprite("Image/Item/Item_Fire", Pickups.FireItem());
        w.Sprite("Image/Item/Item_Speed", Pickups.SpeedItem());
        w.Sprite("Image/Bullet/White", Pickups.Bullet(18, 46, ColorF.Hex(0xBFE4FF), ColorF.White));
        // Red passes larger first arguments than White and Blue, which differ only in colour.
        w.Sprite("Image/Bullet/Red", Pickups.Bullet(26, 60, ColorF.Hex(0xFF4A3A), ColorF.Hex(0xFFF0E0)));
        w.Sprite("Image/Bullet/Blue", Pickups.Bullet(18, 46, ColorF.Hex(0x3A8AFF), ColorF.Hex(0xE8F6FF)));
        w.Sprite("Image/Effect/particle", Pickups.Particle());
        w.Sprite("Image/Effect/star", Pickups.Star());
        w.Sprite("Image/Effect/flash", Pickups.Flash());
        // The same n names the asset and selects the image, so n = 3 writes BG3 from Make(3);
        // numbering starts at 1.
        for (int n = 1; n <= 6; n++)
        {
            w.Sprite($"Image/BlackGround/BG{n}", Backgrounds.Make(n));
        }
    }
}
