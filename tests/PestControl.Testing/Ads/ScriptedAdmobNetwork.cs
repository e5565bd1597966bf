/*
 * Stands in for the AdMob SDK by storing what the code under test asks for and letting the test
 * decide when the SDK replies. Load files a request in Loads, Answer or Fill runs its completion,
 * and the ScriptedAd handed over raises its events when the test calls Close, FailShow or Pay.
 * Banners take a similar path through CreateBanner and CompleteLoad. Nothing here starts a thread
 * or timer, so callbacks run inside the call that triggers them.
 */
using PestControl.Platform;

namespace PestControl.Testing;

/// <summary>
/// An AdMob double the test drives: loads wait until the test answers them (once, twice or never),
/// and every notification runs on the test's own thread when it says so.
/// </summary>
public sealed class ScriptedAdmobNetwork : IAdmobNetwork
{
    public event Action<AppState>? AppStateChanged;

    /// <summary>
    /// Entries stay after they are answered, so an index keeps naming the same load and a test can
    /// answer it a second time.
    /// </summary>
    public List<(AdFormat Format, string AdUnitId, Action<IAdmobAd?, AdError?> Completion)> Loads { get; } = new();
    public List<ScriptedAd> Ads { get; } = new();
    public Action? PendingInitialization { get; private set; }
    public List<string> TestDevices { get; } = new();

    /// <summary>Answers every load at once with an ad.</summary>
    public bool AutoFill { get; set; }

    public AdScreen Screen { get; set; } = new(1920, 1080, 1920, 1080 / 411f);

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDevices.AddRange(testDeviceIds);

    public void Initialize(Action onInitialized) => PendingInitialization = onInitialized;

    /// <summary>
    /// The stored callback is not cleared, so a second call runs it again; before Initialize this
    /// does nothing.
    /// </summary>
    public void CompleteInitialization() => PendingInitialization?.Invoke();

    public void Load(AdFormat format, string adUnitId, Action<IAdmobAd?, AdError?> completion)
    {
        Loads.Add((format, adUnitId, completion));
        if (AutoFill)
        {
            // The new entry is the last one, and its completion runs before Load returns, so the
            // caller must cope with a reply in the middle of its own call.
            Answer(Loads.Count - 1, fill: true);
        }
    }

    public int LoadsOf(AdFormat format) => Loads.Count(l => l.Format == format);

    /// <summary>Answers load number <paramref name="index"/>: with a new ad, or with a no-fill error.</summary>
    public ScriptedAd? Answer(int index, bool fill)
    {
        var (format, unit, completion) = Loads[index];
        if (!fill)
        {
            completion(null, new AdError(3, "No fill."));
            return null;
        }
        var ad = new ScriptedAd(format, unit);
        // Listed before the completion runs, so code reached from the callback already finds the
        // ad in Ads.
        Ads.Add(ad);
        completion(ad, null);
        return ad;
    }

    /// <summary>Answers the newest unanswered load of a format with an ad.</summary>
    public ScriptedAd Fill(AdFormat format) => Answer(Loads.FindLastIndex(l => l.Format == format), fill: true)!;

    public IAdmobBanner CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public List<ScriptedBanner> Banners { get; } = new();

    public AdSize AnchoredAdaptiveBannerSize(int width) => new(width, 50);

    public void ChangeAppState(AppState state) => AppStateChanged?.Invoke(state);

    /// <summary>Told at once, on the caller's thread.</summary>
    public void OnApplicationFocus(bool focused) => ChangeAppState(focused ? AppState.Foreground : AppState.Background);

    public sealed class ScriptedAd(AdFormat format, string adUnitId) : IAdmobAd
    {
        public event Action? Closed;
        public event Action<AdError>? FailedToShow;
        public event Action<AdValue>? Paid;

        public AdFormat Format => format;
        public string AdUnitId => adUnitId;
        public string ResponseInfo => "scripted";
        public bool Showable { get; set; } = true;
        public int Shows { get; private set; }
        public bool Destroyed { get; private set; }
        public Action<AdReward>? RewardHandler { get; private set; }

        public bool CanShow() => Showable && !Destroyed;

        /// <summary>
        /// CanShow is not consulted and no event is raised: a test sees the show through Shows,
        /// then calls Reward, Close or FailShow to play out the rest.
        /// </summary>
        public void Show(Action<AdReward>? onReward = null)
        {
            Shows++;
            RewardHandler = onReward;
        }

        public void Destroy() => Destroyed = true;

        /// <summary>
        /// Uses the handler from the latest Show, so it does nothing before a show or after one
        /// without a handler.
        /// </summary>
        public void Reward() => RewardHandler?.Invoke(new AdReward("Reward", 1));

        public void Close() => Closed?.Invoke();

        public void FailShow() => FailedToShow?.Invoke(new AdError(2, "failed"));

        public void Pay(long micros) => Paid?.Invoke(new AdValue(micros, "USD", 1));
    }

    public sealed class ScriptedBanner(string adUnitId, AdSize size, AdPosition position) : IAdmobBanner
    {
        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public event Action<AdValue>? Paid;

        public string AdUnitId => adUnitId;
        public AdSize Size => size;
        public AdPosition Position => position;
        public bool Visible { get; private set; }
        public bool Destroyed { get; private set; }
        public int LoadRequests { get; private set; }

        public void Load() => LoadRequests++;

        public void Show() => Visible = true;

        public void Hide() => Visible = false;

        public void Destroy() => Destroyed = true;

        /// <summary>
        /// Works without a Load before it, since LoadRequests is counted but not checked. Visible
        /// stays as it was, because a loaded banner is shown or hidden by Show and Hide.
        /// </summary>
        public void CompleteLoad(bool fill)
        {
            if (fill)
            {
                Loaded?.Invoke();
            }
            else
            {
                LoadFailed?.Invoke(new AdError(3, "No fill."));
            }
        }

        public void Pay(long micros) => Paid?.Invoke(new AdValue(micros, "USD", 1));
    }
}
