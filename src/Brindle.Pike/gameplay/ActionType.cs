namespace Brindle.Pike;

/// <summary>What a scripted step does; the integer values are the designer data's encoding.</summary>
public enum ActionType
{
    Anim = 0, Move = 1, Scale = 2, Active = 3, Fade = 4, Rotation = 5, FadeScene = 6, ZoomCamera = 7,
    Jump = 8, Shake = 9, ChangeOrderLayer = 10, FadeSpine = 11, KillAll = 12, Init = 13, MoveBy = 14,
    MoveCombo = 15, BgLoop = 16, StopAction = 17, BgLoopY = 18, SoundIfExist = 19, SoundRepeat = 20,
    PlaySoundBg = 21, ReturnSoundBg = 22, ChangeSkinAnim = 23, ResetAction = 24, TimeScaleAnim = 25,
    None = 26, Virbrate = 27,
    /// <summary>Puts the listed objects back as the level was placed (what a clip's "reset" list becomes).</summary>
    Restore = 28,
}

public enum AnimType { Loop = 0, End = 1 }

public enum LoopDirection { Horizontal = 0, Vertical = 1 }
