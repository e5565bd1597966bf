/*
 * Checks that GameObject.Components follows later additions, keeps their order and refuses an
 * index outside the list.
 */
using PestControl.Engine;

namespace PestControl.Tests.Engine;

[Collection(Lanes.Engine)]
public class ComponentListTests
{
    [Fact]
    public void The_list_is_a_live_view_in_the_order_components_were_added()
    {
        var go = new GameObject("part");
        // Taken while the object is still bare, so the checks below would fail on a copy.
        var view = go.Components;
        Assert.Empty(view);
        var added = new Component[] { new MeshRenderer(), new BoxCollider(), new Animator(), new Outline(), new BoxCollider() };
        foreach (var component in added)
        {
            go.AddComponent(component);
        }
        Assert.Equal(5, view.Count);
        Assert.Equal(added, view);
        for (int i = 0; i < added.Length; i++)
        {
            Assert.Same(added[i], view[i]);
        }
        // With two BoxColliders on the object, GetComponent returns the one added first.
        Assert.Same(added[1], go.GetComponent<BoxCollider>());
        Assert.Throws<ArgumentOutOfRangeException>(() => view[5]);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[-1]);
    }
}
