/*
 * Tests the timing of a racket swing and what it hits. WithRacket picks the racket and runs a
 * frame; the tests then press the hit button and step frame by frame, because the collider is on
 * only during part of the swing. The isRotating flag marks a swing under way, and it must be
 * cleared, whether the swing ends or is cut short, before another can begin.
 */
using System.Numerics;
using System.Text;
using PestControl.Engine;
using PestControl.Game;

namespace PestControl.Tests.Tools;

public sealed class RacketTests
{
    private static ToolFixture WithRacket()
    {
        var f = new ToolFixture();
        f.Manager.OnButtonClick(GamePlayManager2.RacketTool);
        f.Frames(1);
        return f;
    }

    [Fact]
    public void A_double_press_gives_one_swing_whose_collider_is_on_from_the_hit_pose_until_it_is_back()
    {
        var f = WithRacket();
        var racket = f.Rig.Racket;
        var collider = racket.collider!;
        f.Hud.HitButton.Click();
        f.Frames(2);
        // This press comes two frames into the first swing and must be ignored.
        f.Hud.HitButton.Click();
        var timeline = new StringBuilder();
        for (int i = 0; i < 30; i++)
        {
            timeline.Append(collider.Enabled ? '1' : '0');
            // The last two characters are 0 then 1 only on the frame where the collider has just
            // come on. The absolute dot product is used because a quaternion and its negative are
            // the same rotation; near 1 means the poses match.
            if (collider.Enabled && timeline.Length > 1 && timeline[^2] == '0')
            {
                Assert.True(MathF.Abs(Quaternion.Dot(racket.hitRotation, racket.parentObj!.LocalRotation)) > 0.9999f);
            }
            f.Frames(1);
        }
        string states = timeline.ToString();
        int firstOn = states.IndexOf('1', StringComparison.Ordinal);
        int onFrames = states.Count(c => c == '1');
        // Two frames ran before the timeline began, so an index of 3 to 5 means 5 to 7 frames
        // after the press.
        Assert.InRange(firstOn, 3, 5);
        Assert.InRange(onFrames, 11, 14);
        // With the trailing zeros cut off, "0000111100" leaves "1111" from the first 1. Any "10"
        // still there would mean the collider came on a second time.
        Assert.DoesNotContain("10", states.TrimEnd('0').Substring(firstOn), StringComparison.Ordinal);
        Assert.False(racket.isRotating);
        Assert.True(MathF.Abs(Quaternion.Dot(racket.initialRotation, racket.parentObj!.LocalRotation)) > 0.9999f);
        Assert.Same(f.Sound.racketSound, f.Sound.soundAudioSource!.Clip);
        Assert.Equal(1, f.Sound.soundAudioSource.PlayCount);

        f.Hud.HitButton.Click();
        Assert.True(racket.isRotating);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(0, 0f)]
    public void A_mosquito_in_reach_is_hit_only_once_the_collider_is_on_and_counted_only_after_the_tutorial(int tutorialDone, float killed)
    {
        var f = WithRacket();
        f.World.Preferences.SetInt(PrefKeys.Tutorial, tutorialDone);
        var mosquito = new MosquitoController();
        var target = f.PestAhead("mosquito", 0.9f, Layers.Mosquito, mosquito);
        target.GetComponent<SphereCollider>()!.Radius = 1f;
        // The mosquito sits at the centre of the racket's collider, so it is in reach from the
        // start and only the collider's timing decides when it is hit.
        target.Transform.Position = f.Rig.Racket.collider!.Bounds.Center;
        f.Frames(1);
        // Switched on beforehand so that the hit can be seen to switch it off.
        target.Transform.GetChild(2).GameObject.SetActive(true);
        f.Hud.HitButton.Click();
        f.Frames(3);
        // Three frames after the press the collider is still off; the six that follow take the
        // swing past the frame where it comes on.
        Assert.Equal(100f, mosquito.health);
        f.Frames(6);
        Assert.True(mosquito.health <= 0f);
        Assert.Equal(killed, f.Pests.killedPests);
        Assert.True(target.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(target.Transform.GetChild(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_racket_mid_swing_leaves_it_ready_to_swing_again()
    {
        var f = WithRacket();
        f.Hud.HitButton.Click();
        f.Frames(3);
        f.Manager.OnButtonClick(GamePlayManager2.VacuumTool);
        f.Frames(1);
        Assert.False(f.Rig.Racket.isRotating);
        Assert.False(f.Rig.Racket.collider!.Enabled);
        // The hand is shown directly and the swing started without the button, so only the
        // racket's own state can stop it.
        f.Rig.Hands[GamePlayManager2.RacketTool].SetActive(true);
        f.Rig.Racket.HitRacket();
        Assert.True(f.Rig.Racket.isRotating);
    }
}
