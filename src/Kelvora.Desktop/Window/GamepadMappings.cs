using System.Text;
using Kelvora.Engine;

namespace Kelvora.Desktop;

/// <summary>
/// Controller mappings the player's machine knows beyond the window library's built-in table: the
/// SDL_GAMECONTROLLERCONFIG variable (Steam sets it for the pads it configured) and a
/// gamecontrollerdb.txt in the player's settings folder, both in SDL's one-mapping-a-line form.
/// Lines that are not mappings are dropped with a count in the log, so a damaged file costs only itself.
/// </summary>
static class GamepadMappings
{
    public const string Variable = "SDL_GAMECONTROLLERCONFIG", FileName = "gamecontrollerdb.txt";
    const long MaxFileBytes = 4 * 1024 * 1024;

    public readonly record struct Gathered(string Text, int Taken, int Dropped, IReadOnlyList<string> Sources);

    /// <summary>The mappings of the variable and of the file in <paramref name="configDir"/>, joined one a line.</summary>
    public static Gathered Gather(string? variable, string configDir)
    {
        var text = new StringBuilder();
        var sources = new List<string>();
        int taken = 0, dropped = 0;
        void Take(string source, string lines)
        {
            int before = taken;
            foreach (var raw in lines.Split('\n'))
            {
                string line = raw.Trim();
                if (line.Length == 0 || line[0] == '#') continue;
                if (IsMapping(line)) { text.Append(line).Append('\n'); taken++; }
                else dropped++;
            }
            if (taken > before) sources.Add(source);
        }

        if (!string.IsNullOrWhiteSpace(variable)) Take(Variable, variable);
        string path = Path.Combine(configDir, FileName);
        var file = SafeFileReader.Read(path, MaxFileBytes);
        if (file.Ok) Take(path, Encoding.UTF8.GetString(file.Bytes));
        else if (file.Outcome != SafeFileReader.Outcome.Missing) Log.Warning($"Input: {path} is not read: {file.Problem}.");
        return new Gathered(text.ToString(), taken, dropped, sources);
    }

    /// <summary>SDL's form: a 32-digit hex GUID, a name, then button and axis bindings as key:value.</summary>
    public static bool IsMapping(string line)
    {
        var fields = line.Split(',');
        if (fields.Length < 3 || fields[0].Length != 32 || !fields[0].All(Uri.IsHexDigit) || fields[1].Length == 0) return false;
        return fields.Skip(2).Where(f => f.Length > 0).All(f => f.IndexOf(':') > 0);
    }

    /// <summary>Hands the mappings to the library (<paramref name="apply"/> answers whether it took them) and says so in the log.</summary>
    public static void Load(Gathered mappings, Func<string, bool> apply)
    {
        if (mappings.Dropped > 0) Log.Warning($"Input: {mappings.Dropped} controller mapping line{(mappings.Dropped == 1 ? " is" : "s are")} not in SDL's form, left out.");
        if (mappings.Taken == 0) return;
        if (apply(mappings.Text))
            Log.Info($"Input: {mappings.Taken} controller mapping{(mappings.Taken == 1 ? "" : "s")} added from {string.Join(" and ", mappings.Sources)}.");
        else
            Log.Warning($"Input: the window library refused the controller mappings from {string.Join(" and ", mappings.Sources)}.");
    }
}
