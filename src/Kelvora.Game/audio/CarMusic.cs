using Kelvora.Art;
using Kelvora.Engine;
using Kelvora.Util;

namespace Kelvora.Audio;

/// <summary>
/// The car's motor sound on the game screen: a start sound and a driving
/// hum that loops until the car arrives. With sound off both channels lose
/// their clips, so the motor stays silent until sound comes back on.
/// </summary>
public sealed class CarMusic : ServiceBehaviour<CarMusic>
{
    public static CarMusic? Instance => Service<CarMusic>.Current;

    /// <summary>The driving sound's channel, and its clip.</summary>
    public AudioSource source = null!;
    public AudioClip? Move;
    /// <summary>The start sound's channel, and its clip.</summary>
    public AudioSource source2 = null!;
    public AudioClip? dd;

    /// <summary>Builds the motor player with its two channels and clips under a screen object.</summary>
    public static CarMusic AddTo(GameObject parent)
    {
        var world = parent.World;
        var go = world.CreateObject("CarMusic", parent);
        var move = world.CreateObject("Move", go).AddComponent<AudioSource>();
        move.loop = true;
        var start = world.CreateObject("Start", go).AddComponent<AudioSource>();
        var car = go.AddComponent<CarMusic>();
        car.source = move;
        car.source2 = start;
        car.Move = world.Resources.Load<AudioClip>(GameSounds.MotorMove);
        car.dd = world.Resources.Load<AudioClip>(GameSounds.MotorStart);
        move.clip = car.Move;
        start.clip = car.dd;
        return car;
    }

    // The sound switch reaches the motor when its screen starts; the effects
    // player lives on the persistent object and started long before.
    public override void Start() => ChangMusic(Sound.IsEnabled());

    public void PlayDD()
    {
        source2.Play();
        source2.volume = 0.5f;
    }

    public void PlayMove() => source.Play();

    public void MusicEnd()
    {
        source.Stop();
        source2.Stop();
    }

    public void ChangMusic(bool istrue)
    {
        if (istrue)
        {
            source.clip = Move;
            source2.clip = dd;
            Log.Info("播放");
        }
        else
        {
            source.clip = null;
            source2.clip = null;
            source.Stop();
            source2.Stop();
        }
    }
}
