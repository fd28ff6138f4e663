using Holdout.Engine.Hosting;

namespace Holdout.Desktop.Rendering;

/// <summary>Paints the UI toolkit's draw list over the cameras.</summary>
public sealed class UiPainter : IScreenPainter, IDisposable
{
    private readonly GameHost _host;
    private readonly IconRenderer _icons;
    private FontSet? _fonts;

    public UiPainter(GameHost host, IconRenderer icons)
    {
        _host = host;
        _icons = icons;
    }

    public FontSet Fonts => _fonts ??= new FontSet();

    public void Paint(GameHost host)
    {
        _ = Fonts;
    }

    public void Dispose() => _fonts?.Dispose();
}
