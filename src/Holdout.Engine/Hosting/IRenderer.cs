namespace Holdout.Engine.Hosting;

/// <summary>Draws the loaded scenes' rendering data. The headless host has none.</summary>
public interface IRenderer
{
    void Render(GameHost host);
}
