using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The C library's locale is taken from the environment before the game's threads start, so the window library never changes it under them.</summary>
public sealed class ProcessLocaleTests
{
    [Fact]
    public void The_character_types_come_from_the_environment_and_are_no_longer_the_default_the_window_library_replaces()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("the window library changes the locale on Linux only");
        string? wanted = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LC_CTYPE") is { Length: > 0 } ctype ? ctype
            : Environment.GetEnvironmentVariable("LANG");
        if (string.IsNullOrEmpty(wanted) || wanted is "C" or "POSIX") Assert.Skip("the environment names no locale other than C");

        string? adopted = ProcessLocale.AdoptCharacterTypes();

        Assert.Equal(wanted, adopted);
        Assert.Equal(wanted, ProcessLocale.CharacterTypes());
        // The window library sets the locale itself only while it is still "C".
        Assert.NotEqual("C", ProcessLocale.CharacterTypes());
    }
}
