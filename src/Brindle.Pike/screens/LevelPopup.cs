/*
 * Builds the chapter pages of the level list and opens them at the current level's chapter. OnOpen
 * starts the opening animation, rebuilds the pages when the record has changed or ResetData was
 * called, then sets the chapter name, the lit dot and the pager position. While enabled it also
 * listens for ChangeChapterNameEvent, which updates the name and dot. Levels come from
 * LevelManager, so that must have loaded before pages can be built.
 */
using Brindle.Core;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The level list: one page per chapter in a pager, opening on the current level's chapter.</summary>
public class LevelPopup : ListPopup
{
    public Template? goGroupLevel;
    public Transform? tranContentGrouplevel;
    public Template? goItemLevel, goItemLevelSpecial;
    public Text? TextChapter;
    public CanvasGroup? objectCanvasGroup, contentCanvasGroup;
    public bool isInitiated;
    public ChangeChapterNameEvent? changeChapterNameEvent;

    // The level record as the pages were built: any change since (a win, a replay) rebuilds them.
    (int current, int lastWin, int lastProcessing, int count) builtFrom = (-1, -1, -1, -1);

    protected override CanvasGroup? OwnGroup => objectCanvasGroup;
    protected override CanvasGroup? ContentGroup => contentCanvasGroup;

    protected override void OnEnable()
    {
        changeChapterNameEvent = Signals.Get<ChangeChapterNameEvent>();
        changeChapterNameEvent.AddListener(ChangeNameChapter);
    }

    protected override void OnDisable() => changeChapterNameEvent?.RemoveListener(ChangeNameChapter);

    /// <summary>
    /// At least 1, because the value divides level ids and counts.
    /// </summary>
    static int LevelPerChapter => Math.Max(1, GameManager.Instance.GameConfig.levelPerChapter);

    public override void OnOpen()
    {
        OpenList(0.75f, 0.5f, 0.25f);
        // The flag covers an explicit ResetData, the tuple covers a record that changed without
        // one; tuples compare by value.
        if (!isInitiated || builtFrom != RecordNow()) LoadLevelItems();
        // Ids count from 0: with 10 levels per chapter, id 23 gives chapter index 2.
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
        // Leaves isInitiated false, so the next opening tries again.
        if (levels == null || goGroupLevel == null || tranContentGrouplevel == null) return;
        int perChapter = LevelPerChapter;
        // Rounds up so that a part-filled chapter gets a page: 25 levels at 10 per chapter give 34
        // / 10 = 3.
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
            // Marks the tenth level of a chapter: ids 9 and 19 at 10 per chapter. With fewer than
            // 10 per chapter no level qualifies.
            bool isSpecial = i == c * perChapter + 9;
            var template = isSpecial ? goItemLevelSpecial : goItemLevel;
            if (template == null) continue;
            var go = template.Instantiate(isSpecial ? special[c] : ordinary[c]);
            go.Name = (levels[i].id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (go.GetComponent<ItemLevel>() is { } item)
            {
                // Has to be set before the button's Start, which reads it once to draw itself.
                item.currentLevel = levels[i];
                item.popup = this;
            }
        }
        ShowPageArrows(pages);
        isInitiated = true;
        builtFrom = RecordNow();
    }

    /// <summary>Forgets the built pages so the list is rebuilt at its next opening.</summary>
    public virtual void ResetData()
    {
        isInitiated = false;
        tranContentGrouplevel?.DestroyChildren();
        tranPageDots?.DestroyChildren();
    }

    public void ChangeNameChapter(int chapterId)
    {
        var names = GameManager.Instance.GameConfig.listNameChapter;
        // An index outside the name list blanks the title instead of throwing.
        if (TextChapter != null) TextChapter.text = chapterId >= 0 && chapterId < names.Count ? names[chapterId].Trim() : "";
        LightDot(chapterId);
    }

    void LightDot(int chapterId) => PageDots.Light(tranPageDots, chapterId);
}
