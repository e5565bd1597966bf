/*
 * Checks how a mosquito takes damage, dies, settles and waits out the tutorial, each time in a new
 * PestFixture world. Flying clears the static tutorial flag, spawns the mosquito and runs one
 * frame; the tutorial test spawns it directly, so there the flag keeps the value it has once the
 * fixture is built. Kills are read from the fixture's PestManager, where one dead mosquito adds
 * 0.5.
 */
using System.Numerics;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Pests;

public class MosquitoTests
{
    private static MosquitoController Flying(PestFixture f, float deadHeight = 3f)
    {
        TutorialFlagsHandler.isTutorialRunning = false;
        var mosquito = f.Spawn<MosquitoController>(PestFixture.Mosquito(deadHeight), new Vector3(0f, 1.5f, 0f));
        f.Frames(1);
        return mosquito;
    }

    [Fact]
    public void Ninety_nine_spray_frames_leave_it_at_health_one_and_the_hundredth_kills_it()
    {
        var f = new PestFixture();
        var mosquito = Flying(f);
        // Health is 1 after 99 hits of 1, so a mosquito starts at 100, and the half point comes
        // only with the hundredth hit.
        for (int i = 0; i < 99; i++)
        {
            mosquito.TakeDamage(1f);
        }
        Assert.Equal(1f, mosquito.health);
        Assert.Equal(Layers.Mosquito, mosquito.GameObject.Layer);
        Assert.Equal(0f, f.Manager.killedPests);

        mosquito.TakeDamage(1f);
        Assert.Equal(0.5f, f.Manager.killedPests);
        Assert.Equal(Layers.DeadPest, mosquito.GameObject.Layer);
        Assert.True(mosquito.pathFollower!.IsStopped);
        Assert.True(mosquito.animator!.GetBool("IsDeath"));
    }

    [Theory]
    [InlineData(1.2f, 3f)]
    [InlineData(2.4f, 3f)]
    [InlineData(1.5f, 2.45f)]
    public void A_racket_hit_kills_and_the_body_settles_at_its_height_with_the_death_effect_shown(float diedAt, float deadHeight)
    {
        var f = new PestFixture();
        var mosquito = Flying(f, deadHeight);
        // With the follower off, the path cannot move the mosquito away from the height set on the
        // next line.
        mosquito.pathFollower!.Enabled = false;
        mosquito.Transform.Position = new Vector3(0f, diedAt, 0f);
        mosquito.TakeDamage(100f);
        // This hit lands on a mosquito that is already dead and must not raise the count from 0.5
        // to 1.
        mosquito.TakeDamage(100f);
        f.Seconds(0.6f);
        Assert.Equal(0.5f, f.Manager.killedPests);
        Assert.Equal(deadHeight, mosquito.Transform.Position.Y, 3);
        Assert.True(mosquito.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.False(mosquito.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void During_the_tutorial_a_game_mosquito_hangs_still_until_the_tutorial_ends()
    {
        var f = new PestFixture();
        var mosquito = f.Spawn<MosquitoController>(PestFixture.Mosquito(), new Vector3(0f, 1.5f, 0f));
        f.Frames(1);
        var hanging = mosquito.Transform.Position;
        f.Seconds(1f);
        Assert.Equal(hanging, mosquito.Transform.Position);

        // The event alone has to release the mosquito; half a second later it must have left the
        // spot.
        EventBus.onTutorialEnd.Invoke();
        f.Seconds(0.5f);
        Assert.NotEqual(hanging, mosquito.Transform.Position);
    }

    [Fact]
    public void Tutorial_damage_kills_without_counting()
    {
        var f = new PestFixture();
        var mosquito = Flying(f);
        mosquito.TakeDamageTutorial(100f);
        Assert.Equal(0f, f.Manager.killedPests);
        Assert.Equal(Layers.DeadPest, mosquito.GameObject.Layer);
    }
}
