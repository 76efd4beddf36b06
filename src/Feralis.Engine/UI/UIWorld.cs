using System.Runtime.CompilerServices;

namespace Feralis.Engine.UI;

/// <summary>
/// The UI bookkeeping of one run: its enabled canvases, world canvases and event systems. Kept per host, so a
/// test's leftovers never leak into the next run's hit tests.
/// </summary>
internal sealed class UIWorld
{
    private static readonly ConditionalWeakTable<GameHost, UIWorld> PerHost = new();
    private static readonly UIWorld NoHost = new();

    public readonly List<Canvas> Canvases = new();
    public readonly List<EventSystem> EventSystems = new();
    public readonly List<WorldCanvas> WorldCanvases = new();

    public static UIWorld Current
    {
        get
        {
            var host = GameHost.Current;
            return host == null ? NoHost : PerHost.GetValue(host, static _ => new UIWorld());
        }
    }

    /// <summary>Called when the window changes size, so anchored layout follows at once.</summary>
    public static void ScreenChanged()
    {
        foreach (var canvas in Current.Canvases.ToArray())
            if (EngineObject.IsAlive(canvas)) canvas.RefreshLayout();
    }
}
