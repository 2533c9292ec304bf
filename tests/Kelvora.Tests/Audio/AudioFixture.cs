using Kelvora.Audio;
using Kelvora.Engine;
using Kelvora.Screens;

namespace Kelvora.Tests.Audio;

/// <summary>A game world with the audio players on a stand-in persistent object, and no screen.</summary>
static class AudioFixture
{
    public static HeadlessHost Start(KeyValueStore? store = null)
    {
        var host = new HeadlessHost(store);
        GameBoot.Install(host.World);
        AudioServices.Install(host.World.CreateObject("Persistent"));
        host.Step(); // start steps run
        return host;
    }

    public static AudioSource MusicChannel => Music.instance!.audioSource!;

    public static string? ClipName(AudioSource s) => s.clip?.name;
}
