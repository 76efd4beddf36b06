namespace Feralis.Engine.UI;

/// <summary>A tab: a toggle that shows its <see cref="page"/> while on and hides it while off.</summary>
public class TabToggle : Toggle
{
    private GameObject? _page;

    public GameObject? page
    {
        get => _page;
        set
        {
            _page = value;
            ShowState();
        }
    }

    protected override void ShowState()
    {
        base.ShowState();
        if (EngineObject.IsAlive(_page)) _page!.SetActive(isOn);
    }
}
