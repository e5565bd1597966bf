using PestControl.Engine;

namespace PestControl.Game;

/// <summary>A row of the settings for one of a few options: a button before and after the option shown, each stepping round them.</summary>
public sealed class SettingChoiceRow : Component
{
    public string key = "";
    public Button? previousButton;
    public Button? nextButton;
    public Text? valueText;

    private ChoiceSetting? setting;

    protected override void Awake()
    {
        setting = PlayerSettings.Of(World).FindChoice(key);
        if (setting is null)
        {
            World.Log.Error($"The settings panel has a row for '{key}', which is not a setting.");
            return;
        }
        previousButton?.OnClick.AddListener(this, () => Change(-1));
        nextButton?.OnClick.AddListener(this, () => Change(1));
    }

    protected override void OnEnable() => Show();

    private void Change(int direction)
    {
        SoundController.Instance?.PlayBtnClickSound();
        setting?.Nudge(direction);
        Show();
    }

    private void Show()
    {
        if (setting is not null && valueText is not null)
        {
            valueText.Value = setting.Caption;
        }
    }
}
