using System.Numerics;
using Tatami.Engine.Input;
using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>What the event system knows about the pointer when it calls a handler. One instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame in canvas units.</summary>
    public Vector2 delta;
    /// <summary>Where the current press started.</summary>
    public Vector2 pressPosition;
    /// <summary>The button of the press.</summary>
    public PointerButton button;
    /// <summary>Wheel movement this frame (positive is away from the user).</summary>
    public float scrollDelta;
    /// <summary>The object that received the press, if any.</summary>
    public GameObject? pointerPress;
    /// <summary>The object receiving drag events, if any.</summary>
    public GameObject? pointerDrag;
    /// <summary>True once the pointer moved far enough for a drag.</summary>
    public bool dragging;
    /// <summary>False once a drag took the press away from a click.</summary>
    public bool eligibleForClick;
}
