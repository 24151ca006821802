using Ridgeline.Engine.Core;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Render;

namespace Ridgeline.Engine.Video;

/// <summary>Plays a clip in real time (intro films keep running while the game is paused); at the end it raises
/// <see cref="loopPointReached"/> and either stops or starts over.</summary>
public sealed class VideoPlayer : Behaviour
{
    public VideoClip? clip;
    /// <summary>Where the clip's camera draws (the host shows it on a raw image).</summary>
    public RenderTexture? targetTexture;
    public bool playOnAwake = true;
    public bool isLooping;
    public float playbackSpeed = 1f;

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }
    public double time { get; private set; }
    public double length => clip?.length ?? 0;

    /// <summary>Raised each time the clip reaches its end.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        if (!isPaused) time = 0;
        isPaused = false;
        isPlaying = true;
        clip.show?.Invoke((float)time);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        time = 0;
    }

    protected override void Update()
    {
        if (!isPlaying || clip == null) return;
        time += ownerLoop.time.unscaledDeltaTime * playbackSpeed;
        if (time >= clip.length)
        {
            if (isLooping)
            {
                time = clip.length > 0 ? time % clip.length : 0;
                clip.show?.Invoke((float)time);
                loopPointReached?.Invoke(this);
                return;
            }
            time = clip.length;
            clip.show?.Invoke((float)time);
            isPlaying = false;
            loopPointReached?.Invoke(this);
            return;
        }
        clip.show?.Invoke((float)time);
    }
}
