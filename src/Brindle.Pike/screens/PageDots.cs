using Brindle.Engine.Scene;

namespace Brindle.Pike;

/// <summary>The page dots under a pager: the dot of the shown page has its lit child on.</summary>
public static class PageDots
{
    /// <summary>Lights dot <paramref name="page"/>; dots waiting to be destroyed do not count.</summary>
    public static void Light(Transform? dots, int page)
    {
        if (dots == null) return;
        int n = 0;
        for (int i = 0; i < dots.ChildCount; i++)
        {
            var dot = dots.GetChild(i).GameObject;
            if (dot.IsBeingDestroyed) continue;
            if (dot.Transform.ChildCount > 0) dot.Transform.GetChild(0).GameObject.SetActive(n == page);
            n++;
        }
    }
}
