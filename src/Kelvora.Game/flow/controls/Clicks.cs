using Kelvora.Engine;

namespace Kelvora.Flow.Controls;

/// <summary>
/// The click every button of the game makes, in one place. A handler wired
/// through <see cref="OnClick"/> or <see cref="Then"/> makes it first; a
/// handler that must decide before it clicks calls <see cref="Sound"/>.
/// </summary>
public static class Clicks
{
    public static void Sound() => Audio.Sound.instance?.PlayButton(Audio.Sound.Button.Default);

    /// <summary>A click handler: the click, then the action.</summary>
    public static Action Then(Action action) => () =>
    {
        Sound();
        action();
    };

    /// <summary>Adds a handler to the button that makes the click, then runs the action.</summary>
    public static void OnClick(this Button button, Action action) => button.onClick.AddListener(Then(action));
}
