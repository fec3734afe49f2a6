using System.Numerics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The level list: one page per chapter in a pager, opening on the current level's chapter.</summary>
public class LevelPopup : Popup
{
    public ScrollSnap? scrollSnap;
    public Template? goGroupLevel;
    public Transform? tranContentGrouplevel;
    public Template? goItemLevel, goItemLevelSpecial;
    public Text? TextChapter;
    public CanvasGroup? objectCanvasGroup, contentCanvasGroup;
    public GameObject? ContentGO;
    public bool isInitiated;
    public ChangeChapterNameEvent? changeChapterNameEvent;
    /// <summary>One dot per chapter page, the shown one lit (built with the pages).</summary>
    public Transform? tranPageDots;
    public Template? goPageDot;

    // The level record as the pages were built: any change since (a win, a replay) rebuilds them.
    (int current, int lastWin, int lastProcessing, int count) builtFrom = (-1, -1, -1, -1);
    Tween? closing;

    protected override void OnEnable()
    {
        changeChapterNameEvent = Signals.Get<ChangeChapterNameEvent>();
        changeChapterNameEvent.AddListener(ChangeNameChapter);
    }

    protected override void OnDisable() => changeChapterNameEvent?.RemoveListener(ChangeNameChapter);

    static int LevelPerChapter => Math.Max(1, GameManager.Instance.GameConfig.levelPerChapter);

    public override void OnOpen()
    {
        closing?.Kill();
        closing = null;
        base.OnOpen();
        Menu.instance?.EnableCoinWithoutPlusIcon();
        if (ContentGO != null)
        {
            Tween.Kill(ContentGO.Transform);
            ContentGO.Transform.LocalScale = Vector3.Zero;
            ContentGO.Transform.TweenScale(1, 0.75f).SetEase(Ease.OutExpo);
        }
        if (contentCanvasGroup != null)
        {
            contentCanvasGroup.Alpha = 0;
            contentCanvasGroup.TweenAlpha(1, 0.5f).SetDelay(0.25f);
        }
        if (objectCanvasGroup != null)
        {
            Tween.Kill(objectCanvasGroup);
            objectCanvasGroup.TweenAlpha(1, 0.5f);
        }
        if (!isInitiated || builtFrom != RecordNow()) LoadLevelItems();
        int chapter = GameManager.Instance.levelDataNormal.Current / LevelPerChapter;
        ChangeNameChapter(chapter);
        scrollSnap?.SnapToLayoutIndex(chapter);
    }

    static (int, int, int, int) RecordNow()
    {
        var r = GameManager.Instance.levelDataNormal;
        return (r.Current, r.LastWin, r.LastProcessing, LevelManager.Instance?.Levels.Count ?? 0);
    }

    public void LoadLevelItems()
    {
        ResetData();
        var levels = LevelManager.Instance?.Levels;
        if (levels == null || goGroupLevel == null || tranContentGrouplevel == null) return;
        int perChapter = LevelPerChapter;
        int pages = (levels.Count + perChapter - 1) / perChapter;
        var ordinary = new Transform[pages];
        var special = new Transform[pages];
        for (int p = 0; p < pages; p++)
        {
            var page = goGroupLevel.Instantiate(tranContentGrouplevel);
            page.Name = "Chapter" + (p + 1);
            scrollSnap?.PushLayoutElement(page);
            ordinary[p] = page.Transform.GetChild(0);
            special[p] = page.Transform.ChildCount > 1 ? page.Transform.GetChild(1) : page.Transform.GetChild(0);
            if (tranPageDots != null && goPageDot != null) goPageDot.Instantiate(tranPageDots).Name = "Dot" + (p + 1);
        }
        for (int i = 0; i < levels.Count; i++)
        {
            int c = i / perChapter;
            bool isSpecial = i == c * perChapter + 9;
            var template = isSpecial ? goItemLevelSpecial : goItemLevel;
            if (template == null) continue;
            var go = template.Instantiate(isSpecial ? special[c] : ordinary[c]);
            go.Name = (levels[i].id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (go.GetComponent<ItemLevel>() is { } item)
            {
                item.currentLevel = levels[i];
                item.popup = this;
            }
        }
        isInitiated = true;
        builtFrom = RecordNow();
    }

    /// <summary>Forgets the built pages so the list is rebuilt at its next opening.</summary>
    public virtual void ResetData()
    {
        isInitiated = false;
        foreach (var parent in new[] { tranContentGrouplevel, tranPageDots })
        {
            if (parent == null) continue;
            for (int i = parent.ChildCount - 1; i >= 0; i--) GameObject.Destroy(parent.GetChild(i).GameObject);
        }
    }

    public void ChangeNameChapter(int chapterId)
    {
        var names = GameManager.Instance.GameConfig.listNameChapter;
        if (TextChapter != null) TextChapter.text = chapterId >= 0 && chapterId < names.Count ? names[chapterId].Trim() : "";
        LightDot(chapterId);
    }

    void LightDot(int chapterId) => PageDots.Light(tranPageDots, chapterId);

    public override void OnClose()
    {
        if (closing != null) return;
        ContentGO?.Transform.TweenScale(0.8f, 0.25f).SetEase(Ease.OutExpo);
        if (objectCanvasGroup == null)
        {
            CloseNow();
            Menu.instance?.EnableCoinWithPlusIcon();
            return;
        }
        closing = objectCanvasGroup.TweenAlpha(0, 0.25f).OnComplete(() =>
        {
            closing = null;
            CloseNow();
            Menu.instance?.EnableCoinWithPlusIcon();
        });
    }

    void CloseNow() => base.OnClose();

    /// <summary>A level was chosen: gone at once, and no closing fade may bring the coin counter back over the level.</summary>
    public override void OnSelectLevelInLevelPopup()
    {
        closing?.Kill();
        closing = null;
        CloseNow();
        Menu.instance?.DisableCoinPanel();
    }

    [Bindable]
    public void OnCloseButtonClick() => OnClose();

    public override BackAnswer OnBackPressed()
    {
        OnClose();
        return BackAnswer.Handled;
    }
}
