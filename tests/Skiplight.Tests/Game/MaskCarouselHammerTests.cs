using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>
/// The shop's arrows and its cards tapped in random order and at random paces with too few
/// diamonds, so every tap on a card is a refused purchase that shakes it: once the taps stop,
/// every card of the five slots stands in its slot at its slot's size, and nothing was bought.
/// </summary>
public sealed class MaskCarouselHammerTests : MaskShopTest
{
    [Theory]
    [InlineData(1, 1, 6)]
    [InlineData(2, 3, 12)]
    [InlineData(3, 10, 25)]
    public void AfterRandomArrowAndCardTapsEveryCardEndsInItsSlot(int seed, int minGap, int maxGap)
    {
        LoadShopScene();
        OpenShop();
        var carousel = Carousel();
        var rng = new Random(seed);
        float y = carousel.current!.anchoredPosition.Y;
        var icons = Ui().GetComponentsInChildren<MaskIcon>(includeInactive: true);
        var unlocked = icons.Where(i => i.IsUnlock).ToArray();

        for (int tap = 0; tap < 300; tap++)
        {
            Component target = rng.Next(6) switch
            {
                0 or 1 => carousel.buttonNext!,
                2 or 3 => carousel.buttonPrevious!,
                // the centre card, or one at the side
                4 => carousel.current!,
                _ => rng.Next(2) == 0 ? carousel.previous! : carousel.next!,
            };
            var icon = icons.FirstOrDefault(i => i.GetComponent<RectTransform>() == target.GetComponent<RectTransform>());
            TapOn(icon != null ? icon.button! : target);
            Frames(rng.Next(minGap, maxGap + 1));
        }
        Frames(90);

        float d = carousel.posPreviousNext, side = carousel.scaleNextAndPrevious.X;
        // the three in sight where they belong; the two beyond them shrunk away (a slide sets
        // where they start from)
        var slots = new (RectTransform? card, float x, float scale, string name)[]
        {
            (carousel.previous, -d, side, "previous"),
            (carousel.current, 0f, 1f, "current"),
            (carousel.next, d, side, "next"),
        };
        foreach (var (card, x, scale, name) in slots)
        {
            Assert.NotNull(card);
            Assert.True(new Vector2(x, y) == card!.anchoredPosition, $"{name} {card.name} at {card.anchoredPosition}, its slot at {x}");
            Assert.Equal(scale, card.transform.localScale.X, 3);
        }
        Assert.Equal(0f, carousel.previousPrevious!.transform.localScale.X, 3);
        Assert.Equal(0f, carousel.nextNext!.transform.localScale.X, 3);
        Assert.Equal(0, Manager().diamond);
        Assert.Equal(unlocked, icons.Where(i => i.IsUnlock));
    }
}
