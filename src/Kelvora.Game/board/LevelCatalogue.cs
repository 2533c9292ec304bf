using Kelvora.Boards;
using Kelvora.Boards.Records;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora;

/// <summary>The level catalogue: finds and reads the record of a mode, world and level.</summary>
public static partial class Utils
{
    sealed class CatalogueState
    {
        public string? levelsDirOverride;
        public string loadError = "";
    }

    static CatalogueState Catalogue => GameContext.Current.Get<CatalogueState>();

    /// <summary>Why the last <see cref="GetLevel"/> of this run gave no level, for the game screen to show; empty after a success.</summary>
    public static string LevelLoadError
    {
        get => Catalogue.loadError;
        private set => Catalogue.loadError = value;
    }

    /// <summary>The folder holding Classic/ and Star/; the shipped content unless a test points this run elsewhere.</summary>
    public static string LevelsDir => Catalogue.levelsDirOverride ?? Path.Combine(GamePaths.ContentDir, "levels");

    public static void OverrideLevelsDir(string? dir) =>
        Catalogue.levelsDirOverride = dir == null ? null : Path.GetFullPath(dir);

    /// <summary>The resource path of a level: mode + "/World_" + world + "/Level_" + level.</summary>
    public static string LevelPath(string levelMode, int worldIndex, int levelIndex) =>
        levelMode + "/World_" + worldIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "/Level_" + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Loads a level record, or returns null with the reason in
    /// <see cref="LevelLoadError"/> (also logged) when it is missing or broken.
    /// </summary>
    public static Level? GetLevel(string levelMode, int worldIndex, int levelIndex)
    {
        if (TryGetLevel(levelMode, worldIndex, levelIndex, out var level, out var error))
        {
            LevelLoadError = "";
            return level;
        }
        LevelLoadError = error;
        Log.Error(error);
        return null;
    }

    public static bool TryGetLevel(string levelMode, int worldIndex, int levelIndex, out Level? level, out string error)
    {
        level = null;
        // Only the two mode names are folders; anything else (a damaged save, "../") never reaches the disk.
        if (levelMode is not (nameof(Level.LevelMode.Classic) or nameof(Level.LevelMode.Star)))
        {
            error = $"Unknown level mode \"{levelMode}\"; expected Classic or Star.";
            return false;
        }
        string resource = LevelPath(levelMode, worldIndex, levelIndex);
        string file = Path.Combine(LevelsDir, levelMode, "World_" + worldIndex, "Level_" + levelIndex + ".json");
        return LevelJsonReader.TryReadFile(file, resource, out level, out error);
    }
}
