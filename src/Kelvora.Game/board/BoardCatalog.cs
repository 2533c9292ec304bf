using System.Numerics;
using Kelvora.Engine;

namespace Kelvora;

/// <summary>
/// Where the board finds its templates and pictures: the screen's catalogue
/// of tile kinds and hint roads, each paired with its picture.
/// </summary>
internal static class BoardCatalog
{
    public static string TileTemplate => BoardTemplates.Tile;
    public static string HintTemplate => BoardTemplates.TileHint;
    public static string StarTemplate => BoardTemplates.Star;
    public static string FlagTemplate => BoardTemplates.Flag;
    public static string BallTemplate =>
        PlainStore.Current.HasKey("NextCar") ? "UI/" + PlainStore.Current.GetString("NextCar", "1") : "UI/1";

    public static GameObject? Instantiate(World world, string template, GameObject? parent) =>
        world.Templates.Instantiate(world, template, parent);

    /// <summary>The first kind with the cell's type and the same set of sides.</summary>
    public static Picture? TilePicture(TileP cell)
    {
        var kinds = BoardArt.TilePs;
        for (int i = 0; i < kinds.Length; i++)
        {
            var k = kinds[i];
            if (k.type != cell.type || k.paths.Length != cell.paths.Length) continue;
            bool all = true;
            foreach (var side in cell.paths) if (Array.IndexOf(k.paths, side) < 0) { all = false; break; }
            if (all) return BoardArt.TileSprites[i];
        }
        return null;
    }

    /// <summary>The first hint road with the same set of grid steps.</summary>
    public static Picture? HintPicture(Vector3[] steps)
    {
        var kinds = BoardArt.HintPaths;
        for (int i = 0; i < kinds.Length; i++)
        {
            var k = kinds[i].array;
            if (k.Length != steps.Length) continue;
            bool all = true;
            foreach (var step in steps) if (Array.IndexOf(k, step) < 0) { all = false; break; }
            if (all) return BoardArt.HintSprites[i];
        }
        return null;
    }
}
