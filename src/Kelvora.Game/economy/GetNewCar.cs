using Kelvora.Engine;
using Kelvora.Flow.Controls;
using Kelvora.Util;

namespace Kelvora.Economy;

/// <summary>
/// The short popup after a car is bought: shows the new car's picture and
/// goes away by itself after two seconds. The garage makes it from its
/// template directly, not through the dialog controller.
/// </summary>
public sealed class GetNewCar : Dialog
{
    public const string TemplatePath = "Car/GetNewCar";
    public const float Lifetime = 2f;

    public Image? Fill;

    public override void Start()
    {
        base.Start();
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.sortingLayerName = "UI2";
        var store = PlainStore.Current;
        if (Fill != null && GarageCars.StoredId(store, ShopCar.NewCarKey) is string id)
        {
            string path = GarageCars.PicturePrefix + id;
            var picture = World.Resources.Load<Picture>(path);
            if (picture != null) Fill.sprite = picture;
            else Log.Error($"No car picture at \"{path}\".");
        }
        // No controller shows this popup, so it animates itself in.
        Show();
        Timer.Schedule(this, Lifetime, () => World.Destroy(gameObject));
    }
}
