/*
 * Builds a card on a canvas of its own and keeps the root and the body label, so that Show only
 * rewrites the text and switches the root on, and Hide switches it off. Build is the one way to
 * get an instance, as the constructor is private.
 */
using System.Numerics;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>The card <c>--watch</c> shows over the game when a changed level does not load: the file and its problems.</summary>
public sealed class ReloadErrorOverlay
{
    public const string ObjectName = "ReloadError";
    const int MaxLines = 8;
    readonly GameObject root;
    readonly Text body;

    ReloadErrorOverlay(GameObject root, Text body)
    {
        this.root = root;
        this.body = body;
    }

    public static ReloadErrorOverlay Build()
    {
        var root = GameObject.CreateUi(ObjectName);
        // The high sorting order draws the card over canvases with lower orders.
        root.AddComponent<Canvas>().SortingOrder = 31000;
        root.AddComponent<CanvasScaler>();
        var card = UiKit.Card(root.Transform, "Card", Vector2.Zero, new Vector2(1000, 760), "Level not reloaded", Palette.Red);
        var rt = card.RectTransform!;
        rt.SetAnchor(new Vector2(0.5f, 1));
        rt.AnchoredPosition = new Vector2(0, -520);
        var body = UiKit.Label(card.Transform, "Problems", "", 32, Palette.Navy, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 560),
            TextAnchor.UpperLeft);
        body.Bold = false;
        return new ReloadErrorOverlay(root, body);
    }

    public string Text => body.text;
    public bool Visible => root.ActiveSelf;

    public void Show(string key, IReadOnlyList<string> problems)
    {
        // Long lists are cut to fit the card: 10 problems give 8 lines and "… and 2 more", while
        // exactly 8 give no extra line.
        var lines = problems.Take(MaxLines).ToList();
        if (problems.Count > MaxLines) lines.Add($"… and {problems.Count - MaxLines} more (see the console)");
        body.text = $"{key} has a problem; the last good version is still playing.\n\n" + string.Join("\n", lines);
        root.SetActive(true);
    }

    public void Hide() => root.SetActive(false);
}
