namespace Kelvora.Persistence;

/// <summary>
/// One kind of store key of a level ("best_move_Classic_0_5") or of a world
/// ("unlocked_level_Classic_0"), made once for the one last asked: a level
/// being played asks for its own keys again and again, and each new string
/// would be garbage in the middle of play.
/// </summary>
sealed class LevelKeys(string prefix)
{
    sealed record Made(string Mode, int World, int Level, bool OfLevel, string Key);
    Made? last;

    public string Of(string mode, int world) => Of(mode, world, 0, ofLevel: false);

    public string Of(string mode, int world, int level) => Of(mode, world, level, ofLevel: true);

    string Of(string mode, int world, int level, bool ofLevel)
    {
        var m = last;
        if (m != null && m.OfLevel == ofLevel && m.World == world && m.Level == level && string.Equals(m.Mode, mode, StringComparison.Ordinal)) return m.Key;
        string key = ofLevel ? prefix + mode + "_" + world + "_" + level : prefix + mode + "_" + world;
        last = new Made(mode, world, level, ofLevel, key);
        return key;
    }
}
