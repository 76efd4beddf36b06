namespace Feralis.Engine.UI;

/// <summary>A tab: a toggle that shows its <see cref="page"/> while on and hides it while off.</summary>
public class TabToggle : Toggle
{
    public GameObject? page { get; set; }

    protected override void ShowState()
    {
        base.ShowState();
        if (EngineObject.IsAlive(page)) page!.SetActive(isOn);
    }
}
