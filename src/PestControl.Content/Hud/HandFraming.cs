using PestControl.Engine;

namespace PestControl.Content;

/// <summary>
/// Keeps the tool in hand where it sits on a 16:9 screen, a little right of the middle: on a
/// narrower screen the same sideways offset would carry it under the action button, so the
/// offset shrinks with the screen's width for its height.
/// </summary>
public sealed class HandFraming : Component
{
    public const float DesignAspect = 16f / 9f;

    public GameObject[] hands = Array.Empty<GameObject>();
    private float[] restX = Array.Empty<float>();
    private float lastAspect = -1f;

    protected override void Start()
    {
        restX = new float[hands.Length];
        for (int i = 0; i < hands.Length; i++)
        {
            restX[i] = hands[i] is null ? 0f : hands[i].Transform.LocalPosition.X;
        }
    }

    protected override void LateUpdate()
    {
        var size = Screen.Of(World).Size;
        if (size.Y <= 0f)
        {
            return;
        }
        float aspect = size.X / size.Y;
        if (aspect == lastAspect)
        {
            return;
        }
        lastAspect = aspect;
        float k = Factor(aspect);
        for (int i = 0; i < hands.Length; i++)
        {
            if (hands[i] is { } hand)
            {
                hand.Transform.LocalPosition = hand.Transform.LocalPosition with { X = restX[i] * k };
            }
        }
    }

    /// <summary>The share of the 16:9 sideways offset kept at <paramref name="aspect"/>; wider screens keep all of it.</summary>
    public static float Factor(float aspect) => MathF.Min(1f, aspect / DesignAspect);
}
