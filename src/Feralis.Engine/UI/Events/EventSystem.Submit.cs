namespace Feralis.Engine.UI;

// Pressing the selection from the keys, and keeping a key that was already down when code
// selected something from pressing it.
public partial class EventSystem
{
    private void Submit(GameObject target)
    {
        var data = new BaseEventData(this);
        ExecuteEvents.Execute<ISubmitHandler>(target, h => h.OnSubmit(data));
    }

    // The submit keys down as code selects something wait for their release.
    private void HoldOverSubmitKeys()
    {
        _heldOver.Clear();
        var input = GameHost.Current?.Input;
        if (input == null || _selected is null) return;
        var keys = submitKeys;
        for (var k = 0; k < keys.Count; k++)
            if (input.GetKey(keys[k]) || input.GetKeyDown(keys[k])) _heldOver.Add(keys[k]);
    }
}
