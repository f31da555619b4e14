/*
 * Checks that a slider turns pointer positions into values, keeps those values within its range,
 * and lays out its fill and handle to match. MakeSlider builds the widget tree that most of these
 * tests use, and NavigationTests uses it too. The fill and handle are read after a tick has
 * followed the change of value.
 */
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400x40 slider at <paramref name="topLeft"/>: a background image, a fill area inset 10 px
    /// left and right with its fill, and a handle.</summary>
    public static Slider MakeSlider(SceneObject parent, Vector2 topLeft)
    {
        var bg = UiKit.Panel(parent, "Slider", topLeft, new Vector2(400, 40));
        var slider = bg.SceneObject.AddComponent<Slider>();
        var area = UIRect.Create("Fill Area", bg.SceneObject, Vector2.Zero);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        // Anchored to both edges, the area is 20 narrower than the slider: 380 of its 400 pixels,
        // with 10 left free at each end. This is the track that pointer positions are measured
        // against.
        area.sizeDelta = new Vector2(-20, 0);
        var fill = UIRect.Create("Fill", area.SceneObject, Vector2.Zero);
        fill.sizeDelta = Vector2.Zero;
        fill.pivot = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>().color = Color.Green;
        var handle = UIRect.Create("Handle", area.SceneObject, new Vector2(20, 0));
        handle.SceneObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_track_and_the_fill_follows()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var slider = MakeSlider(canvas.SceneObject, new Vector2(100, 100));
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;
        // Track: x 110..490 (the fill area), y 100..140.
        UiKit.Touch(rt, (1, new Vector2(110 + 95, 120)));
        Assert.Equal(0.25f, slider.value, 4);
        // 285 / 380 gives 0.75. The y of 300 is far below the slider, but a drag that began on it
        // goes on, and an x beyond the track stops at 1.
        UiKit.Touch(rt, (1, new Vector2(110 + 285, 300)));
        Assert.Equal(0.75f, slider.value, 4);
        UiKit.Touch(rt, (1, new Vector2(2000, 120)));
        UiKit.Release(rt);
        Assert.Equal(1f, slider.value);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 4)));

        slider.value = 0.5f;
        rt.Tick();
        var fill = slider.fillRect!.ScreenRect;
        // Half of the 380 pixel track is 190, so the fill runs from x 110 to 300 and the handle is
        // centred on its end.
        Assert.Equal(new RectF(110, 100, 190, 40), fill);
        var handle = slider.handleRect!.ScreenRect;
        Assert.Equal(300f, handle.Center.X, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var slider = MakeSlider(canvas.SceneObject, new Vector2(100, 100));
        slider.interactable = false;
        // This point is the middle of the track and would set 0.5 on a working slider.
        UiKit.Tap(rt, new Vector2(300, 120));
        Assert.Equal(0f, slider.value);
    }

    [Theory]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(5f, 1f, false, 0f, 1f)]
    [InlineData(0f, 100f, true, 49.6f, 50f)]
    public void The_value_is_kept_in_range_and_rounded_when_read(float min, float max, bool whole, float set, float expected)
    {
        using var rt = new Runtime();
        var slider = new SceneObject("S").AddComponent<Slider>();
        // Set before the range, as a template may.
        slider.value = set;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        Assert.Equal(expected, slider.value, 4);
    }

    [Fact]
    public void A_filled_image_as_the_fill_shows_the_value_as_its_fill_amount()
    {
        using var rt = new Runtime();
        var canvas = UiKit.Canvas();
        var slider = MakeSlider(canvas.SceneObject, new Vector2(100, 100));
        var img = slider.fillRect!.GetComponent<Image>()!;
        img.type = ImageType.Filled;
        // The image now fills the whole area and shows the value by its fill amount instead of its
        // width: 1 out of 0 to 4 is 0.25.
        slider.fillRect.Stretch();
        slider.maxValue = 4f;
        slider.value = 1f;
        rt.Tick();
        Assert.Equal(0.25f, img.fillAmount, 4);
    }
}
