using System.Globalization;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>A row of the settings panel for a number: a minus and a plus button around its value.</summary>
public sealed class SettingRow : Component
{
    public string key = "";
    public Button? minusButton;
    public Button? plusButton;
    public Text? valueText;

    /// <summary>The slider's fill, as wide a share of its track as the value is of its range.</summary>
    public Image? fill;

    /// <summary>Shows the value as a percentage (volumes) instead of a plain number.</summary>
    public bool asPercent;

    private FloatSetting? setting;

    protected override void Awake()
    {
        setting = PlayerSettings.Of(World).FindFloat(key);
        if (setting is null)
        {
            World.Log.Error($"The settings panel has a row for '{key}', which is not a setting.");
            return;
        }
        minusButton?.OnClick.AddListener(this, () => Change(-1));
        plusButton?.OnClick.AddListener(this, () => Change(1));
    }

    protected override void OnEnable() => Show();

    // The slider sets the value by dragging; the row shows it as it changes.
    protected override void Update() => Show();

    private void Change(int direction)
    {
        SoundController.Instance?.PlayBtnClickSound();
        setting?.Nudge(direction);
        Show();
    }

    private void Show()
    {
        if (setting is null || valueText is null)
        {
            return;
        }
        valueText.Value = asPercent
            ? (setting.Value * 100f).ToString("0", CultureInfo.InvariantCulture) + " %"
            : setting.Value.ToString(setting.Step < 1f ? "0.0" : "0", CultureInfo.InvariantCulture);
        if (fill is not null)
        {
            fill.FillAmount = setting.Max > setting.Min ? (setting.Value - setting.Min) / (setting.Max - setting.Min) : 1f;
        }
        if (minusButton is not null)
        {
            minusButton.Interactable = setting.Value > setting.Min + setting.Step * 0.01f;
        }
        if (plusButton is not null)
        {
            plusButton.Interactable = setting.Value < setting.Max - setting.Step * 0.01f;
        }
    }
}
