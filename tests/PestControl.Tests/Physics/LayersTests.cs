/*
 * Checks that layer names and numbers map both ways, how names become bit masks, and which layers
 * may be renamed. Names are static state shared by the whole process, so the renaming test has to
 * undo its change.
 */
using PestControl.Engine;

namespace PestControl.Tests.Physics;

[Collection(Lanes.Physics)]
public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Ground", 3)]
    [InlineData("Obstacle", 4)]
    [InlineData("UI", 5)]
    [InlineData("DeadPest", 6)]
    [InlineData("Pest", 7)]
    [InlineData("Player", 8)]
    [InlineData("Mosquito", 9)]
    [InlineData("Mat", 10)]
    public void Predefined_layers_map_both_ways(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
        Assert.Equal(layer, LayerMask.NameToLayer(name));
    }

    [Fact]
    public void Unknown_names_give_minus_one_and_are_left_out_of_masks()
    {
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal(string.Empty, Layers.LayerToName(31));
        // A number beyond the 32 bits of a mask gives an empty name, not an exception.
        Assert.Equal(string.Empty, Layers.LayerToName(40));
        // Bits 7 and 9 give 128 + 512 = 640. The unknown name must be skipped: in C#, 1 << -1
        // would set bit 31.
        Assert.Equal((1 << 7) | (1 << 9), Layers.GetMask("Pest", "Mosquito", "NoSuchLayer"));
        Assert.Equal(0, Layers.GetMask());
    }

    [Fact]
    public void Free_layers_can_be_named_but_predefined_ones_cannot()
    {
        Layers.SetName(20, "Scratch");
        Assert.Equal(20, Layers.NameToLayer("Scratch"));
        Assert.Equal(1 << 20, Layers.GetMask("Scratch"));
        // Frees layer 20 again, so tests that run later in this process do not find the name.
        Layers.SetName(20, string.Empty);
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(Layers.Pest, "X"));
    }
}
