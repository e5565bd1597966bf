using System.Globalization;
using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Asks for 60 frames a second and shows a smoothed frame rate.</summary>
public sealed class FPS : Component
{
    private static readonly string[] Labels = BuildLabels(1000);

    public Text? fpsText;
    public float deltaTime;

    protected override void Start() => World.Device.TargetFrameRate = 60;

    protected override void Update()
    {
        deltaTime += (World.Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText is null || deltaTime <= 0f)
        {
            return;
        }
        int fps = (int)MathF.Ceiling(1f / deltaTime);
        // Labels are made once so the display costs nothing per frame.
        fpsText.Value = fps < Labels.Length ? Labels[fps] : "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] BuildLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++)
        {
            labels[i] = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", i);
        }
        return labels;
    }
}
