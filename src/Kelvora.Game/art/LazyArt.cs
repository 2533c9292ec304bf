using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>
/// Every picture of the game is made when it is first needed (or read from
/// the cache of an earlier run), not all at start-up: the modules hand out
/// lazy pictures that stand for their drawing.
/// </summary>
static class LazyArt
{
    /// <summary>
    /// A lazy picture of this name and shape, drawn by a function given the name.
    /// The shape is what the drawing makes: a cached picture of any other shape is drawn again.
    /// </summary>
    public static Picture Of(string name, Picture.Shape shape, Func<string, Picture> draw) => Picture.Lazy(name, shape, () => draw(name));
}
