using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Boards;

/// <summary>Plays a row of pictures on an image, frame by frame (a star's twinkle).</summary>
public sealed class PlaybackImageSequence : Behaviour
{
    public string folderName = "";
    public float fps = 12f;
    public bool loop = true;
    public bool playOnStart;
    public float startDelay;
    public Image? image;
    public Picture[] sprites = Array.Empty<Picture>();

    bool playing;
    float clock;
    int shown = -1;

    public bool IsPlaying => playing;

    public override void Start()
    {
        gameObject.localScale = new Vector3(50, 50, 0);
        if (playOnStart)
        {
            clock = -startDelay;
            playing = true;
        }
    }

    /// <summary>Shows the frames one after another from the first.</summary>
    public void Play()
    {
        clock = 0;
        shown = -1;
        playing = true;
    }

    public void Stop() => playing = false;

    public override void Update()
    {
        if (!playing || image == null || sprites.Length == 0 || fps <= 0) return;
        clock += Time.deltaTime;
        if (clock < 0) return;
        // The frame counter runs on the total time, so a change of fps (a flying star's 50) takes effect at once.
        int frame = (int)(clock * fps);
        if (frame >= sprites.Length)
        {
            if (!loop) { playing = false; frame = sprites.Length - 1; }
            else
            {
                clock %= sprites.Length / fps;
                frame = (int)(clock * fps) % sprites.Length;
            }
        }
        if (frame == shown) return;
        shown = frame;
        image.sprite = sprites[frame];
    }
}
