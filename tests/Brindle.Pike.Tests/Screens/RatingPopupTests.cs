/*
 * Checks the rating popup from opening to closing: its first state, how many stars a rating fills,
 * when a review is requested and when the thank-you card takes over. Open boots the game, builds
 * the popup under the menu, hands it to Menu and opens it. It starts the clock last, so the times
 * given to At count from the opening unless a test starts the clock again.
 */
using Brindle.Engine.Ui;
using Brindle.Pike.Tests.Rewards;

namespace Brindle.Pike.Tests.Screens;

public class RatingPopupTests : ResultsTest
{
    RatingPopup Rating = null!;

    void Open()
    {
        BootGame();
        Rating = RatingPopupScene.Build(MenuTransform);
        Menu.ratingPopup = Rating;
        Rating.OnOpen();
        StartClock();
    }

    /// <summary>
    /// Counts the stars whose first child is switched on, which is how a filled star is told from
    /// an empty one.
    /// </summary>
    int Filled => Rating.ListButton.Count(star => star.Transform.GetChild(0).GameObject.ActiveSelf);
    int ReviewRequests => ((RecordingReviewService)PikeServices.Review).CallsOf(nameof(IReviewService.RequestReviewFlow)).Count();

    [Fact]
    public void Opening_marks_the_request_as_made_and_shows_empty_stars_above_every_popup()
    {
        Open();
        Assert.True(SectionSettings.HasRate);
        Assert.Equal(5, Rating.ListButton.Count);
        Assert.Equal(0, Filled);
        Assert.True(Rating.ContentGO!.ActiveSelf);
        Assert.False(Rating.ContentGoThankyou!.ActiveSelf);
        Assert.Equal(6, Rating.GetComponent<Canvas>()!.SortingOrder);
        At(0.8);
        Assert.Equal(1f, Rating.GetComponent<CanvasGroup>()!.Alpha, 2);
        Assert.Equal(1f, Rating.ContentGO.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// The star index counts from zero: 3 fills four stars, and only 4, the fifth star, leads to a
    /// request.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0)]
    [InlineData(4, 5, 1)]
    [InlineData(0, 1, 0)]
    public void A_rating_fills_its_stars_and_only_the_top_one_asks_for_a_review(int star, int filled, int reviews)
    {
        Open();
        At(1);
        Rating.OnRating(star);
        Assert.Equal(filled, Filled);
        // The rating was given at 1 s, so these two checks bracket a request due about 0.5 s after
        // it.
        At(1.45);
        Assert.Equal(0, ReviewRequests);
        At(1.55);
        Assert.Equal(reviews, ReviewRequests);
    }

    [Fact]
    public void The_thank_you_card_follows_and_the_popup_is_gone_2_75_s_after_the_tap()
    {
        Open();
        At(1);
        Host.Tap("Canvas/Menu/RatingPopup/Card/Star3");
        // Restarting here makes the times below count from the tap.
        StartClock();
        At(0.6);
        Assert.True(Rating.ContentGO!.ActiveSelf);
        Assert.False(Rating.ContentGoThankyou!.ActiveSelf);
        At(0.95);
        Assert.False(Rating.ContentGO.ActiveSelf);
        Assert.True(Rating.ContentGoThankyou.ActiveSelf);
        At(2.6);
        Assert.True(Rating.IsOpening());
        At(3.0);
        Assert.False(Rating.IsOpening());
        Assert.Equal(3, Filled);
    }
}
