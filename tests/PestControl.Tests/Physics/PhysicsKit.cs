/*
 * Gives the physics tests short ways to build a scene and compare results. The collider helpers go
 * through Spawn, which places the object in the world, and only then add and shape the collider,
 * so the world must take up settings made on a live collider. The AssertNear overloads compare
 * within a tolerance.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Tests.Physics;

/// <summary>Builds tiny physics scenes: objects placed straight into the world's persistent scene come to life at once.</summary>
internal static class PhysicsKit
{
    public static GameObject Spawn(World world, string name, Vector3 position, Quaternion? rotation = null, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        // Layer and pose are set before Place, so the object enters the world where it belongs. It
        // has no parent, so local and world pose are the same.
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        world.Place(go);
        return go;
    }

    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = Layers.Default, bool trigger = false)
    {
        var go = Spawn(world, name, position, rotation, layer);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var go = Spawn(world, name, position, null, layer);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static CapsuleCollider Capsule(World world, string name, Vector3 position, float radius, float height, CapsuleDirection direction = CapsuleDirection.Y, Quaternion? rotation = null, int layer = Layers.Default)
    {
        var go = Spawn(world, name, position, rotation, layer);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    /// <summary>
    /// A positive angle turns +Z towards +X and +X towards -Z, so Yaw(90) lays a plank along X down
    /// the Z axis.
    /// </summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>
    /// Measures the length of the difference, not each axis alone. A NaN makes the comparison false
    /// and so fails the test.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
