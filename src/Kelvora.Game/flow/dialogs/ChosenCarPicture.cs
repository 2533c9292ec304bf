using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Flow;

/// <summary>
/// Shows the picture of the car in use (the garage's "NextCar") on an
/// image, and follows a change made in the garage opened over it.
/// </summary>
public sealed class ChosenCarPicture : Behaviour
{
    public Image? image;
    string? shownId;

    public override void Awake() => image ??= GetComponent<Image>();

    public override void Update()
    {
        string id = PlainStore.Current.GetString(ShopCar.NextCarKey, "1");
        if (id == shownId || image == null) return;
        shownId = id;
        // A stored id without a picture keeps the first car's, as the game screen does with its template.
        image.sprite = World.Resources.Load<Picture>(GarageCars.PicturePrefix + id)
            ?? World.Resources.Load<Picture>(GarageCars.PicturePrefix + "1")
            ?? image.sprite;
    }
}
