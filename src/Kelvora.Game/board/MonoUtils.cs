using System.Numerics;
using Kelvora.Boards.Rules;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Boards;

/// <summary>
/// The game screen's catalogue of templates and pictures the board is built
/// from. Templates are resource paths registered in the world's templates.
/// The screen sets every field but <see cref="ballTemplate"/>, which follows
/// the car chosen in the garage.
/// </summary>
public sealed class MonoUtils : ServiceBehaviour<MonoUtils>
{
    public const string DefaultCar = "UI/1";

    public static MonoUtils? instance => Service<MonoUtils>.Current;

    public string tileTemplate = "";
    public string tileHintTemplate = "";
    /// <summary>A second hint look; the game board does not use it.</summary>
    public string tileHintTemplate2 = "";
    /// <summary>Parallel to <see cref="tilePs"/>: entry i is the picture of cell kind i.</summary>
    public Picture[] tileSprites = Array.Empty<Picture>();
    public TileP[] tilePs = Array.Empty<TileP>();
    /// <summary>Parallel to <see cref="tileSprites"/>: the pictures with marks, shown while the tile patterns setting is on.</summary>
    public Lazy<Picture[]>? markedTileSprites;
    /// <summary>Parallel to <see cref="hintPaths"/>: entry i shows a road through the steps of entry i.</summary>
    public Picture[] hintSprites = Array.Empty<Picture>();
    public Vector3Array[] hintPaths = Array.Empty<Vector3Array>();
    /// <summary>The car's template path; null when there is no car template at all.</summary>
    public string? ballTemplate;
    public string starTemplate = "";
    public string Flag = "";

    public override void Awake()
    {
        base.Awake();
        ballTemplate = ChooseCarTemplate(PlainStore.Current, World.Templates);
    }

    /// <summary>
    /// "UI/" + the car id under "NextCar", or "UI/1" without the key. A stored id
    /// that names no template falls back to "UI/1", so a damaged save still
    /// leaves a car to drive.
    /// </summary>
    public static string? ChooseCarTemplate(KeyValueStore store, Templates templates)
    {
        string path = GarageCars.StoredId(store, ShopCar.NextCarKey) is string id ? GarageCars.TemplatePrefix + id : DefaultCar;
        if (templates.Has(path)) return path;
        if (path != DefaultCar && templates.Has(DefaultCar))
        {
            Log.Error($"No car template at \"{path}\"; using \"{DefaultCar}\".");
            return DefaultCar;
        }
        Log.Error($"No car template at \"{path}\".");
        return null;
    }

    /// <summary>The picture of a road cell, or null (logged) when the catalogue has no entry for it.</summary>
    public Picture? TileSprite(TileP cell)
    {
        int i = CatalogueTables.FindTile(tilePs, cell.type, cell.paths);
        var pictures = PlayerSettings.TilePatterns && markedTileSprites != null ? markedTileSprites.Value : tileSprites;
        if (i >= 0 && i < pictures.Length) return pictures[i];
        Log.Error($"No tile picture for a {cell.type} cell with sides [{string.Join(", ", cell.paths)}].");
        return null;
    }

    /// <summary>The picture of a hint cell, or null (logged) when no entry shows those steps.</summary>
    public Picture? HintSprite(IReadOnlyList<Vector3> steps)
    {
        int i = CatalogueTables.FindHint(hintPaths, steps);
        if (i >= 0 && i < hintSprites.Length) return hintSprites[i];
        Log.Error($"No hint picture for steps [{string.Join(", ", steps)}].");
        return null;
    }

    /// <summary>The catalogue entry of a cell kind, or -1 (see <see cref="CatalogueTables.FindTile"/>).</summary>
    public static int FindTile(IReadOnlyList<TileP> entries, Tile.Type type, IReadOnlyList<Tile.Path> sides) =>
        CatalogueTables.FindTile(entries, type, sides);

    /// <summary>The catalogue entry of a hint's steps, or -1 (see <see cref="CatalogueTables.FindHint"/>).</summary>
    public static int FindHint(IReadOnlyList<Vector3Array> entries, IReadOnlyList<Vector3> steps) =>
        CatalogueTables.FindHint(entries, steps);
}
