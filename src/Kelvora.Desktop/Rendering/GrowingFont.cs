using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// The font the renderer draws with, made larger when a text needs a
/// character its atlas lacks (a language chosen, a name typed in kana): the
/// atlas with the new characters is made on a worker thread (read from the
/// cache when it was made before), and the window's thread takes it as its
/// texture. A language's characters are asked for as soon as it is chosen;
/// a frame that needs characters still on their way waits for them, so a
/// text never shows an empty box. The font it replaces is let go after the
/// frame that last drew with it.
/// </summary>
sealed class GrowingFont : IDisposable
{
    readonly AssetCache? cache;
    readonly List<GameFont> retired = new();
    HashSet<int> held;
    Task<FontAtlas?>? making;
    HashSet<int>? makingSet;
    readonly HashSet<int> refused = new();

    public GameFont Current { get; private set; }

    public GrowingFont(GameFont font, FontAtlas? atlas, AssetCache? cache)
    {
        Current = font;
        this.cache = cache;
        held = atlas != null ? atlas.Characters.ToHashSet() : new HashSet<int>();
    }

    bool CanGrow => Current.IsShippedFont && FontAtlas.Fonts != null;

    /// <summary>Starts making the atlas with these characters too (on a worker), unless it has them.</summary>
    public void Prefetch(IEnumerable<int> codepoints)
    {
        if (!CanGrow) return;
        var missing = codepoints.Where(NeedsAdding).ToList();
        if (missing.Count > 0) Start(missing);
    }

    /// <summary>Before a text is drawn: every character it has that a font draws is in the atlas, waiting for the worker if it must.</summary>
    public void Ensure(ReadOnlySpan<int> codepoints)
    {
        if (!CanGrow) return;
        List<int>? missing = null;
        foreach (int c in codepoints)
            if (!held.Contains(c) && NeedsAdding(c)) (missing ??= new()).Add(c);
        if (missing == null) return;
        if (makingSet == null || missing.Any(c => !makingSet.Contains(c))) Start(missing);
        Finish(wait: true);
    }

    /// <summary>As a frame begins (the one before drawn whole): lets go of the fonts it drew with last, and takes an atlas made meanwhile.</summary>
    public void BeginFrame()
    {
        foreach (var old in retired) old.Dispose();
        retired.Clear();
        Finish(wait: false);
    }

    bool NeedsAdding(int c) => !held.Contains(c) && !refused.Contains(c) && FontAtlas.Fonts!.FontOf(c) >= 0;

    void Start(List<int> missing)
    {
        var set = new HashSet<int>(held);
        if (makingSet != null) set.UnionWith(makingSet);
        set.UnionWith(missing);
        var codepoints = FontAtlas.Codepoints(set);
        makingSet = codepoints.ToHashSet();
        var previous = making;
        making = Task.Run(() =>
        {
            // One atlas at a time: the one asked for later holds everything the earlier one would.
            previous?.Wait();
            return FontAtlas.TryLoad(cache, codepoints, out var problem) ?? Failed(problem);
        });
    }

    static FontAtlas? Failed(string problem)
    {
        Log.Warning($"Fonts: the atlas could not take the new characters ({problem}); they are drawn as '?'.");
        return null;
    }

    void Finish(bool wait)
    {
        if (making == null || (!wait && !making.IsCompleted)) return;
        var atlas = making.GetAwaiter().GetResult();
        var asked = makingSet!;
        making = null;
        makingSet = null;
        if (atlas == null) { refused.UnionWith(asked.Where(c => !held.Contains(c))); return; }
        retired.Add(Current);
        Current = GameFont.Create(atlas, "");
        held = atlas.Characters.ToHashSet();
        Log.Info($"Fonts: the atlas now holds {held.Count} characters.");
    }

    public void Dispose()
    {
        try { making?.Wait(); } catch (AggregateException) { }
        foreach (var old in retired) old.Dispose();
        retired.Clear();
        Current.Dispose();
    }
}
