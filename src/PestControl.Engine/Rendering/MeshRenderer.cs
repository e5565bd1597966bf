namespace PestControl.Engine;

/// <summary>Draws a mesh with one material colour at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A large surface around the view (floor, walls, ceiling). Drawn after everything else, so what
    /// stands in front of it has already claimed those pixels and they are shaded once.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>A picture laid on the mesh, tinted by <see cref="Color"/>; none draws the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>
    /// Metres of mesh one repeat of the texture covers. The texture is projected onto each face
    /// along its main axis in the mesh's own space, so boxes need no texture coordinates.
    /// </summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Drawn in its own colour whatever the light: a window's daylight, a lamp's bulb, a screen.</summary>
    public bool Unlit { get; set; }

    /// <summary>A light edge where the surface turns away from the eye, so a small dark thing reads on any wall; alpha is its strength, 0 none.</summary>
    public Color Rim { get; set; } = Color.Clear;
    internal int Slot { get; set; } = -1;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}

/// <summary>A view into the world. The enabled camera with the highest depth is the one drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;
    public int Depth { get; set; }
    public Color Background { get; set; } = Color.FromHex(0x20242C);

    protected internal override void OnEnable() => RenderRegistry.Of(World).Cameras.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Cameras.Remove(this);

    /// <summary>The camera the renderer draws: the enabled, active one of highest depth.</summary>
    public static Camera? Main(World world)
    {
        var cameras = RenderRegistry.Of(world).Cameras;
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (best is null || cameras[i].Depth > best.Depth)
            {
                best = cameras[i];
            }
        }
        return best;
    }
}

/// <summary>What the renderer draws this frame: the enabled renderers and cameras of live objects.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();

    public static RenderRegistry Of(World world) => world.GetOrAddService(static _ => new RenderRegistry());

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    internal List<Camera> Cameras { get; } = new();

    internal void Add(MeshRenderer r)
    {
        r.Slot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.Slot < 0)
        {
            return;
        }
        var last = renderers[^1];
        renderers[r.Slot] = last;
        last.Slot = r.Slot;
        renderers.RemoveAt(renderers.Count - 1);
        r.Slot = -1;
    }
}
