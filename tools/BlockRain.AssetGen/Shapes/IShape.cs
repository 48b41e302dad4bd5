namespace BlockRain.AssetGen;

/// <summary>A signed distance field in pixels: negative inside, positive outside.</summary>
internal interface IShape
{
    RectF Bounds { get; }

    float Distance(float x, float y);
}
