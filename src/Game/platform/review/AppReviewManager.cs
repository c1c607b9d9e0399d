using System.Collections;
using Questwood.Engine;
using Tovik.Utilities;

namespace Tovik.AppReview
{
    /// <summary>A platform's review flow and store page.</summary>
    public interface IAppReviewPlatform
    {
        /// <summary>Prepares a review (a timed routine).</summary>
        IEnumerator Init();

        /// <summary>Shows the prepared review, if any; onDisplayed after it was shown.</summary>
        IEnumerator ShowRateUs(Action? onDisplayed);

        void OpenAppPage();
    }

    /// <summary>
    /// The entry point of the review prompt and the store page. At creation it makes the
    /// platform's back end and lets it prepare one review; the prompt uses it at most once.
    /// </summary>
    public sealed class AppReviewManager : Singleton<AppReviewManager>
    {
        private sealed class PerGame
        {
            public IAppReviewPlatform? platform;
        }

        /// <summary>The back end of the running game (tests put their own in).</summary>
        public static IAppReviewPlatform? appReviewPlatform
        {
            get => GameServices.State<PerGame>().platform;
            set => GameServices.State<PerGame>().platform = value;
        }

        protected override void SingletonAwake()
        {
            var platform = new DesktopAppReview();
            appReviewPlatform = platform;
            StartCoroutine(platform.Init());
        }

        public static void OpenReviewPopup(Action? onDisplayed)
        {
            var platform = appReviewPlatform;
            var manager = Instance;
            if (platform is null || manager == null || !EngineObject.IsAlive(manager))
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Review popup is not supported on this platform:{0}", Environment.OSVersion.Platform));
                return;
            }
            manager!.StartCoroutine(platform.ShowRateUs(onDisplayed));
        }

        public static void OpenAppPage()
        {
            var platform = appReviewPlatform;
            if (platform is null)
            {
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App page opening is not supported on this platform:{0}", Environment.OSVersion.Platform));
                return;
            }
            platform.OpenAppPage();
        }
    }

    /// <summary>
    /// The desktop has no in-app review flow: preparing finds none, so asking finishes at once
    /// without a prompt. The store page is the game's web page.
    /// </summary>
    public sealed class DesktopAppReview : IAppReviewPlatform
    {
        /// <summary>The game's page; a fixed address of the build.</summary>
        public const string StorePage = "https://questwood.example/";

        public object? playReviewInfo;

        public IEnumerator Init()
        {
            playReviewInfo = null;
            yield break;
        }

        public IEnumerator ShowRateUs(Action? onDisplayed)
        {
            if (playReviewInfo is null) yield break;
            playReviewInfo = null;
            onDisplayed?.Invoke();
        }

        public void OpenAppPage() => Application.OpenUrl(StorePage);
    }
}

namespace Tovik.AppReview.UI
{
    /// <summary>Opens the store page when the button on its object is tapped.</summary>
    public sealed class OpenAppPageButton : Component
    {
        protected override void Start()
        {
            var button = GameObject.GetComponent<Questwood.Engine.UI.Button>();
            if (button is not null) button.OnClick.AddListener(AppReviewManager.OpenAppPage);
        }
    }
}
