using System.Globalization;
using System.Numerics;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

// The gift bar: the first gift after three levels, then one every two levels; a full bar hands a decor gift
// to the gift popup.
public sealed partial class WinPopup
{
    /// <summary>Under the cheering hero's face and inside the screen at every aspect.</summary>
    public static readonly Vector3 GiftPanelStart = new(330, -660, 0);

    /// <summary>The decor gift drawn for this screen (slot id, option id); 0 and 0 when there is none.</summary>
    public int giftIdObj, giftIdValue;

    Tween? giftCounter;

    /// <summary>
    /// Tweens run on while their object is hidden: a screen left before its bar filled (the announcement's play)
    /// must not hand its gift over the next level.
    /// </summary>
    void StopGiftChain()
    {
        giftCounter?.Kill();
        giftCounter = null;
        if (goGift != null)
        {
            Tween.Kill(goGift.Transform);
            if (goGift.GetComponent<CanvasGroup>() is { } group) Tween.Kill(group);
        }
        if (imageslideGift != null) Tween.Kill(imageslideGift);
    }

    void ResetGiftPanel()
    {
        if (goGift != null)
        {
            goGift.SetActive(false);
            goGift.Transform.LocalPosition = GiftPanelStart;
            goGift.Transform.LocalScale = Vector3.Zero;
            PopupFade.Hide(goGift);
        }
        if (imageslideGift != null) imageslideGift.FillAmount = 0;
        imageItemFly?.GameObject.SetActive(false);
    }

    /// <summary>At t = 3.5: the bar fills for this level and the counter runs to its new percentage.</summary>
    void ShowGiftProgress()
    {
        if (goGift != null)
        {
            goGift.SetActive(true);
            goGift.Transform.LocalPosition = GiftPanelStart;
            goGift.Transform.LocalScale = Vector3.Zero;
            goGift.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
            PopupFade.In(goGift, 0.5f);
        }

        int id = currentLevelId;
        int v = 50;
        int end, threshold;
        bool isTutorial = id < 3;
        if (isTutorial)
        {
            v = 33 * id;
            FillGiftBar(id / 3f, (id + 1) / 3f);
            SetText(txtSlideGift, Percent(v));
            end = 33 * id + 33;
            threshold = 99;
        }
        else
        {
            int next = (id + 1) % 2;
            FillGiftBar(id % 2 * 0.5f, next * 0.5f + 0.5f);
            SetText(txtSlideGift, Percent(next * 50));
            end = next * 50 + 50;
            threshold = 100;
        }

        giftCounter = Tween.To(() => v, value =>
            {
                v = value;
                SetText(txtSlideGift, Percent(v));
                if (v == threshold) OnGiftBarFull(isTutorial);
            }, end, 1).SetDelay(1)
            .OnComplete(() =>
            {
                if (v != threshold) isClickEnabled = true;
            })
            .SetLink(GameObject);
    }

    void FillGiftBar(float from, float to)
    {
        if (imageslideGift == null) return;
        imageslideGift.FillAmount = from;
        imageslideGift.TweenFill(to, 1).SetDelay(1);
    }

    void OnGiftBarFull(bool isTutorial)
    {
        SectionSettings.SetHasShowGift(currentLevelId);
        if (isTutorial) SetText(txtSlideGift, Percent(100));
        if (goGift == null)
        {
            GiftHandOver(isTutorial);
            return;
        }
        var panel = goGift;
        panel.Transform.TweenLocalMoveX(0, 1);
        if (panel.GetComponent<CanvasGroup>() is { } group) group.TweenAlpha(0, 1).SetDelay(1);
        panel.Transform.TweenScale(10, 1).SetDelay(1).OnComplete(() => GiftHandOver(isTutorial));
    }

    /// <summary>Offers the drawn decor gift once per screen; the buttons work afterwards in any case.</summary>
    void GiftHandOver(bool isTutorial)
    {
        if (isShowGift) return;
        isShowGift = true;
        GenerateObjIdAndValue(currentLevelId);
        if (giftIdObj != 0 || giftIdValue != 0)
        {
            var gift = Menu?.giftPopup as IGiftHandOver;
            // A decor gift that is not the tutorial's opens the normal form, even after one of the first levels.
            if (isTutorial && DecorTutorial.IsGift(giftIdObj, giftIdValue))
            {
                if (!SectionSettings.HasTutorialDecor && !SectionSettings.HasTutorialDecorStep2) gift?.OnOpenTutorialGift();
            }
            else gift?.OnOpen();
        }
        isClickEnabled = true;
        goGift?.SetActive(false);
    }

    /// <summary>
    /// Draws the gift for the level with index <paramref name="levelId"/>: per room slot, its first option not yet
    /// owned, not free and unlocked exactly by this win; one of those at random. While the decor tutorial is
    /// pending (and the room config has its option) the gift is the tutorial's (slot 3, option -1).
    /// </summary>
    public void GenerateObjIdAndValue(int levelId)
    {
        var gm = Gm;
        var candidates = new List<(int Obj, int Value)>();
        foreach (var slot in gm.room.roomObjects)
        {
            foreach (var option in slot.ListValue)
            {
                if (option.isActive) continue;
                if (gm.GetRoomValuePriceType(slot.IdObj, option.idValue) == RoomObjPriceType.Default) continue;
                if (gm.GetRoomValueUnlockLevelId(slot.IdObj, option.idValue) != levelId + 1) continue;
                candidates.Add((slot.IdObj, option.idValue));
                break;
            }
        }

        if (DecorTutorial.GiftPending)
            (giftIdObj, giftIdValue) = (DecorTutorial.Slot, DecorTutorial.Option);
        else if (candidates.Count > 0)
            (giftIdObj, giftIdValue) = candidates[Random.Shared.Next(candidates.Count)];
        else
            (giftIdObj, giftIdValue) = (0, 0);

        (Menu?.giftPopup as IGiftHandOver)?.SetGift(giftIdObj, giftIdValue);
    }

    static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}
