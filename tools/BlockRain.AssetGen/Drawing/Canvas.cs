namespace BlockRain.AssetGen;

/// <summary>Float RGBA image (premultiplied internally) with anti-aliased shape filling.</summary>
internal sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills a shape with roughly one pixel of anti-aliased edge.</summary>
    public void Fill(IShape shape, Paint paint, float opacity = 1f)
    {
        ForBounds(shape.Bounds.Grow(1), (x, y) =>
        {
            float d = shape.Distance(x + 0.5f, y + 0.5f);
            float cov = Math.Clamp(0.5f - d, 0f, 1f);
            if (cov > 0)
            {
                Blend(x, y, paint(x + 0.5f, y + 0.5f), cov * opacity);
            }
        });
    }

    public void Fill(IShape shape, ColorF color, float opacity = 1f) => Fill(shape, Paints.Solid(color), opacity);

    /// <summary>
    /// Writes a shape's signed distance into the alpha of white pixels inside a rectangle (replacing
    /// what was there): 0.5 on the edge, 1 at <paramref name="spread"/> pixels inside, 0 at
    /// <paramref name="spread"/> outside. A distance-field font page is made of these.
    /// </summary>
    public void DistanceField(IShape shape, RectF area, float spread)
    {
        ForBounds(area, (x, y) =>
        {
            float d = shape.Distance(x + 0.5f, y + 0.5f);
            float a = Math.Clamp(0.5f - (d / (2 * spread)), 0f, 1f);
            int i = ((y * Width) + x) * 4;
            _px[i] = a;
            _px[i + 1] = a;
            _px[i + 2] = a;
            _px[i + 3] = a;
        });
    }

    /// <summary>Soft glow around (and inside) a shape, fading out over the given radius.</summary>
    public void Glow(IShape shape, float radius, ColorF color, float strength = 1f)
    {
        ForBounds(shape.Bounds.Grow(radius + 1), (x, y) =>
        {
            float d = shape.Distance(x + 0.5f, y + 0.5f);
            if (d >= radius)
            {
                return;
            }

            float t = d <= 0 ? 1f : 1f - (d / radius);
            Blend(x, y, color, t * t * strength);
        });
    }

    /// <summary>Runs a paint over every pixel (backgrounds, full-picture textures).</summary>
    public void FillAll(Paint paint, float opacity = 1f) =>
        ForBounds(new RectF(0, 0, Width, Height), (x, y) => Blend(x, y, paint(x + 0.5f, y + 0.5f), opacity));

    /// <summary>Composites a colour over one pixel with the given coverage.</summary>
    public void Blend(int x, int y, ColorF c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        float k = 1 - a;
        _px[i] = (c.R * a) + (_px[i] * k);
        _px[i + 1] = (c.G * a) + (_px[i + 1] * k);
        _px[i + 2] = (c.B * a) + (_px[i + 2] * k);
        _px[i + 3] = a + (_px[i + 3] * k);
    }

    /// <summary>Straight-alpha colour of one pixel.</summary>
    public ColorF Get(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        float a = _px[i + 3];
        return a <= 0 ? ColorF.Transparent : new ColorF(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>Scales the alpha of every pixel by a mask value (used to cut pictures to a shape).</summary>
    public void MaskWith(IShape shape)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float cov = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f), 0f, 1f);
                int i = ((y * Width) + x) * 4;
                _px[i] *= cov;
                _px[i + 1] *= cov;
                _px[i + 2] *= cov;
                _px[i + 3] *= cov;
            }
        }
    }

    /// <summary>Draws another canvas scaled into a rectangle (bilinear), for previews and catalogue pictures.</summary>
    public void DrawImage(Canvas src, float dx, float dy, float dw, float dh, float opacity = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(dx));
        int y0 = Math.Max(0, (int)MathF.Floor(dy));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(dx + dw));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(dy + dh));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float u = (((x + 0.5f - dx) / dw) * src.Width) - 0.5f;
                float v = (((y + 0.5f - dy) / dh) * src.Height) - 0.5f;
                if (u < -0.5f || v < -0.5f || u > src.Width - 0.5f || v > src.Height - 0.5f)
                {
                    continue;
                }

                ColorF c = src.SamplePremultiplied(u, v, out float a);
                if (a > 0)
                {
                    Blend(x, y, c, opacity);
                }
            }
        }
    }

    private ColorF SamplePremultiplied(float u, float v, out float alpha)
    {
        int ix = (int)MathF.Floor(u);
        int iy = (int)MathF.Floor(v);
        float fx = u - ix;
        float fy = v - iy;
        float r = 0, g = 0, b = 0, a = 0;
        for (int j = 0; j < 2; j++)
        {
            for (int i = 0; i < 2; i++)
            {
                int sx = Math.Clamp(ix + i, 0, Width - 1);
                int sy = Math.Clamp(iy + j, 0, Height - 1);
                float w = (i == 0 ? 1 - fx : fx) * (j == 0 ? 1 - fy : fy);
                int k = ((sy * Width) + sx) * 4;
                r += _px[k] * w;
                g += _px[k + 1] * w;
                b += _px[k + 2] * w;
                a += _px[k + 3] * w;
            }
        }

        alpha = a;
        return a <= 0 ? ColorF.Transparent : new ColorF(r / a, g / a, b / a, a);
    }

    /// <summary>8-bit straight RGBA; fully transparent pixels are written as all zero.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = Math.Clamp(_px[(i * 4) + 3], 0f, 1f);
            byte a8 = (byte)MathF.Round(a * 255f);
            if (a8 == 0)
            {
                continue;
            }

            for (int c = 0; c < 3; c++)
            {
                bytes[(i * 4) + c] = (byte)MathF.Round(Math.Clamp(_px[(i * 4) + c] / a, 0f, 1f) * 255f);
            }

            bytes[(i * 4) + 3] = a8;
        }

        return bytes;
    }

    private void ForBounds(RectF b, Action<int, int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y0));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1));

        // Rows are independent (every pixel only touches itself), so running them in parallel
        // cannot change the result.
        Parallel.For(y0, Math.Max(y0, y1), y =>
        {
            for (int x = x0; x < x1; x++)
            {
                visit(x, y);
            }
        });
    }
}
