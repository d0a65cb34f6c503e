using Engine;
using Engine.UI;

/// <summary>Shows <see cref="Menu"/> while the toggle on its object is on, and <see cref="Panel"/> while it is off.</summary>
public class SwitchPanels : ScriptBehaviour
{
    public SceneObject? Menu;

    public SceneObject? Panel;

    protected override void Awake()
    {
        if (GetComponent<Toggle>() is { } toggle) toggle.OnValueChanged.AddListener(OnToggleChanged);
        else Log.Error($"SwitchPanels on '{Name}' has no toggle on its object");
    }

    void OnToggleChanged(bool isOn)
    {
        if (IsAlive(Menu)) Menu.SetActive(isOn);
        if (IsAlive(Panel)) Panel.SetActive(!isOn);
    }
}
