/*
 * Moves the CharacterController twice a frame, first along the input and then by the vertical
 * velocity, which builds up across frames until the ground check resets it.
 */
using System.Numerics;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Walks the first-person body from the movement input and pulls it down with gravity.</summary>
public sealed class PlayerMovement : Component
{
    /// <summary>The floor keeps the body pressed to it with this small downward speed.</summary>
    public const float GroundedPull = -2f;

    public float moveSpeed = 5f;
    public float gravity = -9.81f;
    public float groundCheckDistance = 0.4f;
    public int groundMask = 1 << Layers.Ground;
    public CharacterController? controller;
    public Vector3 velocity;
    public bool isGrounded;
    public IMovementInputProvider? inputProvider;

    public void Initialize(IMovementInputProvider provider) => inputProvider = provider;

    protected override void Start() => controller = GetComponent<CharacterController>();

    protected override void Update() => HandleMovement();

    private void HandleMovement()
    {
        if (controller is null)
        {
            return;
        }
        float dt = World.Clock.DeltaTime;
        isGrounded = PhysicsWorld.Of(World).CheckSphere(Transform.Position, groundCheckDistance, groundMask);
        // Only a falling body is reset, so an upward velocity survives the check. With gravity
        // added below, a 0.02 s frame on the floor ends at -2.196.
        if (isGrounded && velocity.Y < 0f)
        {
            velocity.Y = GroundedPull;
        }
        var input = inputProvider?.GetInput() ?? Vector2.Zero;
        if (!MathUtil.IsFinite(input))
        {
            input = Vector2.Zero;
        }
        // The input's length is not limited here; CustomJoystickInput caps it at 1, so diagonals
        // are no faster.
        var move = Transform.Right * input.X + Transform.Forward * input.Y;
        controller.Move(move * moveSpeed * dt);
        // The frame time enters twice, here to turn acceleration into speed and below to turn
        // speed into distance.
        velocity.Y += gravity * dt;
        controller.Move(velocity * dt);
    }
}
