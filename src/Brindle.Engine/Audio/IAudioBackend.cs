namespace Brindle.Engine.Audio;

/// <summary>Plays clips. A silent backend keeps the same timing so the game behaves the same without sound.</summary>
public interface IAudioBackend
{
    /// <summary>False when no device could be opened (sound is off, timing still runs).</summary>
    bool HasDevice { get; }
    IVoice CreateVoice();
    /// <summary>Called once per frame by the host.</summary>
    void Update();
}

/// <summary>One playing channel, owned by an audio source.</summary>
public interface IVoice
{
    void Play(AudioClip clip);
    void Stop();
    void Pause();
    void Resume();
    bool IsPlaying { get; }
    /// <summary>0..1; values outside are clamped.</summary>
    float Volume { get; set; }
    bool Loop { get; set; }
    void Dispose();
}
