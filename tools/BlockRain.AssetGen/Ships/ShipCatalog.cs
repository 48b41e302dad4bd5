/*
 * Holds the list of ship designs and turns each into two pictures. Write goes through the list
 * twice and names the sprites by position, while World and Catalogue choose a canvas size and pen
 * and leave the drawing to ShipRenderer.
 */
namespace BlockRain.AssetGen;

/// <summary>Writes each skin as a world sprite and as a larger catalogue picture.</summary>
internal static class ShipCatalog
{
    /// <summary>
    /// Position is the skin number: Designs[0] is written as skin 1, so a reorder changes which
    /// ship a number shows.
    /// </summary>
    public static readonly ShipDesign[] Designs =
    [
        new ArrowShip(), new JetShip(), new ForwardShip(), new XWingShip(), new SaucerShip(),
        new TwinBoomShip(), new BatShip(), new NeedleShip(), new MantaShip(), new BomberShip(),
        new BiplaneShip(), new StealthShip(), new RingShip(), new SwallowShip(),
    ];

    public static void Write(AssetWriter w)
    {
        for (int k = 1; k <= Designs.Length; k++)
        {
            w.Sprite($"Image/Skin/{k}", World(Designs[k - 1]));
        }

        for (int k = 1; k <= Designs.Length; k++)
        {
            w.Sprite($"Image/SpecificSkin/{k}", Catalogue(Designs[k - 1]));
        }
    }

    public static Canvas World(ShipDesign d)
    {
        // Drawn slightly inside the frame so no outline pixel touches the sprite border.
        const float s = 0.95f;
        var c = new Canvas(130, 150);
        ShipRenderer.Draw(c, d, new ShipPen(s, 65 * (1 - s), 75 * (1 - s)));
        return c;
    }

    public static Canvas Catalogue(ShipDesign d, int size = 200)
    {
        var c = new Canvas(size, size);
        // At size 200 the scale is 1.12, so the box is 145.6 by 168 px and starts at (27.2, 12), 4
        // px above centre.
        float s = size * 0.84f / 150f;
        ShipRenderer.Draw(c, d, new ShipPen(s, (size - (130 * s)) / 2, (size - (150 * s)) / 2 - (size * 0.02f)), shadow: true);
        return c;
    }
}
