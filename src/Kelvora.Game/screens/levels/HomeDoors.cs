using System.Numerics;
using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Flow.Controls;

namespace Kelvora.Screens;

/// <summary>
/// The home screen's ways into the garage and the shop, either side of Play.
/// Each opens the same dialog the rest of the game opens, so buying, choosing
/// and the videos keep their rules; the garage's door wears the car in use.
/// </summary>
public static class HomeDoors
{
    public const string GarageName = "Garage", ShopName = "Shop", RecordName = "Record";
    public const float Width = 124, Height = 150;
    /// <summary>How far each door's centre stands from the middle of the canvas.</summary>
    public const float X = 284;

    public static void Build(GameObject root, float y)
    {
        var garage = Door(root, GarageName, "Garage", -X, y, Palette.Ruby, DialogType.ShopCar);
        // The car lies on its side, nose to the right, as in the garage; it follows a choice made there.
        var car = Ui.Rect(garage, "Car", 0, 20, CarArt.Width * 0.68f, CarArt.Height * 0.68f, Color.White, FlowArt.Car);
        car.gameObject.localRotation = -90;
        car.preserveAspect = true;
        car.gameObject.AddComponent<ChosenCarPicture>();

        var shop = Door(root, ShopName, "Shop", X, y, Palette.Green, DialogType.Shop);
        // What the shop pays: coins and rubies.
        Ui.Rect(shop, "Coin", -16, 26, 62, 62, Color.White, FlowArt.Coin).preserveAspect = true;
        Ui.Rect(shop, "Ruby", 20, 8, 56, 56, Color.White, EconomyArt.Ruby).preserveAspect = true;
    }

    /// <summary>The way to the record screen: a round trophy button.</summary>
    public static Button Record(GameObject root, float x, float y)
    {
        var door = FlowUi.RoundButton(root, RecordName, BadgeArt.Trophy, x, y, 88, Palette.Ruby, iconScale: 0.64f);
        var go = door.gameObject.AddComponent<ButtonGotoScene>();
        (go.sceneIndex, go.useScreenFader) = (GameBoot.RecordScreen, true);
        return door;
    }

    /// <summary>A tall button whose label sits at its foot, leaving room for a picture; returns its face.</summary>
    static GameObject Door(GameObject root, string name, string label, float x, float y, Color color, DialogType opens)
    {
        var button = Ui.Button(root, name, label, x, y, Width, Height, color, fontSize: 30);
        var face = button.gameObject.Find("Face")!;
        var text = face.Find("Text")!;
        text.localPosition = new Vector3(0, -Height / 2 + 28, 0);
        text.size = new Vector2(Width - 12, 44);
        var open = button.gameObject.AddComponent<ButtonOpenDialog>();
        (open.dialogType, open.dialogShow) = (opens, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        return face;
    }
}
