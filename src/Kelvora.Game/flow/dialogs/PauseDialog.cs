using Kelvora.Flow.Controls;

namespace Kelvora.Flow;

/// <summary>The game screen's pause popup; its buttons are the framework's (close, replay, home).</summary>
public sealed class PauseDialog : Dialog { }
