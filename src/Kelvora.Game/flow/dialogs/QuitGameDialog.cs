using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>Asks before ending the application.</summary>
public sealed class QuitGameDialog : Dialog
{
    public void Quit() => World.Quit();
}
