namespace Brimble;

/// <summary>The settings popup; while it is open the board takes no taps.</summary>
public sealed class SettingsPanelBehaviour : Behaviour
{
    protected override void OnEnable() => Contexts.sharedInstance.uI.ReplaceSettingsPanel(true);

    protected override void OnDisable() => Contexts.sharedInstance.uI.ReplaceSettingsPanel(false);

    /// <summary>The close button.</summary>
    public void Close() => Owner.SetActive(false);
}
