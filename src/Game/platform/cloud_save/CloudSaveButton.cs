using Questwood.Engine;
using Questwood.Engine.UI;

/// <summary>
/// Saves the game now; the save's completion uploads it. Shown only while signed in, and not at
/// all on a platform without a cloud back end.
/// </summary>
public sealed class CloudSaveButton : Component
{
    public Button? saveButton;
    public bool isSigned;

    private ICloudSave? cloud;
    private Action? onSignedIn;

    protected override void Awake() => saveButton?.OnClick.AddListener(SaveNow);

    private static void SaveNow() => DataControler.Instance?.Save();

    protected override void Start()
    {
        cloud = CloudSave.Instance;
        if (cloud is null)
        {
            GameObject.SetActive(false);
            return;
        }
        onSignedIn ??= UpdateUI;
        cloud.OnSignedIn += onSignedIn;
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (cloud is not null && onSignedIn is not null) cloud.OnSignedIn -= onSignedIn;
    }

    public void UpdateUI()
    {
        isSigned = cloud?.IsAuthenticated() ?? false;
        saveButton?.GameObject.SetActive(isSigned);
    }
}

/// <summary>
/// The cloud-services panel: the sign-in button while signed out, a note once signed in. With no
/// back end on this platform the panel hides instead of reaching for one.
/// </summary>
public sealed class GoogleServicesUI : Component
{
    public GameObject? panel;
    public Button? signInButton;
    /// <summary>Shown instead of the sign-in button once signed in.</summary>
    public GameObject? signedInNote;
    public bool isSigned;

    private ICloudSave? listened;
    private Action? onSignedIn;

    protected override void Awake()
    {
        panel?.SetActive(true);
        signInButton?.OnClick.AddListener(OnSignInTap);
    }

    protected override void OnEnable()
    {
        var cloud = CloudSave.Instance;
        if (cloud is null)
        {
            panel?.SetActive(false);
            return;
        }
        onSignedIn ??= SetUpButtons;
        cloud.OnSignedIn += onSignedIn;
        listened = cloud;
        SetUpButtons();
    }

    protected override void OnDisable()
    {
        if (listened is not null && onSignedIn is not null) listened.OnSignedIn -= onSignedIn;
        listened = null;
    }

    public void SetUpButtons()
    {
        isSigned = CloudSave.Instance?.IsAuthenticated() ?? false;
        signInButton?.GameObject.SetActive(!isSigned);
        signedInNote?.SetActive(isSigned);
    }

    public void OnSignInTap() => LocalCloudSave.Instance?.SignInButton();

    public void OnSignOutTap() { }
}
