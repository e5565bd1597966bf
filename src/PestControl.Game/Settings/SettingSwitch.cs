using PestControl.Engine;

namespace PestControl.Game;

/// <summary>A row of the settings panel for an on/off setting: one button that says "On" or "Off".</summary>
public sealed class SettingSwitch : Component
{
    public const string OnText = "On";
    public const string OffText = "Off";

    public string key = "";
    public Button? button;
    public Text? stateText;

    /// <summary>The switch's face and caption colours for on and off, so the two never look alike.</summary>
    public Image? face;
    public Color onColor = Color.White;
    public Color offColor = Color.White;
    public Color onCaption = Color.White;
    public Color offCaption = Color.White;

    private BoolSetting? setting;

    protected override void Awake()
    {
        setting = PlayerSettings.Of(World).FindSwitch(key);
        if (setting is null)
        {
            World.Log.Error($"The settings panel has a switch for '{key}', which is not a setting.");
            return;
        }
        button?.OnClick.AddListener(Toggle);
    }

    protected override void OnEnable() => Show();

    // A change made elsewhere (F11 for fullscreen) shows up while the panel is open.
    protected override void Update() => Show();

    private void Toggle()
    {
        SoundController.Instance?.PlayBtnClickSound();
        setting?.Toggle();
        Show();
    }

    private void Show()
    {
        if (setting is not null && stateText is not null)
        {
            stateText.Value = setting.Value ? OnText : OffText;
            stateText.Color = setting.Value ? onCaption : offCaption;
        }
        if (setting is not null && face is not null)
        {
            face.Color = setting.Value ? onColor : offColor;
        }
    }
}
