using PestControl.Engine;

namespace PestControl.Game;

/// <summary>Keeps the camera on its object at the field of view the player chose.</summary>
public sealed class ViewSettings : Component
{
    private Camera? view;
    private FloatSetting? fieldOfView;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        fieldOfView = PlayerSettings.Of(World).FieldOfView;
    }

    protected override void Update()
    {
        if (view is not null && fieldOfView is not null)
        {
            view.FieldOfView = fieldOfView.Value;
        }
    }
}
