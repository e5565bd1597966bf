using System.Numerics;

namespace PestControl.Desktop;

/// <summary>
/// The camera's view as a pyramid between its near and far planes, in the game's own space, for
/// skipping meshes whose bounding sphere lies wholly outside it.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 eye, forward, right, up;
    private readonly float near, far, tanX, tanY, slackX, slackY;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        this.eye = eye;
        this.forward = forward;
        this.right = right;
        this.up = up;
        this.near = near;
        this.far = far;
        tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        tanX = tanY * aspect;
        // A sphere touches a side plane when its centre is within r·sqrt(1 + tan²) of the plane's edge line.
        slackX = MathF.Sqrt(1f + tanX * tanX);
        slackY = MathF.Sqrt(1f + tanY * tanY);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z + radius < near || z - radius > far)
        {
            return false;
        }
        float x = MathF.Abs(Vector3.Dot(d, right));
        float y = MathF.Abs(Vector3.Dot(d, up));
        return x <= z * tanX + radius * slackX && y <= z * tanY + radius * slackY;
    }
}
