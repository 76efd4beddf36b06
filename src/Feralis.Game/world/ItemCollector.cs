using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Lets the creature it sits on take pick-ups: walking over one takes it, and the pick-up key
/// takes the nearest one within reach. While one is within reach, <see cref="hint"/> floats over
/// it with the key to press. The pick-ups are a short list of the run's, so this costs a few
/// distance checks a frame.
/// </summary>
public class ItemCollector : Behaviour
{
    /// <summary>A small label that shows the key over the nearest pick-up; hidden when there is none.</summary>
    public Text? hint;

    /// <summary>The pick-up the creature stood on last frame, to tell when it walks off.</summary>
    private readonly HashSet<ItemPickup> _near = new();

    private readonly List<ItemPickup> _left = new();

    public ItemPickup? Nearest { get; private set; }

    protected override void Start() => GameBindings.Ensure();

    protected override void Update()
    {
        var at = transform.position;
        var touch = (ItemPickup?)null;
        ItemPickup? nearest = null;
        var best = float.PositiveInfinity;
        var all = ItemPickup.All;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            var p = all[i];
            if (!p.IsAvailable) continue;
            var d = p.DistanceTo(at);
            if (d > p.reachRadius)
            {
                // Out of reach, a drop is armed: walking back onto it takes it.
                p.waitForLeave = false;
                continue;
            }
            if (d <= p.touchRadius && !p.waitForLeave && touch == null) touch = p;
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        Leave(at);
        if (touch != null)
        {
            _near.Add(touch);
            if (touch.TakeBy(gameObject) == ItemPickup.Taking.Taken && touch == nearest) nearest = null;
        }
        if (nearest != null && Input.GetActionDown(ActionNames.PickUp))
        {
            _near.Add(nearest);
            if (nearest.TakeBy(gameObject) == ItemPickup.Taking.Taken) nearest = null;
        }
        if (nearest != null) _near.Add(nearest);
        Nearest = nearest;
        ShowHint(nearest);
    }

    // A pick-up the creature has stepped away from may refuse again, and a drop may now be touched.
    private void Leave(Vector3 at)
    {
        _left.Clear();
        foreach (var p in _near)
            if (p == null || !p.IsAvailable || p.DistanceTo(at) > p.reachRadius) _left.Add(p!);
        foreach (var p in _left)
        {
            _near.Remove(p);
            if (p != null) p.TakerLeft();
        }
    }

    private void ShowHint(ItemPickup? nearest)
    {
        if (hint == null) return;
        var cam = Camera.main;
        var show = nearest != null && cam != null;
        if (show)
        {
            var screen = cam!.WorldToScreenPoint(nearest!.RestPosition + new Vector3(0f, 1.1f, 0f));
            show = screen.Z > 0f;
            var canvas = hint.rectTransform.canvas;
            if (show && canvas != null)
            {
                var s = canvas.scaleFactor;
                hint.rectTransform.anchoredPosition = new Vector2(screen.X / s, screen.Y / s);
                var text = $"<b>{GameBindings.Hint(ActionNames.PickUp)}</b>  {nearest.Label}";
                if (hint.text != text) hint.text = text;
            }
        }
        if (hint.gameObject.activeSelf != show) hint.gameObject.SetActive(show);
    }
}
