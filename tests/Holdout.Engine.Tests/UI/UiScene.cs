/*
 * Sets up a small engine world for UI tests: the constructor builds a host, registers and loads a
 * scene with nothing in it, then swaps in a scripted pointer. Tests place canvases, rects and
 * images through the helpers, then drive input with Press, Move and Release. Those set the pointer
 * state first and run one frame of 1/60 s after it, so that frame already sees the new state. The
 * instance owns the host, so a test must dispose it.
 */
using Holdout.Engine.Hosting;
using Holdout.Engine.Input;
using Holdout.Engine.Scenes;
using Holdout.Engine.UI;

namespace Holdout.Engine.Tests.UI;

/// <summary>A host of a given screen size with one empty scene and a scripted pointer, for UI tests.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1920, int height = 1080)
    {
        Host = new GameHost(new GameHostOptions { ScreenWidth = width, ScreenHeight = height, Log = new Holdout.Engine.Diagnostics.Logger { WriteToConsole = false } });
        Host.Faults.Rethrow = true;
        // The scene has to be registered before it can be loaded by name on the next line.
        Host.Scenes.Register(new SceneDefinition("Ui", _ => { }));
        Scene = Host.Scenes.LoadImmediately("Ui");
        Pointer = new ScriptedInputBackend();
        Host.InputBackend = Pointer;
    }

    public GameHost Host { get; }
    public Scene Scene { get; }
    public ScriptedInputBackend Pointer { get; }
    public UiSystem Ui => UiSystem.Of(Host);

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0) => UiObjects.CreateCanvas(Scene, name, sortOrder);

    /// <summary>A rect under <paramref name="parent"/> with the given placement.</summary>
    public static RectTransform Rect(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, string name = "Rect") =>
        UiObjects.Create(parent, name, anchorMin, anchorMax, pivot, position, size);

    /// <summary>An image of a size at an anchored position, centre-anchored.</summary>
    public static Image Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = UiObjects.CreateImage(parent, name, Sprite.Square, Color.White, size);
        ((RectTransform)image.Transform).AnchoredPosition = position;
        return image;
    }

    public void Frame() => Host.RunFrame(1f / 60f);

    public void Press(Vector2 p) { Pointer.SetPointer(p, true); Frame(); }
    /// <summary>
    /// Keeps the pointer down, so this is a drag step and not a hover.
    /// </summary>
    public void Move(Vector2 p) { Pointer.SetPointer(p, true); Frame(); }
    public void Release(Vector2 p) { Pointer.SetPointer(p, false); Frame(); }

    public void Dispose() => Host.Dispose();
}
