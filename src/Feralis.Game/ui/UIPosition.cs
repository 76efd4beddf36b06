using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// Places a UI container once, at start, by the screen's shape and the width of its safe area
/// (the part of the screen no notch or rounded corner covers). It does not follow later resizes.
/// </summary>
public class UIPosition : Behaviour
{
    public UIType CurrentUIType = UIType.Plain;
    public float UIWidth = 1280f;
    public float UIHeight = 720f;
    public Vector3 Offset;
    public Transform? ContainerPlain;
    public RectTransform? ContainerRect;

    /// <summary>The last placement of a rectangle container.</summary>
    public Vector2 SetVec;

    protected override void Start()
    {
        // A desktop window has no notch: the whole window is safe. Left at zero, the placement
        // would push a container a full screen width sideways, off the screen.
        if (PlayerPrefsKey.SafeArea.width <= 0f)
            PlayerPrefsKey.SafeArea = new Rect(0f, 0f, Screen.width, Screen.height);
        Place(Screen.width, Screen.height, PlayerPrefsKey.SafeArea.width);
    }

    /// <summary>One placement for a screen of <paramref name="w"/> × <paramref name="h"/> pixels whose safe area is <paramref name="safeWidth"/> wide.</summary>
    public void Place(float w, float h, float safeWidth)
    {
        if (w <= 0f || h <= 0f || UIWidth <= 0f || UIHeight <= 0f)
        {
            Log.Warning($"UIPosition on '{name}': screen {w}x{h} or UI size {UIWidth}x{UIHeight} is empty; left where it is.");
            return;
        }
        var s = safeWidth;
        if (CurrentUIType == UIType.Plain)
        {
            if (ContainerPlain == null) return;
            var a = h / (w / UIWidth);
            ContainerPlain.localPosition = new Vector3(Offset.X, (a - 2f * a * (w - s) / w) / 2f + Offset.Y, Offset.Z);
            return;
        }
        if (ContainerRect == null) return;
        var n = w / (h / UIHeight) * (w - s) / w;
        var min = ContainerRect.anchorMin;
        var max = ContainerRect.anchorMax;
        var x = min.X is 0f or 0.5f ? n + Offset.X : min.X == 1f ? Offset.X - n : 0f;
        var y = (min.Y, max.Y) is (0f, 0f) or (0f, 1f) or (1f, 1f) || min.Y == 0.5f ? Offset.Y : 0f;
        SetVec = new Vector2(x, y);
        ContainerRect.anchoredPosition = SetVec;
    }
}
