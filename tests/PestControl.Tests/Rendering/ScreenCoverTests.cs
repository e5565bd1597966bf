/*
 * Tests when the 3D world need not be drawn because an interface panel hides it. The first test
 * changes one property of a full-window panel at a time and asks ScreenCover for its verdict. The
 * other two use the whole game flow: the start cover and loading screen must hide the room, and
 * canvases drawn after the start cover must belong to the ads.
 */
using System.Numerics;
using PestControl.Content;
using PestControl.Desktop;
using PestControl.Engine;
using PestControl.Game;
using PestControl.Tests.Flow;

namespace PestControl.Tests.Rendering;

public sealed class ScreenCoverTests
{
    /// <summary>
    /// The names also select the change made in the test. The opaque row changes nothing and shows
    /// that the others fail for their one difference.
    /// </summary>
    public static TheoryData<string, bool> Panels => new()
    {
        { "opaque", true },
        { "see-through", false },
        { "smaller than the window", false },
        { "rounded", false },
        { "shrunk by a tween", false },
        { "hidden", false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Only_an_opaque_panel_over_the_whole_window_hides_the_world(string panel, bool hides)
    {
        var world = new World();
        Screen.Of(world).Size = new Vector2(1280f, 720f);
        var root = world.Instantiate(() => UiBuilder.Canvas());
        var cover = UiBuilder.Panel(root.Transform, "cover", panel == "see-through" ? Palette.Shade : Color.FromHex(0x1E3B2F));
        var image = cover.GetComponent<Image>()!;
        switch (panel)
        {
            // The size is in canvas units, not window pixels: 1900 is more than the window's 1280
            // pixels, yet is expected to fall short of its width.
            case "smaller than the window": cover.GetComponent<RectTransform>()!.At(UiBuilder.Middle, Vector2.Zero, new Vector2(1900f, 1080f)); break;
            case "rounded": image.Roundness = 0.1f; break;
            case "shrunk by a tween": cover.Transform.LocalScale = new Vector3(0.95f); break;
            case "hidden": cover.SetActive(false); break;
        }
        world.Step(1f / 60f);
        Assert.Equal(hides, ScreenCover.HidesWorld(world));
    }

    [Fact]
    public void The_start_cover_and_the_loading_screen_hide_the_room_and_play_shows_it()
    {
        var f = new GameFlowFixture(inPlay: true);
        // A 4:3 window checks that the covers also fill a shape other than 16:9.
        Screen.Of(f.World).Size = new Vector2(1024f, 768f);
        Assert.True(ScreenCover.HidesWorld(f.World));
        // The start cover is still up when the fixture is ready; two seconds are enough for it to
        // go.
        f.Seconds(2f);
        Assert.False(ScreenCover.HidesWorld(f.World));
        // The answer must change at once, as no frame is stepped between showing the panel and
        // asking.
        UiQuery.Find(f.World, WidgetNames.LoadingPanel)!.SetActive(true);
        Assert.True(ScreenCover.HidesWorld(f.World));
    }
    [Fact]
    public void On_a_first_start_the_start_cover_lies_over_the_tutorial_and_under_the_ads()
    {
        var f = new GameFlowFixture();
        Screen.Of(f.World).Size = new Vector2(1280f, 720f);
        var cover = UiQuery.Find(f.World, WidgetNames.StartCover)!;
        Assert.Same(cover, ScreenCover.Find(f.World));
        var canvases = Screen.Of(f.World).Canvases.ToList();
        var coverCanvas = cover.GetComponentInParent<Canvas>()!;
        // Makes sure the tutorial is really showing; otherwise the order check below would prove
        // nothing about it.
        Assert.Contains(canvases, static c => c.GameObject.Name == TutorialHud.CanvasName && c.IsActiveAndEnabled);
        // The renderer draws only what comes after the cover: the ads' canvases alone may.
        for (int i = canvases.IndexOf(coverCanvas) + 1; i < canvases.Count; i++)
        {
            Assert.True(canvases[i].SortOrder >= AdsSetup.BannerSortOrder, $"{canvases[i].GameObject.Name} is drawn over the start cover");
        }
        // The loop checks the canvases after the cover; this checks that the cover's own order is
        // below the ads.
        Assert.True(coverCanvas.SortOrder < AdsSetup.BannerSortOrder, "the ads must show over the start cover");
    }
}
