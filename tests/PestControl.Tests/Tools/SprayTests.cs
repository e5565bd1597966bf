/*
 * Tests the spray can: how it drains, what happens when it runs empty, how a reward refills it,
 * and which pests it harms. Tests set currentPower directly to get near empty, hold the spray with
 * OnSprayDown and step frames, since draining and damage happen per frame. The
 * sprayCyllenderEmptyCount decides what an empty can leads to: the first time it refills by
 * itself, the second time it stays dry and the power button offers a rewarded video.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tools;

public sealed class SprayTests
{
    [Fact]
    public void First_empty_can_refills_one_frame_later_and_the_second_turns_the_power_button_red_and_pulsing()
    {
        var f = new ToolFixture();
        var tools = f.Tools;
        var powerButton = tools.powerBtnAdIcon!.Transform.Parent!;
        // At one power a second a frame drains about 0.017, so 0.01 is gone within the first
        // frame.
        tools.currentPower = 0.01f;
        tools.OnSprayDown();
        Assert.True(tools.spraySmoke!.Loop);
        f.Frames(1);
        Assert.True(tools.currentPower < 1f);
        Assert.False(tools.sprayButton!.Interactable);
        // The can is empty and counted on this frame, but the refill comes on the next, and the
        // button can be pressed again one frame after that.
        Assert.Equal(1, tools.sprayCyllenderEmptyCount);
        f.Frames(1);
        Assert.Equal(tools.maxPower, tools.currentPower);
        f.Frames(1);
        Assert.True(tools.sprayButton.Interactable);
        Assert.Equal(1f, tools.powerBar!.FillAmount);
        Assert.False(tools.powerBtnAdIcon.ActiveSelf);

        // The spray is still held from before, so the can runs dry again without a new press.
        tools.currentPower = 0.01f;
        f.Frames(1);
        Assert.Equal(2, tools.sprayCyllenderEmptyCount);
        Assert.True(tools.powerBtnAdIcon.ActiveSelf);
        Assert.Equal(Color.Red, powerButton.GameObject.GetComponent<Image>()!.Color);
        Assert.False(tools.spraySmoke!.IsPlaying);
        float dry = tools.currentPower;
        f.Seconds(1f);
        // A dry can stops draining although isSpraying stays true until the button is let go.
        Assert.Equal(dry, tools.currentPower);
        Assert.True(tools.isSpraying);
        Assert.False(tools.sprayButton.Interactable);
        // The pulse never ends on its own: well past one loop the scale is still moving.
        Assert.True(TweenRunner.Of(f.World).IsTweening(powerButton));

        tools.OnSprayUp();
        Assert.False(tools.spraySmoke.Loop);
        // With the can still dry, a new press must not start spraying.
        tools.OnSprayDown();
        Assert.False(tools.isSpraying);
    }

    [Fact]
    public void The_reward_refills_the_can_and_restores_the_power_button()
    {
        var f = new ToolFixture();
        var tools = f.Tools;
        var powerButton = tools.powerBtnAdIcon!.Transform.Parent!;
        // Starting the count at 1 makes the next emptying the second one, so the can does not
        // refill by itself.
        tools.sprayCyllenderEmptyCount = 1;
        tools.currentPower = 0.01f;
        tools.OnSprayDown();
        f.Seconds(0.5f);
        Assert.True(tools.currentPower <= 0f);

        f.Widget("powerButton").GetComponent<Button>()!.Click();
        Assert.Single(f.Ads.Pending);
        Assert.True(f.Ads.TimerCounting);
        // Pressing the button only asks for the video; the can stays empty until the reward is
        // granted.
        Assert.True(tools.currentPower <= 0f);
        f.Ads.GrantAll();
        f.Seconds(0.3f);
        // The reward lands on the first of the two frames the grant takes, and the can drains on both.
        Assert.Equal(tools.maxPower - tools.powerDrainRate * (0.3f + 2f / 60f), tools.currentPower, 2);
        Assert.Equal(Color.White, powerButton.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(Vector3.One, powerButton.LocalScale);
        Assert.False(tools.powerBtnAdIcon.ActiveSelf);
        Assert.True(tools.sprayButton!.Interactable);
    }

    [Fact]
    public void Without_an_ad_facade_the_refill_button_grants_nothing()
    {
        var f = new ToolFixture(withAds: false);
        f.Tools.currentPower = -0.01f;
        f.Tools.WatchVideoToRefillSpray();
        f.Frames(2);
        // The power must be exactly the value set above, and the log entry below shows that the
        // request was noticed rather than lost.
        Assert.Equal(-0.01f, f.Tools.currentPower);
        Assert.True(f.World.Log.Contains("No rewarded video"));
    }

    [Fact]
    public void Spraying_empty_air_drains_one_power_a_second()
    {
        var f = new ToolFixture();
        var bystander = new InsectController();
        // At 8 ahead the insect is out of the spray's reach, so nothing is detected and its health
        // stays at 100.
        f.PestAhead("insect", 8f, Layers.Pest, bystander);
        f.Tools.OnSprayDown();
        f.Seconds(2f);
        Assert.Equal(98f, f.Tools.currentPower, 1);
        Assert.Null(f.Tools.detectedObj);
        Assert.Equal(100f, bystander.health);
        Assert.True(f.Tools.spraySmoke!.IsPlaying);
    }

    [Fact]
    public void Spray_kills_an_insect_on_the_second_frame_and_a_mosquito_on_the_hundredth_but_never_hurts_a_mouse()
    {
        var f = new ToolFixture();
        var insect = new InsectController();
        var insectObject = f.PestAhead("insect", 2f, Layers.Pest, insect);
        insect.pestManager = f.Pests;
        f.Frames(1);
        f.Tools.OnSprayDown();
        f.Frames(1);
        // The layer tells living from dead: still Pest after one frame of spray, DeadPest after
        // the second.
        Assert.Equal(Layers.Pest, insectObject.Layer);
        f.Frames(1);
        Assert.Equal(Layers.DeadPest, insectObject.Layer);
        Assert.Equal(0.5f, f.Pests.killedPests);
        f.Tools.OnSprayUp();
        // The dead insect is taken away because the mosquito is placed at the same distance.
        insectObject.SetActive(false);

        var mosquito = new MosquitoController();
        var mosquitoObject = f.PestAhead("mosquito", 2f, Layers.Mosquito, mosquito);
        f.Frames(1);
        f.Tools.OnSprayDown();
        // One frame short of the limit, the mosquito must still be alive. A hundred frames at 60 a
        // second is about 1.7 seconds of steady spraying.
        f.Frames(99);
        Assert.Equal(Layers.Mosquito, mosquitoObject.Layer);
        f.Frames(1);
        Assert.Equal(Layers.DeadPest, mosquitoObject.Layer);
        f.Frames(5);
        // Each kill adds 0.5, so the insect and the mosquito together make 1.
        Assert.Equal(1f, f.Pests.killedPests);
        f.Tools.OnSprayUp();
        mosquitoObject.SetActive(false);

        var mouse = new MouseController();
        f.PestAhead("mouse", 2f, Layers.Pest, mouse);
        f.Frames(1);
        f.Tools.OnSprayDown();
        // Ten frames are five times what kills an insect, yet the mouse must keep its full health.
        f.Frames(10);
        Assert.Equal(100f, mouse.health);
    }
}
