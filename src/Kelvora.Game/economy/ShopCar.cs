/*
 * Turns the grid's children into a list of numbered cars and keeps each one's buttons in step with
 * the stored state. Start runs GetGridChild, which names and wires the entries, then SaveID, which
 * lays the stored ownership over the defaults and has UpdateGoodList draw the result. The child's
 * name, the GoodISBuy key and the end of the store key are the same id, so they must change
 * together.
 */
using System.Globalization;
using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// The garage: lists the cars under "Content/Grid", shows each as in use,
/// owned or locked, and lets the player buy one with coins or choose an
/// owned one. The store is the only lasting state; the list is rebuilt
/// every time the garage opens.
/// </summary>
public sealed class ShopCar : Dialog
{
    public const string GridPath = "Content/Grid";
    public const string OwnedPrefix = "car";
    public const string NextCarKey = "NextCar";
    public const string NewCarKey = "NewCar";
    public const string Owned = "true";

    public GameObject? Grid;
    public List<GameObject> GoodList = new();
    public Dictionary<string, bool> GoodISBuy = new();

    public override void Start()
    {
        base.Start();
        GoodList = new List<GameObject>();
        GoodISBuy = new Dictionary<string, bool>();
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.sortingLayerName = "UI2";
        Grid = gameObject.Find(GridPath);
        if (Grid == null)
        {
            Log.Error($"The garage has no \"{GridPath}\"; it lists no cars.");
            return;
        }
        // The order matters: SaveID loops up to GoodList.Count, so on an unfilled list it would
        // read no ownership.
        GetGridChild();
        SaveID();
    }

    static string IdOf(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Ids count from 1, so child 0 becomes "1" and its store key "car1". Run it once per Start: a
    /// second run would list each child again and double its listeners.
    /// </summary>
    public void GetGridChild()
    {
        if (Grid == null) return;
        for (int i = 0; i < Grid.ChildCount; i++)
        {
            var child = Grid.GetChild(i)!;
            int n = i + 1;
            string id = IdOf(n);
            child.name = id;
            int price = GarageCars.PriceOf(n);
            var car = new Car(id, price, this);
            CExtension.SetText(child.Find("Buy/Text"), IdOf(price));
            var look = child.Find("Buy")?.GetComponent<PriceLook>();
            if (look != null) look.Price = price;
            child.Find("Buy")?.GetComponent<Button>()?.onClick.AddListener(car.ChangeCar);
            child.Find("USE")?.GetComponent<Button>()?.onClick.AddListener(car.UsinCar);
            GoodISBuy[id] = false;
            GoodList.Add(child);
        }
        // Must follow the loop, which sets every id to false.
        GoodISBuy["1"] = true;
    }

    public void SaveID()
    {
        var store = PlainStore.Current;
        for (int n = 1; n <= GoodList.Count; n++)
        {
            string key = OwnedPrefix + IdOf(n);
            // A missing key keeps the default from GetGridChild; a present one owns the car only
            // if its text is exactly "true".
            if (store.HasKey(key)) GoodISBuy[IdOf(n)] = store.GetString(key) == Owned;
        }
        if (GarageCars.StoredId(store, NextCarKey) is string inUse) UpdateGoodList(inUse);
        else
        {
            UpdateGoodList("1");
            GoodISBuy["1"] = true;
        }
    }

    /// <summary>
    /// Each entry gets one state, and in use wins: the car named by ID shows USING even if
    /// GoodISBuy has it false.
    /// </summary>
    public void UpdateGoodList(string ID)
    {
        foreach (var entry in GoodList)
        {
            bool inUse = entry.name == ID;
            bool owned = !inUse && GoodISBuy.TryGetValue(entry.name, out var bought) && bought;
            bool locked = !inUse && !owned;
            entry.Find("USE")?.SetActive(owned);
            entry.Find("Buy")?.SetActive(locked);
            entry.Find("USING")?.SetActive(inUse);
            entry.Find("Lock")?.SetActive(locked);
        }
    }

    /// <summary>
    /// Marks the car as owned as well as chosen, so a purchase needs no separate ownership write.
    /// Labels stay as they are until UpdateGoodList runs.
    /// </summary>
    public void UsingCar(string ID)
    {
        GoodISBuy[ID] = true;
        var store = PlainStore.Current;
        store.SetString(OwnedPrefix + ID, Owned);
        store.SetString(NextCarKey, ID);
        store.SetString(NewCarKey, ID);
    }
}
