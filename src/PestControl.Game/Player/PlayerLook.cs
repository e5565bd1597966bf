/*
 * Splits each frame's look delta over two transforms: X turns this body, Y tilts the camera. The
 * tilt is kept as an absolute angle in xRotation, clamped and written whole, while the yaw is
 * multiplied onto the current rotation. Without a lookInput, Update does nothing.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Turns the body left and right and tilts the camera, within the tutorial's restrictions.</summary>
public sealed class PlayerLook : Component
{
    public float sensitivity = 2f;
    public Transform? cameraTransform;
    public float xRotation;
    public ILookInputProvider? lookInput;
    public float minValue = -90f;
    public float maxValue = 90f;

    public void Initialize(ILookInputProvider inputProvider) => lookInput = inputProvider;

    protected override void Update()
    {
        if (TutorialFlagsHandler.LockCameraInput || lookInput is null)
        {
            return;
        }
        var d = lookInput.GetLookDelta();
        // A NaN would pass both limit checks below and stay in xRotation from frame to frame.
        if (!MathUtil.IsFinite(d))
        {
            return;
        }
        float yaw = d.X * sensitivity;
        float tilt = d.Y * sensitivity;
        if (TutorialFlagsHandler.isTutorialRunning && TutorialFlagsHandler.LockCameraXInput)
        {
            yaw = 0f;
        }
        // With the default settings, an angle of 88 and a Y delta of -3 give 94, which is cut to
        // 90.
        xRotation -= tilt;
        if (xRotation < minValue)
        {
            xRotation = minValue;
        }
        else if (xRotation > maxValue)
        {
            xRotation = maxValue;
        }
        if (cameraTransform is not null)
        {
            cameraTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, xRotation * MathUtil.Deg2Rad);
        }
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }
}
