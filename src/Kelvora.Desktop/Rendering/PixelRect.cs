namespace Kelvora.Desktop;

/// <summary>A rectangle of whole window pixels, top-left inclusive, bottom-right exclusive.</summary>
readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Area => IsEmpty ? 0 : Width * Height;

    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect Intersect(PixelRect o) =>
        new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public bool Contains(PixelRect o) => o.X0 >= X0 && o.Y0 >= Y0 && o.X1 <= X1 && o.Y1 <= Y1;

    /// <summary>The pixels a shape spanning these window coordinates may touch (one more each side, for filtering and rounding).</summary>
    public static PixelRect Touched(float minX, float minY, float maxX, float maxY) =>
        new((int)MathF.Floor(minX) - 1, (int)MathF.Floor(minY) - 1, (int)MathF.Ceiling(maxX) + 1, (int)MathF.Ceiling(maxY) + 1);

    /// <summary>The pixels a shape spanning these window coordinates surely covers whole (one fewer each side).</summary>
    public static PixelRect Covered(float minX, float minY, float maxX, float maxY) =>
        new((int)MathF.Ceiling(minX) + 1, (int)MathF.Ceiling(minY) + 1, (int)MathF.Floor(maxX) - 1, (int)MathF.Floor(maxY) - 1);
}
