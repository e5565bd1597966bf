/*
 * Pins down how Animator stores parameters and when an Outline counts as visible. Both tests use a
 * SceneFixture, whose simulated time drives the animator's change clock.
 */
using PestControl.Engine;

namespace PestControl.Tests.Animation;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so classes naming this lane take turns.
/// </summary>
[Collection(Lanes.Animation)]
public class AnimatorOutlineTests
{
    [Fact]
    public void Animator_keeps_named_parameters_and_when_they_changed()
    {
        var f = new SceneFixture();
        var pest = f.Add("pest");
        var model = new GameObject("model");
        model.Transform.SetParent(pest.Transform);
        model.AddComponent<Animator>();
        var animator = pest.GetComponentInChildren<Animator>()!;

        // A name never set reads as false.
        Assert.False(animator.GetBool("IsDeath"));
        f.Seconds(1f);
        animator.SetBool("IsDeath", true);
        f.Seconds(0.5f);
        animator.SetBool("IsDeath", true); // same value: the pose keeps its time
        Assert.True(animator.GetBool("IsDeath"));
        // Counted from the change: the second before it is left out, so 0.5 and not 1.5.
        Assert.Equal(0.5f, animator.SecondsSinceChanged("IsDeath"), 2);

        animator.SetFloat("Speed", 2.5f);
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        animator.SetTrigger("Hit");
        Assert.True(animator.ConsumeTrigger("Hit"));
        // The first consume cleared the trigger, yet its name stays known below.
        Assert.False(animator.ConsumeTrigger("Hit"));
        Assert.True(animator.GetBool("IsDeath"));
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.True(animator.HasParameter("Hit"));
        Assert.False(animator.HasParameter("Walk"));
    }

    [Fact]
    public void Outline_shows_only_when_enabled_on_a_shown_object()
    {
        var f = new SceneFixture();
        var pest = f.Add("pest");
        var outline = pest.AddComponent<Outline>();
        outline.Enabled = false;
        Assert.False(outline.IsVisible);

        var found = new List<Outline>();
        f.World.FindObjectsOfType(found);
        Assert.Single(found); // the find hint reaches disabled outlines too
        found[0].Enabled = true;
        Assert.True(outline.IsVisible);
        // Enabled is still true here; the inactive object alone hides the outline.
        pest.SetActive(false);
        Assert.False(outline.IsVisible);
    }
}
