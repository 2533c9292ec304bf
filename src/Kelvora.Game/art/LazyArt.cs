using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Every picture of the game is made when it is first needed (or read from
/// the cache of an earlier run), not all at start-up: the modules hand out
/// lazy pictures that stand for their drawing.
/// </summary>
static class LazyArt
{
    /// <summary>A lazy picture of this name, drawn by a function given the name.</summary>
    public static Picture Of(string name, Func<string, Picture> draw) => Picture.Lazy(name, () => draw(name));
}
