using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// A text box over a slot while the pointer rests on it. The box waits half a second so that
/// sweeping the pointer across the bar does not flash a box per slot, and it rewrites its text
/// every frame so a falling cooldown in the text stays current.
/// </summary>
public class UIShowToolTip : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const float ShowDelay = 0.5f;

    public GameObject? tooltipPrefab;
    public Transform? tipPosition;
    public string text = "";
    public GameObject? current;

    public void OnPointerEnter(PointerEventData eventData) => ShowToolTip(ShowDelay);

    public void OnPointerExit(PointerEventData eventData) => DestroyToolTip();

    public void ShowToolTip(float delay) => Invoke(nameof(CreateToolTip), delay);

    public void CreateToolTip()
    {
        if (tooltipPrefab == null)
        {
            Log.Warning($"The tooltip of '{name}' has no box to show.");
            return;
        }
        // One box at a time: a second enter before the first box went would leave an orphan.
        if (current != null) Destroy(current);
        var anchor = tipPosition != null ? tipPosition : transform;
        current = Instantiate(tooltipPrefab, anchor.position, System.Numerics.Quaternion.Identity);
        current.transform.SetParent(transform.root, true);
        current.transform.localScale = System.Numerics.Vector3.One;
        current.transform.SetAsLastSibling();
        WriteText();
    }

    public void DestroyToolTip()
    {
        CancelInvoke(nameof(CreateToolTip));
        if (current != null) Destroy(current);
        current = null;
    }

    protected override void Update()
    {
        if (current != null) WriteText();
    }

    protected override void OnDisable() => DestroyToolTip();

    protected override void OnDestroy() => DestroyToolTip();

    private void WriteText()
    {
        var label = current?.GetComponentInChildren<Text>(true);
        if (label != null) label.text = text;
    }
}
