using Kelvora.Ads;
using Kelvora.Art;
using Kelvora.Audio;
using Kelvora.Economy;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.Persistence;
using Kelvora.Util;

namespace Kelvora.Screens;

/// <summary>
/// Sets a world up as the game: pictures (drawn when first needed) and sounds, templates,
/// and the screens (0 home, 1 worlds, 2 levels, 3 game; then the editor,
/// "My levels", the daily puzzle and endless play).
/// </summary>
public static class GameBoot
{
    /// <summary>The screens' numbers as <see cref="ScreenNumbers"/> has them, for hosts that open one.</summary>
    public const int HomeScreen = ScreenNumbers.HomeScreen, WorldScreen = ScreenNumbers.WorldScreen,
        LevelScreen = ScreenNumbers.LevelScreen, GameScreen = ScreenNumbers.GameScreen;
    public const int EditorScreen = ScreenNumbers.EditorScreen, MyLevelsScreen = ScreenNumbers.MyLevelsScreen,
        DailyScreen = ScreenNumbers.DailyScreen, EndlessScreen = ScreenNumbers.EndlessScreen,
        RecordScreen = ScreenNumbers.RecordScreen;
    public const int LastScreen = ScreenNumbers.LastScreen;

    /// <summary>Registers everything the game needs in the world; call before loading a screen.</summary>
    public static void Install(World world)
    {
        // The world's run: its context is made now, unless the host already set the platform up in it.
        world.MakeCurrent();
        GameContext.Of(world);
        world.Language = GameLanguage.Current;
        // The first screen is laid out at the player's interface size already (the store is loaded by now).
        PlayerSettings.ApplyUiScale(world);
        UiArt.Make(world.Resources);
        SoundIcons.Make(world.Resources);
        GameSounds.Make(world.Resources);
        GameMaster.AddService(AudioServices.Install);
        world.Templates.Register(GameMaster.TemplatePath, GameMaster.Build);
        GameMaster.AddService(AdServices.Install);
        FlowArt.Make(world.Resources);
        WorldScenery.Make(world.Resources);
        EconomyArt.Make(world.Resources);
        GarageArt.Make(world.Resources);
        WheelArt.Make(world.Resources);
        SettingsArt.Make(world.Resources);
        BadgeArt.Make(world.Resources);
        CoinRewardTemplate.Register(world);
        DialogTemplates.Register(world);
        SmallDialogTemplates.Register(world);
        GameMaster.AddService(go => ScreenFader.Install(go));
        GameMaster.AddService(NotificationController.Install);
        // Rewards earned in a run that was killed before their coin landed are paid as the game starts.
        GameMaster.AddService(_ => PendingReward.CreditLeftovers());
        GameMaster.AddService(StoreNotice.Install);
        GameMaster.AddService(PlaySession.Install);
        GameMaster.AddService(RecordKeeper.Install);
        GameMaster.AddService(SettingsApplier.Install);
        GameMaster.AddService(go => FocusRing.Install(go));
        world.RegisterScreen(HomeScreen, "Home", Kelvora.Screens.HomeScreen.Build);
        world.RegisterScreen(WorldScreen, "Worlds", Kelvora.Screens.WorldScreen.Build);
        world.RegisterScreen(LevelScreen, "Levels", Kelvora.Screens.LevelScreen.Build);
        Kelvora.Screens.GameScreen.Install(world);
        world.RegisterScreen(EditorScreen, "Editor", Kelvora.Screens.EditorScreen.Build);
        world.RegisterScreen(MyLevelsScreen, "My levels", Kelvora.Screens.MyLevelsScreen.Build);
        world.RegisterScreen(DailyScreen, "Daily", Kelvora.Screens.DailyScreen.Build);
        world.RegisterScreen(EndlessScreen, "Endless", Kelvora.Screens.EndlessScreen.Build);
        world.RegisterScreen(RecordScreen, "Record", Kelvora.Screens.RecordScreen.Build);
    }

    /// <summary>Installs the game and opens a screen right away.</summary>
    public static void Start(World world, int screen = HomeScreen)
    {
        Install(world);
        if (!world.HasScreen(screen))
        {
            Log.Error($"There is no screen {screen}; opening the home screen.");
            screen = HomeScreen;
        }
        world.LoadScreenNow(screen);
    }
}
