/*
 * Answers AdMob calls locally: fills, failures and revenue are drawn from the shared AdSimulation,
 * and results are queued on its network thread, which runs them once the frame clock reaches their
 * due time. Load hands out an Ad that can be shown once, while CreateBanner hands out a Banner
 * that can be hidden and shown again. Both call the presenter directly, so showing an ad or banner
 * and hiding or destroying a banner belong on the main loop; listeners are called on the network
 * thread.
 */
namespace PestControl.Platform;

/// <summary>
/// The AdMob stand-in: loads take the configured latency and fill, shows put an overlay in front of
/// the game, and every completion and notification comes from the network thread.
/// </summary>
public sealed class DesktopAdmobNetwork(AdSimulation sim) : IAdmobNetwork
{
    public const string Name = "AdMob";

    public event Action<AppState>? AppStateChanged;

    public AdScreen Screen => sim.Screen;

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds)
    {
    }

    public void Initialize(Action onInitialized) => sim.Thread.After(0.1, onInitialized);

    public void Load(AdFormat format, string adUnitId, Action<IAdmobAd?, AdError?> completion)
    {
        // Fill is drawn at call time, so flipping the tester's switch during the latency does not
        // change a load already under way.
        bool fills = sim.Fills(format);
        sim.Thread.After(sim.Latency(format), () =>
        {
            if (fills)
            {
                completion(new Ad(sim, format, adUnitId), null);
            }
            else
            {
                completion(null, new AdError(3, "No fill."));
            }
        });
    }

    public IAdmobBanner CreateBanner(string adUnitId, AdSize size, AdPosition position) =>
        new Banner(sim, adUnitId, size, position);

    public AdSize AnchoredAdaptiveBannerSize(int width)
    {
        // Anchored adaptive banners are 50 to 90 dp tall and take at most 15 % of the screen's height.
        var screen = sim.Screen;
        // The floor keeps a zero scale from dividing by zero. A 1080-pixel height at scale 1080 /
        // 411 is 411 dp, 15 % of which is about 61.65: width 360 gives 54, 800 gives 61, and 320
        // is lifted from 48 to 50.
        float heightDp = screen.HeightPixels / MathF.Max(screen.Scale, 0.01f);
        int height = (int)Math.Clamp(MathF.Min(width * 0.15f, heightDp * 0.15f), 50f, 90f);
        return new AdSize(width, height);
    }

    /// <summary>The desktop's window gained or lost focus; told from the network thread, as the real network does.</summary>
    public void OnApplicationFocus(bool focused)
    {
        var state = focused ? AppState.Foreground : AppState.Background;
        sim.Thread.After(0, () => AppStateChanged?.Invoke(state));
    }

    /// <summary>
    /// Converts dollars to micros, so 0.0005 becomes 500; rounding first keeps the cast from
    /// cutting a product just under a whole number.
    /// </summary>
    private static AdValue ValueOf(AdSimulation sim, AdFormat format) =>
        new((long)Math.Round(sim.Revenue(format) * 1_000_000), "USD", 1);

    private sealed class Ad(AdSimulation sim, AdFormat format, string adUnitId) : IAdmobAd
    {
        private int shown;
        private volatile bool destroyed;

        public event Action? Closed;
        public event Action<AdError>? FailedToShow;
        public event Action<AdValue>? Paid;

        public string AdUnitId => adUnitId;
        public string ResponseInfo => $"{Name} stand-in, {format}";

        public bool CanShow() => !destroyed && Volatile.Read(ref shown) == 0;

        public void Show(Action<AdReward>? onReward = null)
        {
            // The exchange lets one caller through even when two race. It marks the ad used before
            // the failure check, so an ad that fails to open cannot be tried again.
            if (destroyed || Interlocked.Exchange(ref shown, 1) == 1)
            {
                sim.Thread.After(0, () => FailedToShow?.Invoke(new AdError(1, "The ad has already been shown.")));
                return;
            }
            if (sim.ShowFails(format))
            {
                sim.Thread.After(0, () => FailedToShow?.Invoke(new AdError(2, "The ad could not be opened.")));
                return;
            }
            bool rewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
            double watch = rewarded ? sim.Settings.WatchSeconds : sim.Settings.CloseAfterSeconds;
            sim.Presenter!.ShowFullScreen(new AdShowRequest(format, Name, adUnitId, watch, watched =>
                sim.Thread.After(0, () =>
                {
                    // The reward goes out before Closed, so a Closed listener can already tell
                    // whether it was earned.
                    if (watched && rewarded)
                    {
                        onReward?.Invoke(new AdReward("Reward", 1));
                    }
                    Closed?.Invoke();
                })));
            var value = ValueOf(sim, format);
            sim.Thread.After(0, () => Paid?.Invoke(value));
        }

        public void Destroy() => destroyed = true;
    }

    private sealed class Banner(AdSimulation sim, string adUnitId, AdSize size, AdPosition position) : IAdmobBanner
    {
        /// <summary>
        /// Sizes compare by value, so any 300 x 250 banner takes the rectangle's fill, latency and
        /// revenue.
        /// </summary>
        private readonly AdFormat format = size == AdSize.MediumRectangle ? AdFormat.RectBanner : AdFormat.Banner;
        private readonly string slot = $"{Name}:{adUnitId}:{size.Width}x{size.Height}";
        private volatile bool loaded;
        private volatile bool destroyed;

        // A new view is visible by itself once its ad arrives, until it is hidden.
        private volatile bool visible = true;

        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public event Action<AdValue>? Paid;

        public void Load()
        {
            bool fills = sim.Fills(format);
            sim.Thread.After(sim.Latency(format), () =>
            {
                if (destroyed)
                {
                    return;
                }
                // A reload without a fill clears this too, and Show then draws nothing until
                // another load succeeds.
                loaded = fills;
                if (fills)
                {
                    Loaded?.Invoke();
                    // Appear checks the flags again on the main loop, so a Hide or Destroy made in
                    // the meantime wins.
                    sim.MainLoop.Post(Appear);
                }
                else
                {
                    LoadFailed?.Invoke(new AdError(3, "No fill."));
                }
            });
        }

        public void Show()
        {
            // Remembered even when no ad has arrived yet; the load then draws the banner itself.
            visible = true;
            Appear();
        }

        private void Appear()
        {
            if (destroyed || !loaded || !visible || sim.Presenter is null)
            {
                return;
            }
            sim.Presenter.ShowBanner(slot, Name, size, position);
            var value = ValueOf(sim, format);
            sim.Thread.After(0, () => Paid?.Invoke(value));
        }

        public void Hide()
        {
            visible = false;
            sim.Presenter?.HideBanner(slot);
        }

        public void Destroy()
        {
            // Set before hiding, so an Appear still waiting on the main loop cannot bring the
            // banner back.
            destroyed = true;
            Hide();
        }
    }
}
