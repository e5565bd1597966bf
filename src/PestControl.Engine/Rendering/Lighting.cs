using System.Numerics;

namespace PestControl.Engine;

/// <summary>A lamp: light that falls off with distance from its object. The renderer lights with the first one enabled.</summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = Color.FromHex(0xFFE6C0);

    /// <summary>Brightness at one metre; the light falls off with the square of the distance beyond.</summary>
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => ComponentSet<PointLight>.Of(World).Add(this);
    protected internal override void OnDisable() => ComponentSet<PointLight>.Of(World).Remove(this);
}

/// <summary>
/// A room's baked light: how open the floor is at each point (dark under and beside furniture and
/// along walls), the colour of its daylight, and the haze that softens far surfaces.
/// </summary>
public sealed class RoomLight : Component
{
    /// <summary>White where the floor is open, darker where it is occluded; spans <see cref="Min"/> to <see cref="Min"/> + <see cref="Size"/> on the ground (x, z).</summary>
    public Texture? Occlusion { get; set; }
    public Vector2 Min { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The floor the occlusion map lies on; only it reads the map.</summary>
    public MeshRenderer? Floor { get; set; }

    /// <summary>Direction the key light (the window's daylight) travels, in world space.</summary>
    public Vector3 KeyDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.4f));
    public Color KeyColor { get; set; } = Color.FromHex(0xFFF4E0);
    public Color Ambient { get; set; } = Color.FromHex(0x5A5E66);
    public Color FogColor { get; set; } = Color.FromHex(0xB8B4AA);

    /// <summary>Fog per metre; 0 turns it off.</summary>
    public float FogDensity { get; set; } = 0.02f;

    protected internal override void OnEnable() => ComponentSet<RoomLight>.Of(World).Add(this);
    protected internal override void OnDisable() => ComponentSet<RoomLight>.Of(World).Remove(this);
}
