/*
 * Imitates playback by arithmetic alone: a voice records when its clip began on the runtime's real
 * clock and compares the elapsed time with the clip's length whenever it is asked, so the frame
 * update has nothing to do.
 */
using Brindle.Engine.Hosting;

namespace Brindle.Engine.Audio;

/// <summary>No device: voices play for the clip's length on the real clock, so timing matches a real device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool HasDevice => false;
    public IVoice CreateVoice() => new SilentVoice();
    public void Update() { }

    sealed class SilentVoice : IVoice
    {
        AudioClip? clip;
        double startedAt;
        double pausedAt = -1;
        float volume = 1;

        static double Now => Runtime.IsRunning ? Runtime.Current.Clock.RealNow : 0;

        public void Play(AudioClip c) { clip = c; startedAt = Now; pausedAt = -1; }
        public void Stop() { clip = null; pausedAt = -1; }
        public void Pause() { if (IsPlaying) pausedAt = Now; }
        public void Resume()
        {
            if (clip == null || pausedAt < 0) return;
            // Moving the start forward keeps the pause out of the elapsed time: started at 10,
            // paused at 12 and resumed at 15 gives a start of 13, so 2 seconds count as played.
            startedAt += Now - pausedAt;
            pausedAt = -1;
        }

        public bool IsPlaying => clip != null && pausedAt < 0 && (Loop || Now - startedAt < clip.Length);
        public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
        public bool Loop { get; set; }
        public void Dispose() => clip = null;
    }
}
