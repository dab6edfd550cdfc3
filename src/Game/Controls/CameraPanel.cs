using System.Globalization;
using Regolith.Engine.Runtime;
using Regolith.Engine.UI;
using Regolith.Game.Core;

namespace Regolith.Game.Controls;

/// <summary>
/// The "Camera" panel of the settings: turning inverted across and up and down, how fast the
/// camera turns and zooms, and whether the chase camera frames the work by itself. Every change
/// is kept in the settings store at once and the play camera reads it from there. Built by
/// <c>CameraPanelBuilder</c>; opened from the settings and pause panels.
/// </summary>
public sealed class CameraPanel : Component
{
    public Toggle InvertX = null!;
    public Toggle InvertY = null!;
    public Slider Sensitivity = null!;
    public Text SensitivityValue = null!;
    public Toggle AutoFrame = null!;
    public Button Back = null!;

    protected override void Awake()
    {
        InvertX.OnValueChanged.Add(v => CameraSettings.SetInvertX(World.Settings, v));
        InvertY.OnValueChanged.Add(v => CameraSettings.SetInvertY(World.Settings, v));
        AutoFrame.OnValueChanged.Add(v => CameraSettings.SetAutoFrame(World.Settings, v));
        Sensitivity.OnValueChanged.Add(v =>
        {
            CameraSettings.SetSensitivity(World.Settings, v);
            ShowSensitivity();
        });
        Back.OnClick.Add(Close);
    }

    protected override void OnEnable()
    {
        InvertX.SetIsOnWithoutNotify(CameraSettings.InvertX(World.Settings));
        InvertY.SetIsOnWithoutNotify(CameraSettings.InvertY(World.Settings));
        AutoFrame.SetIsOnWithoutNotify(CameraSettings.AutoFrame(World.Settings));
        Sensitivity.SetValueWithoutNotify(CameraSettings.Sensitivity(World.Settings));
        ShowSensitivity();
    }

    /// <summary>Shows the panel (the receiver of a settings button's click).</summary>
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    private void ShowSensitivity() => SensitivityValue.Content = Sensitivity.Value.ToString("0.00", CultureInfo.InvariantCulture) + "×";
}
