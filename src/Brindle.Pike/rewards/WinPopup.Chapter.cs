/*
 * Drives the win screen's chapter display and the flight of a won decor item. ShowChapterProgress
 * picks one of two paths from the level id: a delayed calendar animation, or the finished
 * chapter's portrait followed five seconds later by RevealChapter. Both paths, like the item's
 * flight, run on scheduled steps and tweens, so the methods return before their effects are seen.
 */
using System.Globalization;
using System.Numerics;
using Brindle.Engine.Drawing;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

// Chapter progress: the calendar counts the days left; a chapter's last level shows the prison's portrait,
// then the next prison's (or thanks the player after the last one).
public sealed partial class WinPopup
{
    public const string CalendarAnimationPrefix = "calendar/calendar_day";
    public const string NextPrisonText = "Take challenge \n at next prison";
    public const string ThanksText = "Thank you \n for playing";

    void ShowChapterProgress(int levelId)
    {
        // Level ids count from 0, so a chapter ends where id + 1 is a multiple of
        // LevelsPerChapter.
        if ((levelId + 1) % LevelsPerChapter != 0)
        {
            AvatarImage?.GameObject.SetActive(false);
            // With 10 levels per chapter, say, level 0 gives 10, level 13 gives 10 - 3 = 7 and
            // level 18 gives 2; 1 never comes up, as the last level takes the other path.
            int daysLeft = LevelsPerChapter - levelId % LevelsPerChapter;
            PlayAnimCalendar(CalendarAnimationPrefix + daysLeft.ToString(CultureInfo.InvariantCulture), 2.5f);
            return;
        }
        // The finished chapter counted from 1, which makes chapter - 1 its own index in ListAvatar
        // and chapter the index of the next portrait.
        int chapter = (levelId + 1) / LevelsPerChapter;
        if (AvatarImage != null)
        {
            AvatarImage.GameObject.SetActive(true);
            AvatarImage.Transform.LocalScale = Vector3.Zero;
            AvatarImage.Transform.TweenScale(0.8f, 0.5f).SetEase(Ease.OutBack);
            ShowPortrait(chapter - 1);
        }
        TaskUtil.Schedule(this, () => RevealChapter(chapter), 5);
    }

    public void PlayAnimCalendar(string normalAnim, float delayTime) => TaskUtil.Schedule(this, () =>
    {
        if (calendar == null) return;
        calendar.GameObject.SetActive(true);
        var state = calendar.AnimationState;
        if (state == null) return;
        state.ClearTracks();
        state.SetAnimation(0, normalAnim, false);
    }, delayTime);

    void RevealChapter(int chapter)
    {
        if (txtNextPrison != null) txtNextPrison.GameObject.SetActive(true);
        // Finishing chapter 4 or later leaves the current portrait up and changes just the text.
        if (chapter > 3)
        {
            SetText(txtNextPrison, ThanksText);
            return;
        }
        SetText(txtNextPrison, NextPrisonText);
        var avatar = AvatarImage;
        if (avatar == null) return;
        avatar.TweenAlpha(0, 0.5f).OnComplete(() =>
        {
            // Swapped while fully transparent, so the change of picture is not seen; the new one
            // then shrinks from 10 to 0.8 as it fades in.
            ShowPortrait(chapter);
            avatar.Transform.LocalScale = new Vector3(10, 10, 10);
            avatar.Color = avatar.Color.WithAlpha(0);
            avatar.TweenAlpha(1, 0.5f);
            avatar.Transform.TweenScale(0.8f, 0.5f).SetEase(Ease.InFlash);
        });
    }

    void ShowPortrait(int index)
    {
        // An index outside the list keeps the sprite already shown.
        if (AvatarImage == null || index < 0 || index >= ListAvatar.Count) return;
        AvatarImage.Sprite = ListAvatar[index];
        AvatarImage.SetNativeSize();
    }

    /// <summary>A won decor item flies from the middle of the screen into the Home button.</summary>
    public void ItemRoomFly(Sprite sprite)
    {
        var item = imageItemFly;
        if (item == null) return;
        item.Sprite = sprite;
        item.TweenAlpha(1, 0.01f);
        item.Transform.LocalPosition = new Vector3(0, -500, 0);
        item.Transform.LocalScale = Vector3.One;
        item.Transform.TweenScale(0.4f, 0.5f).SetDelay(0.5f);
        item.GameObject.SetActive(true);
        // Starts as the shrink to 0.4 ends (0.5 s delay + 0.5 s); the button's pulse and the
        // item's fade then both begin 0.75 s into this step.
        TaskUtil.Schedule(this, () =>
        {
            if (gobtnHome == null) return;
            var home = gobtnHome.Transform;
            item.Transform.TweenJump(home.Position, 1, 1, 1).SetDelay(0.25f);
            // The button's own scale, read before the pulse so that it returns to exactly that
            // size.
            var rest = home.LocalScale;
            home.TweenScale(new Vector3(1.25f * rest.X, 1.25f * rest.Y, 0), 0.15f).SetDelay(0.75f)
                .OnComplete(() => home.TweenScale(rest, 0.05f));
            item.Transform.TweenScale(0, 1).SetDelay(0.75f);
            item.TweenAlpha(0, 0.25f).SetDelay(0.75f);
        }, 1);
    }
}
