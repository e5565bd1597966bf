/*
 * Fills the splash scene in one pass: the outside services if asked for, then sound, a camera, a
 * canvas with the title and progress bar, and the Splash component that receives the bar.
 * GameContent wraps Build in the first scene definition and passes the optional setup through.
 * With a null setup the popup, services and ads are skipped and the rest is built the same.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Content;

/// <summary>The first scene: the title and the bar that fills while the game starts.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene, ServiceSetup? services = null)
    {
        if (services is not null)
        {
            // Built first because GameServices.Build takes it; it arrives inactive, so nothing
            // shows yet.
            var popup = NoInternetPopup.Build();
            var started = GameServices.Build(scene, services.Settings, services.DataFolder, services.WallClock, popup);
            var ads = AdsSetup.Build(scene, started, services.Settings.Ads, services.WallClock);
            // Both callbacks wait until services and ads exist, but run before this method adds
            // the camera, canvas and Splash object.
            services.Started?.Invoke(started);
            services.AdsStarted?.Invoke(ads);
        }

        SoundSetup.Build(scene);

        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { Background = Color.FromHex(0x1E3B2F) });
        scene.Add(camera);

        var canvas = UiBuilder.Canvas();
        UiBuilder.Box(canvas.Transform, "logo", UiBuilder.Middle, new Vector2(0, -250), new Vector2(300, 300), Color.Clear, IconNames.Logo).RaycastTarget = false;
        UiBuilder.Label(canvas.Transform, "title", "Pest Control", 120f, UiBuilder.Middle, new Vector2(0, -20), new Vector2(1400, 150), Palette.Paper);
        UiBuilder.Label(canvas.Transform, "subtitle", "Clear every room of cockroaches, mice and mosquitoes", 40f, UiBuilder.Middle, new Vector2(0, 80), new Vector2(1400, 60), Palette.Accent);
        UiBuilder.Label(canvas.Transform, "versionText", GameVersion.Label, 32f, UiBuilder.BottomRight, new Vector2(-30f, -20f), new Vector2(400f, 50f), Palette.Caption, TextAlign.Right);
        var fill = UiBuilder.Bar(canvas.Transform, "fillBarTrack", "fillBar", UiBuilder.Middle, new Vector2(0, 200), new Vector2(900, 44), Palette.Good, 0f);
        scene.Add(canvas);

        var splash = new GameObject("Splash");
        splash.AddComponent(new Splash { fillBar = fill });
        scene.Add(splash);
    }
}
