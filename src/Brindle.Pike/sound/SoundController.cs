using System.Collections;
using Brindle.Core;
using Brindle.Engine.Audio;
using Brindle.Engine.Content;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>
/// Owner of all game audio: the background music (replayed every clip length while music is on) and a pool
/// of one-shot effect sources that only grows. Music pauses while a full-screen ad shows.
/// </summary>
public class SoundController : Component
{
    static SoundController() => Runtime.Resetting += () =>
    {
        instance = null;
        _isSound = true;
        _isMusic = true;
    };

    public static SoundController? instance;
    public static bool _isSound = true;
    public static bool _isMusic = true;

    public AudioSource? bgSoundSource;
    public AudioClip?[] Listbg = Array.Empty<AudioClip?>();
    public AudioClip? Button;
    public AudioClip? LevelSuccess;
    public AudioClip? StageSuccess;
    public AudioClip? StageFail;
    public AudioClip? DecorTransform;
    public AudioClip? Ding;
    public List<AudioSource> audioSources = new();
    public List<AudioSource> ListSourceLooop = new();
    public FullscreenAdsShownEvent? adsShownEvent;
    public FullscreenAdsHiddenEvent? adsHiddenEvent;
    public bool isShowingFullscreenAds;

    /// <summary>Content keys of the shipped clips.</summary>
    public static class Keys
    {
        public const string Music = "sounds/music_main.json";
        public const string Button = "sounds/button.json";
        public const string LevelSuccess = "sounds/level_success.json";
        public const string StageSuccess = "sounds/stage_success.json";
        public const string StageFail = "sounds/stage_fail.json";
        public const string DecorTransform = "sounds/decor_transform.json";
        public const string Ding = "sounds/ding.json";

        public static readonly string[] All = [Music, Button, LevelSuccess, StageSuccess, StageFail, DecorTransform, Ding];
    }

    /// <summary>Fills the clip fields from the shipped sounds; a clip that fails to load is reported and stays silent.</summary>
    public void LoadClips(ContentDatabase db)
    {
        Listbg = new[] { Load(db, Keys.Music) };
        Button = Load(db, Keys.Button);
        LevelSuccess = Load(db, Keys.LevelSuccess);
        StageSuccess = Load(db, Keys.StageSuccess);
        StageFail = Load(db, Keys.StageFail);
        DecorTransform = Load(db, Keys.DecorTransform);
        Ding = Load(db, Keys.Ding);
    }

    static AudioClip? Load(ContentDatabase db, string key)
    {
        if (db.TryLoad<AudioClip>(key, out var clip, out var error)) return clip;
        Log.Problem(error!.Message);
        return null;
    }

    protected override void OnEnable()
    {
        adsShownEvent = Signals.Get<FullscreenAdsShownEvent>();
        adsHiddenEvent = Signals.Get<FullscreenAdsHiddenEvent>();
        adsShownEvent.AddListener(OnFullscreenAdsShown);
        adsHiddenEvent.AddListener(OnFullscreenAdsHidden);
    }

    protected override void OnDisable()
    {
        adsShownEvent?.RemoveListener(OnFullscreenAdsShown);
        adsHiddenEvent?.RemoveListener(OnFullscreenAdsHidden);
    }

    // The singleton is taken when the object is created, so callers of the first frame already find it.
    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        Runtime.Current.Platform.RunInBackground = true;
    }

    protected override void Start()
    {
        if (instance != this) return;
        if (bgSoundSource == null)
        {
            bgSoundSource = GameObject.AddComponent<AudioSource>();
            bgSoundSource.Loop = true;
        }
        _isMusic = SectionSettings.MusicEnable;
        _isSound = SectionSettings.SoundEnable;
        PlayMusicBg(Listbg.Length > 0 ? Listbg[0] : null, 1.3f);
    }

    /// <summary>The first idle pool source, or a new one when all are busy.</summary>
    public AudioSource GetSfxSource()
    {
        foreach (var s in audioSources)
            if (!s.IsPlaying) return s;
        var created = GameObject.AddComponent<AudioSource>();
        created.Loop = false;
        created.PlayOnAwake = false;
        audioSources.Add(created);
        return created;
    }

    /// <summary>Plays the clip once on a free source; the same clip may overlap itself.</summary>
    public void PlayRandomSfx(AudioClip? clips, float volume)
    {
        if (!_isSound || clips == null) return;
        var source = GetSfxSource();
        source.Clip = clips;
        source.Volume = volume;
        source.Play();
    }

    public void PlayRandomSfx(AudioClip? clips) => PlayRandomSfx(clips, 1f);

    /// <summary>Plays one clip picked at random at the chosen source's current volume.</summary>
    public void PlayRandomSfx(AudioClip?[] clips)
    {
        if (!_isSound || clips == null || clips.Length == 0) return;
        var clip = clips[Random.Shared.Next(clips.Length)];
        if (clip == null) return;
        var source = GetSfxSource();
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Plays the clip unless it is already playing, reusing the source that played it last.</summary>
    public void PlaySfxIsExist(AudioClip? clips, float volume)
    {
        if (!_isSound || clips == null) return;
        foreach (var s in audioSources)
        {
            if (s.Clip != clips) continue;
            if (s.IsPlaying) return;
            s.Play();
            s.Volume = volume;
            return;
        }
        var source = GetSfxSource();
        source.Clip = clips;
        source.Volume = volume;
        source.Play();
    }

    public void PlaySfxIsExist(AudioClip?[] clips)
    {
        if (!_isSound || clips == null || clips.Length == 0) return;
        var clip = clips[Random.Shared.Next(clips.Length)];
        if (clip == null) return;
        foreach (var s in audioSources)
        {
            if (s.Clip != clip) continue;
            if (!s.IsPlaying) s.Play();
            return;
        }
        var source = GetSfxSource();
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Stops the clip on every pool source.</summary>
    public void StopSF(AudioClip? clip)
    {
        foreach (var s in audioSources)
            if (s.Clip == clip) s.Stop();
    }

    /// <summary>Starts or keeps the background music; a request while a full-screen ad shows is dropped.</summary>
    public void PlayMusicBg(AudioClip? value, float volume)
    {
        if (isShowingFullscreenAds || bgSoundSource == null) return;
        if (bgSoundSource.IsPlaying && bgSoundSource.Clip == value)
        {
            bgSoundSource.Volume = volume;
            return;
        }
        StopAllRoutines();
        StartRoutine(PlayMusic(value, volume));
    }

    public void PlayMusicBg(AudioClip?[] value)
    {
        if (value == null || value.Length == 0 || bgSoundSource == null) return;
        var clip = value[Random.Shared.Next(value.Length)];
        if (bgSoundSource.IsPlaying && bgSoundSource.Clip == clip) return;
        StopAllRoutines();
        StartRoutine(PlayMusic(clip));
    }

    /// <summary>Plays the clip from its start every clip length (real time) while music is on.</summary>
    public IEnumerator PlayMusic(AudioClip? value, float volume)
    {
        while (_isMusic && bgSoundSource != null && value != null)
        {
            bgSoundSource.Clip = value;
            bgSoundSource.Play();
            bgSoundSource.Volume = volume;
            yield return Wait.RealSeconds(value.Length);
        }
    }

    public IEnumerator PlayMusic(AudioClip? value)
    {
        while (_isMusic && bgSoundSource != null && value != null)
        {
            bgSoundSource.Clip = value;
            bgSoundSource.Play();
            yield return Wait.RealSeconds(value.Length);
        }
    }

    public void _TurnMusicBackGround(bool on)
    {
        _isMusic = on;
        if (bgSoundSource == null) return;
        if (!on)
        {
            if (bgSoundSource.IsPlaying) bgSoundSource.Stop();
            StopAllRoutines();
            return;
        }
        if (bgSoundSource.Clip == null && Listbg.Length > 0) bgSoundSource.Clip = Listbg[0];
        if (!bgSoundSource.IsPlaying) bgSoundSource.Play();
    }

    /// <summary>Effects already playing run to their end; the designer's looping sources stop at once.</summary>
    public void _TurnSound(bool on)
    {
        _isSound = on;
        if (on) return;
        foreach (var s in ListSourceLooop)
            if (s != null && s.IsPlaying) s.Stop();
    }

    public void OnFullscreenAdsShown()
    {
        if (_isMusic && bgSoundSource != null && bgSoundSource.IsPlaying)
        {
            bgSoundSource.Pause();
            StopAllRoutines();
        }
        isShowingFullscreenAds = true;
    }

    /// <summary>The clip that was playing before the ad starts again from its start.</summary>
    public void OnFullscreenAdsHidden()
    {
        if (_isMusic && bgSoundSource != null)
        {
            StopAllRoutines();
            bgSoundSource.Play();
            StartRoutine(PlayMusic(bgSoundSource.Clip));
        }
        isShowingFullscreenAds = false;
    }
}
