using System.Collections;
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>
/// The can's state as a hand keeps it: the game's hand and the tutorial's each hold it in fields of
/// their own, in the order their design lists them, and show it to <see cref="SprayCan"/> through this.
/// </summary>
public interface ISprayCan
{
    float Power { get; set; }
    float FullPower { get; }
    float RefillRate { get; }
    bool Refilling { get; set; }

    /// <summary>The hand's own spray at the pest under the crosshair.</summary>
    void Spray();

    /// <summary>The can has just run dry.</summary>
    void RunDry();
}

/// <summary>
/// The spray can both hands share, so a fix reaches the game and the tutorial alike: the bar, the
/// press, a frame's drain, running dry, the one free refill and the reward. What differs between
/// the hands (the smoke's looping, the red power button, the notice) comes in as a parameter.
/// </summary>
public static class SprayCan
{
    /// <summary>Power at which an emptied can's button is given back.</summary>
    public const float ReenableSprayPower = 5f;
    /// <summary>The can's press handle, down while spraying and up at rest, along its local Y.</summary>
    public const float HandlePressedY = 0.12f;
    public const float HandleRestY = 0.23f;

    /// <summary>The bar shows what is left; the button comes back at enough power and is never taken here.</summary>
    public static void ShowPower(Image? powerBar, Button? sprayButton, float currentPower, float maxPower)
    {
        if (powerBar is not null)
        {
            powerBar.FillAmount = currentPower / maxPower;
        }
        if (currentPower >= ReenableSprayPower && sprayButton is not null)
        {
            sprayButton.Interactable = true;
        }
    }

    /// <summary>The press: false, and nothing moves, with a can below empty.</summary>
    public static bool Press(float currentPower, Transform? sprayHandle, ParticleEmitter? spraySmoke, bool loopsSmoke)
    {
        if (currentPower < 0f)
        {
            return false;
        }
        sprayHandle?.PlayLocalMoveY(HandlePressedY, 0.1f);
        if (spraySmoke is not null)
        {
            spraySmoke.Play();
            if (loopsSmoke)
            {
                spraySmoke.Loop = true;
            }
        }
        SoundController.Instance?.PlaySpraySound();
        return true;
    }

    public static void Release(Transform? sprayHandle, ParticleEmitter? spraySmoke, bool loopsSmoke)
    {
        sprayHandle?.PlayLocalMoveY(HandleRestY, 0.12f);
        if (spraySmoke is not null)
        {
            spraySmoke.Stop();
            if (loopsSmoke)
            {
                spraySmoke.Loop = false;
            }
        }
        SoundController.Instance?.MuteToolsSound();
    }

    /// <summary>A frame with the spray held: with power left it sprays and drains, runs dry at empty, and stops a free refill.</summary>
    public static void Drain(ISprayCan can, float powerDrainRate, float deltaTime)
    {
        if (can.Power <= 0f)
        {
            return;
        }
        can.Spray();
        can.Power -= powerDrainRate * deltaTime;
        if (can.Power <= 0f)
        {
            can.RunDry();
        }
        can.Refilling = false;
    }

    /// <summary>
    /// The can has run dry: its button goes; the first time the caller starts the free refill (true),
    /// from the second on the video offer shows, the power button red where <paramref name="redButton"/>.
    /// </summary>
    public static bool RunDry(ref int emptyCount, Button? sprayButton, GameObject? powerBtnAdIcon, ParticleEmitter? spraySmoke, bool redButton)
    {
        if (sprayButton is not null)
        {
            sprayButton.Interactable = false;
        }
        emptyCount++;
        if (emptyCount < 2)
        {
            return emptyCount == 1;
        }
        powerBtnAdIcon?.SetActive(true);
        var powerButton = PowerButton(powerBtnAdIcon);
        if (powerButton is not null)
        {
            if (redButton)
            {
                SetImageColor(powerButton, Color.Red);
            }
            VideoOffer.Pulse(powerButton);
        }
        spraySmoke?.Stop();
        SoundController.Instance?.MuteToolsSound();
        return false;
    }

    /// <summary>The free refill: fills a frame at a time until full or sprayed again, then stands full.</summary>
    public static IEnumerator Refill(ISprayCan can, Clock clock)
    {
        can.Refilling = true;
        while (can.Power < can.FullPower && can.Refilling)
        {
            can.Power += can.RefillRate * clock.DeltaTime;
            yield return null;
        }
        can.Power = can.FullPower;
        can.Refilling = false;
    }

    /// <summary>A reward fills the can and takes the video offer away.</summary>
    public static void Refilled(ISprayCan can, Image? powerBar, GameObject? powerBtnAdIcon)
    {
        can.Power = can.FullPower;
        if (powerBar is not null)
        {
            powerBar.FillAmount = 1f;
        }
        powerBtnAdIcon?.SetActive(false);
    }

    /// <summary>The power button stops pulsing and settles at its size; white again where <paramref name="white"/>.</summary>
    public static void SettlePowerButton(GameObject? powerBtnAdIcon, bool white)
    {
        var powerButton = PowerButton(powerBtnAdIcon);
        if (white && powerButton is not null)
        {
            SetImageColor(powerButton, Color.White);
        }
        VideoOffer.Settle(powerButton);
    }

    /// <summary>The video icon sits on the power button, whose image and scale carry the offer.</summary>
    private static Transform? PowerButton(GameObject? powerBtnAdIcon) => powerBtnAdIcon?.Transform.Parent;

    private static void SetImageColor(Transform target, Color color)
    {
        var image = target.GameObject.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
