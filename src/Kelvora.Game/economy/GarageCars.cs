using System.Globalization;
using Kelvora.Art;
using Kelvora.Engine;

namespace Kelvora.Economy;

/// <summary>
/// The garage's design data: which cars it lists, in order, and what each
/// costs. A car's id is its place in the list counted from 1; the same id
/// names its game template "UI/id" and its picture "Car/id".
/// </summary>
public static class GarageCars
{
    /// <summary>Price steps by id: up to id 3 costs 500, up to 6 costs 600, up to 9 costs 800; later cars are free.</summary>
    static readonly (int upToId, int price)[] PriceSteps = { (3, 500), (6, 600), (9, 800) };

    public const string PicturePrefix = "Car/";
    public const string TemplatePrefix = "UI/";

    /// <summary>How many entries the garage lists: one per car drawn.</summary>
    public static int Count => CarArt.Count;

    /// <summary>The car's shown name, or "Car n" past the drawn ones.</summary>
    public static string NameOf(int id) =>
        id >= 1 && id <= CarArt.Styles.Length ? CarArt.Styles[id - 1].Name : "Car " + id;

    /// <summary>
    /// The car id stored under a key, when it names a car of the garage; null
    /// otherwise (absent, edited or damaged), so no stray text reaches the
    /// garage, its pictures or the log.
    /// </summary>
    public static string? StoredId(KeyValueStore store, string key)
    {
        if (!store.TryGet(key, out var entry)) return null;
        string text = entry.Kind switch
        {
            KeyValueStore.Kind.String => entry.String ?? "",
            KeyValueStore.Kind.Int => entry.Int.ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
        if (text.Length <= 4 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id >= 1 && id <= Count)
            return id.ToString(CultureInfo.InvariantCulture);
        Log.Warning($"The stored \"{key}\" names no car of the garage; the first car is used.");
        return null;
    }

    public static int PriceOf(int id)
    {
        foreach (var (upToId, price) in PriceSteps)
            if (id <= upToId) return price;
        return 0;
    }
}
