using Brindle.Engine.Audio;

namespace Brindle.Pike;

// The result screens' sound cues; silent when there is no sound controller or clip.
internal static class PopupSounds
{
    /// <summary>Plays the picked clip unless it is already playing.</summary>
    public static void PlayIfFree(Func<SoundController, AudioClip?> pick)
    {
        var sound = SoundController.instance;
        if (sound != null && pick(sound) is { } clip) sound.PlaySfxIsExist(clip, 1.3f);
    }

    public static void Click()
    {
        var sound = SoundController.instance;
        if (sound?.Button != null) sound.PlayRandomSfx(sound.Button, 1.3f);
    }
}
