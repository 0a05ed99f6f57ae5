using Velkaro.Engine;
using Velkaro.Engine.Resources;

namespace Velkaro;

/// <summary>
/// The game's own advert network: it serves the house adverts of content (the other stage groups, the field
/// demo, the game itself) with the events of a real network. A load takes <see cref="LoadSeconds"/> of game time
/// and fails when the network cannot be reached or the kind has no advert. The host draws what is shown over
/// the game's interface (<see cref="ShownBanner"/>, <see cref="FullScreen"/>) and passes the player's close
/// press back (<see cref="PressClose"/>); everything else runs on the world's frame, on the main thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IFrameSystem
{
    public const double LoadSeconds = 0.5;
    /// <summary>An interstitial can be closed after this many seconds.</summary>
    public const double InterstitialCountdown = 3;
    /// <summary>A rewarded panel plays this long; closing it before grants nothing.</summary>
    public const double RewardedLength = 6;

    readonly HouseAdCatalogue catalogue;
    readonly Func<bool> reachable;
    readonly List<PendingLoad> loads = new(4);
    int bannerTurn, interstitialTurn, rewardedTurn;
    HouseRewardedVideo? rewarded;

    /// <summary>Whether the device reaches the network; the host may answer it. The house adverts are this machine's own content, so by default yes.</summary>
    public static Func<bool> Reachability { get; set; } = () => true;

    public HouseAdNetwork(HouseAdCatalogue catalogue) : this(catalogue, () => Reachability()) { }

    public HouseAdNetwork(HouseAdCatalogue catalogue, Func<bool> reachable)
    {
        this.catalogue = catalogue;
        this.reachable = reachable;
    }

    /// <summary>The shipped catalogue (an empty one, with a warning, when the file is missing).</summary>
    public static HouseAdCatalogue LoadCatalogue()
    {
        var c = Resources.LoadJson(HouseAdCatalogue.Path, HouseAdCatalogueJson.Default.HouseAdCatalogue);
        if (c is null) Log.Warning($"no house adverts at {HouseAdCatalogue.Path}: every advert load fails");
        return c ?? new HouseAdCatalogue();
    }

    /// <summary>The house network of a world, once the advert manager has made it.</summary>
    public static HouseAdNetwork? Of(World world) => world.Get<HouseAdNetwork>();

    public string AppId { get; private set; } = "";
    public bool IsReachable => reachable();

    /// <summary>The banner showing now, if any (the host draws it).</summary>
    public HouseBannerView? ShownBanner { get; private set; }

    /// <summary>The full-screen advert up now, if any (the host draws it over everything and takes the close press).</summary>
    public HouseFullScreen? FullScreen { get; private set; }

    /// <summary>Closes the full-screen advert as soon as it may close (headless runs, where no one presses).</summary>
    public bool AutoClose { get; set; }

    public void Initialize(string appId)
    {
        AppId = appId;
        var world = World.Current;
        if (world.Get<HouseAdNetwork>() is { } old && !ReferenceEquals(old, this)) world.RemoveSystem(old);
        world.Set(this);
        world.AddSystem(this);
    }

    public AdRequest? BuildRequest(IReadOnlyList<string> testDevices) => new(testDevices);

    public IBannerView? CreateBanner(string unitId, AdSize size, AdPosition position) => new HouseBannerView(this, size, position, null);

    public IBannerView? CreateBanner(string unitId, AdSize size, int x, int y) => new HouseBannerView(this, size, AdPosition.Top, (x, y));

    public IInterstitialAd? CreateInterstitial(string unitId) => new HouseInterstitial(this);

    public IRewardedVideoAd? RewardedVideo => rewarded ??= new HouseRewardedVideo(this);

    // ---------------------------------------------------------------- loading

    struct PendingLoad
    {
        public double DueAt;
        public HouseAdvert? Advert;
        public Action<HouseAdvert?> Done;
    }

    internal void Load(List<HouseAdvert> kind, ref int turn, Action<HouseAdvert?> done)
    {
        HouseAdvert? advert = null;
        if (IsReachable && kind.Count > 0)
        {
            advert = kind[turn % kind.Count];
            turn++;
        }
        loads.Add(new PendingLoad { DueAt = Time.Now + LoadSeconds, Advert = advert, Done = done });
    }

    internal void LoadBanner(Action<HouseAdvert?> done) => Load(catalogue.Banner, ref bannerTurn, done);
    internal void LoadInterstitial(Action<HouseAdvert?> done) => Load(catalogue.Interstitial, ref interstitialTurn, done);
    internal void LoadRewarded(Action<HouseAdvert?> done) => Load(catalogue.Rewarded, ref rewardedTurn, done);

    internal void SetShownBanner(HouseBannerView? view) => ShownBanner = view;

    internal void Open(HouseFullScreen screen)
    {
        FullScreen = screen;
        PlayEvents.Record("ad", screen.Kind + " " + screen.Advert.Name);
    }

    /// <summary>The player's close press (its button, Escape or the pad's back): closes the full-screen advert if it may close yet.</summary>
    public bool PressClose()
    {
        var screen = FullScreen;
        if (screen is null || !screen.CanClose) return false;
        FullScreen = null;
        screen.Close();
        return true;
    }

    /// <summary>
    /// The player's press on the advert itself (not its close button): an advert that leads into the game closes
    /// at once, as a real network's advert does when followed, and its scene opens. False when it leads nowhere.
    /// </summary>
    public bool PressAdvert()
    {
        var screen = FullScreen;
        if (screen is null || string.IsNullOrEmpty(screen.Advert.Scene)) return false;
        string scene = screen.Advert.Scene;
        var scenes = World.Current.Scenes;
        if (!scenes.IsRegistered(scene))
        {
            Log.Warning($"house advert {screen.Advert.Name} leads to the scene {scene}, which this game does not have");
            return false;
        }
        FullScreen = null;
        PlayEvents.Record("ad", "followed " + screen.Advert.Name);
        screen.Close();
        // Already there (the field's hint shown an interstitial in place of a video): the press only closes it.
        if (scenes.ActiveScene.Name == scene) return true;
        if (SceneLoader.Live is { } loader) loader.LoadScene(scene, SceneLoaderFadeType.Plane, SceneLoaderFadeType.Plane, null);
        else scenes.LoadScene(scene);
        return true;
    }

    // ---------------------------------------------------------------- frame

    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Order => 500;

    public void Run(World world, float deltaTime)
    {
        double now = Time.Now;
        for (int i = 0; i < loads.Count; i++)
        {
            if (loads[i].DueAt > now + 1e-9) continue;
            var load = loads[i];
            loads.RemoveAt(i--);
            // Like a network fetching its creative with the advert: the picture is read now, not when it shows,
            // and an advert whose picture is missing has not loaded.
            var advert = load.Advert;
            if (advert is not null && Resources.Load<Velkaro.Engine.Graphics.Texture>(advert.Picture) is null) advert = null;
            load.Done(advert);
        }
        if (ShownBanner is { } banner) banner.Seconds += Time.UnscaledDeltaTime;
        if (FullScreen is { } screen)
        {
            screen.Tick(Time.UnscaledDeltaTime);
            if (AutoClose && screen.CanClose && (screen.Kind != HouseFullScreen.Rewarded || screen.IsRewarded)) PressClose();
        }
    }
}
