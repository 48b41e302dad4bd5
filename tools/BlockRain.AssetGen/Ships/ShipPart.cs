namespace BlockRain.AssetGen;

/// <summary>One painted piece of a ship; details stay inside the silhouette and add no outline.</summary>
internal sealed record ShipPart(IShape Shape, Paint Paint, bool Detail = false);
