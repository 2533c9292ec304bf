using System.Numerics;
using Kelvora.Art;
using Kelvora.Boards;
using Kelvora.Engine;

namespace Kelvora.Screens;

/// <summary>The templates the board is built from: tile, hint cell, star, flag and the cars.</summary>
public static class BoardTemplates
{
    public const string Tile = "Board/Tile";
    public const string TileHint = "Board/TileHint";
    public const string Star = "Board/Star";
    public const string Flag = "Board/Flag";

    public static void Register(World world)
    {
        BoardArt.Make(world.Resources);
        StarFlagArt.Register(world);
        CarArt.Register(world);
        world.Templates.Register(Tile, BuildTile);
        world.Templates.Register(TileHint, BuildHint);
        world.Templates.Register(Star, BuildStar);
        world.Templates.Register(Flag, BuildFlag);
    }

    static GameObject BuildTile(World w, GameObject? parent)
    {
        var go = w.CreateObject("Tile", parent);
        var image = w.CreateObject("Image", go);
        var img = image.AddComponent<Image>();
        img.raycastTarget = true; // the picture is what the pointer grabs
        var tile = go.AddComponent<Kelvora.Boards.Tile>();
        tile.image = img;
        go.AddComponent<RoadSeams>(); // after the tile, so the picture has its size when the seams are laid
        return go;
    }

    static GameObject BuildHint(World w, GameObject? parent)
    {
        var go = w.CreateObject("TileHint", parent);
        var image = w.CreateObject("Image", go);
        var img = image.AddComponent<Image>();
        img.raycastTarget = false; // hints lie over the tiles without taking the drag
        var hint = go.AddComponent<Kelvora.Boards.TileHint>();
        hint.image = img;
        return go;
    }

    static GameObject BuildStar(World w, GameObject? parent)
    {
        var go = w.CreateObject("Star", parent);
        go.size = new Vector2(1.1f, 1.1f);
        var img = go.AddComponent<Image>();
        img.raycastTarget = false;
        var frames = StarFlagArt.Stars;
        img.sprite = frames[0];
        var seq = go.AddComponent<PlaybackImageSequence>();
        seq.folderName = "Star";
        seq.image = img;
        seq.sprites = frames;
        seq.fps = 10;
        seq.loop = true;
        seq.ambient = true;
        seq.playOnStart = true;
        // Stars on one board should not twinkle in step.
        seq.startDelay = w.Random.Range(0f, 0.8f);
        return go;
    }

    static GameObject BuildFlag(World w, GameObject? parent)
    {
        var go = w.CreateObject("Flag", parent);
        go.size = new Vector2(1.04f, 1.3f);
        var img = go.AddComponent<Image>();
        img.sprite = StarFlagArt.Flag;
        img.raycastTarget = false;
        return go;
    }
}
