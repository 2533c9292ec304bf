using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Scenery drawn at the size it is shown: a small picture stands in for it
/// (and is what screens name), and a recipe draws it again at any size in
/// pixels, so hills and horizons keep smooth edges in a big full screen and
/// take the window's shape instead of being stretched. The pictures of the
/// last few sizes are kept; a new size is drawn off the game's thread.
/// </summary>
public static class ShownSizeArt
{
    /// <summary>The largest side drawn; beyond it the picture is scaled up.</summary>
    public const int MaxSide = 4096;
    /// <summary>Pictures kept: what a screen or two shows at the window's size, and at the size before.</summary>
    const int Kept = 6;

    sealed class Drawing
    {
        public Picture? Ready;
        public long LastAsked;
    }

    static readonly object gate = new();
    static readonly Dictionary<Picture, Func<int, int, Picture>> recipes = new(ReferenceEqualityComparer.Instance);
    // Weak, so a picture forgotten here is still known while an image shows it.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Picture, Picture> smallOf = new();
    static readonly Dictionary<(Picture small, int w, int h), Drawing> drawings = new();
    static long asks;

    /// <summary>Gives a small picture its recipe at other sizes; returns the picture.</summary>
    public static Picture WithRecipe(Picture small, Func<int, int, Picture> drawAt)
    {
        lock (gate) recipes[small] = drawAt;
        return small;
    }

    /// <summary>The small picture a picture stands for (itself when it is one), or null when it has no recipe.</summary>
    public static Picture? SmallOf(Picture picture)
    {
        lock (gate)
        {
            if (recipes.ContainsKey(picture)) return picture;
            return smallOf.TryGetValue(picture, out var small) ? small : null;
        }
    }

    /// <summary>The picture at this size when it is drawn; else starts drawing it and returns null.</summary>
    public static Picture? At(Picture small, int width, int height)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        Func<int, int, Picture> recipe;
        Drawing drawing;
        lock (gate)
        {
            if (!recipes.TryGetValue(small, out recipe!)) return small;
            if (drawings.TryGetValue((small, width, height), out var known))
            {
                known.LastAsked = ++asks;
                return known.Ready;
            }
            drawing = new Drawing { LastAsked = ++asks };
            drawings[(small, width, height)] = drawing;
            ForgetOldest();
        }
        Task.Run(() =>
        {
            try
            {
                var picture = recipe(width, height);
                lock (gate)
                {
                    smallOf.AddOrUpdate(picture, small);
                    drawing.Ready = picture;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {small.name} at {width}×{height} failed: {e.Message}; it is shown scaled.");
                lock (gate) drawing.Ready = small;
            }
        });
        return null;
    }

    // Sizes a player left behind (the window before a resize) give their memory back.
    static void ForgetOldest()
    {
        while (drawings.Count > Kept)
        {
            var oldest = drawings.Where(d => d.Value.Ready != null).OrderBy(d => d.Value.LastAsked).FirstOrDefault();
            if (oldest.Value == null) return;
            drawings.Remove(oldest.Key);
        }
    }
}
