/*
 * Runs PainFade frame by frame through a FadeKit and checks its black cover, which thins out over
 * two seconds of game time and then switches its own object off. The tests add the component to an
 * inactive object and step a frame before enabling it, because enabling is what starts the fade.
 * They read the result through CoverAlpha, the object's active state and the Image on it. Further
 * cases cover a paused clock, an enclosing canvas and a picture supplied by the caller.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Story;
using FindBetty.Game.Story.Pictures;

namespace FindBetty.Game.Tests.Story;

public class PainFadeTests
{
    /// <summary>
    /// Returns with the fade just begun and no frame stepped since, so a caller can still see the
    /// cover at nearly full alpha.
    /// </summary>
    private static (FadeKit Kit, PainFade Fade) Activated()
    {
        var kit = new FadeKit();
        var obj = kit.World.Create("Pain");
        obj.SetActive(false);
        var fade = obj.AddComponent<PainFade>();
        kit.Stepper.Frame();
        obj.SetActive(true);
        return (kit, fade);
    }

    [Fact]
    public void Enabling_covers_the_view_in_black_at_once_and_thins_it_out_over_two_seconds()
    {
        var (kit, fade) = Activated();
        var cover = fade.GameObject.GetComponent<Image>()!;
        Assert.Equal(ObjectLayers.FadeOverlay, fade.GameObject.Layer);
        Assert.Same(fade.GameObject, fade.PainFadeObject);
        Assert.False(cover.RaycastTarget);
        Assert.Equal(0f, cover.Color.R);
        Assert.InRange(cover.Color.A, 0.98f, 1f);

        kit.Stepper.Seconds(1f);
        // Half of the two seconds has gone, so a linear fade stands near 0.5; the band leaves room
        // for a frame or so.
        Assert.InRange(fade.CoverAlpha, 0.47f, 0.52f);

        kit.Stepper.Seconds(1.05f);
        Assert.False(fade.GameObject.ActiveSelf);
        // The cover's Image is looked for only after one more frame, not in the frame that
        // switched the object off.
        kit.Stepper.Frame();
        Assert.Null(fade.GameObject.GetComponent<Image>());
    }

    [Fact]
    public void A_second_activation_fades_again_from_black()
    {
        var (kit, fade) = Activated();
        kit.Stepper.Seconds(2.2f);
        Assert.False(fade.GameObject.ActiveSelf);

        fade.GameObject.SetActive(true);
        Assert.InRange(fade.CoverAlpha, 0.98f, 1f);
        kit.Stepper.Seconds(1f);
        Assert.InRange(fade.CoverAlpha, 0.47f, 0.52f);
        kit.Stepper.Seconds(1.1f);
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_the_game_is_paused_the_cover_stays_fully_on()
    {
        var kit = new FadeKit();
        var obj = kit.World.Create("Pain");
        obj.SetActive(false);
        var fade = obj.AddComponent<PainFade>();
        kit.Stepper.Frame();
        // The clock stops before the object is enabled, so no game time reaches the fade and the
        // alpha must stay exactly equal, not merely close.
        kit.World.Clock.TimeScale = 0f;
        obj.SetActive(true);
        var first = fade.CoverAlpha;

        kit.Stepper.Seconds(3f);
        Assert.True(obj.ActiveSelf);
        Assert.InRange(first, 0.99f, 1f);
        Assert.Equal(first, fade.CoverAlpha);

        kit.World.Clock.TimeScale = 1f;
        kit.Stepper.Seconds(2.1f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_cover_under_an_existing_canvas_adds_no_canvas_of_its_own()
    {
        var kit = new FadeKit();
        var obj = kit.World.Create("Pain", kit.Canvas);
        obj.SetActive(false);
        obj.AddComponent<PainFade>();
        kit.Stepper.Frame();
        obj.SetActive(true);
        Assert.Null(obj.GetComponent<Canvas>());

        var alone = kit.World.Create("PainAlone");
        alone.SetActive(false);
        alone.AddComponent<PainFade>();
        kit.Stepper.Frame();
        alone.SetActive(true);
        Assert.Equal(SortOrders.PainFade, alone.GetComponent<Canvas>()!.SortOrder);
    }

    [Fact]
    public void A_caller_given_picture_caps_the_cover_at_the_colours_alpha_and_is_kept()
    {
        var kit = new FadeKit();
        var obj = kit.World.Create("Pain");
        obj.SetActive(false);
        var fade = obj.AddComponent<PainFade>();
        kit.Stepper.Frame();
        obj.SetActive(true);
        kit.Stepper.Seconds(2.2f);
        obj.SetActive(false);

        // Enabling starts the black fade; the caller's fade replaces its cover.
        var picture = new SolidPicture(Color.White);
        obj.SetActive(true);
        // Enabling has already started the black fade, which would go on driving the cover beside
        // the caller's fade unless it is stopped first.
        fade.StopAllCoroutines();
        fade.FadeIn(new Color(1, 0, 0, 0.5f), picture, 1f);
        Assert.InRange(fade.CoverAlpha, 0.48f, 0.5f);
        Assert.Equal(new Color(1, 0, 0, 0.5f), picture.Color);

        kit.Stepper.Seconds(1.1f);
        Assert.False(obj.ActiveSelf);
        // The fade disposes of its own cover, but a picture passed in still belongs to the caller
        // and must outlive it.
        Assert.False(picture.Released);
    }
}
