using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game;

/// <summary>
/// The bot's hands on the devices: the stick it holds, and key presses and screen taps played out
/// one after another with a person's timing. Fed into the world's input each frame the way the host
/// feeds the real devices.
/// </summary>
public sealed class BotHands
{
    /// <summary>How long a finger rests on the screen for a tap.</summary>
    public const float TapSeconds = 0.1f;

    /// <summary>The pause a person leaves after one press or tap before the next.</summary>
    public const float GapSeconds = 0.3f;

    /// <summary>A finger is down for at least this many frames, however long a frame: a press and its release never share one.</summary>
    public const int TapFrames = 2;

    private const int Capacity = 8;
    private readonly Gesture[] queue = new Gesture[Capacity];
    private int head, count;
    private double readyAt, liftAt;
    private int framesDown;
    private Vector2 finger;
    private bool touching, lifted;

    public Vector2 Stick { get; set; }

    /// <summary>
    /// The finger while it touches the screen and for the frame after it lifts; null when the screen
    /// is free. The window passes it to its input mapping so the mouse does not fight the finger.
    /// </summary>
    public (Vector2 Position, bool Held)? Pointer => touching ? (finger, true) : lifted ? (finger, false) : null;

    /// <summary>Nothing queued and no finger down.</summary>
    public bool Idle => count == 0 && !touching;

    public void Press(Key key) => Enqueue(new Gesture(key, Vector2.Zero));

    /// <summary>A tap at a point in screen pixels (origin top-left).</summary>
    public void Tap(Vector2 screenPoint) => Enqueue(new Gesture(Key.None, screenPoint));

    /// <param name="now">Real (unscaled) seconds: a person's pace does not stop while the game is paused.</param>
    public void Feed(InputState input, double now)
    {
        input.MoveAxes = Stick;
        lifted = false;
        if (touching)
        {
            framesDown++;
            if (now >= liftAt && framesDown >= TapFrames)
            {
                touching = false;
                lifted = true;
                readyAt = now + GapSeconds;
            }
        }
        else if (count > 0 && now >= readyAt)
        {
            var g = queue[head];
            head = (head + 1) % Capacity;
            count--;
            if (g.Key != Key.None)
            {
                input.PressKey(g.Key);
                readyAt = now + GapSeconds;
            }
            else
            {
                finger = g.Point;
                touching = true;
                framesDown = 0;
                liftAt = now + TapSeconds;
            }
        }
        if (Pointer is { } p) input.SetPointer(p.Position, p.Held);
    }

    private void Enqueue(Gesture g)
    {
        // More than a handful waiting means a skill queues every frame instead of once.
        if (count == Capacity) throw new InvalidOperationException("the bot's hands have too many presses waiting");
        queue[(head + count) % Capacity] = g;
        count++;
    }

    private readonly record struct Gesture(Key Key, Vector2 Point);
}
