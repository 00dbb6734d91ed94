namespace Brimble;

/// <summary>
/// The sound or the vibration switch: shows the stored setting when the panel opens and stores each change.
/// Sounds and pulses read the stored value at each use, so a change counts at once.
/// </summary>
public sealed class SettingsSwitchBehaviour : Behaviour
{
    public SceneObject On = null!;
    public SceneObject Off = null!;
    public Toggle Toggle = null!;
    /// <summary>True for the vibration switch, false for the sound switch.</summary>
    public bool Vibration;

    protected override void Awake() => Toggle.AddListener(_ => Switch());

    protected override void OnEnable()
    {
        Toggle.SetIsOnWithoutNotify(Vibration ? Registry.VibrationOn : Registry.SoundOn);
        ShowState(Toggle.IsOn);
    }

    public void Switch()
    {
        bool on = Toggle.IsOn;
        ShowState(on);
        if (Vibration)
            Registry.VibrationOn = on;
        else
            Registry.SoundOn = on;
    }

    private void ShowState(bool on)
    {
        On.SetActive(on);
        Off.SetActive(!on);
    }
}
