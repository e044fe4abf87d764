/*
 * Sets up a small engine host for UI tests and feeds it input. Tests add widgets under the canvas
 * with Add or Make, then change input and run frames; Press, Release, Click and Tap run the frames
 * themselves. The constructor resets process state, so build the fixture before other engine
 * objects and work with one at a time.
 */
using System.Numerics;
using Tatami.Engine.Core;
using Tatami.Engine.Input;
using Tatami.Engine.Rendering;
using Tatami.Engine.Scenes;
using Tatami.Engine.UI;

namespace Tatami.Engine.Tests.UI;

/// <summary>A headless host with one 1920x1080 canvas and an event system, plus pointer and key helpers.</summary>
internal sealed class UiFixture
{
    public readonly EngineHost Host;
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UiFixture()
    {
        ProcessState.Reset();
        Host = new EngineHost();
        // Set through the type, as the Canvas field is still null here; the size is in place
        // before the canvas exists.
        Canvas.screenSize = new Vector2(1920, 1080);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public RectTransform Root => Canvas.transform;

    /// <summary>A child by its top-left corner and size, made by the game's layout builder.</summary>
    public static GameObject Make(string name, RectTransform parent, float x, float y, float w, float h) =>
        new UiBuilder(parent.gameObject).Child(name, Place.At(x, y, w, h));

    public T Add<T>(string name, float x, float y, float w, float h, RectTransform? parent = null) where T : Component, new()
    {
        var go = Make(name, parent ?? Root, x, y, w, h);
        // The Image goes on before T, so it is there when T is added. ScrollRect is matched
        // exactly: a type derived from it would get no Image from this test.
        if (typeof(Selectable).IsAssignableFrom(typeof(T)) || typeof(T) == typeof(ScrollRect)) go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    public void Frame(int frames = 1) => Host.RunFrames(frames);

    /// <summary>
    /// Runs no frame, so a drag needs a call to Frame after each move.
    /// </summary>
    public void PointerTo(Vector2 p) => Host.Input.PointerPosition = p;

    public void Press(Vector2 p)
    {
        PointerTo(p);
        Host.Input.SetPointerButton(PointerButton.Left, true);
        Frame();
    }

    public void Release()
    {
        Host.Input.SetPointerButton(PointerButton.Left, false);
        Frame();
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release();
    }

    /// <summary>
    /// Down and up each get a frame, so two taps of one key in a row are two separate presses.
    /// </summary>
    public void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Frame();
        Host.Input.SetKey(key, false);
        Frame();
    }

    public DrawList Draw()
    {
        var list = new DrawList();
        CanvasRenderer.Render(list);
        return list;
    }
}
